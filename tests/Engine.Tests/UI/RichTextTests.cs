/*
 * Checks how colour tags in a string turn into plain text and a list of coloured runs. The theory
 * calls RichText.Parse directly and compares both results; the last test goes through a Text
 * component, where a new content or colour has to show in PlainText and Runs without any further
 * call.
 */
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Base = Color.White;
    private static readonly Color Green = Color.FromBytes(0x37, 0xe8, 0x01);
    private static readonly Color Red = Color.FromBytes(0xe8, 0x01, 0x01);

    /// <summary>
    /// Runs are start, length and colour, counted in the plain text and not in the source: in "FPS:
    /// 60" the run (5, 2) is the "60". The nested row shows that closing the inner tag returns to
    /// the outer colour.
    /// </summary>
    public static TheoryData<string, string, (int, int, Color)[]> Cases => new()
    {
        { "FPS: 60", "FPS: 60", new[] { (0, 7, Base) } },
        { "FPS: <color=#37e801>60</color>", "FPS: 60", new[] { (0, 5, Base), (5, 2, Green) } },
        { "<color=#37e801>a<color=#e80101>b</color>c</color>d", "abcd", new[] { (0, 1, Green), (1, 1, Red), (2, 1, Green), (3, 1, Base) } },
        // Half-transparent colour with an alpha byte.
        { "<color=#e8010180>x</color>", "x", new[] { (0, 1, Color.FromBytes(0xe8, 0x01, 0x01, 0x80)) } },
        // Malformed tags stay as text, so nothing typed disappears.
        { "<color=red>x</color>", "<color=red>x</color>", new[] { (0, 20, Base) } },
        { "a < b", "a < b", new[] { (0, 5, Base) } },
        // An unclosed tag colours to the end; a stray close tag is kept.
        { "<color=#37e801>go", "go", new[] { (0, 2, Green) } },
        { "x</color>", "x</color>", new[] { (0, 9, Base) } },
        { "", "", Array.Empty<(int, int, Color)>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_become_runs_of_the_plain_text(string source, string plain, (int, int, Color)[] runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(source, Base, list));
        Assert.Equal(runs.Select(r => new TextRun(r.Item1, r.Item2, r.Item3)), list);
    }

    [Fact]
    public void A_text_reparses_when_its_content_or_colour_changes()
    {
        _ = new Testing.TestRuntime();
        var text = new GameObject("T").AddComponent<Text>();
        text.Content = "<color=#37e801>ok</color>!";
        Assert.Equal("ok!", text.PlainText);
        // Run 0 is the tagged "ok", run 1 the "!" after it. That one has no tag, so it follows the
        // component's own colour.
        Assert.Equal(Base, text.Runs[1].Color);

        text.Color = Red;
        Assert.Equal(Red, text.Runs[1].Color);
        text.RichTextEnabled = false;
        text.Content = "<b>";
        Assert.Equal("<b>", text.PlainText);
    }
}
