namespace Veskfront.Desktop.Tests.Window;

/// <summary>The video page worked with the keys from the menu or a level's pause menu, and what it does to the window and the picture.</summary>
public sealed class VideoOptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-video-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The mean of red, green and blue over a part of the view with only the level in it (sky, palms, houses).</summary>
    private static double Mean(PngImage png)
    {
        long sum = 0;
        var n = 0;
        for (var y = 120; y < 440; y += 2)
        {
            for (var x = 0; x < 240; x += 2)
            {
                var (r, g, b) = png[x, y];
                sum += r + g + b;
                n++;
            }
        }

        return sum / (3.0 * n);
    }

    /// <summary>
    /// Fine detail over the left of the view (palms, houses, barrels, sand): how far each pixel
    /// stands from the mean of its neighbours across and down. A view drawn at a lower scale and
    /// stretched to the window is smooth between its own pixels, so it has less.
    /// </summary>
    private static double FineDetail(PngImage png)
    {
        long sum = 0;
        var n = 0;
        for (var y = 200; y < 440; y++)
        {
            for (var x = 1; x < 460; x++)
            {
                var (l, p, r, u, d) = (png[x - 1, y], png[x, y], png[x + 1, y], png[x, y - 1], png[x, y + 1]);
                sum += Math.Abs(2 * p.R - l.R - r.R) + Math.Abs(2 * p.G - l.G - r.G) + Math.Abs(2 * p.B - l.B - r.B)
                    + Math.Abs(2 * p.R - u.R - d.R) + Math.Abs(2 * p.G - u.G - d.G) + Math.Abs(2 * p.B - u.B - d.B);
                n++;
            }
        }

        return (double)sum / n;
    }

    // From the main menu to its options and on to their video page, whose first row is focused.
    private static readonly string[] MenuToVideo = ["Down", "Return", "Up", "Up", "Return"];

    public static TheoryData<string, string[], int, int, string> WindowChanges => new()
    {
        // Down to the resolution's minus, across to its plus, one step up the list.
        { "resolution", [.. MenuToVideo, "Down", "Down", "Down", "Down", "Right", "Return"], 1280, 800, "\"resolution\": \"1280x800\"" },
        // Window mode twice: borderless, then the full screen on the one mode the display has.
        { "fullscreen", [.. MenuToVideo, "Down", "Down", "Down", "Return", "Return"], 1920, 1080, "\"windowMode\": \"fullscreen\"" },
        // The window key goes to the borderless window and the page's mode follows.
        { "f11", ["F11"], 1920, 1080, "\"windowMode\": \"borderless\"" },
    };

    [WindowTheory(Driven = true)]
    [MemberData(nameof(WindowChanges))]
    public void A_window_change_on_the_video_page_resizes_the_window_at_once_and_the_file_keeps_it(string name, string[] keys, int width, int height, string kept)
    {
        var png = XDisplay.PictureOfWindow(_dir, name, ["--scene", "MainMenu"], 9f, "1280x720", keys);

        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.Contains(kept, File.ReadAllText(Path.Combine(_dir, "data-" + name, "settings.json")));
    }

    [WindowFact(Driven = true)]
    public void The_resolution_kept_in_the_file_opens_the_window_at_that_size_when_no_size_is_given()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data-kept")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"windowMode\": \"windowed\", \"resolution\": \"1024x768\" }");

        var png = XDisplay.PictureOfWindow(_dir, "kept", ["--scene", "MainMenu"], 3f, null);

        Assert.Equal((1024, 768), (png.Width, png.Height));
    }

    [WindowFact(Driven = true)]
    public void Render_scale_lowered_on_the_video_page_softens_the_level_at_once_and_the_file_keeps_it()
    {
        string[] level = ["--scene", "GamePlay", "--mode", "career"];
        var plain = XDisplay.PictureAfterKeys(_dir, "full-scale", level, 10f, "Escape", "Escape");
        // Down past the window rows to the render scale's minus, five steps to 50 %, and back to the level.
        var half = XDisplay.PictureAfterKeys(_dir, "half-scale", level, 10f,
            "Escape", "Down", "Return", "Up", "Up", "Return", "Down", "Down", "Down", "Down", "Down", "Return", "Return", "Return", "Return", "Return", "Escape", "Escape", "Escape");

        var (before, after) = (FineDetail(plain), FineDetail(half));
        Assert.True(after < before * 0.8, $"the level's fine detail is {before:0.00} at full scale and {after:0.00} at half scale");
        Assert.Contains("\"renderScale\": 0.5", File.ReadAllText(Path.Combine(_dir, "data-half-scale", "settings.json")));
    }

    [WindowFact(Driven = true)]
    public void Brightness_raised_on_the_video_page_lights_the_level_at_once_and_the_file_keeps_it()
    {
        string[] level = ["--scene", "GamePlay", "--mode", "career"];
        // The same pause menu opened and closed, with and without five steps of brightness on the way.
        var plain = XDisplay.PictureAfterKeys(_dir, "plain", level, 10f, "Escape", "Escape");
        var bright = XDisplay.PictureAfterKeys(_dir, "bright", level, 10f,
            "Escape", "Down", "Return", "Up", "Up", "Return", "Down", "Down", "Right", "Return", "Return", "Return", "Return", "Return", "Escape", "Escape", "Escape");

        var (before, after) = (Mean(plain), Mean(bright));
        Assert.True(after > before + 30, $"the level is {before:0} before and {after:0} after raising the brightness to 150 %");
        Assert.Contains("\"brightness\": 1.5", File.ReadAllText(Path.Combine(_dir, "data-bright", "settings.json")));
    }
}
