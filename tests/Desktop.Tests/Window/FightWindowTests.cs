namespace Veskfront.Desktop.Tests.Window;

public sealed class FightWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-fight-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A standing player who never touches the mouse, some seconds into a match against ten: the
    /// soldiers have come looking and walked into the view, each under its red name label and
    /// health bar (against six, those who come round by other lanes may all stand outside it).
    /// A loaded machine starts the level late on the clock, so the shots are taken well after
    /// the soldiers first show. (In a career level the squad mate goes out to meet them, so the
    /// fight is his and not in a standing player's view; the headless career tests, with the mate
    /// taken out, show the soldiers finding the player there.)
    /// </summary>
    [WindowTheory]
    [InlineData("ffa", 40)]
    public void Some_seconds_into_a_match_the_enemy_soldiers_are_in_view_under_their_red_labels(string mode, int seconds)
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, $"{mode}.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "GamePlay", "--mode", mode, "--env", "1", "--match-size", "1", "--screenshot", shot, "--at", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);

        // Pure red in the view above the ground, left of the heads-up buttons: only the enemies'
        // labels and health bars are drawn so (the barrels stand lower and are darker).
        var labels = png.Count(0, 150, 1060, 400, p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.True(labels > 100, $"only {labels} red label pixels in the {mode} view");
    }

    /// <summary>
    /// A standing player of team A, three quarters of a minute into a five-a-side team
    /// deathmatch: the player starts looking down the street towards the other team, and by
    /// now, of the friends who spread out over the level, one meets an enemy there, the enemy
    /// under a red label, the friend under a blue one.
    /// </summary>
    [WindowFact]
    public void In_a_team_deathmatch_the_fight_down_the_street_shows_red_enemy_and_blue_friend_labels()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "tdm.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "GamePlay", "--mode", "tdm", "--env", "1", "--match-size", "1", "--screenshot", shot, "--at", "45", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "3");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);

        // Above the ground and left of the heads-up buttons and the minimap: the sky there is
        // paler than the friends' name blue, and nothing but the enemies' labels is pure red.
        var red = png.Count(0, 150, 1060, 400, p => p.R > 200 && p.G < 60 && p.B < 60);
        var blue = png.Count(0, 150, 1060, 400, p => p.B > 220 && p.R < 120 && p.G > 120 && p.G < 190);
        Assert.True(red > 25, $"only {red} red label pixels in the team-deathmatch view");
        Assert.True(blue > 25, $"only {blue} blue label pixels in the team-deathmatch view");
    }
}
