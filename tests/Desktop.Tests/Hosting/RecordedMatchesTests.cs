using Veskfront.Desktop.Tests.Window;
using Veskfront.Game.Replay;

namespace Veskfront.Desktop.Tests.Hosting;

/// <summary>
/// Matches the autoplay pilot played and recorded (seed 7): two environments' first and twelfth
/// career levels, two minutes of free-for-all against 10 bots and of team deathmatch 5 against 5.
/// Each replays headless to every checkpoint it recorded; a change to the match code that moves
/// one fighter, one hit point or one kill shows here. A change meant to alter play re-records them
/// (`--headless --scene GamePlay --autoplay --seed 7 --record FILE` with the mode's options).
/// </summary>
public sealed class RecordedMatchesTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vf-recorded-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("career-e1-l1")]
    [InlineData("career-e1-l12")]
    [InlineData("career-e2-l1")]
    [InlineData("career-e2-l12")]
    [InlineData("ffa10")]
    [InlineData("tdm5v5")]
    public void A_recorded_match_replays_to_every_recorded_checkpoint(string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Recorded", name + ReplayFormat.Extension);
        var recording = ReplayFile.Read(file, out var error);
        Assert.True(recording != null, error);

        var run = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", _dir, "--replay", file);

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("diverged", run.Output);
        Assert.Contains($"Replay finished: {recording.Frames.Count} of {recording.Frames.Count} frames played, {recording.Checkpoints.Count} checkpoints as recorded" + Environment.NewLine, run.Output);
    }
}
