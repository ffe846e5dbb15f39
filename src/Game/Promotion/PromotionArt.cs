using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Promotion;

/// <summary>
/// Pictures the promotion and the rating dialog draw for themselves: shapes in a square
/// from -1 to 1 (y down), smoothed by sampling each pixel sixteen times.
/// </summary>
public static class PromotionArt
{
    /// <summary>A picture whose <paramref name="shade"/> answers the colour at a point (transparent outside every shape).</summary>
    public static Sprite Draw(string name, int size, Func<Vector2, Color> shade)
    {
        const int n = 4;
        var texture = Texture.Fill(name, size, size, (px, py) =>
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var sy = 0; sy < n; sy++)
            {
                for (var sx = 0; sx < n; sx++)
                {
                    var p = new Vector2((px + (sx + 0.5f) / n) / size * 2f - 1f, (py + (sy + 0.5f) / n) / size * 2f - 1f);
                    var c = shade(p);
                    // Premultiplied, so transparent samples do not darken the edges.
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
            }

            return a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / (n * n));
        });
        return new Sprite(name, texture);
    }

    /// <summary>Inside a square with rounded corners of <paramref name="radius"/>, half side <paramref name="half"/>.</summary>
    public static bool InRoundedSquare(Vector2 p, float half, float radius)
    {
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(half - radius), Vector2.Zero);
        return q.Length() <= radius;
    }

    public static bool InCircle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    public static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>The ten corners of a five-pointed star with a point upwards.</summary>
    public static Vector2[] StarCorners(float outer, float inner, Vector2 centre = default)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Sin(angle) * r, -MathF.Cos(angle) * r);
        }

        return corners;
    }

    /// <summary>The rating star, gold when <paramref name="full"/>, else a dark star with a gold rim.</summary>
    public static Sprite Star(bool full)
    {
        var outer = StarCorners(0.98f, 0.42f, new Vector2(0f, 0.06f));
        var inner = StarCorners(0.78f, 0.33f, new Vector2(0f, 0.06f));
        return Draw(full ? "Star Full" : "Star Empty", 96, p =>
        {
            if (!InPolygon(p, outer))
            {
                return Color.Clear;
            }

            var rim = !InPolygon(p, inner);
            if (full)
            {
                // Lighter towards the top left, as if lit from there.
                var light = Math.Clamp(0.5f - (p.X + p.Y) * 0.3f, 0f, 1f);
                return rim ? new Color(0.78f, 0.5f, 0.08f) : Color.Lerp(new Color(1f, 0.72f, 0.15f), new Color(1f, 0.9f, 0.45f), light);
            }

            return rim ? new Color(0.75f, 0.6f, 0.3f) : new Color(0.16f, 0.17f, 0.2f);
        });
    }
}
