using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Replay;

namespace Veskfront.Game.Tests.Replay;

/// <summary>
/// Two runs of one seed in the same process, each in a new runtime as a new process would
/// start it and with nothing reset by hand between them: whatever one run leaves behind in
/// static state must not reach the next.
/// </summary>
public sealed class SeededRunsInOneProcessTests : IDisposable
{
    private const int Seed = 77;
    private const float PlaySeconds = 25f;
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-rerun-").FullName;

    [Fact]
    public void A_second_seeded_run_of_a_career_level_with_the_pilot_gives_the_same_checkpoints()
    {
        var first = Play("first");
        var second = Play("second");

        Assert.InRange(first.Checkpoints.Count, (int)PlaySeconds - 6, (int)PlaySeconds);
        Assert.Equal(first.Checkpoints, second.Checkpoints);
        // What is heard is no part of the match's hash, but it comes from the same state.
        Assert.Equal(first.Sounds, second.Sounds);
    }

    private (List<string> Checkpoints, List<string> Sounds) Play(string name)
    {
        var rt = new TestRuntime(seed: Seed, dataFolder: Directory.CreateDirectory(Path.Combine(_folder, name)).FullName, deterministic: true);
        GameBootstrap.Install(rt.Runtime);
        new MatchChoice { Mode = 0, Environment = 1, Level = 12, Gun = 3 }.Apply();
        using var session = ReplaySession.Watch();
        session.Attach(rt.Runtime);
        AutoplayPilot.Attach(rt.Runtime);
        rt.Runtime.Scenes.LoadScene(GamePlayScene.Name);
        rt.StepSeconds(PlaySeconds);
        var sounds = ((SilentAudioBackend)rt.Runtime.GetSystem<AudioSystem>().Backend).Plays.Select(p => p.ClipName).ToList();
        return (rt.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Checkpoint ", StringComparison.Ordinal)).ToList(), sounds);
    }

    public void Dispose()
    {
        // The last run's level stays registered; the tests after this one start without it.
        FreshRuntime.Reset();
        Directory.Delete(_folder, recursive: true);
    }
}
