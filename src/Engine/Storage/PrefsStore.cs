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
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath));
            if (parsed == null)
            {
                throw new JsonException("the file holds null");
            }

            foreach (var (k, v) in parsed)
            {
                _values[k] = v;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            _values.Clear();
            _log.Warning($"Preferences file {FilePath} is damaged and was read as empty: {ex.Message}");
        }
    }
}
