using System.Text.RegularExpressions;

namespace Veskfront.Packages.Tween;

/// <summary>
/// A rich text shown letter by letter: tags are written whole and the closing tags after
/// the last letter shown are kept, so a half-typed text never shows a broken tag.
/// </summary>
public static partial class TypedText
{
    /// <summary>Every stage of the typing, from no letter to the whole text, made once when the typing starts.</summary>
    public static string[] Prefixes(string text)
    {
        var letters = text.Length - Tags().Matches(text).Sum(m => m.Length);
        var stages = new string[letters + 1];
        for (var i = 0; i <= letters; i++)
        {
            stages[i] = Prefix(text, i);
        }

        return stages;
    }

    /// <summary>The first <paramref name="letters"/> letters of <paramref name="text"/>, with every tag met on the way.</summary>
    public static string Prefix(string text, int letters)
    {
        var i = 0;
        var seen = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is var close && close > i)
            {
                i = close + 1;
                continue;
            }

            if (seen == letters)
            {
                break;
            }

            seen++;
            i++;
        }

        // Closing tags right after the last letter shown keep the markup balanced.
        var head = text[..i];
        var closing = string.Concat(ClosingTags().Matches(text[i..]).Select(m => m.Value));
        return head + closing;
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex("</[^>]*>")]
    private static partial Regex ClosingTags();
}
