using System.Text.Json;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Engine.Storage;

/// <summary>
/// Integer preferences in one JSON file (<c>Preferences.json</c>) in the data folder.
/// Changes stay in memory until <see cref="Save"/>, which writes atomically.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "Preferences.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public PrefsStore(string? folder, Logger log)
    {
        _log = log;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Null for an in-memory store (no data folder).</summary>
    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Writes the file; a failed write is logged and the old file stays as it was.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            return true;
        }

        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }

        var read = SmallFile.ReadText(FilePath, followLinks: false);
        if (read.IsMissing)
        {
            return;
        }

        var problem = read.Problem;
        if (read.Text is { } text)
        {
            try
            {
                var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? throw new JsonException("the file holds null");
                foreach (var (k, v) in parsed)
                {
                    _values[k] = v;
                }

                return;
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
                _values.Clear();
                problem = ex.Message;
            }
        }

        if (read.IsFolder)
        {
            _log.Warning($"Preferences file {FilePath} is a folder, not a file; preferences are kept in memory only until it is moved away");
            return;
        }

        // Kept aside, so the next save does not write over what the player may want back.
        var kept = FilePath + ".damaged";
        try
        {
            File.Move(FilePath, kept, overwrite: true);
            _log.Warning($"Preferences file {FilePath} is damaged ({problem}); read as empty and kept as {kept}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file {FilePath} is damaged ({problem}); read as empty (it could not be kept aside: {ex.Message})");
        }
    }
}
