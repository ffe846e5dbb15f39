using System.Numerics;
using Raylib_cs;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The game's TrueType font, drawn glyph by glyph so coloured runs and measuring cost no
/// allocation. Each size is drawn from glyphs rasterised at that size or the next larger one
/// (made the first time a size asks for them), so large titles stay sharp; mipmaps keep small
/// text smooth. Falls back to Raylib's built-in font when the file is missing.
/// </summary>
public sealed class FontRenderer : IDisposable
{
    public const string FontFile = "assets/fonts/DejaVuSans.ttf";

    /// <summary>The sizes glyphs are rasterised at; text at most this large is never blown up.</summary>
    public static readonly int[] AtlasSizes = [48, 96, 192];

    private readonly string? _path;
    private readonly Font?[] _atlases = new Font?[AtlasSizes.Length];
    private readonly int[] _codepoints;

    public FontRenderer(Logger log)
    {
        // Latin-1 plus the few typographic signs the game's texts use.
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]).ToArray();
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            _path = path;
            Font = AtlasFor(AtlasSizes[0]);
        }
        else
        {
            log.Warning($"Font {path} is missing; using the built-in font");
            Font = Raylib.GetFontDefault();
        }
    }

    /// <summary>The glyphs of the smallest size.</summary>
    public Font Font { get; }

    /// <summary>The size of the glyphs that text of <paramref name="size"/> pixels is drawn from: the smallest atlas at least that large, else the largest.</summary>
    public static int AtlasSizeFor(float size)
    {
        foreach (var s in AtlasSizes)
        {
            if (s >= size - 0.01f)
            {
                return s;
            }
        }

        return AtlasSizes[^1];
    }

    /// <summary>The glyphs text of <paramref name="size"/> pixels is drawn from.</summary>
    public Font AtlasFor(float size)
    {
        if (_path == null)
        {
            return Font;
        }

        var i = Array.IndexOf(AtlasSizes, AtlasSizeFor(size));
        if (_atlases[i] is { } made)
        {
            return made;
        }

        var font = Raylib.LoadFontEx(_path, AtlasSizes[i], _codepoints, _codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = font with { Texture = texture };
        _atlases[i] = font;
        return font;
    }

    public float Advance(char c, float size)
    {
        var f = AtlasFor(size);
        var i = Raylib.GetGlyphIndex(f, c);
        unsafe
        {
            var adv = f.Glyphs[i].AdvanceX;
            return (adv != 0 ? adv : f.Recs[i].Width) * size / f.BaseSize;
        }
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var w = 0f;
        foreach (var c in text)
        {
            w += Advance(c, size);
        }

        return w;
    }

    /// <summary>Draws characters from <paramref name="position"/> (top left); returns the x after the last.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var font = AtlasFor(size);
        var x = position.X;
        foreach (var c in text)
        {
            if (c != ' ')
            {
                // On whole pixels, so glyphs drawn at their own size land texel on pixel.
                Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(x), MathF.Round(position.Y)), size, color);
            }

            x += Advance(c, size);
        }

        return x;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            if (atlas is { } f)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}
