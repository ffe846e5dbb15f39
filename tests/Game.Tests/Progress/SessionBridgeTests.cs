using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Match;

namespace Veskfront.Game.Tests.Progress;

public sealed class SessionBridgeTests : SessionFixture
{
    private sealed class StandInController : Component, ILevelController
    {
        /// <summary>
        /// Calls are kept as text in the order they arrive, so one comparison checks count, order
        /// and arguments.
        /// </summary>
        public readonly List<string> Calls = new();

        public bool TimerPaused { get; set; }

        public void OnLevelCheck(int reasonIndex) => Calls.Add($"check {reasonIndex}");

        public void SwitchPlayer(int index, bool active) => Calls.Add($"switch {index} {active}");
    }

    private static StandInController Level()
    {
        // Must run before the calls under test when they are expected to arrive, since the bridge
        // does nothing without a level.
        var go = new GameObject("Game Controller") { Tag = GameManager.GameControllerTag };
        return go.AddComponent<StandInController>();
    }

    [Fact]
    public void The_session_starts_with_its_documented_values()
    {
        var gm = GameManager.Instance;
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(
            (false, 0, 0, 0, "", 0, 0, false, 2, 0, 0, 0),
            (gm.Initialized, gm.CurrentLevel, gm.CurrentPlayer, gm.CurrentGun, gm.GameStatus, gm.Objectives, gm.SessionStatus, gm.SessionAd, gm.GMode, gm.FreeForAllPlayerNumber, gm.TeamDeathMatchTeam, gm.TeamDeathMatchTeamCount));
    }

    [Fact]
    public void Losing_twice_only_warns_the_second_time()
    {
        var level = Level();
        GameManager.Instance.GameLoose(3);
        // The second loss has another reason, 1, so a forwarded call would show up as an extra
        // "check 1".
        GameManager.Instance.GameLoose(1);
        Assert.Equal(new[] { "check 3" }, level.Calls);
        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);
        Assert.Equal(new[] { GameManager.LooseTwiceWarning }, Rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Completing_a_task_lowers_the_objectives_but_not_below_zero_and_always_checks()
    {
        var level = Level();
        // Starts at 1: the first task lowers it to 0, the second leaves it at 0, and both still
        // ask the level to check.
        GameManager.Instance.Objectives = 1;
        GameManager.Instance.TaskComplete();
        GameManager.Instance.TaskComplete();
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.Equal(new[] { "check 0", "check 0" }, level.Calls);
    }

    [Fact]
    public void The_bridge_forwards_switches_and_the_timer_flag_and_does_nothing_without_a_level()
    {
        // No controller exists yet, so these calls must pass without throwing, while the loss
        // still sets the session's status.
        GameManager.Instance.TaskComplete();
        GameManager.Instance.PauseTimer();
        GameManager.Instance.SwitchPlayer(1, true);
        GameManager.Instance.GameLoose(0);
        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);

        // The level appears after the bridge was already used, so an earlier failed lookup must
        // not stick.
        var level = Level();
        GameManager.Instance.SwitchPlayer(2, false);
        GameManager.Instance.PauseTimer();
        Assert.True(level.TimerPaused);
        GameManager.Instance.ResumeTimer();
        Assert.False(level.TimerPaused);
        Assert.Equal(new[] { "switch 2 False" }, level.Calls);
    }

    [Fact]
    public void The_first_scene_runs_the_start_up_once_per_process()
    {
        Rt.Runtime.Scenes.Register("First", 0, _ => new GameObject("c").AddComponent<SessionStarter>());
        Rt.Runtime.Scenes.Register("Second", 1, _ => new GameObject("c").AddComponent<SessionStarter>());
        Rt.Runtime.Scenes.LoadScene("First");
        Rt.Step();
        Assert.True(GameManager.Instance.Initialized);
        // Changes the record so that it is no longer in its default state when the second scene's
        // starter runs.
        SaveData.Instance!.Coins = 9;
        var record = SaveData.Instance;

        Rt.Runtime.Scenes.LoadScene("Second");
        Rt.Step();
        Assert.Same(record, SaveData.Instance);
        // A second start-up would log another creation line, even if the record looked the same.
        Assert.Single(Rt.Log.Messages(LogLevel.Info), m => m.StartsWith(Vesk_SaveLoad.CreatedPrefix, StringComparison.Ordinal));
    }
}
