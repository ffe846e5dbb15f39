/*
 * Runs the game as a separate process on folders under one temporary directory and compares exit
 * codes, output and the files left behind. Runs that end by themselves go through ProgramRunner;
 * the two that must be killed are launched by Start and watched with WaitFor until a file shows
 * they have got far enough. The last test calls ReplayScratch and DataFolderLock in the test
 * process instead. xUnit makes a new instance for each test case, so cases do not share a
 * directory, and Dispose removes it.
 */
using System.Diagnostics;
using Veskfront.Desktop.Hosting;
using Veskfront.Desktop.Tests.Window;
using Veskfront.Engine.Storage;
using Veskfront.Game.Replay;

namespace Veskfront.Desktop.Tests.Hosting;

/// <summary>What a run may do to its data folder: a refused run touches nothing, one folder serves one game, and a killed replay's scratch folder goes.</summary>
public sealed class DataFolderUseTests : IDisposable
{
    /// <summary>
    /// Serves both as the limit handed to ProgramRunner and as the deadline of a WaitFor, each
    /// counted on its own, so a whole test may take longer.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("vf-folder-use-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Attributes take only constants, so {dir} holds the place of the temporary directory in the
    /// arguments and in the expected message until the test runs. The first value only labels a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("an unknown scene", "--scene Atlantis", "veskfront: --scene: no scene named 'Atlantis'; scenes: ")]
    [InlineData("an unknown scene with a line break", "--scene Atlantis\nwarning", "veskfront: --scene: no scene named 'Atlantis\\nwarning'")]
    [InlineData("a replay that does not exist", "--replay {dir}/none.vfreplay", "veskfront: --replay: {dir}/none.vfreplay does not exist")]
    [InlineData("a replay that is no replay", "--replay {dir}/save.json", "veskfront: --replay: {dir}/save.json is not a replay file")]
    [InlineData("a replay whose start is hostile", "--replay {dir}/hostile.vfreplay", "veskfront: --replay: {dir}/hostile.vfreplay is damaged: its start has a match that is not a set of match options")]
    [InlineData("a recording at a folder", "--scene GamePlay --record {dir}", "veskfront: --record: {dir} is a folder")]
    [InlineData("a recording in a folder that does not exist", "--record {dir}/no/such/r.vfreplay", "veskfront: --record: {dir}/no/such/r.vfreplay cannot be written: the folder")]
    [InlineData("a recording over a file that is no replay", "--record {dir}/save.json", "veskfront: --record: {dir}/save.json exists and is not a replay")]
    public void A_refused_run_says_so_in_one_line_exits_2_and_writes_nothing(string what, string args, string expected)
    {
        // Serves two rows: as a --replay input that is no replay, and as a --record target that
        // must not be overwritten.
        File.WriteAllText(Path.Combine(_dir, "save.json"), "{ \"Coins\": 5 }");
        // The file gets a proper replay header, so the refusal has to come from the null match in
        // its start and not from the file type.
        File.WriteAllBytes(Path.Combine(_dir, "hostile.vfreplay"), ReplayWriter.Header("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": \"GamePlay\", \"match\": null }"u8.ToArray()));
        // A data folder that does not exist yet, and one that does with a damaged file the game would set aside.
        var fresh = Path.Combine(_dir, "fresh");
        var used = Directory.CreateDirectory(Path.Combine(_dir, "used")).FullName;
        File.WriteAllText(Path.Combine(used, "Preferences.json"), "{ broken");
        // Taken after the last setup file is written, so a later difference can only come from a
        // run. It is not renewed between the two passes, so both are held to the same state.
        var before = Listing(_dir);

        foreach (var data in new[] { fresh, used })
        {
            var run = ProgramRunner.Run(Timeout, string.Empty, ["--headless", "--quit-after", "0", "--data-dir", data, .. Args(args)]);

            Assert.True(run.ExitCode == 2, $"{what}: {run.Output}");
            Assert.StartsWith(expected.Replace("{dir}", _dir, StringComparison.Ordinal), run.Output);
            // The final line break is trimmed first, or Split would give an empty second item.
            Assert.Single(run.Output.TrimEnd('\n').Split('\n'));
            // Catches a newly created data folder as well as a damaged Preferences.json that was
            // moved or rewritten, since the listing holds paths and contents.
            Assert.Equal(before, Listing(_dir));
        }
    }

