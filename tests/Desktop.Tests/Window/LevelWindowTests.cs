namespace Veskfront.Desktop.Tests.Window;

public sealed class LevelWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_team_deathmatch_started_from_the_command_line_shows_its_heads_up_display()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "tdm.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "GamePlay", "--mode", "tdm", "--env", "3", "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The full health bar, top left.
        var health = png.Count(27, 28, 281, 42, p => p.R > 180 && p.G < 80 && p.B < 80);
        Assert.True(health > 3000, $"only {health} red health-bar pixels");

        // The clock's white digits in its dark box at the top centre.
        var clock = png.Count(580, 18, 700, 54, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200);
        Assert.True(clock > 60, $"only {clock} clock pixels");

        // The crosshair just beside the centre.
        var cross = png.Count(600, 355, 628, 365, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215);
        Assert.True(cross >= 8, $"only {cross} crosshair pixels near the centre");
    }
}
