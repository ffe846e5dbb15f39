namespace Veskfront.Engine.Rendering;

/// <summary>
/// Tileable value noise for the generated surface textures: the same inputs always give the
/// same picture, and a pattern of period P wraps seamlessly at the texture's edge.
/// </summary>
public static class TextureNoise
{
    /// <summary>A pseudo-random value 0..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise 0..1 at (x, y) in lattice units, wrapping every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var ax = Wrap(x0, period);
        var ay = Wrap(y0, period);
        var bx = Wrap(x0 + 1, period);
        var by = Wrap(y0 + 1, period);
        var top = Lerp(Hash(ax, ay, seed), Hash(bx, ay, seed), fx);
        var bottom = Lerp(Hash(ax, by, seed), Hash(bx, by, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Layered noise 0..1 over a texture of <paramref name="size"/> pixels: the first layer has
    /// <paramref name="cells"/> cells across, each further layer twice as many at half weight.
    /// </summary>
    public static float Fractal(int px, int py, int size, int cells, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var c = cells << o;
            sum += Value(px * (float)c / size, py * (float)c / size, c, seed + o * 31) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
