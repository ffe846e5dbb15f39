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
/// previous intact file as <c>SavedGame.json.bak</c>; neither loading nor saving ever throws.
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
    public static void SaveProgress()
    {
        string path;
        try
        {
            path = GetSavePath();
            var live = SaveData.Instance ?? throw new InvalidOperationException("no save record is installed");
            live.hashOfSaveData = HashGenerator(SaveObjectJSON());
            var text = Render(live);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, text, keepBackupIf: IsIntact);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // ArgumentException: a value JSON cannot hold (an infinite or NaN volume).
            Log.Error($"Progress could not be saved: {ex.Message}");
        }
    }

    /// <summary>Loads the file into the live record, verifies its digest and resets tampered progress; creates the file on a first start.</summary>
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

        var backup = AtomicFile.BackupPath(path);
        if (!File.Exists(path))
        {
            // Saves replace the file in one rename, so it is never missing half-way: a missing
            // file is a first start or one the player removed, and both start a new game.
            Log.Info(CreatedPrefix + path);
            SaveProgress();
            return;
        }

        if (TryReadFile(path, SaveData.Instance!, out var loaded, out var reason))
        {
            SaveData.Instance!.CopyFrom(loaded);
            if (!string.Equals(HashGenerator(SaveObjectJSON()), SaveData.Instance.hashOfSaveData, StringComparison.Ordinal))
            {
                Reset();
            }

            Log.Info(LoadedPrefix + path);
            return;
        }

        // The file is damaged rather than edited: keep it aside for inspection, then fall back.
        var damaged = path + ".damaged";
        TryMove(path, damaged);
        if (TryRestore(backup))
        {
            Log.Warning($"Save file {path} could not be read ({reason}); restored the backup {backup} and kept the damaged file as {damaged}");
            SaveProgress();
        }
        else
        {
            Log.Warning($"Save file {path} could not be read ({reason}) and there is no intact backup; kept the damaged file as {damaged}");
            Reset();
        }

        Log.Info(LoadedPrefix + path);
    }

    /// <summary>Deletes the save file (and its backup, so a reset cannot come back from it).</summary>
    public static void DeleteProgress()
    {
        try
        {
            var path = GetSavePath();
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            var backup = AtomicFile.BackupPath(path);
            if (File.Exists(backup))
            {
                File.Delete(backup);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Progress could not be deleted: {ex.Message}");
        }
    }

    private static void Reset()
    {
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning(TamperedWarning);
    }

    private static bool TryRestore(string backup)
    {
        if (!File.Exists(backup) || !TryReadFile(backup, SaveData.Instance!, out var record, out _) || !DigestHolds(record))
        {
            return false;
        }

        SaveData.Instance!.CopyFrom(record);
        return true;
    }

    private static bool IsIntact(string text) => TryParse(text, new SaveData(), out var record, out _) && DigestHolds(record);

    private static bool DigestHolds(SaveData record) =>
        string.Equals(HashGenerator(Render(DigestFreeCopy(record))), record.hashOfSaveData, StringComparison.Ordinal);

    private static bool TryReadFile(string path, SaveData start, out SaveData record, out string reason)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            record = start;
            reason = ex.Message;
            return false;
        }

        return TryParse(text, start, out record, out reason);
    }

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
        catch (JsonException ex)
        {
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

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged save file {from} could not be set aside: {ex.Message}");
        }
    }
}
