namespace Veskfront.Desktop.Tests.Window;

/// <summary>The options screen and its key-bindings page, opened from the main menu with the keys, as a person does.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 110;

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 14 && Math.Abs(p.G - g) < 14 && Math.Abs(p.B - b) < 14;

    private static bool Light((byte R, byte G, byte B) p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 170;

    private PngImage MenuAfter(string name, params string[] keys) => XDisplay.PictureAfterKeys(_dir, name, ["--scene", "MainMenu"], 9f, keys);

    [WindowFact(Driven = true)]
    public void Down_and_enter_on_the_menu_open_the_options_with_half_volume_and_medium_quality_marked()
    {
        var png = MenuAfter("options", "Down", "Return");

        Assert.True(png.Count(540, 65, 740, 110, Gold) > 800, "no gold OPTIONS title");

        // The volume slider filled to its middle: light green up to the handle, dark after it.
        var fill = png.Count(576, 152, 860, 170, p => Near(p, 115, 179, 89));
        Assert.InRange(fill, 125 * 18, 142 * 19);
        Assert.True(png.Count(730, 152, 858, 170, p => Near(p, 56, 61, 71)) > 110 * 17, "the slider's empty half is missing");

        // The gold marker under MEDIUM only.
        Assert.True(png.Count(690, 253, 842, 261, Gold) > 600, "no marker under MEDIUM");
        Assert.True(png.Count(514, 253, 666, 261, Gold) + png.Count(866, 253, 1018, 261, Gold) < 20, "a marker under LOW or HIGH");

        // The page is solid: the menu under it does not show through its empty band.
        Assert.Equal(1, png.DistinctColours(230, 584, 1050, 594));

        // The two wide buttons at its foot, the first one not yet focused.
        foreach (var x in new[] { 330, 650 })
        {
            Assert.True(png.Count(x + 10, 600, x + 290, 648, p => Near(p, 56, 92, 51)) > 8000, $"no button at x {x}");
        }
    }

    [WindowFact(Driven = true)]
    public void The_key_bindings_page_lists_every_action_with_its_key_and_the_first_one_focused()
    {
        // Up from the first control goes round its column to KEY BINDINGS at the foot.
        var png = MenuAfter("bindings", "Down", "Return", "Up", "Return");

        Assert.True(png.Count(490, 55, 790, 100, Gold) > 1000, "no gold KEY BINDINGS title");

        // Three columns of eleven (moving, fighting, the guns): a green button with a white key name each.
        var buttons = Enumerable.Range(0, 33).Select(i => (X: 255 + 390 * (i / 11), Y: 148 + 40 * (i % 11)));
        foreach (var (x, y) in buttons)
        {
            Assert.True(png.Count(x + 6, y + 4, x + 184, y + 32, p => Near(p, 56, 92, 51)) > 3000, $"no key button at {x},{y}");
            Assert.True(png.Count(x + 6, y + 4, x + 184, y + 32, Light) > 8, $"no key name on the button at {x},{y}");
        }

        // The focus frame round the first key.
        Assert.True(png.Count(249, 142, 451, 190, Gold) > 500, "the first key is not framed");
        Assert.True(png.Count(639, 142, 841, 190, Gold) < 20, "a second key is framed");

        // The page is solid: neither the options page nor the menu under it shows through.
        Assert.Equal(1, png.DistinctColours(44, 140, 66, 680));
        Assert.Equal(1, png.DistinctColours(60, 588, 1220, 610));
    }
}
