/*
 * Checks that a save asked for inside a frame is queued, written later and never overtakes what
 * happens after it. A test starts a session, runs its changes in the update of a temporary
 * component, then calls Flush, which must come before the files are read because the write happens
 * off the game's thread. SavesMade counts requests and SavesWritten counts those that got to disk,
 * so comparing the two shows whether a write was lost. Starting another session then reads the
 * file back as a new process would.
 */
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>Saves made during a frame, which the writer puts on disk off the game's thread.</summary>
public sealed class SaveInFrameTests : SessionFixture
{
    /// <summary>Runs its action in the next frame's update, as game code saves.</summary>
    private sealed class InFrame : Component
    {
        /// <summary>
        /// Set by DuringFrame after the component is added and taken by the next update.
        /// </summary>
        public Action? Next;

        protected override void Update()
        {
            // Next is cleared before the call, so the action runs in one frame even when it
            // throws.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    private void DuringFrame(Action action)
    {
        // One step is enough: it runs the update that makes the save, and the object is destroyed
        // before later frames.
        var go = new GameObject("Saver");
        go.AddComponent<InFrame>().Next = action;
        Rt.Step();
        go.Destroy();
    }

    /// <summary>
    /// Drops the live record first, so the values returned come from disk or from defaults.
    /// </summary>
    private SaveData Loaded()
    {
        StartSession();
        return SaveData.Instance!;
    }

    [Fact]
    public void The_newest_of_many_saves_in_a_frame_reaches_the_disk_whole_with_its_backup()
    {
        StartSession();
        DuringFrame(() =>
        {
            for (var coins = 1; coins <= 40; coins++)
            {
                SaveData.Instance!.Coins = coins;
                SaveData.Instance.Players.Add(new PlayerStats { Name = $"P{coins}" });
                Vesk_SaveLoad.SaveProgress();
            }
        });
        // The live record holds its digest before the file does.
        var digest = SaveData.Instance!.hashOfSaveData;
        Vesk_SaveLoad.Flush();

        Assert.Equal(Vesk_SaveLoad.SavesMade, Vesk_SaveLoad.SavesWritten);
        Assert.Contains($"\"hashOfSaveData\": \"{digest}\"", ReadSave(), StringComparison.Ordinal);
        Assert.True(Vesk_SaveLoad.TryParse(File.ReadAllText(BackupPath), new SaveData(), out var backup, out _));
        // Any earlier save may be the one kept, so only 40 itself is ruled out.
        Assert.True(backup.Coins < 40, "the backup is an earlier intact record");
        var loaded = Loaded();
        Assert.Equal(40, loaded.Coins);
        Assert.Equal(40, loaded.Players.Count);
        Assert.False(Rt.Log.Contains(LogLevel.Warning, Vesk_SaveLoad.TamperedWarning));
    }

    [Fact]
    public void What_is_done_outside_the_frame_after_a_queued_save_is_not_undone_by_it()
    {
        StartSession();
        DuringFrame(() =>
        {
            SaveData.Instance!.Coins = 10;
            Vesk_SaveLoad.SaveProgress();
        });
        // The queued record holds 10 and this direct save holds 20; if the queue were written
        // last, 10 would come back.
        SaveData.Instance!.Coins = 20;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.Flush();
        Assert.Equal(20, Loaded().Coins);

        DuringFrame(() =>
        {
            SaveData.Instance!.Coins = 99;
            Vesk_SaveLoad.SaveProgress();
        });
        // The main menu's reset: the save still waiting must not bring the file back.
        Vesk_SaveLoad.DeleteProgress();
        Vesk_SaveLoad.Flush();
        Assert.False(File.Exists(SavePath));
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void A_write_that_fails_off_the_frame_is_logged_and_not_counted_as_written()
    {
        StartSession();
        // A folder where the writer makes its temporary file: the write cannot be made.
        Directory.CreateDirectory(Path.Combine(SavePath + ".tmp", "in the way"));
        var before = Vesk_SaveLoad.SavesWritten;
        DuringFrame(() =>
        {
            SaveData.Instance!.Coins = 5;
            Vesk_SaveLoad.SaveProgress();
        });
        Vesk_SaveLoad.Flush();

        Assert.Equal(before, Vesk_SaveLoad.SavesWritten);
        Assert.True(Vesk_SaveLoad.SavesMade > before);
        Assert.Contains(Rt.Log.Messages(LogLevel.Error), m => m.StartsWith("Progress could not be saved: ", StringComparison.Ordinal));
        Directory.Delete(SavePath + ".tmp", recursive: true);
        // With the blocked write gone no save file exists, so the new session starts from the
        // default of 0 and not 5.
        Assert.Equal(0, Loaded().Coins);
    }
}
