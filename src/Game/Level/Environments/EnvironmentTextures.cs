/*
 * Builds surface textures pixel by pixel from noise and integer arithmetic. Reading a public
 * property takes Value from its private Lazy field; the first such read runs the matching Paint
 * method and later reads return the same Texture object. The Paint methods share one shape: visit
 * each pixel, add small offsets into a brightness factor, and let Shade scale a base colour by it.
 * The exceptions are the hazard stripes, which write two fixed colours, the windows, whose pixels
 * come from WindowPixel, and the light pool, which Texture.SoftDisc makes. No texture depends on
 * another, so the properties can be read in any order.
 */
using Veskfront.Engine.Rendering;
using N = Veskfront.Engine.Rendering.TextureNoise;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// The surfaces of the environments, painted in code once per process and shared by every
/// build after that, so reloading a level does not paint them again. Each tiles seamlessly.
/// </summary>
public static class EnvironmentTextures
{
    /// <summary>
    /// Side of a painted texture in pixels. The brick, roof tile, sandbag and stripe patterns
    /// repeat every 32 or 64 pixels, which divide 128 evenly, and details such as the door handle
    /// sit at literal pixel positions. Another size would cut those patterns at the border and
    /// leave the details out of place.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Until Value is read the field holds only a delegate. A Lazy made this way lets one thread
    /// paint while others wait, and if the painter throws, it keeps the exception and throws it
    /// again on each later read instead of trying again.
    /// </summary>
    private static readonly Lazy<Texture> SandTexture = new(() => PaintSand("Sand"));

    private static readonly Lazy<Texture> SnowTexture = new(() => PaintSnow("Snow"));

    private static readonly Lazy<Texture> GrassTexture = new(() => PaintGrass("Grass"));

    private static readonly Lazy<Texture> DirtTexture = new(() => PaintDirt("Dirt"));

    private static readonly Lazy<Texture> AsphaltTexture = new(() => PaintAsphalt("Asphalt"));

    private static readonly Lazy<Texture> ConcreteTexture = new(() => PaintConcrete("Concrete"));

    private static readonly Lazy<Texture> BrickTexture = new(() => PaintBrick("Brick"));

    private static readonly Lazy<Texture> PlasterTexture = new(() => PaintPlaster("Plaster"));

    private static readonly Lazy<Texture> CorrugatedTexture = new(() => PaintCorrugated("Corrugated Metal"));

    private static readonly Lazy<Texture> MetalPlateTexture = new(() => PaintMetalPlate("Metal Plate"));

    private static readonly Lazy<Texture> WoodTexture = new(() => PaintWood("Wood Planks"));

    private static readonly Lazy<Texture> BarkTexture = new(() => PaintBark("Bark"));

    private static readonly Lazy<Texture> FoliageTexture = new(() => PaintFoliage("Foliage"));

    private static readonly Lazy<Texture> RoofTilesTexture = new(() => PaintRoofTiles("Roof Tiles"));

    private static readonly Lazy<Texture> WindowTexture = new(() => PaintWindow("Window"));

    private static readonly Lazy<Texture> LitWindowTexture = new(() => PaintLitWindow("Lit Window"));

    private static readonly Lazy<Texture> DoorTexture = new(() => PaintDoor("Door"));

    private static readonly Lazy<Texture> SandbagTexture = new(() => PaintSandbag("Sandbags"));

    private static readonly Lazy<Texture> CanvasTexture = new(() => PaintCanvas("Canvas"));

    private static readonly Lazy<Texture> RockTexture = new(() => PaintRock("Rock"));

    private static readonly Lazy<Texture> HazardTexture = new(() => PaintHazard("Hazard Stripes"));

    private static readonly Lazy<Texture> CrateTexture = new(() => PaintCrate("Crate"));

    /// <summary>
    /// Made at 64 pixels by the engine's own helper, so it does not follow Size.
    /// </summary>
    private static readonly Lazy<Texture> PoolTexture = new(() => Texture.SoftDisc("Light Pool", 64));

    /// <summary>
    /// Callers share one object, so a SetPixel on it would change the pixels for every other user
    /// of the surface.
    /// </summary>
    public static Texture Sand => SandTexture.Value;

    public static Texture Snow => SnowTexture.Value;

    public static Texture Grass => GrassTexture.Value;

    public static Texture Dirt => DirtTexture.Value;

    public static Texture Asphalt => AsphaltTexture.Value;

    public static Texture Concrete => ConcreteTexture.Value;

    public static Texture Brick => BrickTexture.Value;

    public static Texture Plaster => PlasterTexture.Value;

