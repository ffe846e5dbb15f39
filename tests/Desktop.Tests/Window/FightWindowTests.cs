namespace Veskfront.Desktop.Tests.Window;

public sealed class FightWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-fight-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The player's side played by the pilot, some seconds into a match against ten: it goes
    /// looking for the soldiers and turns to them, so they are in the view, each under its red
    /// name label and health bar. (A standing player is no longer a sure witness: the soldiers
    /// spread over the level and come in by other lanes, often outside a fixed view.) A loaded
    /// machine starts the level late on the clock, so the shot is taken well after the first
    /// soldiers show.
    /// </summary>
    [WindowTheory(Driven = true)]
    [InlineData("ffa", 25)]
    public void Some_seconds_into_a_match_the_enemy_soldiers_are_in_view_under_their_red_labels(string mode, int seconds)
    {
        // On an X server of its own, its pointer parked, so that no pointer motion takes the
        // pilot's place.
        string[] match = ["--scene", "GamePlay", "--mode", mode, "--env", "1", "--match-size", "1", "--autoplay"];
        var png = XDisplay.PictureAfterKeys(_dir, mode, match, seconds);

        // Pure red in the view above the ground, left of the heads-up buttons: only the enemies'
        // labels and health bars are drawn so (the barrels stand lower and are darker).
        var labels = png.Count(0, 150, 1060, 400, p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.True(labels > 25, $"only {labels} red label pixels in the {mode} view");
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
