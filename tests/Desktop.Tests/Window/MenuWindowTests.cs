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
}
