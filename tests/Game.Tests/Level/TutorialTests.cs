/*
 * Drives the tutorial's message sequence without a real level. Build puts a recording level
 * controller and a tutorial with numbered messages into the scene, the tests acknowledge messages
 * through ShowInstruction, and Showing turns the visible state into one string to compare.
 * Simulated time separates one message from the next and the last message from the level check.
 */
using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Progress;

namespace Veskfront.Game.Tests.Level;

public sealed class TutorialTests : SessionFixture
{
    /// <summary>
    /// Stands in for the level and notes the game time of each level check, so a test can verify
    /// both how often the task was completed and when.
    /// </summary>
    private sealed class Checks : Component, ILevelController
    {
        public readonly List<float> At = new();

        public bool TimerPaused { get; set; }

        public void OnLevelCheck(int reasonIndex) => At.Add(Time.Now);

        public void SwitchPlayer(int index, bool active)
        {
        }
    }

    private (GameTutorial Tutorial, Checks Level) Build(int messages)
    {
        var level = new GameObject("Level") { Tag = GameManager.GameControllerTag }.AddComponent<Checks>();
        var tutorial = new GameObject("Tutorial").AddComponent<GameTutorial>();
        tutorial.MsgPanel = new GameObject("Panel");
        tutorial.MsgPanel.SetActive(false);
        tutorial.Instruction = Enumerable.Range(1, messages).Select(i =>
        {
            var m = new GameObject($"Message {i}");
            m.SetActive(false);
            return m;
        }).ToArray();
        // The panel and messages are assigned and hidden before this first step, after which
        // message 1 is expected to show.
        Rt.Step();
        return (tutorial, level);
    }

    private string Showing(GameTutorial t) =>
        (t.MsgPanel!.ActiveSelf ? "panel " : string.Empty) + string.Join(" ", t.Instruction.Where(m => m.ActiveSelf).Select(m => m.Name));

    [Fact]
    public void Three_messages_in_turn_complete_the_task_three_seconds_after_the_last_and_stray_acknowledgements_are_ignored()
    {
        var (t, level) = Build(3);
        Assert.Equal("panel Message 1", Showing(t));

        // Number 2 is not on show yet, so acknowledging it changes nothing. After message 1 is
        // acknowledged, the repeat and the early 2 fall into the gap and must not skip a message.
        t.ShowInstruction(2);
        Assert.Equal("panel Message 1", Showing(t));
        t.ShowInstruction(1);
        t.ShowInstruction(1);
        t.ShowInstruction(2);
        Assert.Equal(string.Empty, Showing(t));
        Rt.StepSeconds(3.05f);
        Assert.Equal("panel Message 2", Showing(t));

        t.ShowInstruction(2);
        Rt.StepSeconds(3.05f);
        var last = Time.Now;
        t.ShowInstruction(3);
        Assert.Empty(level.At);
        // 2.9 and then 0.2 seconds straddle the three-second mark, proving that the check comes
        // neither early nor much too late.
        Rt.StepSeconds(2.9f);
        Assert.Empty(level.At);
        Rt.StepSeconds(0.2f);
        Assert.Single(level.At);
        Assert.InRange(level.At[0] - last, 3f, 3.1f);
        Assert.Equal(string.Empty, Showing(t));
        // Two gaps between messages and one after the last make at least 3 * 3 = 9 seconds.
        Assert.True(Time.Now >= 9f);
    }

    [Fact]
    public void One_message_completes_the_task_three_seconds_after_it_is_acknowledged()
    {
        // Here the first message is also the last, so its acknowledgement leads straight to the
        // level check.
        var (t, level) = Build(1);
        t.ShowInstruction(1);
        Rt.StepSeconds(3.05f);
        Assert.Single(level.At);
    }
}