    /// <summary>
    /// The split is at spaces only, so the line break in the Atlantis row stays inside its
    /// argument. It comes after the replacement, so the temporary path must hold no space.
    /// </summary>
    private string[] Args(string args) => args.Replace("{dir}", _dir, StringComparison.Ordinal).Split(' ');

    /// <summary>
    /// A file is listed as its path, a colon and its text, a folder as its path alone. The ordinal
    /// sort makes two listings comparable item by item.
    /// </summary>
    private static List<string> Listing(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(p => p + (File.Exists(p) ? ":" + File.ReadAllText(p) : string.Empty)).ToList();

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_until_the_first_is_killed()
    {
        var data = Path.Combine(_dir, "data");
        // 100000 seconds is more than a day, so this game ends only when the test kills it.
        using var first = Start("--headless", "--scene", "MainMenu", "--quit-after", "100000", "--data-dir", data);
        try
        {
            // The second game may start only once the first has got to its folder, or the two
            // would race for it. Existence is checked first because reading a missing file throws.
            WaitFor(() => File.Exists(Path.Combine(data, "veskfront.log")) && File.ReadAllText(Path.Combine(data, "veskfront.log")).Contains("starting", StringComparison.Ordinal));
            var log = File.ReadAllText(Path.Combine(data, "veskfront.log"));

            var second = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--quit-after", "0", "--data-dir", data);

            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"veskfront: the data folder {data} is in use by another running game; close that one, or give this one another folder with --data-dir\n", second.Output);
            // The first game may have logged more by now, so the earlier text need only be the
            // beginning. A refused game that emptied or replaced the log would fail here.
            Assert.StartsWith(log, File.ReadAllText(Path.Combine(data, "veskfront.log")));
        }
        finally
        {
            // In the finally block, so a failed assertion leaves no game running. The wait matters
            // too: Kill can return before the process is gone, and the third run needs the folder
            // released.
            first.Kill();
            first.WaitForExit();
        }

        // Killed, the first game holds nothing: the operating system let go of its lock.
        var third = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--quit-after", "0.1", "--data-dir", data);
        Assert.True(third.ExitCode == 0, third.Output);
    }

    [Fact]
    public void A_link_in_the_lock_files_place_is_not_followed_and_the_game_still_runs_with_a_warning()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var target = Path.Combine(_dir, "outside");
        // The target does not exist, so creating the lock file through the link would make the
        // file 'outside', which the last assertion looks for.
        File.CreateSymbolicLink(Path.Combine(data, "veskfront.lock"), target);

