using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-storage-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string?, string?, string?, string> Folders => new()
    {
        // explicit, env override, XDG_DATA_HOME -> expected (HOME is /home/p)
        { "/tmp/x", "/tmp/env", "/xdg", "/tmp/x" },
        { null, "/tmp/env", "/xdg", "/tmp/env" },
        { null, null, "/xdg", "/xdg/Game" },
        { null, null, "relative/xdg", "/home/p/.local/share/Game" },
        { null, null, null, "/home/p/.local/share/Game" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_the_platform(string? explicitDir, string? env, string? xdg, string expected)
    {
        // The expected paths hold for Linux only; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Variables are read through a delegate, so the test neither depends on the process
        // environment nor changes it.
        var vars = new Dictionary<string, string?> { ["GAME_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolder.Resolve("Game", explicitDir, "GAME_DIR", k => vars.GetValueOrDefault(k)));
    }

    [Fact]
    public void Preferences_survive_a_save_and_reload()
    {
        var log = new Logger();
        var prefs = new PrefsStore(_dir, log);
        // The default is returned for a missing key.
        Assert.Equal(5, prefs.GetInt("IsFirsttime", 5));
        prefs.SetInt("IsFirsttime", 1);
        prefs.SetInt("RateUs", -3);
        Assert.True(prefs.Save());

        // A second store on the same folder has only the file to read from, so these values must
        // have reached the disk.
        var again = new PrefsStore(_dir, log);
        Assert.Equal(1, again.GetInt("IsFirsttime"));
        Assert.Equal(-3, again.GetInt("RateUs"));
        Assert.False(again.HasKey("MY_REWARD_KEY"));
    }

    [Theory]
    [InlineData("{ \"a\": 1, ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": \"one\" }")]
    [InlineData("null")]
    public void A_damaged_preferences_file_reads_as_empty_with_a_warning(string content)
    {
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), content);
        var log = new Logger();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var prefs = new PrefsStore(_dir, log);
        Assert.Equal(0, prefs.GetInt("a"));
        Assert.Single(sink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_atomic_write_keeps_the_previous_good_file_as_backup_and_leaves_no_temporary()
    {
        var path = Path.Combine(_dir, "f.txt");
        AtomicFile.Write(path, "one", _ => true);
        AtomicFile.Write(path, "two", _ => true);
        // The predicate judges the text about to be replaced and decides whether it may become the
        // backup. "one" passed and was backed up; "two" is rejected here, so the backup stays
        // "one" although the file moves on to "three".
        AtomicFile.Write(path, "three", text => text != "two");

        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(new[] { "f.txt", "f.txt.bak" }, Directory.EnumerateFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_its_backup_untouched()
    {
        var path = Path.Combine(_dir, "f.txt");
        AtomicFile.Write(path, "old");
        // After this write the file holds the new text and the backup holds "old", so damage to
        // either would show below.
        AtomicFile.Write(path, "older-backup-kept", _ => true);
        // A folder in the temporary file's place makes the write fail the same way for every user, root included.
        Directory.CreateDirectory(AtomicFile.TempPath(path));
        Assert.ThrowsAny<Exception>(() => AtomicFile.Write(path, "new", _ => true));
        Assert.Equal("older-backup-kept", File.ReadAllText(path));
        Assert.Equal("old", File.ReadAllText(AtomicFile.BackupPath(path)));
    }

    [Fact]
    public void A_warning_of_the_start_up_reaches_sinks_attached_after_it()
    {
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{ broken");
        // The preferences are read while the runtime is being constructed, before a sink exists,
        // so the logger must hold the warning back for later.
        var runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
        var console = new CapturingLogSink();
        var file = new CapturingLogSink();
        runtime.Logger.AddSink(console);
        runtime.Logger.AddSink(file);
        runtime.Logger.Info("later");

        // Two sinks show that handing the warning to the first does not use it up. The single info
        // entry shows that a message logged after attaching arrives only once.
        foreach (var sink in new[] { console, file })
        {
            Assert.Contains(sink.Messages(LogLevel.Warning), m => m.StartsWith("Preferences file", StringComparison.Ordinal) && m.Contains("is damaged", StringComparison.Ordinal));
            Assert.Single(sink.Messages(LogLevel.Info));
        }

        Assert.True(File.Exists(Path.Combine(_dir, PrefsStore.FileName + ".damaged")));
    }

    [Fact]
    public void A_full_disk_never_throws_from_the_log_and_a_failed_write_never_throws_from_a_save()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var sink = new FileLogSink("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
        var ex = Record.Exception(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                sink.Write(new LogEntry(LogLevel.Info, new string('x', 10_000)));
            }

            sink.Dispose();
        });
        Assert.Null(ex);
        Assert.Equal(3, sink.Dropped);

        // The temporary file of an atomic write cannot be made: a folder that is not empty stands in its place.
        var log = new Logger();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        var prefs = new PrefsStore(_dir, log);
        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        Directory.CreateDirectory(Path.Combine(AtomicFile.TempPath(prefs.FilePath!), "in the way"));
        prefs.SetInt("a", 2);
        Assert.False(prefs.Save());
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Equal(1, new PrefsStore(_dir, log).GetInt("a"));
    }
}
