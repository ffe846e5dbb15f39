using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Game.Progress;

/// <summary>
/// Keeps <see cref="SaveData.Instance"/> in <c>SavedGame.json</c> in the data folder, guarded by a
/// SHA-256 digest of the record's own rendering. Saves replace the file atomically and keep the
/// previous intact file as <c>SavedGame.json.bak</c>, from which a missing or damaged file is
/// restored; neither loading nor saving ever throws.
/// </summary>
public static class Vesk_SaveLoad
{
    public const string FileName = "SavedGame.json";

    public const string TamperedWarning = "Save file modification detected, Resetting your progress !";
    public const string LoadedPrefix = "Game Load Successful --> ";
    public const string CreatedPrefix = "New Game Creation Successful --> ";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        NewLine = "\n",
    };

    private static readonly JsonWriterOptions Writer = new() { Indented = true, NewLine = "\n" };

    private static readonly Dictionary<string, SaveMember> Members = SaveData.Members.ToDictionary(m => m.Name, StringComparer.Ordinal);

    public static string GetSavePath()
    {
        var folder = Runtime.Current.DataFolder ?? throw new InvalidOperationException("the game runs without a data folder");
        return Path.Combine(folder, FileName);
    }

    /// <summary>The digest-free copy of the live record.</summary>
    public static SaveData SaveObjectCreator()
    {
        return DigestFreeCopy(SaveData.Instance ?? throw new InvalidOperationException("no save record is installed"));
    }

    private static SaveData DigestFreeCopy(SaveData s)
    {
        var copy = s.Clone();
        copy.hashOfSaveData = string.Empty;
        return copy;
    }

    /// <summary>The text the file would hold for the live record with an empty digest.</summary>
    public static string SaveObjectJSON() => Render(SaveObjectCreator());

    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    /// <summary>Stores a fresh digest in the live record, then writes the record. Failures are logged.</summary>
    public static void SaveProgress() => TrySave(setAsideAs: null);

    /// <summary>
    /// Loads the file into the live record, verifies its digest and resets tampered progress;
    /// restores the backup when the file is missing or damaged; creates the file on a first start.
    /// </summary>
    public static void LoadProgress()
    {
        string path;
        try
        {
            path = GetSavePath();
            _ = SaveData.Instance ?? throw new InvalidOperationException("no save record is installed");
        }
        catch (InvalidOperationException ex)
        {
            Log.Error($"Progress could not be loaded: {ex.Message}");
            return;
        }

        var live = SaveData.Instance!;
        var backup = AtomicFile.BackupPath(path);
        var read = SmallFile.ReadText(path, followLinks: false);
        if (read.IsMissing)
        {
            // A save never leaves the file missing, but a restore may for an instant, and a
            // player may remove it: with an intact backup beside it, that is progress to bring
            // back. Only with no backup is it a first start.
            if (ReadIntact(backup) is { } kept)
            {
                live.CopyFrom(kept);
                Restored(
                    TrySave(setAsideAs: null),
                    path,
                    $"Save file {path} is missing; restored the backup {backup}",
                    $"Save file {path} is missing and the backup {backup} could not be written in its place; playing on with the backup's progress, which the next start restores again");
                return;
            }

            Log.Info(CreatedPrefix + path);
            SaveProgress();
            return;
        }

        if (read.IsFolder)
        {
            // Nothing can be written there either; say so rather than fail every save quietly.
            var kept = ReadIntact(backup);
            if (kept != null)
            {
                live.CopyFrom(kept);
            }

            Log.Error($"Save file {path} is a folder, not a file, so progress can be neither loaded from it nor saved to it until the folder is moved away; playing {(kept != null ? $"with the backup {backup}" : "a new game")} meanwhile");
            return;
        }

        var reason = read.Problem;
        if (read.Text is { } text && TryParse(text, live, out var loaded, out reason))
        {
            live.CopyFrom(loaded);
            if (!DigestHolds(live))
            {
                Reset();
            }

            Log.Info(LoadedPrefix + path);
            return;
        }

        // The file is damaged rather than edited. The backup is the only good copy, so it is
        // never touched: the restored record is written completely before the damaged file is
        // renamed aside, and the next start restores again if this one is cut short.
        var damaged = path + ".damaged";
        if (ReadIntact(backup) is { } good)
        {
            live.CopyFrom(good);
            Restored(
                TrySave(setAsideAs: damaged),
                path,
                $"Save file {path} could not be read ({reason}); restored the backup {backup} and kept the damaged file as {damaged}",
                $"Save file {path} could not be read ({reason}) and the backup {backup} could not be written in its place; playing on with the backup's progress, which the next start restores again");
            return;
        }

        // No good copy anywhere: a new game, the damaged file kept for inspection.
        Restored(
            TrySave(setAsideAs: damaged),
            path,
            $"Save file {path} could not be read ({reason}) and there is no intact backup; starting a new game and keeping the damaged file as {damaged}",
            $"Save file {path} could not be read ({reason}) and there is no intact backup; a new game could not be written either, so the damaged file stays as it is");
    }

    /// <summary>Deletes the save file and its backup, so a reset cannot come back from it.</summary>
    public static void DeleteProgress()
    {
        try
        {
            var path = GetSavePath();
            // The backup goes first: a missing file beside a backup would be restored.
            var backup = AtomicFile.BackupPath(path);
            if (File.Exists(backup))
            {
                File.Delete(backup);
            }

            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Progress could not be deleted: {ex.Message}");
        }
    }

    /// <summary>Logs how a restore or a fresh start went: what was done and the load line once it is written, else why it is not.</summary>
    private static void Restored(bool written, string path, string done, string failed)
    {
        if (written)
        {
            Log.Warning(done);
            Log.Info(LoadedPrefix + path);
        }
        else
        {
            Log.Error(failed);
        }
    }

    /// <summary>
    /// Stores a fresh digest in the live record and writes it: normally keeping the previous
    /// intact file as the backup; with <paramref name="setAsideAs"/>, renaming whatever is there
    /// aside instead and leaving the backup alone. Returns whether the file now holds the record.
    /// </summary>
    private static bool TrySave(string? setAsideAs)
    {
        try
        {
            var path = GetSavePath();
            var live = SaveData.Instance ?? throw new InvalidOperationException("no save record is installed");
            live.hashOfSaveData = HashGenerator(SaveObjectJSON());
            var text = Render(live);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (setAsideAs == null)
            {
                AtomicFile.Write(path, text, keepBackupIf: IsIntact);
            }
            else if (!AtomicFile.Replace(path, text, setAsideAs))
            {
                Log.Warning($"Damaged save file {path} could not be kept as {setAsideAs}; it was replaced");
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // ArgumentException: a value JSON cannot hold (an infinite or NaN volume).
            Log.Error($"Progress could not be saved: {ex.Message}");
            return false;
        }
    }

    private static void Reset()
    {
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning(TamperedWarning);
    }

    /// <summary>The record in <paramref name="path"/> if it is readable and its digest holds, else null.</summary>
    private static SaveData? ReadIntact(string path) =>
        SmallFile.ReadText(path, followLinks: false).Text is { } text && TryParse(text, new SaveData(), out var record, out _) && DigestHolds(record) ? record : null;

    private static bool IsIntact(string text) => TryParse(text, new SaveData(), out var record, out _) && DigestHolds(record);

    private static bool DigestHolds(SaveData record) =>
        string.Equals(HashGenerator(Render(DigestFreeCopy(record))), record.hashOfSaveData, StringComparison.Ordinal);

    /// <summary>
    /// Overwrites a copy of <paramref name="start"/> member by member from the text: present members
    /// replace, absent ones keep their value, unknown ones are ignored. Any malformed value fails the whole text.
    /// </summary>
    internal static bool TryParse(string text, SaveData start, out SaveData record, out string reason)
    {
        record = start.Clone();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the file does not hold a JSON object";
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (Members.TryGetValue(property.Name, out var member) && member.Read(property.Value, record, Json) is { } problem)
                {
                    reason = $"'{property.Name}' {problem}";
                    return false;
                }
            }

            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name that is not valid text, such as a lone surrogate escape.
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>The file's text: one member per line, in the order of <see cref="SaveData.Members"/>.</summary>
    private static string Render(SaveData record)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, Writer))
        {
            writer.WriteStartObject();
            foreach (var member in SaveData.Members)
            {
                member.Write(writer, record, Json);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
