namespace Veskfront.Desktop.Tests.Window;

/// <summary>The video page worked with the keys from a level's pause menu, and what it does to the picture.</summary>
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
