/*
 * Paints the icons of the promoted games in code and keeps each finished sprite for later
 * requests. PromotionResources.LoadSprite strips the icon folder from a path and calls Find, which
 * looks in the Drawn cache first, then picks a painter and hands it to PromotionArt.Draw. A
 * painter answers the colour at a single point: it gets the background from Tile, returns that as
 * it is when the point is not inside the rim, and otherwise tests its shapes in turn. The first
 * shape hit wins, so the order of the tests decides what lies in front.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Promotion;

/// <summary>
/// The icons of the promoted games, by resource path under "CrossPromotion/Icons/" (the
/// developer's name, then the game's listing id), drawn once when first asked for.
/// </summary>
public static class PromotionIcons
{
    /// <summary>
    /// A key must match the developer's name, a slash and the listing id letter for letter, as the
    /// comparison is ordinal. A game without a key here gets a null icon, and the banner then hides
    /// its picture.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2, Color>> Painters = new(StringComparer.Ordinal)
    {
        ["VeskfrontStudio/com.veskfront.siegeline"] = SiegeLine,
        ["VeskfrontStudio/com.veskfront.skycourier"] = SkyCourier,
        ["VeskfrontStudio/com.veskfront.deepreef"] = DeepReef,
        ["VeskfrontStudio/com.veskfront.rallyridge"] = RallyRidge,
    };

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static IEnumerable<string> Paths => Painters.Keys;

    /// <summary>The icon at <paramref name="path"/> (developer/listing id), or null when there is none.</summary>
    public static Sprite? Find(string path)
    {
        // Held during the drawing as well, so two callers asking for the same new path cannot both
        // paint it, and both receive the same sprite.
        lock (Drawn)
        {
            if (Drawn.TryGetValue(path, out var sprite))
            {
                return sprite;
            }

            if (!Painters.TryGetValue(path, out var painter))
            {
                return null;
            }

            // At 128 by 128 pixels and sixteen samples each, one icon calls its painter 262,144
            // times; the cache limits that to once per path.
            sprite = PromotionArt.Draw(PromotionResources.IconFolder + path, 128, painter);
            Drawn[path] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// The tile every icon sits on: a rounded square with a gradient, a light rim and a soft
    /// shine; <paramref name="inside"/> tells whether the point is within the rim, where the emblem goes.
    /// </summary>
    private static Color Tile(Vector2 p, Color top, Color bottom, out bool inside)
    {
        inside = false;
        if (!PromotionArt.InRoundedSquare(p, 0.96f, 0.28f))
        {
            return Color.Clear;
        }

        // Maps y from -1..1 to 0..1, so y = -1 gives the top colour, y = 0 an even mix and y = 1
        // the bottom colour.
        var c = Color.Lerp(top, bottom, (p.Y + 1f) * 0.5f);
        // The band between the two squares is the rim; inside stays false there, which keeps
        // emblems from painting over it.
        if (!PromotionArt.InRoundedSquare(p, 0.9f, 0.24f))
        {
            return Color.Lerp(c, Color.White, 0.35f);
        }

        inside = true;
        // A faint shine across the upper half.
        return p.Y < -0.1f - p.X * 0.25f ? Color.Lerp(c, Color.White, 0.08f) : c;
    }

    private static Color SiegeLine(Vector2 p)
    {
        var c = Tile(p, new Color(0.42f, 0.48f, 0.24f), new Color(0.16f, 0.2f, 0.1f), out var inside);
        if (!inside)
        {
            return c;
        }

        var sand = new Color(0.93f, 0.8f, 0.45f);
        var dark = new Color(0.1f, 0.12f, 0.07f);
        // Tracks, hull, turret and gun of a tank seen from the side.
        var track = (p - new Vector2(0f, 0.46f)) / new Vector2(0.78f, 0.17f);
        // The division above turns the track into a unit square, so this test covers x from -0.78
        // to 0.78 and y from 0.29 to 0.63, with the corners stretched along x.
        if (PromotionArt.InRoundedSquare(track, 1f, 0.95f))
        {
            // Repeats one wheel every 0.24 across the track. Adding 2.04 keeps the left operand of
            // % positive, since a negative one would give a negative remainder, and puts a wheel
            // in the middle: x = 0 gives 2.04 % 0.24 = 0.12, less 0.12 is 0.
            var wheel = new Vector2(((p.X + 2.04f) % 0.24f) - 0.12f, p.Y - 0.46f);
            return PromotionArt.InCircle(wheel, Vector2.Zero, 0.08f) ? sand : dark;
        }

        // The hull narrows upwards: its half width is 0.72 at y = 0.3 and nears 0.61 at y = 0.08.
        if (p.Y > 0.08f && p.Y <= 0.3f && MathF.Abs(p.X) < 0.72f - (0.3f - p.Y) * 0.5f)
        {
            return sand;
        }

        if (PromotionArt.InCircle(p, new Vector2(-0.05f, 0.08f), 0.3f) && p.Y <= 0.08f)
        {
            return sand;
        }

        // The barrel starts at x = 0.1, within the turret's dome, so no gap shows between them.
        if (p.X > 0.1f && p.X < 0.8f && p.Y > -0.1f && p.Y < 0.0f)
        {
            return sand;
        }

        return c;
    }

    private static Color SkyCourier(Vector2 p)
    {
        var c = Tile(p, new Color(0.45f, 0.75f, 0.98f), new Color(0.12f, 0.3f, 0.7f), out var inside);
        if (!inside)
        {
            return c;
        }

        ReadOnlySpan<Vector2> wing = [new(-0.62f, 0.05f), new(0.66f, -0.5f), new(-0.05f, 0.22f)];
        ReadOnlySpan<Vector2> fold = [new(-0.05f, 0.22f), new(0.66f, -0.5f), new(0.12f, 0.55f)];
        ReadOnlySpan<Vector2> keel = [new(-0.05f, 0.22f), new(0.66f, -0.5f), new(-0.12f, 0.5f)];
        if (PromotionArt.InPolygon(p, wing))
        {
            return Color.White;
        }

        // Fold and keel overlap, so testing the fold first leaves only the keel's uncovered part
        // in the darker shade.
        if (PromotionArt.InPolygon(p, fold))
        {
            return new Color(0.82f, 0.88f, 0.95f);
        }

        if (PromotionArt.InPolygon(p, keel))
        {
            return new Color(0.62f, 0.7f, 0.82f);
        }

        if (PromotionArt.InCircle(p, new Vector2(-0.45f, -0.45f), 0.22f))
        {
            return new Color(1f, 0.88f, 0.4f);
        }

        return c;
    }

    private static Color DeepReef(Vector2 p)
    {
        var c = Tile(p, new Color(0.12f, 0.72f, 0.72f), new Color(0.03f, 0.14f, 0.32f), out var inside);
        if (!inside)
        {
            return c;
        }

        // Three rows of waves, lighter the higher they are.
        for (var row = 0; row < 3; row++)
        {
            var y = 0.05f + row * 0.28f;
            // The waves sway by 0.06 and are 0.1 thick, so with rows 0.28 apart they cannot touch:
            // the first ends by y = 0.21, the second starts no higher than 0.27.
            var wave = y + MathF.Sin(p.X * 7f + row * 1.3f) * 0.06f;
            if (p.Y > wave && p.Y < wave + 0.1f)
            {
                return Color.Lerp(new Color(0.85f, 1f, 1f), new Color(0.3f, 0.7f, 0.85f), row / 2f);
            }
        }

        foreach (var (centre, radius) in new[] { (new Vector2(0.35f, -0.45f), 0.16f), (new Vector2(0.05f, -0.2f), 0.1f), (new Vector2(0.5f, -0.1f), 0.07f) })
        {
            if (PromotionArt.InCircle(p, centre, radius))
            {
                // The outer 30% of the radius is a bright ring; within it the water shows through,
                // slightly lightened.
                return PromotionArt.InCircle(p, centre, radius * 0.7f) ? Color.Lerp(c, Color.White, 0.15f) : new Color(0.9f, 1f, 1f);
            }
        }

        return c;
    }

    private static Color RallyRidge(Vector2 p)
    {
        var c = Tile(p, new Color(1f, 0.62f, 0.25f), new Color(0.45f, 0.15f, 0.4f), out var inside);
        if (!inside)
        {
            return c;
        }

        ReadOnlySpan<Vector2> far = [new(-0.95f, 0.55f), new(-0.3f, -0.25f), new(0.2f, 0.55f)];
        ReadOnlySpan<Vector2> near = [new(-0.35f, 0.95f), new(0.3f, -0.5f), new(0.95f, 0.95f)];
        ReadOnlySpan<Vector2> snow = [new(0.3f, -0.5f), new(0.13f, -0.12f), new(0.3f, -0.2f), new(0.45f, -0.14f)];
        ReadOnlySpan<Vector2> flag = [new(0.32f, -0.85f), new(0.62f, -0.74f), new(0.32f, -0.63f)];
        // Tested from front to back. The snow cap lies within the near mountain, so testing that
        // mountain first would hide it.
        if (PromotionArt.InPolygon(p, flag))
        {
            return new Color(0.95f, 0.2f, 0.2f);
        }

        if (MathF.Abs(p.X - 0.3f) < 0.025f && p.Y > -0.86f && p.Y < -0.5f)
        {
            return new Color(0.95f, 0.95f, 0.9f);
        }

        if (PromotionArt.InPolygon(p, snow))
        {
            return new Color(0.97f, 0.95f, 1f);
        }

        if (PromotionArt.InPolygon(p, near))
        {
            return new Color(0.2f, 0.1f, 0.25f);
        }

        if (PromotionArt.InPolygon(p, far))
        {
            return new Color(0.42f, 0.2f, 0.4f);
        }

        return c;
    }
}
