using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The crosshair's pieces and how they are laid out for a shape, a size and a spread: four lines
/// that open with the weapon's spread round a centre dot, the dot alone, or a ring round it. The
/// player's screen and the options' preview draw it the same way.
/// </summary>
public static class CrosshairLook
{
    private static readonly Lazy<Sprite> RingSprite = new(() => new Sprite("Crosshair Ring", Texture.Fill("Crosshair Ring", 64, 64, (x, y) =>
    {
        // A ring two texels thick with a soft rim, so it stays round when drawn small.
        var dx = x - 31.5f;
        var dy = y - 31.5f;
        var d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 29f);
        return Color.White.WithAlpha(Math.Clamp(2.2f - d, 0f, 1f));
    })));

    /// <summary>Makes the four lines and the dot (in that order) and the ring under <paramref name="parent"/>, centred on its middle.</summary>
    public static (Image[] Parts, Image Ring) Build(Transform parent)
    {
        Image[] parts =
        [
            Box(parent, "Crosshair Left", new Vector2(12f, 2f)),
            Box(parent, "Crosshair Right", new Vector2(12f, 2f)),
            Box(parent, "Crosshair Up", new Vector2(2f, 12f)),
            Box(parent, "Crosshair Down", new Vector2(2f, 12f)),
            Box(parent, "Crosshair Dot", new Vector2(2f, 2f)),
        ];
        var ring = Box(parent, "Crosshair Ring", new Vector2(28f, 28f));
        ring.Sprite = RingSprite.Value;
        ring.Enabled = false;
        return (parts, ring);
    }

    /// <summary>
    /// Lays the pieces out: <paramref name="scale"/> is a factor on every size, <paramref name="spread"/>
    /// the weapon's spread in degrees (the lines and the ring open with it), and the pieces the
    /// shape does not use are hidden, as all of them are when <paramref name="show"/> is false.
    /// </summary>
    public static void Lay(Image[] parts, Image? ring, bool show, CrosshairShape shape, float scale, float spread, Color color)
    {
        var k = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        var gap = (8f + spread * 6f) * k;
        var length = 12f * k;
        var thick = MathF.Max(2f, MathF.Round(2f * k));
        var lines = show && shape == CrosshairShape.Cross;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var isDot = i == 4;
            part.Enabled = isDot ? show : lines;
            part.Color = color;
            part.Rect.AnchoredPosition = i switch
            {
                0 => new Vector2(-gap - length * 0.5f, 0f),
                1 => new Vector2(gap + length * 0.5f, 0f),
                2 => new Vector2(0f, -gap - length * 0.5f),
                3 => new Vector2(0f, gap + length * 0.5f),
                _ => Vector2.Zero,
            };
            var dot = shape == CrosshairShape.Dot ? MathF.Max(3f, MathF.Round(5f * k)) : thick;
            part.Rect.SizeDelta = i switch
            {
                0 or 1 => new Vector2(length, thick),
                2 or 3 => new Vector2(thick, length),
                _ => new Vector2(dot, dot),
            };
        }

        if (ring != null)
        {
            ring.Enabled = show && shape == CrosshairShape.Circle;
            ring.Color = color;
            var across = 2f * (gap + length * 0.5f);
            ring.Rect.SizeDelta = new Vector2(across, across);
        }
    }

    private static Image Box(Transform parent, string name, Vector2 size)
    {
        var rect = UIRect.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }
}
