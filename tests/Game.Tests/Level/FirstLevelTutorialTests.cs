/*
 * Plays career level 1 against its tutorial messages, from acknowledging the first one to winning
 * before they run out. The tests drive input, time and kills through the level fixture, then read
 * which message objects are active, the objective line, the logged events and the save. Much of
 * what they check is timing, so the lengths of the waits matter as much as their order.
 */
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

/// <summary>Career level 1 of the first environment with its tutorial, as a player meets it.</summary>
public sealed class FirstLevelTutorialTests : LevelFixture
{
    private readonly FakeAdSdk _ads = new();

    public FirstLevelTutorialTests()
    {
        AdSdk.Install(Rt.Runtime, _ads);
    }

    /// <summary>
    /// Looked up afresh on each use, and fails with a null reference if no tutorial object can be
    /// found.
    /// </summary>
    private GameTutorial Tutorial => GameObject.Find("Tutorial")!.GetComponent<GameTutorial>()!;

    /// <summary>
    /// Joins the names of all active messages, so two at once would give "Instruction 1 Instruction
    /// 2" and fail the comparisons; none gives an empty string.
    /// </summary>
    private string Showing() => string.Join(" ", Tutorial.Instruction.Where(m => m.ActiveSelf).Select(m => m.Name));

    [Fact]
    public void Doing_what_a_message_says_acknowledges_it_once_it_has_been_read()
    {
        Start(mode: 0, env: 0, level: 1);
        Assert.Equal("Instruction 1", Showing());

        Rt.Input.SetAxis(InputNames.MoveY, 1f);
        Rt.StepSeconds(0.5f);
        // Half a second of walking is too soon for the message to go; after 1.1 seconds in all it
        // must be gone.
        Assert.Equal("Instruction 1", Showing());
        Rt.StepSeconds(0.6f);
        Assert.Equal(string.Empty, Showing());
        Rt.Input.SetAxis(InputNames.MoveY, 0f);
        Rt.StepSeconds(3.05f);
        Assert.Equal("Instruction 2", Showing());
    }

    [Fact]
    public void Reading_every_message_wins_nothing_the_kill_target_wins_once()
    {
        Start(mode: 0, env: 0, level: 1);
        var t = Tutorial;
        // Stops one short of the length: with 4 messages it would call 1, 2 and 3, and the fourth
        // would be showing afterwards.
        for (var n = 1; n < t.Instruction.Length; n++)
        {
            t.ShowInstruction(n);
            Rt.StepSeconds(3.05f);
        }

        // The last message is the level's goal: no button takes it away, and time alone wins nothing.
        Assert.Equal($"Instruction {t.Instruction.Length}", Showing());
        Rt.Input.Hold(InputNames.Submit);
        Rt.Step();
        Rt.Input.Release(InputNames.Submit);
        Rt.StepSeconds(30f);
        Assert.False(Controller.LevelEnded);
        Assert.DoesNotContain("Envoirment1_level_1complete", EventNames());

        for (var i = 0; i < 3; i++)
        {
            KillOne();
            Rt.Step();
        }

        Assert.True(Controller.LevelEnded);
        // Leaves time for the win routine to finish, and for a wrongly repeated one to show in the
        // counts below.
        Rt.StepSeconds(10f);
        Assert.Equal(string.Empty, Showing());
        Assert.Single(EventNames(), e => e == "Envoirment1_level_1complete");
        Assert.Equal(1, _ads.Calls.Count(c => c.StartsWith("interstitial", StringComparison.Ordinal)));
        Assert.Equal(2, SaveData.Instance!.Mode1Level);
    }

    [Fact]
    public void The_goal_moves_from_the_middle_to_the_objective_line_at_the_top_and_stays_there_with_the_kills()
    {
        Start(mode: 0, env: 0, level: 1);
        var t = Tutorial;
        for (var n = 1; n < t.Instruction.Length; n++)
        {
            t.ShowInstruction(n);
            Rt.StepSeconds(3.05f);
        }

        Assert.Equal($"Instruction {t.Instruction.Length}", Showing());
        // The line must not be up yet while the goal still stands in the middle.
        Assert.Null(ObjectiveLine());
        // Together with the next wait this brackets the move: the goal still shows 3.5 seconds
        // after the loop and is gone by 4.5.
        Rt.StepSeconds(3.5f);
        Assert.Equal($"Instruction {t.Instruction.Length}", Showing());

        Rt.StepSeconds(1f);
        Assert.Equal(string.Empty, Showing());
        Assert.False(t.MsgPanel!.ActiveSelf);
        var line = ObjectiveLine()!;
        Assert.Equal("Take down every enemy.   0 / 3", line.Content);
        // Lays out the canvas first, so the rectangle read next belongs to the line's present
        // place.
        Rt.Runtime.GetSystem<UISystem>().Refresh();
        var at = line.Rect.ScreenRect;
        Assert.True(at.Y < 130f && at.Height <= 30f, $"the objective line is at {at}");

        KillOne();
        Rt.StepSeconds(20f);
        // The count follows the kill, and twenty seconds later the line is still there.
        Assert.Equal("Take down every enemy.   1 / 3", ObjectiveLine()?.Content);
        Assert.False(Controller.LevelEnded);
    }

    /// <summary>The objective line's text while it shows.</summary>
    private static Text? ObjectiveLine() => GameObject.Find("Objective Text")?.GetComponent<Text>();

    [Fact]
    public void A_level_won_before_the_messages_run_out_clears_them()
    {
        Start(mode: 0, env: 0, level: 1);
        // Three kills in three steps reach the target while the early messages are still due.
        for (var i = 0; i < 3; i++)
        {
            KillOne();
            Rt.Step();
        }

        Rt.Step();
        Assert.Equal(string.Empty, Showing());
        Assert.False(Tutorial.MsgPanel!.ActiveSelf);
        Assert.Equal(3, LevelManager.instance!.EnemyDead);
    }
}
