using System.Numerics;
using Veskfront.Engine.Rendering;
using N = Veskfront.Engine.Rendering.TextureNoise;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The one texture of the held weapons and the arms, painted in code once per process: a
/// cell per <see cref="GunSurface"/> (blued metal, stippled polymer, walnut, camouflage
/// sleeve, glove, skin, bare steel, checkered grip). The alpha channel holds how glossy the
/// surface is, which the lit shader reads for glossy materials.
/// </summary>
public static class GunTextures
{
    public const int Width = 256;
    public const int Height = 256;
    private const int CellWidth = 128;
    private const int CellHeight = 64;

    /// <summary>Pixels kept off each cell's edge, so mip-mapped sampling does not bleed into the next cell.</summary>
    private const int Inset = 3;

    private static readonly Lazy<Texture> Painted = new(Paint);

    public static Texture Atlas => Painted.Value;

    /// <summary>The cell of a surface: its top-left corner and size in texture coordinates.</summary>
    public static (Vector2 Origin, Vector2 Size) Cell(GunSurface surface)
    {
        var i = (int)surface;
        var x = (i % 2) * CellWidth + Inset;
        var y = (i / 2) * CellHeight + Inset;
        return (new Vector2(x / (float)Width, y / (float)Height), new Vector2((CellWidth - 2 * Inset) / (float)Width, (CellHeight - 2 * Inset) / (float)Height));
    }

    private static Texture Paint()
    {
        var t = new Texture("Gun Atlas", Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var surface = (GunSurface)((y / CellHeight) * 2 + x / CellWidth);
                t.SetPixel(x, y, Pixel(surface, x % CellWidth, y % CellHeight));
            }
        }

        return t;
    }

    private static Color Pixel(GunSurface surface, int x, int y)
    {
        switch (surface)
        {
            case GunSurface.Metal:
                {
                    // Blued steel: fine lengthwise brushing, faint mottling, lighter wear spots.
                    var brush = N.Value(x * 0.04f, y * 1.7f, 64, 301) * 0.1f;
                    var mottle = N.Fractal(x, y, 128, 4, 3, 302) * 0.14f;
                    var wear = MathF.Max(0f, N.Fractal(x, y, 128, 3, 3, 303) - 0.62f) * 1.4f;
                    var k = 0.82f + brush + mottle + wear;
                    return Tone(0.78f, 0.8f, 0.84f, k, 0.75f + wear);
                }

            case GunSurface.Polymer:
                {
                    // Stippled plastic: grain of small dimples, matte.
                    var stipple = N.Hash(x / 2, y / 2, 311) * 0.12f;
                    var tone = N.Fractal(x, y, 128, 4, 2, 312) * 0.08f;
                    return Tone(0.8f, 0.8f, 0.8f, 0.84f + stipple + tone, 0.22f + stipple);
                }

            case GunSurface.Wood:
                {
                    // Walnut: long wavy grain, darker rings, an oiled sheen.
                    var wave = N.Fractal(x, y, 128, 2, 2, 321) * 6f;
                    var grain = MathF.Sin((y + wave) * 1.3f) * 0.5f + 0.5f;
                    var fibre = N.Value(x * 0.05f, y * 0.9f, 64, 322);
                    var wood = Color.Lerp(new Color(0.44f, 0.24f, 0.12f), new Color(0.6f, 0.36f, 0.18f), fibre);
                    return Tone(wood.R, wood.G, wood.B, 0.75f + grain * 0.22f + N.Hash(x, y, 323) * 0.05f, 0.4f);
                }

            case GunSurface.Sleeve:
                {
                    // Woodland camouflage on woven cloth.
                    var blot = N.Fractal(x, y, 128, 3, 3, 331);
                    var blot2 = N.Fractal(x, y, 128, 4, 2, 332);
                    var cloth = blot > 0.58f ? new Color(0.24f, 0.2f, 0.14f) : blot2 > 0.55f ? new Color(0.44f, 0.42f, 0.3f) : new Color(0.33f, 0.37f, 0.24f);
                    var weave = ((x + y) % 3 == 0 ? -0.05f : 0f) + (x % 2 == 0 ? -0.03f : 0f);
                    return Tone(cloth.R, cloth.G, cloth.B, 1f + weave + N.Hash(x, y, 333) * 0.06f, 0.05f);
                }

            case GunSurface.Glove:
                {
                    // Synthetic glove: fabric weave and seams, leather-like patches.
                    var weave = (x % 4 < 2) ^ (y % 4 < 2) ? 0.04f : -0.04f;
                    var seam = x % 32 == 0 || y % 21 == 0 ? -0.15f : 0f;
                    var patch = N.Fractal(x, y, 128, 4, 3, 341) * 0.16f;
                    return Tone(0.86f, 0.86f, 0.86f, 0.86f + weave + seam + patch, 0.15f + patch);
                }

            case GunSurface.Skin:
                {
                    var blotch = N.Fractal(x, y, 128, 4, 3, 351) * 0.1f;
                    var pore = N.Hash(x, y, 352) * 0.04f;
                    return Tone(0.87f, 0.66f, 0.52f, 0.9f + blotch + pore, 0.2f);
                }

            case GunSurface.Steel:
                {
                    // Bare, bright steel: strong brushing, glossy.
                    var brush = N.Value(x * 0.03f, y * 2.2f, 64, 361) * 0.16f;
                    return Tone(0.85f, 0.86f, 0.88f, 0.84f + brush, 0.95f);
                }

            default:
                {
                    // Checkered grip panels.
                    var check = ((x + y) % 6 < 1 || (x - y + 600) % 6 < 1) ? -0.18f : 0f;
                    return Tone(0.8f, 0.8f, 0.8f, 0.86f + check + N.Hash(x, y, 371) * 0.05f, 0.18f);
                }
        }
    }

    private static Color Tone(float r, float g, float b, float k, float gloss) =>
        new(Math.Clamp(r * k, 0f, 1f), Math.Clamp(g * k, 0f, 1f), Math.Clamp(b * k, 0f, 1f), Math.Clamp(gloss, 0f, 1f));
}
