using Veskfront.Engine;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Services;

/// <summary>A place in a screen where the ad SDK draws an icon ad while the slot is active.</summary>
public sealed class IconAdSlot : Component
{
    public PlaceholderName placement = PlaceholderName.Default;
    public IconAnimationType animationType = IconAnimationType.NONE;
    public bool infiniteAnimation;

    protected override void OnEnable() => AdSdk.Instance?.ShowIconAd(GameObject, animationType, infiniteAnimation, (int)placement);

    protected override void OnDisable() => AdSdk.Instance?.DestroyIconAd(GameObject);
}
