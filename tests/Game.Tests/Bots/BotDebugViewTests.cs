using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Replay;
using Veskfront.Game.Services;
using Veskfront.Game.Util;

namespace Veskfront.Game.Tests.Bots;

public sealed class BotDebugViewTests : BotYard
{
    private void Press(string button)
    {
        Rt.Input.Hold(button);
        Rt.Step();
        Rt.Input.Release(button);
        Rt.Step();
    }

    [Fact]
    public void Its_key_shows_over_a_fighting_bot_its_state_and_target_its_reason_and_its_timers_and_hides_them_again()
    {
        var view = new GameObject("Bot Debug View").AddComponent<BotDebugView>();
        Player.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        var bot = Soldier(new Vector3(0f, 0f, -21f), stats: Stats with { ReactionTime = 4f, AimErrorStart = 6f, AimErrorSettled = 1f, AimSettleTime = 8f });
        Rt.Step();
        bot.ChangeTarget(Player.Player);
        Rt.StepSeconds(2f);
        Assert.Null(view.LinesOf(bot));

        Press(DebugKeys.BotView);
        Rt.StepSeconds(0.3f);
        Assert.True(view.Visible);
        var lines = view.LinesOf(bot)!.Select(l => l.Text).ToArray();
        Assert.StartsWith($"{bot.Decision.State} > {Player.Player.Name}", lines[0], StringComparison.Ordinal);
        Assert.Contains(bot.Decision.Reason, lines[1], StringComparison.Ordinal);
        // Still taking aim: both timers count down.
        Assert.Matches(@"^react [1-3]\.[0-9]{2} s  settle [5-7]\.[0-9]{2} s  err [0-9.]+ deg$", lines[2]);
        Assert.All(view.LinesOf(bot)!, l => Assert.True(l.IsActiveAndEnabled));

        Press(DebugKeys.BotView);
        Assert.False(view.Visible);
        Assert.All(view.LinesOf(bot)!, l => Assert.False(l.IsActiveAndEnabled));
    }

    [Fact]
    public void Shown_while_a_match_is_recorded_it_is_shown_again_when_the_recording_is_replayed()
    {
        var folder = Directory.CreateTempSubdirectory("vf-botview-").FullName;
        try
        {
            var file = Path.Combine(folder, "view" + ReplayFormat.Extension);
            var recorded = Play(folder, "recorded", pressAt: 90, () => ReplaySession.Record(file, new ReplayStart(11, GamePlayScene.Name, Choice()).WithSwitchesOfSave(), out _)!);
            var replayed = Play(folder, "replayed", pressAt: -1, () => ReplaySession.Replay(file, out _)!);
            Assert.Equal((true, 90), (recorded.Visible, recorded.ShownFrom));
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static MatchChoice Choice() => new() { Mode = 0, Environment = 0, Level = 1 };

    /// <summary>Three seconds of a career level; the view's key pressed at one frame. Whether the view shows at the end, and from which frame.</summary>
    private static (bool Visible, int ShownFrom) Play(string folder, string name, int pressAt, Func<ReplaySession> session)
    {
        Reset();
        var rt = new TestRuntime(seed: 11, dataFolder: Directory.CreateDirectory(Path.Combine(folder, name)).FullName, deterministic: true);
        GameBootstrap.Install(rt.Runtime);
        Choice().Apply();
        using var run = session();
        run.Start?.ApplySwitchesToSave();
        run.Attach(rt.Runtime);
        rt.Runtime.Scenes.LoadScene(GamePlayScene.Name);
        var shownFrom = -1;
        for (var frame = 0; frame < 180 && !run.Finished; frame++)
        {
            if (frame == pressAt)
            {
                rt.Input.Hold(DebugKeys.BotView);
            }
            else if (frame == pressAt + 1)
            {
                rt.Input.Release(DebugKeys.BotView);
            }

            rt.Runtime.Step(run.FrameTime(TestRuntime.FrameTime));
            if (shownFrom < 0 && GameObject.Find("Bot Debug View")?.GetComponent<BotDebugView>() is { Visible: true })
            {
                shownFrom = frame;
            }
        }

        var visible = GameObject.Find("Bot Debug View")?.GetComponent<BotDebugView>()?.Visible ?? false;
        Assert.Equal(0, run.Finish());
        Reset();
        return (visible, shownFrom);
    }

    private static void Reset()
    {
        Time.TimeScale = 1f;
        SaveData.Instance = null;
        GameManager.ResetForNewRuntime();
        AnalyticsEvents.ResetForNewRuntime();
        Vesk_GameController.ResetForNewRuntime();
        LevelManager.ResetForNewRuntime();
        SpawnPointPlayerAndEnemy.ResetForNewRuntime();
    }
}