        var run = ProgramRunner.Run(Timeout, string.Empty, "--headless", "--quit-after", "0.1", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("The data folder is not locked, so another game started on it would not be stopped: its lock file", run.Output);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_killed_replays_scratch_folder_is_removed_by_the_next_replay()
    {
        var file = Path.Combine(_dir, "long.vfreplay");
        // Thirty seconds of recorded play give the replay enough to do that it can be caught
        // before it ends.
        Assert.Equal(0, ProgramRunner.Run(Timeout, string.Empty, "--headless", "--data-dir", Path.Combine(_dir, "rec"), "--scene", "GamePlay", "--mode", "ffa", "--seed", "3", "--quit-after", "30", "--record", file).ExitCode);
        var temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        // .NET takes its temporary path from TMPDIR on Unix, so the scratch folders land in a
        // directory that this test alone lists.
        var environment = new Dictionary<string, string> { ["TMPDIR"] = temp };

        // Killed part-way, as soon as its game has the scratch folder.
        using (var killed = Start(environment, "--headless", "--replay", file))
        {
            WaitFor(() => Directory.GetDirectories(temp, ReplayScratch.Prefix + "*").Any(d => File.Exists(Path.Combine(d, "veskfront.log"))));
            killed.Kill();
            killed.WaitForExit();
        }

        // Also proves that the kill left a folder behind; without one, the check for its removal
        // would mean nothing.
        var left = Assert.Single(Directory.GetDirectories(temp, ReplayScratch.Prefix + "*"));
        var next = ProgramRunner.Run(Timeout, string.Empty, environment, "--headless", "--replay", file);

        Assert.True(next.ExitCode == 0, next.Output);
        Assert.False(Directory.Exists(left));
        // (The runtime's own files of the killed process stay: they are not the game's.)
        Assert.Empty(Directory.GetFileSystemEntries(temp, ReplayScratch.Prefix + "*"));
    }

    [Fact]
    public void Only_scratch_folders_no_game_holds_are_removed()
    {
        var temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        string Scratch(string name, bool lockFile, TimeSpan age)
        {
            var path = Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
            File.WriteAllText(Path.Combine(path, "SavedGame.json"), "{}");
            if (lockFile)
            {
                File.WriteAllText(Path.Combine(path, "veskfront.lock"), string.Empty);
            }

            // Set last, because adding files to a folder renews its write time.
            Directory.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }

        // Two of these must go: unheld, whose lock file nobody holds, even at age zero, and old,
        // which has no lock file but is an hour old. With no lock file either, young stays because
        // it is only five seconds old, and other stays because its name lacks the prefix.
        var unheld = Scratch(ReplayScratch.Prefix + "unheld", lockFile: true, TimeSpan.Zero);
        var held = Scratch(ReplayScratch.Prefix + "held", lockFile: true, TimeSpan.FromHours(1));
        var young = Scratch(ReplayScratch.Prefix + "young", lockFile: false, TimeSpan.FromSeconds(5));
        var old = Scratch(ReplayScratch.Prefix + "old", lockFile: false, TimeSpan.FromHours(1));
        var other = Scratch("veskfront-other", lockFile: true, TimeSpan.FromHours(1));
        var target = Scratch("target", lockFile: true, TimeSpan.FromHours(1));
        // The link has the prefix and leads to a folder with an unheld lock file, so following it
        // would delete the save in target. Both must stay.
        File.CreateSymbolicLink(Path.Combine(temp, ReplayScratch.Prefix + "link"), target);
        // Held until the method ends, so the lock is still taken during the clean-up; it is all
        // that sets held apart from unheld, apart from age.
        using var holding = DataFolderLock.Take(held, "veskfront.lock", out _, out _);
        Assert.NotNull(holding);

        Assert.Equal(2, ReplayScratch.RemoveLeftovers(temp));

        Assert.Equal(
            new[] { held, young, other, target, Path.Combine(temp, ReplayScratch.Prefix + "link") }.Order(StringComparer.Ordinal),
            Directory.GetFileSystemEntries(temp).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(target, "SavedGame.json")));
        Assert.False(Directory.Exists(unheld) || Directory.Exists(old));
    }

    private static Process Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    /// <summary>
    /// Returns while the process is still running; the caller has to kill it, wait for it and
    /// dispose of it.
    /// </summary>
    private static Process Start(Dictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        // The first argument tells dotnet which program to run; those after it reach the game,
        // each passed whole without quoting.
        psi.ArgumentList.Add(ProgramRunner.ProgramPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        // The text is thrown away, but it has to be read: a child whose redirected output nobody
        // drains blocks once the pipe is full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Polls every 20 ms and fails the test at the deadline. An exception thrown by the condition
    /// is not caught and ends the wait at once.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Timeout, "the game did not get that far in time");
            Thread.Sleep(20);
        }
    }
}
