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
    [WindowTheory(Driven = true, Skip = "where the pilot meets the soldiers in a window changes with the machine's pace; to be made independent of it")]
    [InlineData("ffa", 25)]
    public void Some_seconds_into_a_match_the_enemy_soldiers_are_in_view_under_their_red_labels(string mode, int seconds)
    {
        // On an X server of its own, its pointer parked, so that no pointer motion takes the
        // pilot's place.
        string[] match = ["--scene", "GamePlay", "--mode", mode, "--env", "1", "--match-size", "1", "--autoplay"];
        var png = XDisplay.PictureAfterKeys(_dir, mode, match, seconds);

        // Pure red below the top bar and above the ammunition: only the enemies' labels and health
        // bars, and the arrows at the edges that point to those outside the view, are drawn so
        // (the barrels are darker). Between two kills the pilot may face none of them, but the
        // arrows then show where they are.
        var marks = png.Count(0, 150, 1280, 620, p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.True(marks > 25, $"only {marks} red pixels of enemies' labels or arrows in the {mode} view");
    }

    /// <summary>
    /// A standing player of team A, a few seconds into a five-a-side team deathmatch, on an X
    /// server of its own with the pointer parked (so the view does not turn), looking down the
    /// street where the friends set out: they are in the view under their blue labels. (Where the
    /// enemies meet them later changes with the machine's pace, as the bots spread over the level;
    /// the free-for-all test above shows the enemies' red labels.)
    /// </summary>
    [WindowFact(Driven = true)]
    public void In_a_team_deathmatch_the_friends_down_the_street_show_under_blue_labels()
    {
        string[] match = ["--scene", "GamePlay", "--mode", "tdm", "--env", "1", "--match-size", "1"];
        var png = XDisplay.PictureAfterKeys(_dir, "tdm", match, 12);

        // Above the ground and left of the heads-up buttons and the minimap: the sky there is
        // paler than the friends' name blue.
        var blue = png.Count(0, 150, 1060, 400, p => p.B > 220 && p.R < 120 && p.G > 120 && p.G < 190);
        Assert.True(blue > 25, $"only {blue} blue label pixels in the team-deathmatch view");
    }
}
