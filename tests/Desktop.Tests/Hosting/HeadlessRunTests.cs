/*
 * Starts the game without a window as a separate process and judges it by its exit code, its
 * output and the files it leaves. Within a test the order of the runs matters, because a later run
 * reads the save, preferences or recording that came before it. ProgramRunner waits for each run
 * to end, so files are read only when the game has finished with them.
 */
using Veskfront.Desktop.Tests.Window;

namespace Veskfront.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Only a name is made here, not the folder. A run that is refused may never create it, which
    /// is why Dispose looks before deleting.
    /// </summary>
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
        // Kept for comparison after the second run: loading a save must leave its text as it was.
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
        // The log writes the level without a colon and the console output with one, so the two
        // checks look for different text.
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

    [Fact]
    public void A_recorded_run_replays_with_the_same_checkpoints_and_a_bad_recording_is_refused()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "match.vfreplay");
        var recorded = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", Path.Combine(_dir, "a"), "--scene", "GamePlay", "--mode", "ffa", "--seed", "11", "--quit-after", "4", "--record", file);
        Assert.Equal(0, recorded.ExitCode);

        // Another data folder: the replay brings its own seed, start and switches.
        var replayed = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", Path.Combine(_dir, "b"), "--replay", file);
        Assert.Equal(0, replayed.ExitCode);
        var checkpoints = Checkpoints(recorded.Output);
        // Four seconds recorded as 240 frames make 60 frames a second, with 3 checkpoints among
        // them. Fixing the count also keeps the comparison below from passing on two empty lists.
        Assert.Equal(3, checkpoints.Count);
        Assert.Equal(checkpoints, Checkpoints(replayed.Output));
        Assert.Contains("Replay finished: 240 of 240 frames played, 3 checkpoints as recorded", replayed.Output);

        // Without --data-dir the player's own folder (here the one the environment names) keeps
        // its save as it was, and the replay's scratch folder is gone afterwards.
        var own = Path.Combine(_dir, "own");
        var scratchRoot = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        var environment = new Dictionary<string, string> { ["VESKFRONT_DATA_DIR"] = own, ["TMPDIR"] = scratchRoot };
        Assert.Equal(0, ProgramRunner.Run(Timeout, string.Empty, environment, "--headless", "--quit-after", "0.5", "--seed", "1").ExitCode);
        // ToList reads the files now, before the replay runs. Left as a lazy query, it would read
        // them only at the comparison and so compare the later state with itself.
        var ownFiles = Directory.GetFiles(own).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f))).ToList();
        var inScratch = ProgramRunner.Run(Timeout, string.Empty, environment, "--headless", "--replay", file);
        Assert.Equal(0, inScratch.ExitCode);
        Assert.Equal(checkpoints, Checkpoints(inScratch.Output));
        Assert.Equal(ownFiles, Directory.GetFiles(own).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f))).ToList());
        Assert.Contains($"Replay: data folder {scratchRoot}", inScratch.Output);
        // The recorded scratch root held the replay's folder, named in the output above, so an
        // empty listing shows that a replay that ends normally clears up after itself.
        Assert.Empty(Directory.GetFileSystemEntries(scratchRoot));

        var bytes = File.ReadAllBytes(file);
        // Flips a single bit 20 bytes before the end and keeps the file's length, so the damage
        // can be found only by checking the contents. The message then names the block where it
        // lies.
        bytes[^20] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var refused = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", Path.Combine(_dir, "b"), "--replay", file);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"veskfront: --replay: {file} is damaged: the block at byte", refused.Output);

        // Keeps the checkpoint lines in the order they were printed, trimmed so that line endings
        // do not count as a difference.
        static List<string> Checkpoints(string output) => output.Split('\n').Where(l => l.Contains("Checkpoint ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
    }
}
