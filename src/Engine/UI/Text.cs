using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>
/// A label in the game's font. Colour tags in the text are parsed once per change, so
/// drawing an unchanged label allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private string _content = string.Empty;
    private string _plain = string.Empty;
    private Color _parsedWith;
    private bool _dirty = true;

    public Text()
    {
        // Labels let clicks through to the button they sit on.
        RaycastTarget = false;
    }

    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(value, _content) && value != _content)
            {
                _content = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Interprets colour tags; off shows them as typed.</summary>
    public bool RichTextEnabled { get; set; } = true;

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            Refresh();
            return _plain;
        }
    }

    /// <summary>Coloured stretches of <see cref="PlainText"/>; untagged ones use <see cref="Graphic.Color"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Refresh();
            return _runs;
        }
    }

    private void Refresh()
    {
        if (!_dirty && _parsedWith == Color)
        {
            return;
        }

        if (RichTextEnabled)
        {
            _plain = RichText.Parse(_content, Color, _runs);
        }
        else
        {
            _plain = _content;
            _runs.Clear();
            if (_content.Length > 0)
            {
                _runs.Add(new TextRun(0, _content.Length, Color));
            }
        }

        _parsedWith = Color;
        _dirty = false;
    }
}
