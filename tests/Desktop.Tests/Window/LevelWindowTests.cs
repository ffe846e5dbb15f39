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

    /// <summary>Esc in a career level: the pause menu's six buttons on a solid panel, the first one framed, the level dimmed round it.</summary>
    [WindowFact(Driven = true)]
    public void Esc_in_a_level_opens_the_pause_menu_on_a_solid_panel_over_the_dimmed_level()
    {
        var png = XDisplay.PictureAfterKeys(_dir, "pause", ["--scene", "GamePlay", "--mode", "career"], 6f, "Escape");

        Assert.True(png.Count(540, 115, 740, 160, p => p.R > 200 && p.G > 150 && p.B < 110) > 1000, "no gold PAUSED title");
        for (var i = 0; i < 6; i++)
        {
            var y = 262 + 62 * (i - 1);
            var green = png.Count(536, y + 6, 744, y + 42, p => p.G > p.R + 20 && p.G > p.B + 20 && p.G is > 70 and < 140);
            Assert.True(green > 5000, $"only {green} pixels of pause button {i}");
        }

        Assert.True(png.Count(524, 194, 756, 252, p => p.R > 200 && p.G > 150 && p.B < 110) > 500, "RESUME is not framed");

        // Nothing of the level or its messages shows through the panel below the buttons.
        Assert.Equal(1, png.DistinctColours(370, 565, 910, 620));

        // The level round the panel, dimmed but there.
        Assert.True(png.DistinctColours(0, 90, 350, 630) > 200, "the level is not seen round the pause menu");
    }
}
