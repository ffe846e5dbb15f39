using Veskfront.Desktop.Tests.Window;

namespace Veskfront.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vf-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_creates_the_save_then_loads_and_verifies_it_next_time()
    {
        Assert.Equal(0, ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", _dir, "--quit-after", "0.5", "--seed", "1").ExitCode);
        var save = Path.Combine(_dir, "SavedGame.json");
        Assert.True(File.Exists(save));
        var first = File.ReadAllText(save);
        Assert.Contains("New Game Creation Successful --> " + save, File.ReadAllText(Path.Combine(_dir, "veskfront.log")));

        // A damaged preferences file is read before the log is opened; its warning must still be seen.
        File.WriteAllText(Path.Combine(_dir, "Preferences.json"), "{ broken");
        var second = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", _dir, "--quit-after", "0.5");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Game Load Successful --> " + save, second.Output);
        Assert.Equal(first, File.ReadAllText(save));
        var log = File.ReadAllText(Path.Combine(_dir, "veskfront.log"));
        Assert.Contains("Game Load Successful --> " + save, log);
        Assert.Contains("warning Preferences file " + Path.Combine(_dir, "Preferences.json") + " is damaged", log);
        Assert.Contains("warning: Preferences file", second.Output);
    }

    [Fact]
    public void An_unknown_start_scene_is_refused()
    {
        var run = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", _dir, "--scene", "Atlantis", "--quit-after", "0");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no scene named 'Atlantis'", run.Output);
    }
}
