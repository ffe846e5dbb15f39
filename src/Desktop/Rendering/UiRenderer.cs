/*
 * Draws the UI as screen-space Raylib calls, so it must run while a frame is being drawn. Render
 * refreshes the UI system and walks its draw list in order, later graphics covering earlier ones.
 * An image takes one of four paths: a triangle fan for a partial radial fill, a turned rectangle,
 * a flat rectangle, or the matching part of its sprite. A text is first cut into lines, which pass
 * through a shared list that the next text overwrites, and then drawn run by run within each line.
 */
using System.Numerics;
using Raylib_cs;
using Veskfront.Engine.UI;
using Image = Veskfront.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// Draws the UI system's graphics back to front: images (colour, sprite, horizontal,
/// vertical and radial fill) and texts (colour runs, alignment, word wrap).
/// </summary>
public sealed class UiRenderer
{
    private const int RadialSegments = 48;

    /// <summary>
    /// Both are borrowed: the window that creates them also disposes of them, after its last frame.
    /// </summary>
    private readonly FontRenderer _font;
    private readonly GpuCache _gpu;
    /// <summary>
    /// Scratch list refilled by BreakLines for each text, so it is not reallocated. End is
    /// exclusive, and Width is in the same pixels as the text's rectangle.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public UiRenderer(FontRenderer font, GpuCache gpu)
    {
        _font = font;
        _gpu = gpu;
    }

    public int DrawCalls { get; private set; }

    public void Render(UISystem ui)
    {
        DrawCalls = 0;
        ui.Refresh();
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }

