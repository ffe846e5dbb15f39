using System.Numerics;
using Raylib_cs;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The game's TrueType font, drawn glyph by glyph so coloured runs and measuring cost no
/// allocation. Falls back to Raylib's built-in font when the file is missing.
/// </summary>
public sealed class FontRenderer : IDisposable
{
    public const string FontFile = "assets/fonts/DejaVuSans.ttf";

    /// <summary>Glyphs are rasterised at this size and scaled; mipmaps keep small text smooth.</summary>
    private const int BaseSize = 48;

    private readonly bool _owned;

    public FontRenderer(Logger log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            // Latin-1 plus the few typographic signs the game's texts use.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]).ToArray();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Font = Font with { Texture = texture };
            _owned = true;
        }
        else
        {
            log.Warning($"Font {path} is missing; using the built-in font");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    public float Advance(char c, float size)
    {
        var f = Font;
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
        var x = position.X;
        foreach (var c in text)
        {
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(Font, c, new Vector2(x, position.Y), size, color);
            }

            x += Advance(c, size);
        }

        return x;
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
