/*
 * Opens the free-for-all score table through the pause menu at chosen match times and checks what
 * its rows show. ShowAt sets the match clock and taps Pause twice, and the cells keep their text
 * after the menu closes, so Cell and Number read them afterwards. Row 0 is the player with his
 * real counts; the rows below are opponents whose numbers are drawn from a bracket that depends on
 * the time. Start must come first, because the table and the match belong to the level it loads.
 */
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

public sealed class FreeForAllScoreTests : LevelFixture
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the level that is loaded and fails if Start has
    /// not run.
    /// </summary>
    private FreeForAllCalculateData Table => Controller.FreeForAllPauseData!.GetComponent<FreeForAllCalculateData>()!;

    /// <summary>
    /// Columns go by child order: 0 is the name, 1 the kills, 2 the deaths.
    /// </summary>
    private string Cell(int row, int column) => Table.CalculateKillData[row].Transform.GetChild(column).GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Throws on text that is not a whole number, such as the "-" of an unused row, so it suits
    /// only rows that have been filled.
    /// </summary>
    private int Number(int row, int column) => int.Parse(Cell(row, column), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Opens the pause menu with <paramref name="seconds"/> played, and closes it again.</summary>
    private void ShowAt(float seconds)
    {
        // The clock is set outright rather than run, so 250 seconds of play cost only the few
        // frames of the two taps.
        Match.GameStartTime = seconds;
        Tap(InputNames.Pause);
        Assert.True(Controller.Paused);
        Assert.True(Table.GameObject.ActiveInHierarchy);
        Tap(InputNames.Pause);
    }

    /// <summary>
    /// One frame down and one frame up, so that the next Tap of the same button counts as a new
    /// press.
    /// </summary>
    private void Tap(string button)
    {
        Rt.Input.Hold(button);
        Rt.Step();
        Rt.Input.Release(button);
        Rt.Step();
    }

    /// <summary>
    /// Each lower time limit belongs to the new bracket: 119.9 s still gives 8 to 16, while 120 s
    /// gives 16 to 32. Null means that there is no bracket yet.
    /// </summary>
    [Theory]
    [InlineData(0f, null, null)]
    [InlineData(9.99f, null, null)]
    [InlineData(10f, 0, 4)]
    [InlineData(29.9f, 0, 4)]
    [InlineData(30f, 4, 8)]
    [InlineData(60f, 8, 16)]
    [InlineData(119.9f, 8, 16)]
    [InlineData(120f, 16, 32)]
    [InlineData(240f, 32, 64)]
    [InlineData(5000f, 32, 64)]
    public void The_bracket_grows_with_the_time_played(float seconds, int? low, int? high)
    {
        var bracket = FreeForAllCalculateData.BracketFor(seconds);
        Assert.Equal(low, bracket?.Low);
        Assert.Equal(high, bracket?.High);
    }

    [Fact]
    public void In_the_first_ten_seconds_the_opponents_get_names_and_keep_their_numbers_while_the_player_shows_the_real_counts()
    {
        // Size 0 is the six-player match, so rows 1 to 5 are the opponents; size 1 fills all ten
        // rows.
        Start(mode: 1, size: 0);
        KillOne();
        Match.PlayerDead = 2;
        ShowAt(5f);

        Assert.Equal("YOU", Cell(0, 0));
        Assert.Equal("1", Cell(0, 1));
        Assert.Equal("2", Cell(0, 2));
        for (var row = 1; row < 6; row++)
        {
            Assert.Contains(Cell(row, 0), FreeForAllBotNames.Names);
            Assert.Equal("0", Cell(row, 1));
            Assert.Equal("0", Cell(row, 2));
        }

        // A six-player match leaves the rows of the larger one as they were.
        for (var row = 6; row < 10; row++)
        {
            Assert.Equal("-", Cell(row, 0));
        }
    }

    /// <summary>
    /// The player's row at every opening: the enemies he felled and the times he died, also
    /// while he lies dead waiting to come back.
    /// </summary>
    [Fact]
    public void The_players_row_shows_his_real_kills_and_deaths_at_every_opening()
    {
        Start(mode: 1, size: 0);
        Rt.StepSeconds(1f);
        var rows = new List<string>();
        void Open() => rows.Add($"{Cell(0, 1)}/{Cell(0, 2)}");
        void Die() => DamagePath.Deal(Player.GameObject, new DamageRecord(5000f, null, DamageCause.Bullet, "Rifle", Player.Transform.Position));

        KillOne();
        KillOne();
        ShowAt(20f);
        Open();
        Die();
        // One frame is far less than the respawn delay, so the next opening finds the player still
        // dead.
        Rt.Step();
        ShowAt(21f);
        Open();
        Rt.StepSeconds(MatchPlayerSteps.RespawnDelay + 0.5f);
        Assert.False(Player.dead);
        ShowAt(25f);
        Open();
        KillOne();
        Die();
        Rt.StepSeconds(MatchPlayerSteps.RespawnDelay + 0.5f);
        ShowAt(35f);
        Open();
        Die();
        Rt.Step();
        ShowAt(36f);
        Open();

        // Two kills give 2/0, the first death 2/1 both before and after the respawn, one more kill
        // and death 3/2, and the last death 3/3.
        Assert.Equal(["2/0", "2/1", "2/1", "3/2", "3/3"], rows);
    }

    [Fact]
    public void No_name_appears_twice_on_the_table()
    {
        Start(mode: 1, size: 1);
        for (var draw = 0; draw < 30; draw++)
        {
            // Names otherwise stay for the whole match; clearing the flag has them drawn again, so
            // the thirty rounds test different draws.
            Table.nameCheck = false;
            ShowAt(5f);
            var names = Enumerable.Range(0, 10).Select(r => Cell(r, 0)).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    [Fact]
    public void Numbers_stay_in_their_bracket_never_go_down_and_names_stay_for_the_match()
    {
        Start(mode: 1, size: 1);
        ShowAt(45f);
        var names = Enumerable.Range(1, 9).Select(r => Cell(r, 0)).ToArray();
        var first = Enumerable.Range(1, 9).Select(r => (Number(r, 1), Number(r, 2))).ToArray();
        // 45 s lies in the bracket 4 to 8, whose upper end is left out, hence 4 to 7.
        Assert.All(first, n => Assert.InRange(n.Item1, 4, 7));
        Assert.All(first, n => Assert.InRange(n.Item2, 4, 7));

        ShowAt(50f);
        for (var row = 1; row < 10; row++)
        {
            Assert.Equal(names[row - 1], Cell(row, 0));
            // The earlier number is the lower limit: a 6 shown at 45 s may be only 6 or 7 at 50 s.
            Assert.InRange(Number(row, 1), first[row - 1].Item1, 7);
            Assert.InRange(Number(row, 2), first[row - 1].Item2, 7);
        }

        ShowAt(250f);
        for (var row = 1; row < 10; row++)
        {
            Assert.InRange(Number(row, 1), 32, 63);
            Assert.InRange(Number(row, 2), 32, 63);
        }
    }

    [Fact]
    public void A_label_already_at_the_top_of_the_bracket_keeps_its_number_instead_of_drawing_forever()
    {
        Start(mode: 1, size: 0);
        ShowAt(45f);
        // 70 lies above anything the bracket 32 to 64 can give, so no draw could reach it without
        // going down.
        Table.CalculateKillData[1].Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content = "70";
        Table.CalculateKillData[2].Transform.GetChild(2).GameObject.GetComponent<Text>()!.Content = "not a number";

        ShowAt(250f);

        Assert.Equal(70, Number(1, 1));
        // Text that cannot be read as a number does not stop the update; the cell simply gets a
        // number from the current bracket.
        Assert.InRange(Number(2, 2), 32, 63);
    }
}
