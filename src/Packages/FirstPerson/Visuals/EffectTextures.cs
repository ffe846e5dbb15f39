using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The pictures of the shot and blast effects, painted once at first use.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Texture> PuffTexture = new(() => Puff("Smoke Puff", 64, 7u));
    private static readonly Lazy<Texture> MarkTexture = new(() => Mark("Bullet Mark", 64, 13u));

    /// <summary>A soft round cloud with a lumpy edge and uneven thickness (dust, smoke).</summary>
    public static Texture SmokePuff => PuffTexture.Value;

    /// <summary>A dark hole in a ring of chipped, scorched surface, fading out at its edge.</summary>
    public static Texture BulletMark => MarkTexture.Value;

    private static Texture Puff(string name, int size, uint seed) => Texture.Fill(name, size, size, (x, y) =>
    {
        var dx = (x + 0.5f) / size * 2f - 1f;
        var dy = (y + 0.5f) / size * 2f - 1f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx);
        var edge = 0.82f + 0.1f * MathF.Sin(angle * 5f + 0.7f) + 0.06f * MathF.Sin(angle * 11f + 2.1f);
        var a = Math.Clamp(1f - d / edge, 0f, 1f);
        var lumps = 0.7f + 0.3f * Noise(x * 0.18f, y * 0.18f, seed);
        a = a * a * (3f - 2f * a) * lumps;
        var shade = 0.85f + 0.15f * Noise(x * 0.3f, y * 0.3f, seed + 5u);
        return new Color(shade, shade, shade, a);
    });

    private static Texture Mark(string name, int size, uint seed) => Texture.Fill(name, size, size, (x, y) =>
    {
        var dx = (x + 0.5f) / size * 2f - 1f;
        var dy = (y + 0.5f) / size * 2f - 1f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx);
        var jag = 0.06f * MathF.Sin(angle * 7f + 1.1f) + 0.04f * MathF.Sin(angle * 13f);
        var hole = d < 0.2f + jag * 0.5f;
        var ring = Math.Clamp(1f - (d - 0.2f) / (0.75f + jag - 0.2f), 0f, 1f);
        var grit = Noise(x * 0.5f, y * 0.5f, seed);
        if (hole)
        {
            return new Color(0.04f, 0.035f, 0.03f, 1f);
        }

        // The chipped ring is darker inwards, speckled, and thins to nothing at its edge.
        var shade = 0.18f + 0.5f * (1f - ring) + 0.15f * grit;
        return new Color(shade, shade * 0.97f, shade * 0.94f, ring * ring * (0.55f + 0.45f * grit));
    });

    /// <summary>Smooth value noise in 0 .. 1.</summary>
    private static float Noise(float x, float y, uint seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(ix, iy, seed);
        var b = Hash(ix + 1, iy, seed);
        var c = Hash(ix, iy + 1, seed);
        var e = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + e) * fx * fy;
    }

    private static float Hash(int x, int y, uint seed)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