        // The whole UI counts as a single call, however many graphics it holds; an empty list
        // counts as none.
        if (list.Count > 0)
        {
            DrawCalls++;
        }
    }

    private void DrawImage(Image image)
    {
        var color = SceneRenderer.ToRaylib(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }

        var rect = image.Rect.ScreenRect;
        var sprite = image.DrawSprite;
        // A full turn covers the whole rectangle, so it skips the fan and goes on to the paths
        // below.
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(rect, sprite, image.FillAmount, image.FillFromEnd, color);
            return;
        }

        var filled = image.FilledRect(rect);
        if (filled.Width <= 0f || filled.Height <= 0f)
        {
            return;
        }

        // Only an unfilled image is turned; one with a fill method is drawn upright whatever its
        // rotation.
        if (image.Rotation != 0f && image.FillMethod == FillMethod.None)
        {
            DrawTurned(rect, sprite, image.Rotation, color);
            return;
        }

        if (sprite == null)
        {
            Raylib.DrawRectangleRec(new Rectangle(filled.X, filled.Y, filled.Width, filled.Height), color);
            return;
        }

        // Show the same part of the sprite as of the rectangle.
        var region = sprite.Region;
        // Cutting the source in proportion uncovers the sprite instead of squeezing it. With a
        // rectangle at X 100, 200 wide, and a filled part at X 200, 100 wide, u0 is 0.5 and the
        // source is the right half of the region.
        var u0 = (filled.X - rect.X) / rect.Width;
        var v0 = (filled.Y - rect.Y) / rect.Height;
        var src = new Rectangle(region.X + u0 * region.Width, region.Y + v0 * region.Height, region.Width * filled.Width / rect.Width, region.Height * filled.Height / rect.Height);
        Raylib.DrawTexturePro(_gpu.GetTexture(sprite.Texture), src, new Rectangle(filled.X, filled.Y, filled.Width, filled.Height), Vector2.Zero, 0f, color);
    }

    private void DrawTurned(UIRectangle rect, Sprite? sprite, float degrees, RColor color)
    {
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        // Raylib puts the origin point at the destination's X and Y and turns about it. Giving the
        // centre there and half the size as origin keeps the image in place; otherwise it would
        // swing about its corner.
        var dest = new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height);
        if (sprite == null)
        {
            Raylib.DrawRectanglePro(dest, half, degrees, color);
            return;
        }

        var r = sprite.Region;
        Raylib.DrawTexturePro(_gpu.GetTexture(sprite.Texture), new Rectangle(r.X, r.Y, r.Width, r.Height), dest, half, degrees, color);
    }

    private void DrawRadial(UIRectangle rect, Sprite? sprite, float amount, bool anticlockwise, RColor color)
    {
        if (amount <= 0f)
        {
            return;
        }

        var texture = sprite == null ? default : _gpu.GetTexture(sprite.Texture);
        // Without a sprite, a unit region over a unit texture size gives coordinates from 0 to 1
        // on Raylib's white default texture, so the colour shows unchanged.
        var region = sprite?.Region ?? new UIRectangle(0, 0, 1, 1);
        var tw = sprite == null ? 1f : texture.Width;
        var th = sprite == null ? 1f : texture.Height;
        Rlgl.SetTexture(sprite == null ? Rlgl.GetTextureIdDefault() : texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var c = rect.Center;
        // Scaling the count with the amount keeps each step at 7.5 degrees or less: 0.25 gives 12
        // segments, 0.3 gives 15.
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        var previous = Edge(rect, 0f, anticlockwise);
        for (var s = 1; s <= segments; s++)
        {
            var next = Edge(rect, amount * s / segments, anticlockwise);
            // Screen Y grows downwards, so this order keeps the triangle facing the viewer.
            Vertex(c, rect, region, tw, th);
            // Sweeping anticlockwise reverses the two edge points, so they are swapped to keep the
            // same winding.
            Vertex(anticlockwise ? previous : next, rect, region, tw, th);
            Vertex(anticlockwise ? next : previous, rect, region, tw, th);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UIRectangle rect, UIRectangle region, float tw, float th)
    {
        var u = (region.X + (p.X - rect.X) / rect.Width * region.Width) / tw;
        var v = (region.Y + (p.Y - rect.Y) / rect.Height * region.Height) / th;
        // The coordinate must be set before the vertex, which takes the current one.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The point on the rectangle's edge at a fraction of a turn, clockwise from twelve o'clock.</summary>
    private static Vector2 Edge(UIRectangle r, float turn, bool anticlockwise)
    {
        var a = turn * MathF.Tau * (anticlockwise ? -1f : 1f);
        // Turn 0 gives (0, -1), straight up on screen; a quarter turn clockwise gives (1, 0).
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var half = r.Size * 0.5f;
        // The nearer side stops the ray. In a 100 by 40 rectangle an eighth of a turn reaches the
        // side at 70.7 but the top at 28.3, so the point is 20 right of and 20 above the centre.
        // The threshold avoids dividing by almost zero.
        var k = MathF.Min(
            MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        return r.Center + dir * k;
    }

    private void DrawText(Text text)
    {
        var plain = text.PlainText;
        if (plain.Length == 0 || text.DrawColor.A <= 0f)
        {
            return;
        }

        var rect = text.Rect.ScreenRect;
        var size = text.FontSize * text.Rect.Scale;
        if (size < 0.5f)
        {
            // A label scaled away to nothing (a panel at the start of its pop-in).
            return;
        }

        BreakLines(plain, size, rect.Width);
        var lineHeight = size * 1.15f;
        // Text taller than its rectangle is not clipped: centred, it spills equally above and
        // below.
        var total = lineHeight * _lines.Count;
        var (h, v) = Split(text.Alignment);
        var y = v switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Y + rect.Height - total,
        };
        var tint = text.Tint;
        var runs = text.Runs;
        foreach (var (start, end, width) in _lines)
        {
            var x = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var s = Math.Max(run.Start, start);
                var e = Math.Min(run.Start + run.Length, end);
                if (e <= s)
                {
                    continue;
                }

                // Tagged or not, every run takes the button tint and the groups' fade.
                var c = run.Color * tint;
                var startX = x + _font.Measure(plain.AsSpan(start, s - start), size);
                _font.Draw(plain.AsSpan(s, e - s), new Vector2(startX, y), size, SceneRenderer.ToRaylib(c));
            }

            y += lineHeight;
        }
    }

    /// <summary>
    /// Relies on the enum's numeric order, three columns to a row: 5 gives column 2, row 1, which
    /// is right and middle.
    /// </summary>
    private static (int H, int V) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);

    /// <summary>Splits at newlines and wraps at spaces to fit <paramref name="maxWidth"/>.</summary>
    private void BreakLines(string text, float size, float maxWidth)
    {
        _lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var adv = _font.Advance(c, size);
            if (c == ' ' && width + adv > maxWidth && maxWidth > 0f && i > lineStart)
            {
                // The space itself runs over: the line ends before it.
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            // Goes back to the last space and measures again what follows it. With advances of 10
            // and a limit of 55, "aaa bbb" overflows at the second b, giving "aaa" with width 30
            // and a new line starting at 10. A word with no space before it on its line runs over
            // unbroken.
            if (width + adv > maxWidth && lastSpace > lineStart && maxWidth > 0f)
            {
                _lines.Add((lineStart, lastSpace, widthAtSpace));
                lineStart = lastSpace + 1;
                width = _font.Measure(text.AsSpan(lineStart, i - lineStart), size);
                lastSpace = -1;
            }

            width += adv;
        }

        // Added even when empty, so a trailing newline still takes up a line's height.
        _lines.Add((lineStart, text.Length, width));
    }
}
