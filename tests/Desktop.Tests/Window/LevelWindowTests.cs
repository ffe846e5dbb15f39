namespace Veskfront.Desktop.Tests.Window;

public sealed class LevelWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData("career", "1")]
    [InlineData("ffa", "2")]
    [InlineData("tdm", "3")]
    [InlineData("career", "4")]
    public void A_match_started_from_the_command_line_shows_its_environment_and_heads_up_display(string mode, string env)
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, $"{mode}{env}.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "GamePlay", "--mode", mode, "--env", env, "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The full health bar, top left.
        var health = png.Count(27, 28, 281, 42, p => p.R > 180 && p.G < 80 && p.B < 80);
        Assert.True(health > 3000, $"only {health} red health-bar pixels");

        // The crosshair just beside the centre.
        var cross = png.Count(600, 355, 628, 365, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215);
        Assert.True(cross >= 8, $"only {cross} crosshair pixels near the centre");

        // The mode's counter at the top centre: the clock in team deathmatch, the kills otherwise.
        var counter = png.Count(540, 18, 740, 70, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200);
        Assert.True(counter > 60, $"only {counter} white pixels in the {mode} counter");

        // The environment, not an empty yard: many colours in the middle band of the view.
        var colours = png.DistinctColours(0, 200, 1280, 460);
        Assert.True(colours > 800, $"only {colours} colours in the view");
    }
}
