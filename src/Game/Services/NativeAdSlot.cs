using Veskfront.Engine;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Services;

/// <summary>A place in a screen where the ad SDK draws a native ad while the slot is active.</summary>
public sealed class NativeAdSlot : Component
{
    public PlaceholderName placement = PlaceholderName.Default;

    protected override void OnEnable() => AdSdk.Instance?.ShowNativeAd(GameObject, (int)placement);

    protected override void OnDisable() => AdSdk.Instance?.HideNativeAd();
}
