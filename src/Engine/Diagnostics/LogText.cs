using System.Text;

namespace Veskfront.Engine.Diagnostics;

/// <summary>
/// Makes any text safe to write as part of one log line: a file name, a message field, a
/// command-line value or a scene name can come from outside, and a line break in it must not
/// start a line of its own that reads like the game's. Control characters (line breaks, tabs,
/// escape sequences), the Unicode line and paragraph separators and halves of a surrogate
/// pair standing alone are written as escapes (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\uXXXX</c>);
/// everything else, a backslash included, stays as it is.
/// </summary>
public static class LogText
{
    /// <summary>The text as it may stand in a log line; the text itself when it needs no escape.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var first = FirstToEscape(text);
        if (first < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (NeedsEscape(c))
            {
                sb.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => $"\\u{(int)c:x4}",
                });
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static int FirstToEscape(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (NeedsEscape(c))
            {
                return i;
            }
        }

        return -1;
    }

    // A surrogate that reaches here is a lone half: a pair is passed over before.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c);
}
