using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Services;

/// <summary>
/// A place in a screen where the ad SDK draws a native ad while the slot is active. Hiding a
/// native ad hides every one, so a screen shows at most one slot at a time.
/// </summary>
public sealed class NativeAdSlot : Component
{
    public const string ObjectName = "Native Ad Slot";

    public PlaceholderName placement = PlaceholderName.Default;

    /// <summary>A slot of <paramref name="size"/> under <paramref name="parent"/>, placed as <see cref="UIRect.Place"/> places it.</summary>
    public static NativeAdSlot Create(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, PlaceholderName placement)
    {
        var rect = UIRect.Create(ObjectName, parent).Place(anchor, position, size);
        var slot = rect.GameObject.AddComponent<NativeAdSlot>();
        slot.placement = placement;
        return slot;
    }

    protected override void OnEnable() => AdSdk.Instance?.ShowNativeAd(GameObject, (int)placement);

    protected override void OnDisable() => AdSdk.Instance?.HideNativeAd();
}
