using System.Numerics;

namespace Veskfront.Engine.UI;

/// <summary>
/// The root of a UI tree. Its children are laid out at the reference resolution and
/// scaled to the window, matching width, height or a blend of the two.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the window width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw and take clicks in this order; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Drawn in its place by <see cref="SortOrder"/>, except while a modal layer
    /// (<see cref="UIRect.ModalLayer"/>) of a canvas under it is open: then just under the
    /// first such layer, over what lies beneath that layer. For an overlay that stays out of
    /// the dialogs' way.
    /// </summary>
    public bool UnderModalLayers { get; set; }

    /// <summary>Canvas units to window pixels for a window of this size.</summary>
    public float ScaleFor(float width, float height)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || width <= 0f || height <= 0f)
        {
            return 1f;
        }

        // Blend in log space, so a window twice as wide and half as tall keeps scale 1 at 0.5.
        var lw = MathF.Log2(width / ReferenceResolution.X);
        var lh = MathF.Log2(height / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<UISystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<UISystem>().Remove(this);

    /// <summary>Creates a canvas object with a full-window rect.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent<UIRect>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
