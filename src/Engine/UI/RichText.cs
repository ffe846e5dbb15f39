/*
 * Splits tagged text into plain text and runs whose offsets count in that plain text, not in the
 * input. Parse makes one pass, keeps the outer colours on a stack for nesting, and calls Flush at
 * each accepted tag and once at the end. The caller's list is cleared first, so it holds only the
 * latest result.
 */
using System.Text;
using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>
/// Reads "&lt;color=#rrggbb&gt;...&lt;/color&gt;" tags (nested, "#rrggbbaa" too) into plain text and
/// coloured runs. A tag that is not well formed is kept as text, so nothing typed is lost.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Parses <paramref name="text"/>; returns the plain text and fills <paramref name="runs"/>.</summary>
    public static string Parse(string text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(0, text.Length, baseColor));
            }

            return text;
        }

        var plain = new StringBuilder(text.Length);
        Span<Color> stack = stackalloc Color[16];
        var depth = 0;
        var current = baseColor;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    var end = text.IndexOf('>', i);
                    // The end check comes first, since without a '>' the slice length would be
                    // negative. A tag nested deeper than the 16 stack slots stays in the text.
                    if (end > 0 && Color.TryParseHex(text.AsSpan(i + Open.Length, end - i - Open.Length), out var c) && depth < stack.Length)
                    {
                        Flush(runs, runStart, plain.Length, current);
                        stack[depth++] = current;
                        current = c;
                        runStart = plain.Length;
                        i = end + 1;
                        continue;
                    }
                }
                else if (depth > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    // "a<color=#ff0000>b</color>c" becomes "abc" with runs (0,1) base, (1,1) red
                    // and (2,1) base.
                    Flush(runs, runStart, plain.Length, current);
                    current = stack[--depth];
                    runStart = plain.Length;
                    i += Close.Length;
                    continue;
                }
            }

            plain.Append(text[i]);
            i++;
        }

        // Adds the last run; a tag left unclosed colours the text up to here.
        Flush(runs, runStart, plain.Length, current);
        return plain.ToString();
    }

    /// <summary>
    /// Skips empty stretches, such as the one before a tag that opens the text.
    /// </summary>
    private static void Flush(List<TextRun> runs, int start, int end, Color color)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, color));
        }
    }
}
