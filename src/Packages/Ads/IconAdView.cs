/*
 * Fills a slot with a picture and animates the picture's own rectangle, leaving the slot
 * untouched. Create sets the fields, Start records the rectangle and start time, and Update works
 * out the motion from the time elapsed since then. LocalAdSdk looks for this component under a
 * slot to avoid adding a second one and to destroy it.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Ads;

/// <summary>
/// An icon ad drawn inside a slot of a screen: a square picture filling the slot, shaking or
/// pulsing on the unscaled clock (once, or for as long as it shows).
/// </summary>
public sealed class IconAdView : Component
{
    public const string ObjectName = "Icon Ad";
    public const float AnimationSeconds = 1.2f;

    public IconAnimationType animation;
    public bool infinite;
    public int placement;

    private UIRect? _rect;
    private float _start;

    internal static IconAdView Create(GameObject slot, IconAnimationType animation, bool infinite, int placement)
    {
        var rect = UIRect.Create(ObjectName, slot.Transform).Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Picture.Value;
        var view = rect.GameObject.AddComponent<IconAdView>();
        view.animation = animation;
        view.infinite = infinite;
        view.placement = placement;
        return view;
    }

    protected override void Start()
    {
        _rect = GetComponent<UIRect>();
        _start = Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (_rect == null)
        {
            return;
        }

        var t = Time.UnscaledTime - _start;
        var running = infinite || t < AnimationSeconds;
        // Position within the current cycle, from 0 up to 1: with 1.2 s cycles, t = 1.5 gives
        // 0.25.
        var phase = t % AnimationSeconds / AnimationSeconds;
        switch (animation)
        {
            case IconAnimationType.SHAKE:
                // Four full swings per cycle, 4 units each way; writing 0 once finished returns
                // the picture to rest.
                _rect.AnchoredPosition = new Vector2(running ? 4f * MathF.Sin(phase * MathF.PI * 8f) : 0f, 0f);
                break;
            case IconAnimationType.PULSE:
                // The rectangle is stretched, so this is a difference from the slot's size: 6
                // units larger, then 6 smaller, and 0 fits exactly.
                var grow = running ? 6f * MathF.Sin(phase * MathF.PI * 2f) : 0f;
                _rect.SizeDelta = new Vector2(grow, grow);
                break;
        }
    }

    private static readonly Lazy<Sprite> Picture = new(() => AdOverlay.Drawn("Icon Ad", 48, (x, y) =>
    {
        var inside = MathF.Abs(x) < 0.9f && MathF.Abs(y) < 0.9f;
        // The sum of distances makes a diamond, tested only after the transparent border.
        var star = MathF.Abs(x) + MathF.Abs(y) < 0.55f;
        return !inside ? Color.Clear : star ? new Color(1f, 0.78f, 0.25f) : new Color(0.15f, 0.35f, 0.6f);
    }));
}
