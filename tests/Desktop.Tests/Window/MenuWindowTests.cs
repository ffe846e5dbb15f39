namespace Veskfront.Desktop.Tests.Window;

public sealed class MenuWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-menus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Each opening screen: the game's name across the top, and the screen's own green buttons (none on the splash, its loading bar instead).</summary>
    [WindowTheory]
    [InlineData(null, 2000)]
    [InlineData("SplashScreen", 0)]
    [InlineData("MainMenu", 30000)]
    public void An_opening_screen_shows_the_title_and_its_buttons(string? scene, int buttonPixels)
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, $"{scene ?? "first"}.png");
        var args = new List<string> { "--screenshot", shot, "--at", "0.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1" };
        if (scene != null)
        {
            args.InsertRange(0, ["--scene", scene]);
        }

        var (code, output) = ProgramRunner.Run(Timeout, null, args.ToArray());
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The yellow title at the top.
        var title = png.Count(380, 80, 900, 180, p => p.R > 200 && p.G > 150 && p.B < 110);
        Assert.True(title > 3000, $"only {title} title pixels");

        // The green buttons: the consent dialog's answers (the program's first screen), the menu's column.
        var green = png.Count(200, 230, 1080, 700, p => p.G > 80 && p.G > p.R + 20 && p.G > p.B + 20);
        Assert.True(green >= buttonPixels, $"only {green} button pixels");
        if (scene == "SplashScreen")
        {
            var bar = png.Count(400, 580, 880, 600, p => p.R > 40 && p.R < 80);
            Assert.True(bar > 2000, $"only {bar} loading-bar pixels");
        }
    }
    /// <summary>
    /// The game's name is drawn from glyphs made at its size: a glyph blown up from a smaller
    /// one has edges two or three pixels wide, so it holds many half-tone pixels for each full one.
    /// </summary>
    [WindowFact]
    public void The_title_is_drawn_sharp_at_its_size()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "title.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "MainMenu", "--screenshot", shot, "--at", "0.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);

        // How far each pixel's red lies from the dark band (33) towards the gold (255).
        static float Mix((byte R, byte G, byte B) p) => (p.R - 33f) / (255f - 33f);
        var full = png.Count(380, 80, 900, 200, p => Mix(p) > 0.85f);
        var edge = png.Count(380, 80, 900, 200, p => Mix(p) is > 0.15f and <= 0.85f);
        Assert.True(full > 3000, $"only {full} title pixels");
        var ratio = (float)edge / full;
        Assert.True(ratio < 0.3f, $"{edge} half-tone pixels for {full} full ones ({ratio:0.000}): the title is blurred");
    }
}
