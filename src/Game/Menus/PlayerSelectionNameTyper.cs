using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Menus;

/// <summary>
/// Types a text into a label letter by letter over a duration, on the game clock. Rich-text
/// tags are written whole, so a half-typed name never shows a broken tag. Starting again or
/// cancelling stops the typing under way.
/// </summary>
public sealed class PlayerSelectionNameTyper : Component
{
    public Text? target;

    private string _full = string.Empty;
    private float _start;
    private float _duration;
    private int _letters;
    private int _shown = -1;
    private bool _running;

    public bool IsTyping => _running;

    public void Type(string text, float duration)
    {
        _full = text;
        _start = Time.Now;
        _duration = duration;
        _letters = CountLetters(text);
        _shown = -1;
        _running = true;
        Show(0);
    }

    public void Cancel() => _running = false;

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        var t = _duration <= 0f ? 1f : (Time.Now - _start) / _duration;
        var count = t >= 1f ? _letters : (int)(t * _letters);
        Show(count);
        if (count >= _letters)
        {
            _running = false;
        }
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
        var rest = text[i..];
        var closing = string.Concat(System.Text.RegularExpressions.Regex.Matches(rest, "</[^>]*>").Select(m => m.Value));
        return head + closing;
    }

    private static int CountLetters(string text) => text.Length - TagLength(text);

    private static int TagLength(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, "<[^>]*>").Sum(m => m.Length);

    private void Show(int letters)
    {
        if (letters == _shown || target == null)
        {
            return;
        }

        _shown = letters;
        target.Content = Prefix(_full, letters);
    }
}
