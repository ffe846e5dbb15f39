using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Services;

/// <summary>A place in a screen where the ad SDK draws an icon ad while the slot is active.</summary>
public sealed class IconAdSlot : Component
{
    public const string ObjectName = "Icon Ad Slot";

    public PlaceholderName placement = PlaceholderName.Default;
    public IconAnimationType animationType = IconAnimationType.NONE;
    public bool infiniteAnimation;

    /// <summary>A square slot of <paramref name="size"/> under <paramref name="parent"/>, placed as <see cref="UIRect.Place"/> places it.</summary>
    public static IconAdSlot Create(Transform parent, Vector2 anchor, Vector2 position, float size, PlaceholderName placement, IconAnimationType animation = IconAnimationType.NONE, bool infinite = false)
    {
        var rect = UIRect.Create(ObjectName, parent).Place(anchor, position, new Vector2(size, size));
        var slot = rect.GameObject.AddComponent<IconAdSlot>();
        slot.placement = placement;
        slot.animationType = animation;
        slot.infiniteAnimation = infinite;
        return slot;
    }

    protected override void OnEnable() => AdSdk.Instance?.ShowIconAd(GameObject, animationType, infiniteAnimation, (int)placement);

    protected override void OnDisable() => AdSdk.Instance?.DestroyIconAd(GameObject);
}
