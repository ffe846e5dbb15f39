namespace Veskfront.Engine.UI;

/// <summary>A coloured rectangle or sprite, optionally shown only in part (bars, timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite a button's state shows instead of <see cref="Sprite"/>, if any.</summary>
    public Sprite? OverrideSprite { get; internal set; }

    public Sprite? DrawSprite => OverrideSprite ?? Sprite;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0 nothing .. 1 whole; ignored when <see cref="FillMethod"/> is None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Degrees the picture is turned clockwise on the screen about the rectangle's centre (an
    /// arrow pointing somewhere); filled images are drawn upright. Hit testing keeps to the
    /// upright rectangle.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>Fills from the right (horizontal) or the top (vertical), or anticlockwise (radial).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>
    /// The filled part of the image's rectangle for horizontal and vertical fills (the whole
    /// rectangle otherwise; the renderer cuts radial fills itself).
    /// </summary>
    public UIRectangle FilledRect(UIRectangle r)
    {
        var f = FillMethod == FillMethod.None ? 1f : _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillFromEnd
                ? new UIRectangle(r.X + r.Width * (1f - f), r.Y, r.Width * f, r.Height)
                : new UIRectangle(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical => FillFromEnd
                ? new UIRectangle(r.X, r.Y, r.Width, r.Height * f)
                : new UIRectangle(r.X, r.Y + r.Height * (1f - f), r.Width, r.Height * f),
            _ => r,
        };
    }
}