    public static Texture Corrugated => CorrugatedTexture.Value;

    public static Texture MetalPlate => MetalPlateTexture.Value;

    public static Texture Wood => WoodTexture.Value;

    public static Texture Bark => BarkTexture.Value;

    public static Texture Foliage => FoliageTexture.Value;

    public static Texture RoofTiles => RoofTilesTexture.Value;

    public static Texture Window => WindowTexture.Value;

    public static Texture LitWindow => LitWindowTexture.Value;

    public static Texture Door => DoorTexture.Value;

    public static Texture Sandbags => SandbagTexture.Value;

    public static Texture Canvas => CanvasTexture.Value;

    public static Texture Rock => RockTexture.Value;

    public static Texture Hazard => HazardTexture.Value;

    public static Texture Crate => CrateTexture.Value;

    /// <summary>A soft round spot, for the light a lamp throws on the ground.</summary>
    public static Texture Pool => PoolTexture.Value;

    private static Texture PaintSand(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 4, 11);
                // Six whole waves fit in 128 pixels, about 21 pixels each, so the sine ends a tile
                // where it began. Adding up to 40 pixels per unit of noise to y bends the ripples;
                // without it they would be straight lines. The last step maps -1..1 to 0..1.
                var ripple = MathF.Sin((y + N.Fractal(x, y, Size, 2, 2, 12) * 40f) * MathF.Tau * 6f / Size) * 0.5f + 0.5f;
                var grain = N.Hash(x, y, 13) * 0.08f;
                t.SetPixel(x, y, Shade(new Color(0.86f, 0.72f, 0.5f), 0.82f + n * 0.22f + ripple * 0.06f + grain));
            }
        }

        return t;
    }

    private static Texture PaintSnow(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 4, 21);
                // A hard threshold rather than a blend: a hash of 0.98 adds nothing and 0.99 adds
                // the full 0.08, which leaves single bright pixels.
                var sparkle = N.Hash(x, y, 22) > 0.985f ? 0.08f : 0f;
                // The factor can pass 1: with n = 1 and a sparkle it is 1.08, so blue becomes 0.98
                // * 1.08 = 1.058 and Shade cuts it to 1.
                t.SetPixel(x, y, Shade(new Color(0.9f, 0.93f, 0.98f), 0.88f + n * 0.12f + sparkle));
            }
        }

        return t;
    }

    private static Texture PaintGrass(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var patch = N.Fractal(x, y, Size, 4, 3, 31);
                // y advances through the noise more slowly than x (0.25 against 0.9), so its
                // features come out about 3.6 times longer along y and look like blades instead of
                // round spots.
                var blade = N.Value(x * 0.9f, y * 0.25f, Size, 32);
                var dry = N.Fractal(x, y, Size, 2, 2, 33);
                // The 0.8 holds back the drier colour: a noise of 1 still leaves a fifth of the
                // first green.
                var green = Color.Lerp(new Color(0.3f, 0.46f, 0.2f), new Color(0.46f, 0.5f, 0.24f), dry * 0.8f);
                t.SetPixel(x, y, Shade(green, 0.75f + patch * 0.3f + blade * 0.18f));
            }
        }

        return t;
    }

    private static Texture PaintDirt(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 4, 41);
                // Integer division gives a 3 by 3 block of pixels the same hash, so a pebble
                // darkens a whole block and not a lone pixel.
                var pebble = N.Hash(x / 3, y / 3, 42) > 0.93f ? -0.12f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.5f, 0.4f, 0.3f), 0.78f + n * 0.35f + pebble));
            }
        }

        return t;
    }

    private static Texture PaintAsphalt(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 8, 3, 51);
                var speck = N.Hash(x, y, 52) * 0.16f;
                // Marks only where the noise passes close to 0.5, between 0.488 and 0.512. Those
                // places form thin winding lines, like contours on a map, and widening 0.012
                // thickens the cracks.
                var crack = MathF.Abs(N.Fractal(x, y, Size, 3, 3, 53) - 0.5f) < 0.012f ? -0.18f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.27f, 0.27f, 0.29f), 0.8f + n * 0.25f + speck + crack));
            }
        }

        return t;
    }

    private static Texture PaintConcrete(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 4, 61);
                // Dark lines at 0 and 64 on both axes split the texture into four slabs. The line
                // at 0 also serves as the joint with the previous repeat, so none is needed at
                // 127.
                var seam = x % 64 == 0 || y % 64 == 0 ? -0.2f : 0f;
                // Noise up to 0.6 leaves no stain; above that it darkens gradually, so 0.8 gives
                // 0.2 * -0.6 = -0.12. The Max stops low noise from brightening the slab.
                var stain = MathF.Max(0f, N.Fractal(x, y, Size, 2, 3, 62) - 0.6f) * -0.6f;
                var pore = N.Hash(x, y, 63) > 0.97f ? -0.1f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.66f, 0.65f, 0.62f), 0.85f + n * 0.2f + seam + stain + pore));
            }
        }

        return t;
    }

    private static Texture PaintBrick(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Running bond: 8 courses of 16 pixels, bricks 32 wide, every other course shifted half a brick.
                var course = y / 16;
                var shifted = x + (course % 2) * 16;
                var brick = shifted / 32;
                // The upright joints use shifted, not x, so they move with the bricks: at x = 0
                // and 32 in even courses, at 16 and 48 in odd ones, each two pixels wide.
                var mortar = y % 16 < 2 || shifted % 32 < 2;
                if (mortar)
                {
                    t.SetPixel(x, y, Shade(new Color(0.72f, 0.69f, 0.63f), 0.85f + N.Hash(x, y, 71) * 0.1f));
                    continue;
                }

                // The % 4 joins the brick cut by the border. In an odd course x = 127 gives
                // shifted 143 and brick 4, which wraps to 0, the same tone as the half brick at x
                // = 0.
                var tone = N.Hash(brick % 4, course, 72);
                var baseColor = Color.Lerp(new Color(0.58f, 0.25f, 0.18f), new Color(0.7f, 0.38f, 0.26f), tone);
                t.SetPixel(x, y, Shade(baseColor, 0.82f + N.Fractal(x, y, Size, 16, 2, 73) * 0.25f));
            }
        }

        return t;
    }

    private static Texture PaintPlaster(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 5, 81);
                var patch = N.Fractal(x, y, Size, 2, 2, 82) > 0.6f ? -0.07f : 0f;
                // The same contour method as the asphalt cracks, with a narrower band of 0.008 for
                // finer lines.
                var crack = MathF.Abs(N.Fractal(x, y, Size, 3, 4, 83) - 0.5f) < 0.008f ? -0.2f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.86f, 0.78f, 0.64f), 0.86f + n * 0.16f + patch + crack));
            }
        }

        return t;
    }

    private static Texture PaintCorrugated(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sixteen whole waves of 8 pixels across x. As y plays no part, the ridges run
                // straight along y.
                var ridge = MathF.Sin(x * MathF.Tau * 16f / Size) * 0.5f + 0.5f;
                // Rust starts at a noise of 0.55 and grows twice as fast as the noise: 0.8 gives a
                // share of 0.5. The clamp below keeps the mix within 0..1.
                var rust = MathF.Max(0f, N.Fractal(x, y, Size, 4, 4, 91) - 0.55f) * 2f;
                var metal = Color.Lerp(new Color(0.72f, 0.74f, 0.76f), new Color(0.55f, 0.34f, 0.2f), Math.Clamp(rust, 0f, 1f));
                t.SetPixel(x, y, Shade(metal, 0.7f + ridge * 0.35f));
            }
        }

        return t;
    }

    private static Texture PaintMetalPlate(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var panel = x % 64 < 2 || y % 64 < 2 ? -0.25f : 0f;
                // Compares squared distance from (6, 6) in each 64 pixel panel with 5, which
                // avoids a square root and lights a dot of 13 pixels, clear of the two-pixel panel
                // line.
                var rivet = ((x % 64 - 6) * (x % 64 - 6) + (y % 64 - 6) * (y % 64 - 6)) < 5 ? 0.2f : 0f;
                // x moves through the noise thirty times more slowly than y, which draws it out
                // into long streaks along x.
                var brushed = N.Value(x * 0.05f, y * 1.5f, Size, 101) * 0.12f;
                var wear = N.Fractal(x, y, Size, 4, 3, 102) * 0.15f;
                t.SetPixel(x, y, Shade(new Color(0.6f, 0.62f, 0.64f), 0.8f + panel + rivet + brushed + wear));
            }
        }

        return t;
    }

    private static Texture PaintWood(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Horizontal boards of 16 pixels with a dark gap, each its own tone and grain.
                var board = y / 16;
                var gap = y % 16 == 0 ? -0.35f : 0f;
                // Hashing the board number alone gives all pixels of a board one tone.
                var tone = N.Hash(board, 0, 111);
                // Adding board * 7 starts each board at another place in the noise, so the grain
                // does not run on across the gaps.
                var grain = N.Value(x * 0.08f + board * 7f, y * 0.9f, Size, 112);
                // The hash is taken per 8 pixel stretch of a board, so a knot darkens a block 8
                // wide and the full 16 high.
                var knot = N.Hash(x / 8, board, 113) > 0.96f ? -0.15f : 0f;
                var wood = Color.Lerp(new Color(0.5f, 0.34f, 0.2f), new Color(0.66f, 0.48f, 0.3f), tone);
                t.SetPixel(x, y, Shade(wood, 0.8f + grain * 0.25f + gap + knot));
            }
        }

        return t;
    }

    private static Texture PaintBark(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The slower step in y makes the furrows about six times longer along y than they
                // are wide, so they run up a trunk only if y does.
                var furrow = N.Value(x * 0.25f, y * 0.04f, Size, 121);
                t.SetPixel(x, y, Shade(new Color(0.36f, 0.27f, 0.2f), 0.6f + furrow * 0.55f + N.Hash(x, y, 122) * 0.1f));
            }
        }

        return t;
    }

    private static Texture PaintFoliage(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var clump = N.Fractal(x, y, Size, 8, 3, 131);
                // One hash per 2 by 2 block gives leaf-sized flecks on top of the broader clumps.
                var leaf = N.Hash(x / 2, y / 2, 132);
                t.SetPixel(x, y, Shade(new Color(0.8f, 0.85f, 0.78f), 0.6f + clump * 0.4f + leaf * 0.15f));
            }
        }

        return t;
    }

    private static Texture PaintRoofTiles(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var row = y / 16;
                // Odd rows move by 8, half of a 16 pixel tile, so the upright edges of one row
                // fall in the middle of the next.
                var shifted = x + (row % 2) * 8;
                // Rises from 0 to 15/16 within a row and drops back at the next. The factor goes
                // from 0.65 to about 0.93 and then falls, and this step makes the rows look
                // overlapped.
                var inTile = (y % 16) / 16f;
                var edge = shifted % 16 < 1 ? -0.25f : 0f;
                // Zero at a tile's sides and 0.2 in its middle, which rounds the tile across x.
                var curve = MathF.Sin((shifted % 16) / 16f * MathF.PI) * 0.2f;
                var tone = N.Hash(shifted / 16, row, 141) * 0.15f;
                t.SetPixel(x, y, Shade(new Color(0.7f, 0.34f, 0.22f), 0.65f + inTile * 0.3f + curve + edge + tone));
            }
        }

        return t;
    }

    private static Texture PaintWindow(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                t.SetPixel(x, y, WindowPixel(x, y, lit: false));
            }
        }

        return t;
    }

    private static Texture PaintLitWindow(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                t.SetPixel(x, y, WindowPixel(x, y, lit: true));
            }
        }

        return t;
    }

    private static Texture PaintDoor(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Only three sides have a frame: the edge at y = 127 is left open.
                var frame = x < 8 || x >= Size - 8 || y < 8;
                if (frame)
                {
                    t.SetPixel(x, y, Shade(new Color(0.3f, 0.3f, 0.32f), 0.9f));
                    continue;
                }

                var panel = (x - 20) % 44 < 2 || (y - 20) % 50 < 2 ? -0.2f : 0f;
                // A patch of 9 by 7 pixels, x 101 to 109 and y 63 to 69. Its 0.5 outweighs the
                // other offsets, so it stands out as a bright handle.
                var handle = x > 100 && x < 110 && y > 62 && y < 70 ? 0.5f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.45f, 0.3f, 0.2f), 0.85f + panel + handle + N.Value(x * 0.1f, y * 0.8f, Size, 151) * 0.15f));
            }
        }

        return t;
    }

    private static Texture PaintSandbag(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var row = y / 32;
                // Odd rows move by 32, half of a 64 pixel bag. Because 128 is two whole bags, a
                // bag cut at one border continues at the other.
                var shifted = x + (row % 2) * 32;
                var u = (shifted % 64) / 64f;
                var v = (y % 32) / 32f;
                // The product is 1 at the centre of a bag and 0 along all its borders, so the
                // factor falls from about 1 to 0.45 and the dark borders separate the bags.
                var bulge = MathF.Sin(u * MathF.PI) * MathF.Sin(v * MathF.PI);
                var weave = ((x + y) % 4 < 2 ? 0.04f : 0f) + N.Hash(x, y, 161) * 0.06f;
                t.SetPixel(x, y, Shade(new Color(0.66f, 0.6f, 0.45f), 0.45f + bulge * 0.55f + weave));
            }
        }

        return t;
    }

    private static Texture PaintCanvas(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Each third column and row is darkened by 0.05; where they cross both apply,
                // giving -0.1.
                var weave = (x % 3 == 0 ? -0.05f : 0f) + (y % 3 == 0 ? -0.05f : 0f);
                t.SetPixel(x, y, Shade(new Color(0.85f, 0.85f, 0.82f), 0.85f + weave + N.Fractal(x, y, Size, 4, 3, 171) * 0.15f));
            }
        }

        return t;
    }

    private static Texture PaintRock(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = N.Fractal(x, y, Size, 4, 5, 181);
                var vein = MathF.Abs(N.Fractal(x, y, Size, 3, 3, 182) - 0.5f) < 0.02f ? -0.15f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.55f, 0.53f, 0.5f), 0.65f + n * 0.5f + vein));
            }
        }

        return t;
    }

    private static Texture PaintHazard(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The sum x + y is constant along a diagonal, so the bands slant. The colours
                // repeat every 64, and x + y = 128 gives 4 % 2 = 0, the same colour as at 0, so
                // the stripes meet across the border.
                t.SetPixel(x, y, ((x + y) / 32) % 2 == 0 ? new Color(0.92f, 0.74f, 0.12f) : new Color(0.12f, 0.12f, 0.12f));
            }
        }

        return t;
    }

    private static Texture PaintCrate(string title)
    {
        var t = new Texture(title, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Boards behind a frame and a diagonal brace, the whole face of one crate.
                var frame = x < 12 || x >= Size - 12 || y < 12 || y >= Size - 12;
                // The band covers differences of -8 to 8, 17 pixels along x, from corner (0, 0) to
                // (127, 127).
                var brace = MathF.Abs(x - y) < 9;
                var board = (x / 21) % 2;
                var grain = N.Value(x * 0.9f, y * 0.07f, Size, 201) * 0.2f;
                // Frame and brace get a brighter base than the boards behind, 0.95 against 0.78 or
                // 0.86, which makes them appear to stand in front. Boards are 21 pixels wide and
                // alternate between the two values.
                var k = frame || brace ? 0.95f + grain : 0.78f + board * 0.08f + grain;
                // On the frame the dark lines fall at 0, 1, 116 and 117 on either axis. On the
                // brace only a difference of exactly 8 passes both tests, so (50, 42) is darkened
                // by 0.3 and (50, 43) is not.
                var edge = (frame && (x % (Size - 12) < 2 || y % (Size - 12) < 2)) || (brace && MathF.Abs(MathF.Abs(x - y) - 9) < 1.5f) ? -0.3f : 0f;
                t.SetPixel(x, y, Shade(new Color(0.66f, 0.5f, 0.32f), k + edge));
            }
        }

        return t;
    }

    private static Color WindowPixel(int x, int y, bool lit)
    {
        // A frame, four panes split by a cross bar, and a sky reflection or a warm room light.
        var frame = x < 10 || x >= Size - 10 || y < 10 || y >= Size - 10 || MathF.Abs(x - Size / 2f) < 4f || MathF.Abs(y - Size / 2f) < 4f;
        // The frame is settled first, so the code below handles only glass. The centre bars cover
        // 61 to 67, which leaves panes from 10 to 60 and from 68 to 117.
        if (frame)
        {
            return Shade(new Color(0.82f, 0.8f, 0.75f), 0.9f + N.Hash(x, y, 191) * 0.05f);
        }

        if (lit)
        {
            // The glow peaks near y = 77 and fades both ways, to about 0.48 at y = 10, so the room
            // light is uneven across the panes.
            var glow = 1f - MathF.Abs(y - Size * 0.6f) / Size;
            return Shade(new Color(1f, 0.78f, 0.42f), 0.75f + glow * 0.3f + N.Hash(x / 6, y / 6, 192) * 0.1f);
        }

        // Slanted streaks 18 pixels wide along x, repeating every 90. At (80, 30) the sum is 98,
        // the remainder 8, and the pixel is brightened; at (20, 20) it is 32 and is not.
        var reflection = (x + y * 0.6f) % 90f < 18f ? 0.18f : 0f;
        var depth = y / (float)Size;
        return Shade(new Color(0.25f, 0.34f, 0.42f), 0.6f + depth * 0.35f + reflection);
    }

    /// <summary>
    /// Callers add offsets without checking the total, so k may go above 1 or below 0 and the clamp
    /// keeps each channel in 0..1. Channels are cut separately, so a strongly brightened colour
    /// drifts towards white instead of keeping its hue.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));
}
