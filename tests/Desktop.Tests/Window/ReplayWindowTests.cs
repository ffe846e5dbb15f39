namespace Veskfront.Desktop.Tests.Window;

/// <summary>A match recorded in the window, at the window's own frame times, replays to the same checkpoints headless and in a window.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-replay-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_match_recorded_in_the_window_replays_headless_and_in_the_window()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY");
        var file = Path.Combine(_dir, "window.vfreplay");
        var recorded = ProgramRunner.Run(Timeout, null, "--data-dir", Path.Combine(_dir, "a"), "--scene", "GamePlay", "--mode", "tdm", "--seed", "8", "--quit-after", "3", "--record", file);
        Assert.True(recorded.ExitCode == 0, recorded.Output);
        var checkpoints = Checkpoints(recorded.Output);
        // The window's frames come as the display paces them, so the last second may or may not be reached.
        Assert.InRange(checkpoints.Count, 2, 3);

        foreach (var headless in new[] { true, false })
        {
            string[] args = ["--data-dir", Path.Combine(_dir, headless ? "b" : "c"), "--replay", file];
            var replayed = ProgramRunner.Run(Timeout, null, headless ? [.. args, "--headless"] : args);
            Assert.True(replayed.ExitCode == 0, replayed.Output);
            Assert.Equal(checkpoints, Checkpoints(replayed.Output));
            Assert.Contains($"{checkpoints.Count} checkpoints as recorded", replayed.Output);
        }
    }

    private static List<string> Checkpoints(string output) =>
        output.Split('\n').Where(l => l.Contains("Checkpoint ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
}
