using System.Numerics;

namespace Veskfront.Engine.UI;

/// <summary>
/// A UI element's rectangle, laid out inside its parent's: anchors are fractions of the
/// parent (0,0 top left .. 1,1 bottom right); the size adds to the anchored span, and the
/// position moves the pivot from its anchored place. Units are the canvas's reference pixels.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchored span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Where the last layout put this rectangle, in window pixels.</summary>
    public UIRectangle ScreenRect { get; internal set; }

    /// <summary>The scale from canvas units to window pixels at the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>
    /// A layer that covers the screen under it while it is shown (a dialog over its dim): a
    /// canvas that draws <see cref="Canvas.UnderModalLayers"/> goes under the first one open.
    /// </summary>
    public bool ModalLayer { get; set; }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent, with the pivot at that point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>This rectangle inside a parent rectangle (both in canvas units).</summary>
    public UIRectangle Resolve(UIRectangle parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = aMin + Pivot * (aMax - aMin) + AnchoredPosition;
        var min = pivotPoint - Pivot * size;
        return new UIRectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Creates a UI object under <paramref name="parent"/> with a rect.</summary>
    public static UIRect Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            go.Layer = parent.GameObject.Layer;
        }

        return go.AddComponent<UIRect>();
    }
}
