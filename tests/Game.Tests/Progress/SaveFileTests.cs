/*
 * Checks how progress is saved, verified, backed up and restored, using real files in the
 * session's folder. Most tests start a session, change SaveData.Instance, save, alter the files on
 * disk and start again, then compare the record, the files and the log. The log runs on across
 * sessions unless a test clears it, so message counts cover all starts since then. A save moves
 * the previous intact file to the backup, which is why many tests save twice: afterwards both
 * files hold the same values.
 */
using System.Text.Json.Nodes;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

public sealed class SaveFileTests : SessionFixture
{
    /// <summary>
    /// The order in which members appear in the file, with the digest last, so that taking the
    /// first twelve gives the record without its digest.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "Mode1Level", "Mode2Level", "Mode3Level", "Mode4Level", "Coins", "BestKill", "Quality", "Volume",
        "ModeNo", "AutoShoots", "AutoAim", "Players", "hashOfSaveData",
    };

    private bool Warned(string text) => Rt.Log.Contains(LogLevel.Warning, text);

    /// <summary>
    /// Matches only the start of a message, so lines that end in a path can be counted by their
    /// fixed prefix.
    /// </summary>
    private int Count(LogLevel level, string prefix) => Rt.Log.Messages(level).Count(m => m.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void A_first_start_creates_the_file_with_the_defaults_in_order_and_a_lower_case_digest()
    {
        StartSession();

        Assert.True(Rt.Log.Contains(LogLevel.Info, Vesk_SaveLoad.CreatedPrefix + SavePath));
        var json = JsonNode.Parse(ReadSave())!.AsObject();
        Assert.Equal(MemberOrder, json.Select(m => m.Key));
        // The raw JSON text of the values is compared, so the number format counts too: the volume
        // must be written as 0.5 and the empty roster as [].
        Assert.Equal(
            "1,1,1,1,0,0,2,0.5,0,false,true,[]",
            string.Join(",", MemberOrder.Take(12).Select(k => json[k]!.ToJsonString())));
        Assert.Matches("^[0-9a-f]{64}$", json["hashOfSaveData"]!.GetValue<string>());
        Assert.True(GameManager.Instance.Initialized);
    }

    [Fact]
    public void The_digest_is_the_sha256_of_the_record_rendered_with_an_empty_digest()
    {
        StartSession();
        var file = ReadSave();
        var digest = JsonNode.Parse(file)!["hashOfSaveData"]!.GetValue<string>();
        // Cutting the digest out of the file leaves the text it was computed over, with an empty
        // string in its place. Any change to the layout of the written JSON therefore changes the
        // digest as well.
        var withoutDigest = file.Replace(digest, string.Empty, StringComparison.Ordinal);
        Assert.Equal(digest, Vesk_SaveLoad.HashGenerator(withoutDigest));
        Assert.Equal(withoutDigest, Vesk_SaveLoad.SaveObjectJSON());
    }

    /// <summary>
    /// 0.1, 0.3 and 1/3 have no exact binary form, so they show whether a float survives being
    /// written and read back. A value that drifted would change the text and, with it, the digest.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0f)]
    public void Saving_and_loading_twice_gives_byte_identical_files_and_no_reset(float volume)
    {
        StartSession();
        SaveData.Instance!.Volume = volume;
        SaveData.Instance.Coins = 1234;
        // The quotes and the non-ASCII letter put the string escaping through the same round trip.
        SaveData.Instance.Players.Add(new PlayerStats { Name = "Ryker \"R\" Ödegaard", Lock = false });
        Vesk_SaveLoad.SaveProgress();
        var first = File.ReadAllBytes(SavePath);

        // This load, save and load must reproduce the first file byte for byte; a digest that
        // failed on the way would have reset the coins to 0.
        StartSession();
        Vesk_SaveLoad.SaveProgress();
        StartSession();

        Assert.Equal(first, File.ReadAllBytes(SavePath));
        Assert.Equal(volume, SaveData.Instance!.Volume);
        Assert.Equal(1234, SaveData.Instance.Coins);
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning));
    }

    [Fact]
    public void Whitespace_and_member_order_do_not_matter_nor_does_an_unknown_member()
    {
        StartSession();
        SaveData.Instance!.Coins = 77;
        Vesk_SaveLoad.SaveProgress();
        var json = JsonNode.Parse(ReadSave())!.AsObject();
        var reordered = new JsonObject();
        // Reversing the members puts the digest first, so the loader cannot rely on it coming
        // last.
        foreach (var (k, v) in json.Reverse())
        {
            // A JsonNode can have only one parent, so adding the original node to a second object
            // would throw; a clone has none.
            reordered[k] = v!.DeepClone();
        }

        reordered["SomethingNew"] = 5;
        // The roster is empty and no value contains a comma, so the replacement touches only the
        // layout between members.
        File.WriteAllText(SavePath, reordered.ToJsonString().Replace(",", " ,\n\t  "));

        StartSession();
        // The coins survive although the file's bytes are quite different, so the digest must be
        // checked against the parsed record and not the raw text.
        Assert.Equal(77, SaveData.Instance!.Coins);
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning));
    }

    /// <summary>
    /// Each edit leaves valid JSON whose digest no longer fits: the values change under the old
    /// digest, or the digest itself is missing, empty or in the wrong case. The upper-case row
    /// shows that the comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, JsonObject>> Tampering => new()
    {
        { "coins raised", j => Set(j, "Coins", 999999) },
        { "digest removed", j => Without(j, "hashOfSaveData") },
        { "digest emptied", j => Set(j, "hashOfSaveData", "") },
        { "digest in upper case", j => Set(j, "hashOfSaveData", j["hashOfSaveData"]!.GetValue<string>().ToUpperInvariant()) },
        { "character unlocked", j => Set(j, "Players", new JsonArray(new JsonObject { ["Name"] = "A", ["Lock"] = false })) },
    };

    private static JsonObject Set(JsonObject j, string key, JsonNode? value)
    {
        j[key] = value;
        return j;
    }

    private static JsonObject Without(JsonObject j, string key)
    {
        j.Remove(key);
        return j;
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_hand_edited_file_resets_to_the_defaults_and_logs_both_lines(string what, Func<JsonObject, JsonObject> edit)
    {
        StartSession();
        SaveData.Instance!.Coins = 50;
        SaveData.Instance.Players.Add(new PlayerStats { Name = "A", Lock = true });
        Vesk_SaveLoad.SaveProgress();
        // The second save puts a record with 50 coins in the backup too, so the test can tell a
        // reset from a restore: a tampered file must not bring the 50 back.
        Vesk_SaveLoad.SaveProgress();
        File.WriteAllText(SavePath, edit(JsonNode.Parse(ReadSave())!.AsObject()).ToJsonString());
        Rt.Log.Clear();

        StartSession();

        Assert.True(Warned(Vesk_SaveLoad.TamperedWarning), what);
        var messages = Rt.Log.Entries.Select(e => e.Message).ToList();
        // IndexOf gives -1 for a missing message, so this also fails if the loaded line was never
        // logged.
        Assert.True(messages.IndexOf(Vesk_SaveLoad.TamperedWarning) < messages.IndexOf(Vesk_SaveLoad.LoadedPrefix + SavePath));
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Empty(SaveData.Instance.Players);
        // The file now holds the defaults with a digest that holds, and the old backup is gone with the reset.
        StartSession();
        Assert.Equal(0, SaveData.Instance!.Coins);
        // The log was cleared before the first of these two starts, so a single warning means that
        // the second start accepted the rewritten file.
        Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.False(File.Exists(BackupPath) && File.ReadAllText(BackupPath).Contains("\"Coins\": 50", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_roster_is_written_as_an_empty_array_and_loads_as_an_empty_list()
    {
        StartSession();
        Assert.Contains("\"Players\": []", ReadSave(), StringComparison.Ordinal);
        StartSession();
        Assert.NotNull(SaveData.Instance!.Players);
        Assert.Empty(SaveData.Instance.Players);
    }

    /// <summary>
    /// None of these yields a usable record, which sets them apart from tampering, where the JSON
    /// is sound but the digest is not. 1e39 is a valid JSON number but lies beyond the float
    /// maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", "{\n  \"Mode1Level\": 4,\n  \"Coi" },
        { "garbage", "\u0000\u0001 not json at all" },
        { "empty", "" },
        { "an array", "[1, 2, 3]" },
        { "wrong type", "{ \"Coins\": \"lots\" }" },
        { "null roster", "{ \"Players\": null }" },
        { "volume out of range", "{ \"Volume\": 1e39 }" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_falls_back_to_the_intact_backup(string what, string content)
    {
        StartSession();
        // Saving 10 and then 20 leaves 20 in the main file and 10 in the backup, so a loaded
        // balance of 10 can only come from the backup.
        SaveData.Instance!.Coins = 10;
        Vesk_SaveLoad.SaveProgress();
        SaveData.Instance.Coins = 20;
        Vesk_SaveLoad.SaveProgress();
        File.WriteAllText(SavePath, content);
        Rt.Log.Clear();

        StartSession();

        Assert.Equal(10, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Warning), m => m.Contains("restored the backup", StringComparison.Ordinal));
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning), what);
        // The unreadable content is kept beside the save file, unchanged, when the backup takes
        // its place.
        Assert.Equal(content, File.ReadAllText(SavePath + ".damaged"));
        // The main file is whole again.
        StartSession();
        Assert.Equal(10, SaveData.Instance!.Coins);
        // Skipping one allows for the warning of the restore itself; the second start must not add
        // another.
        Assert.Empty(Rt.Log.Messages(LogLevel.Warning).Skip(1));
    }

    /// <summary>What the save file holds when the game saves over it; null leaves the intact file it wrote.</summary>
    public static TheoryData<string, string?, int> OnDiskAtSave => new()
    {
        { "the intact file the game wrote", null, 20 },
        { "damaged since the load", "{\n  \"Mode1Level\": 4,\n  \"Coi", 10 },
        { "garbage", "\u0000\u0001 not json at all", 10 },
        { "emptied", "", 10 },
        { "edited by hand since the load", "{ \"Coins\": 99999, \"hashOfSaveData\": \"0000\" }", 10 },
    };

    /// <summary>
    /// Before the last save the main file holds 20 and the backup 10. Saving 30 moves the main file
    /// to the backup only if it is still intact, giving 20; otherwise the backup keeps its 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnDiskAtSave))]
    public void Only_an_intact_file_becomes_the_backup_so_a_later_damage_still_restores_progress(string what, string? onDisk, int backupCoins)
    {
        StartSession();
        SaveData.Instance!.Coins = 10;
        Vesk_SaveLoad.SaveProgress();
        SaveData.Instance.Coins = 20;
        Vesk_SaveLoad.SaveProgress();
        if (onDisk != null)
        {
            File.WriteAllText(SavePath, onDisk);
        }

        SaveData.Instance.Coins = 30;
        Vesk_SaveLoad.SaveProgress();

        // The backup is parsed directly first, so a wrong backup is told apart from a fault in the
        // restore that follows.
        Assert.True(Vesk_SaveLoad.TryParse(File.ReadAllText(BackupPath), new SaveData(), out var backup, out _), what);
        Assert.Equal(backupCoins, backup.Coins);
        // The file is damaged next: the backup brings back the progress it holds, never a new game.
        File.WriteAllText(SavePath, "{ broken");
        StartSession();
        Assert.Equal(backupCoins, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Warning), m => m.Contains("restored the backup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_without_a_usable_backup_starts_a_new_game_and_says_why()
    {
        StartSession();
        SaveData.Instance!.Coins = 10;
        Vesk_SaveLoad.SaveProgress();
        File.WriteAllText(SavePath, "{ broken");
        // This backup is readable JSON, but its digest does not match, so it must not be used and
        // its 5000 coins must not appear.
        File.WriteAllText(BackupPath, "{ \"Coins\": 5000, \"hashOfSaveData\": \"0000\" }");

        StartSession();

        Assert.Equal(0, SaveData.Instance!.Coins);
        // Nothing was edited by hand, so the tamper warning would be a false accusation.
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning));
        // Assert.Single returns the one warning, whose text must name both the unreadable file and
        // the lack of a backup.
        var warning = Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.Contains("could not be read", warning, StringComparison.Ordinal);
        Assert.Contains("no intact backup; starting a new game", warning, StringComparison.Ordinal);
        Assert.Equal("{ broken", File.ReadAllText(SavePath + ".damaged"));
        Assert.True(Rt.Log.Contains(LogLevel.Info, Vesk_SaveLoad.LoadedPrefix + SavePath));
        // The new game's file has replaced the broken one, so another start adds no warning.
        StartSession();
        Assert.Single(Rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_file_with_an_intact_backup_is_restored_from_it()
    {
        StartSession();
        SaveData.Instance!.Coins = 30;
        Vesk_SaveLoad.SaveProgress();
        // The second save gives the backup the 30 coins as well, so deleting the main file loses
        // nothing.
        Vesk_SaveLoad.SaveProgress();
        File.Delete(SavePath);
        Assert.True(File.Exists(BackupPath));

        StartSession();

        Assert.Equal(30, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Warning), m => m.Contains("is missing; restored the backup", StringComparison.Ordinal));
        // The one created line comes from the first start; a restore must not be reported as a new
        // file.
        Assert.Equal(1, Count(LogLevel.Info, Vesk_SaveLoad.CreatedPrefix));
        StartSession();
        Assert.Equal(30, SaveData.Instance!.Coins);
        Assert.Single(Rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_restore_that_cannot_be_written_says_so_and_leaves_the_backup_for_the_next_start()
    {
        StartSession();
        SaveData.Instance!.Coins = 40;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();
        // Kept to show later that the failed restore did not alter the backup, which is then the
        // only good copy.
        var backup = File.ReadAllText(BackupPath);
        File.WriteAllText(SavePath, "{ \"Coi");
        // A folder in the temporary file's place fails the write for every user, root included.
        Directory.CreateDirectory(SavePath + ".tmp");
        Rt.Log.Clear();

        StartSession();

        // The session plays on with the backup's values, but nothing claims the load went well.
        Assert.Equal(40, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Error), m => m.Contains("could not be written", StringComparison.Ordinal));
        // The log was cleared just before this start, so zero means that the failed restore logged
        // no loaded line.
        Assert.Equal(0, Count(LogLevel.Info, Vesk_SaveLoad.LoadedPrefix));
        Assert.Equal(backup, File.ReadAllText(BackupPath));
        Assert.True(File.Exists(SavePath));

        // With the obstacle gone, the next start can complete the restore, and the one after it
        // reads the restored file.
        Directory.Delete(SavePath + ".tmp");
        StartSession();
        Assert.Equal(40, SaveData.Instance!.Coins);
        StartSession();
        Assert.Equal(40, SaveData.Instance!.Coins);
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning));
    }

    [Fact]
    public void A_save_file_that_is_a_folder_gets_a_clear_error_and_the_backup_is_played()
    {
        StartSession();
        SaveData.Instance!.Coins = 60;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);

        StartSession();

        Assert.Equal(60, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Error), m => m.Contains("is a folder", StringComparison.Ordinal));
        // The log is not cleared in this test, so the zero also covers the first start, which
        // creates the file instead of loading one.
        Assert.Equal(0, Count(LogLevel.Info, Vesk_SaveLoad.LoadedPrefix));
        // The folder must be left in place, not deleted to make room for a file.
        Assert.True(Directory.Exists(SavePath));
    }

    /// <summary>
    /// D800 and DC00 are each half of a UTF-16 pair and stand for no character alone. The doubled
    /// backslash writes the escape itself into the file, so the JSON looks well formed and fails
    /// only when the string is decoded.
    /// </summary>
    public static TheoryData<string, string> Surrogates => new()
    {
        { "in a member name", "{ \"Co\\uD800ins\": 5 }" },
        { "in a character name", "{ \"Players\": [ { \"Name\": \"\\uDC00\", \"Lock\": false } ] }" },
        { "in the digest", "{ \"hashOfSaveData\": \"\\uD800\" }" },
    };

    [Theory]
    [MemberData(nameof(Surrogates))]
    public void A_lone_surrogate_escape_is_a_damaged_file(string where, string content)
    {
        StartSession();
        SaveData.Instance!.Coins = 70;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();
        File.WriteAllText(SavePath, content);

        // Record.Exception catches whatever the start throws, so a decoding error that escapes the
        // loader shows up as a failed assertion.
        var ex = Record.Exception(StartSession);

        Assert.Null(ex);
        Assert.Equal(70, SaveData.Instance!.Coins);
        Assert.Contains(Rt.Log.Messages(LogLevel.Warning), m => m.Contains("restored the backup", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(SavePath + ".damaged"));
        Assert.False(Warned(Vesk_SaveLoad.TamperedWarning), where);
    }

    [Fact]
    public void A_save_that_cannot_be_written_logs_an_error_and_keeps_the_files()
    {
        StartSession();
        SaveData.Instance!.Coins = 1;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();
        var before = ReadSave();
        var backupBefore = File.ReadAllText(BackupPath);
        // A folder where the temporary file must go fails the write for every user, root included.
        Directory.CreateDirectory(SavePath + ".tmp");

        SaveData.Instance.Coins = 2;
        var ex = Record.Exception(Vesk_SaveLoad.SaveProgress);

        Assert.Null(ex);
        Assert.Contains(Rt.Log.Messages(LogLevel.Error), m => m.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        // Both files must be as they were, so the temporary file has to be written before the save
        // file or the backup is touched.
        Assert.Equal(before, ReadSave());
        Assert.Equal(backupBefore, File.ReadAllText(BackupPath));
    }

    [Fact]
    public void A_record_that_cannot_be_written_as_json_logs_an_error_and_keeps_the_files()
    {
        StartSession();
        Vesk_SaveLoad.SaveProgress();
        var before = ReadSave();

        // JSON has no number for NaN, so the record fails while it is being turned into text,
        // before there is anything to write.
        SaveData.Instance!.Volume = float.NaN;
        var ex = Record.Exception(Vesk_SaveLoad.SaveProgress);

        Assert.Null(ex);
        Assert.Contains(Rt.Log.Messages(LogLevel.Error), m => m.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.Equal(before, ReadSave());
    }

    [Fact]
    public void Delete_removes_the_file_and_its_backup_and_the_next_load_creates_defaults()
    {
        StartSession();
        SaveData.Instance!.Coins = 5;
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();

        // The main menu's reset.
        SaveData.Instance = null;
        Vesk_SaveLoad.DeleteProgress();
        Assert.False(File.Exists(SavePath));
        Assert.False(File.Exists(BackupPath));
        // A second delete finds neither file and must pass quietly.
        Vesk_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();

        Assert.Equal(0, SaveData.Instance.Coins);
        // One created line is from the first start and the other from the load after the delete.
        Assert.Equal(2, Count(LogLevel.Info, Vesk_SaveLoad.CreatedPrefix));
    }

    [Fact]
    public void The_second_constructor_fills_every_field_and_shares_the_list()
    {
        var players = new List<PlayerStats>();
        // The best kill is the last argument, after the roster, although the tuple below compares
        // it right after the coins. Its value of 9 differs from the other numbers, so a mix-up
        // would show.
        var s = new SaveData(2, 3, 4, 5, 6, 1, 0.25f, 3, true, false, players, 9);
        Assert.Equal((2, 3, 4, 5, 6, 9, 1, 0.25f, 3, true, false), (s.Mode1Level, s.Mode2Level, s.Mode3Level, s.Mode4Level, s.Coins, s.BestKill, s.Quality, s.Volume, s.ModeNo, s.AutoShoots, s.AutoAim));
        // The record keeps the caller's list, not a copy, so later changes to that list also
        // change the record.
        Assert.Same(players, s.Players);
        Assert.Equal(string.Empty, s.hashOfSaveData);
    }
}
