using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Replay;
using Veskfront.Game.Services;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Replay;

/// <summary>A minute of five against five, headless, with the real bots: the same seed and input give the same checkpoints, recorded or replayed.</summary>
public sealed class ReplayDeterminismTests : IDisposable
{
    private const int Seed = 424242;
    private const float Minute = 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-replay-").FullName;

    [Fact]
    public void A_minute_of_team_deathmatch_replays_to_the_same_checkpoints_and_other_input_changes_them()
    {
        var recording = Path.Combine(_folder, "match" + ReplayFormat.Extension);

        var recorded = Play("recorded", Script(turnAt: 600), () => ReplaySession.Record(recording, Start(), out _)!);
        var again = Play("again", Script(turnAt: 600), ReplaySession.Watch);
        var replayed = Play("replayed", null, () => ReplaySession.Replay(recording, out _)!);
        var other = Play("other input", Script(turnAt: 900), ReplaySession.Watch);

        Assert.Equal(60, recorded.Count);
        Assert.Equal(recorded, again);
        Assert.Equal(recorded, replayed);
        // The input is the same until the first turn, about 10 s in, and so is the match; from there on it is not.
        var firstDifferent = other.Zip(recorded).TakeWhile(p => p.First == p.Second).Count();
        Assert.InRange(firstDifferent, 8, 15);
        Assert.NotEqual(recorded[^1], other[^1]);
    }

    private static ReplayStart Start() => new ReplayStart(Seed, GamePlayScene.Name, Match()).WithSwitchesOfSave();

    private static MatchChoice Match() => new() { Mode = 2, MatchSize = 1 };

    /// <summary>Walks forward, sweeps the view, fires in bursts, strafes; turns hard at frame <paramref name="turnAt"/>.</summary>
    private static Action<int, ScriptedInput> Script(int turnAt) => (frame, input) =>
    {
        input.SetAxis(InputNames.MoveY, frame % 400 < 300 ? 1f : -0.5f);
        input.SetAxis(InputNames.MoveX, frame % 240 < 120 ? 0.6f : -0.6f);
        input.PulseAxis(InputNames.LookX, frame == turnAt ? 90f : MathF.Sin(frame / 40f) * 2f);
        if (frame % 90 == 30)
        {
            input.Hold(InputNames.Fire);
        }
        else if (frame % 90 == 60)
        {
            input.Release(InputNames.Fire);
        }
    };

    /// <summary>Plays a minute in a fresh runtime, as a fresh process would, the level loaded in the background as the selection screens load it; returns the checkpoint lines.</summary>
    private List<string> Play(string name, Action<int, ScriptedInput>? script, Func<ReplaySession> session)
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
        Reset();
        var rt = new TestRuntime(seed: Seed, dataFolder: data, deterministic: true);
        GameBootstrap.Install(rt.Runtime);
        Match().Apply();
        using var run = session();
        run.Start?.ApplySwitchesToSave();
        run.Attach(rt.Runtime);
        rt.Runtime.Scenes.LoadSceneAsync(GamePlayScene.Name);
        for (var frame = 0; rt.Runtime.Clock.UnscaledTime < Minute + 0.5f && !run.Finished; frame++)
        {
            script?.Invoke(frame, rt.Input);
            rt.Runtime.Step(run.FrameTime(TestRuntime.FrameTime));
        }

        Assert.Equal(0, run.Finish());
        Reset();
        return rt.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Checkpoint ", StringComparison.Ordinal)).ToList();
    }

    private static void Reset()
    {
        Time.TimeScale = 1f;
        FreshRuntime.Reset();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
