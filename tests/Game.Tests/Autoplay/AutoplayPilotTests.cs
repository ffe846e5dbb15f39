using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Autoplay;

public sealed class AutoplayPilotTests : LevelFixture
{
    private const int MaxFrames = 300 * 60;

    [Fact]
    public void The_pilot_wins_career_level_1_through_the_controls_and_the_level_saves_the_unlock_pays_the_coins_and_reports_complete()
    {
        UseGameBots();
        var pilot = AutoplayPilot.Attach(Rt.Runtime);
        Start(mode: 0, env: 0, level: 1);
        var coins = SaveData.Instance!.Coins;
        var probe = new AllocationProbe(pilot);
        Rt.Runtime.Input.Backend = probe;
        for (var frame = 0; frame < MaxFrames && !pilot.Finished; frame++)
        {
            // The pilot's own hands only: the player's place is never set from outside the walker.
            Rt.Step();
        }

        Assert.True(pilot.Finished, "the level was not played through its outcome dialog within 300 s");
        Assert.Equal(AutoplayOutcome.Won, pilot.Outcome);
        Assert.Equal(3, Match.EnemyDead);
        Assert.InRange(pilot.OutcomeTime, 1f, 300f);
        Assert.Contains("Envoirment1_level_1complete", EventNames());
        // What the file holds, read back as the next start would.
        var live = SaveData.Instance!;
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        var saved = SaveData.Instance;
        SaveData.Instance = live;
        Assert.Equal(2, saved.Mode1Level);
        Assert.Equal(coins + MoneyCounterPanel.LevelCompleteReward, saved.Coins);
        Assert.StartsWith("Autoplay: won career environment 1 level 1 in ", pilot.Report(Time.Now), StringComparison.Ordinal);
        // Once the pilot has warmed up, deciding a frame allocates nothing.
        Assert.Equal(0L, probe.BytesAfterWarmUp);
    }

    [Fact]
    public void After_a_won_level_the_pilot_takes_up_the_next_one_and_plays_it_through_as_well()
    {
        UseGameBots();
        var pilot = AutoplayPilot.Attach(Rt.Runtime);
        Start(mode: 0, env: 1, level: 1);
        PlayThrough(pilot);
        Assert.Equal(AutoplayOutcome.Won, pilot.Outcome);
        // The harness presses the dialog's focused button (next level) with its own key: on a
        // dialog that is no person taking over the pilot's play.
        Rt.Input.Hold(InputNames.Submit);
        Rt.Step();
        Rt.Input.Release(InputNames.Submit);
        Rt.StepSeconds(1f);
        Assert.False(pilot.TakenOver);
        Assert.Equal((2, AutoplayOutcome.None, false), (pilot.LevelsPlayed, pilot.Outcome, pilot.Finished));
        PlayThrough(pilot);
        Assert.Equal((AutoplayOutcome.Won, 2, 4), (pilot.Outcome, pilot.Level, Match.EnemyDead));
        Assert.Contains("Envoirment2_level_2complete", EventNames());
    }

    [Fact]
    public void In_free_for_all_the_pilot_plays_its_time_and_no_longer()
    {
        UseGameBots();
        var pilot = AutoplayPilot.Attach(Rt.Runtime);
        pilot.Skill.FreeForAllSeconds = 12f;
        Start(mode: 1, env: 0, level: 1);
        var started = Time.Now;
        for (var frame = 0; frame < 60 * 60 && !pilot.Finished; frame++)
        {
            Rt.Step();
        }

        Assert.True(pilot.Finished, $"free-for-all was still being played {Time.Now - started:0.0} s in");
        Assert.Equal(AutoplayOutcome.Played, pilot.Outcome);
        // Its time on the match clock, and so little more on the game's that it cannot have been twice that.
        Assert.InRange(pilot.OutcomeTime, 12f, 12.1f);
        Assert.InRange(Time.Now - started, 12f, 14f);
        Assert.StartsWith("Autoplay: played free-for-all for 12.0 s of game time: ", pilot.Report(Time.Now), StringComparison.Ordinal);
    }

    private void PlayThrough(AutoplayPilot pilot)
    {
        for (var frame = 0; frame < MaxFrames && !pilot.Finished; frame++)
        {
            Rt.Step();
        }

        Assert.True(pilot.Finished, "the level was not played through its outcome dialog within 300 s");
    }

    [Fact]
    public void A_key_a_person_presses_takes_over_for_good_and_the_pilot_says_so()
    {
        var pilot = AutoplayPilot.Attach(Rt.Runtime);
        Start(mode: 0, env: 0, level: 1);
        Rt.StepSeconds(2f);
        Assert.False(pilot.TakenOver);
        Rt.Input.Hold(InputNames.Jump);
        Rt.Step();
        Rt.Input.Release(InputNames.Jump);
        Rt.StepSeconds(3f);
        Assert.True(pilot.TakenOver);
        Assert.True(Rt.Log.Contains(LogLevel.Info, AutoplayPilot.TakeOverLogLine));
        // From then on the person's input is all there is: nothing moves the player.
        var at = Player.Transform.Position;
        Rt.StepSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(at, Player.Transform.Position) < 0.05f);
        Assert.False(Runtime.Current.Input.GetButton(InputNames.Fire));
    }

    /// <summary>Stands in front of the pilot and counts what its frames allocate after the first ten seconds.</summary>
    private sealed class AllocationProbe(AutoplayPilot pilot) : IInputBackend
    {
        private int _frames;

        public long BytesAfterWarmUp { get; private set; }

        public void Poll(InputState state)
        {
            // A collider the match reshaped last frame (a soldier crouching into cover) is rebuilt
            // by the first query after it; that is the physics world's work, not the pilot's.
            Physics.SyncTransforms();
            var before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Poll(state);
            if (++_frames > 600)
            {
                BytesAfterWarmUp += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
    }
}
