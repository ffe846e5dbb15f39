using System.Buffers;
using System.Text;
using System.Text.Json;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Packages.Analytics;

/// <summary>
/// The local analytics client: each event becomes one JSON object on a line of
/// <c>analytics/events.jsonl</c> in the data folder. A line is written in one call after
/// making sure the file ends with a line break, so a line torn by a crash or a full disk
/// never runs into the next one; <see cref="Read"/> skips such a torn line. A client without
/// a folder, or one whose writes fail, drops events (the first failure is logged once). A link
/// at the folder or the file, or something other than a regular file in the file's place, is
/// reported once and set aside, and the run's events are then dropped.
/// </summary>
public sealed class AnalyticsEventLog : IAnalyticsClient
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Logger? _log;
    private readonly Func<DateTimeOffset> _now;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly string? _dataFolder;
    private bool _enabled;
    private bool _failureLogged;
    private bool _setAside;

    public AnalyticsEventLog(string? dataFolder, Logger? log = null, Func<DateTimeOffset>? now = null)
    {
        _dataFolder = dataFolder;
        FilePath = dataFolder == null ? null : Path.Combine(dataFolder, FolderName, FileName);
        _log = log;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The log file, or null when events are not kept.</summary>
    public string? FilePath { get; }

    /// <summary>The client of <paramref name="runtime"/>: the one set as its service, else an event log in its data folder.</summary>
    public static IAnalyticsClient For(Runtime runtime) => runtime.GetOrSetService<IAnalyticsClient>(rt => new AnalyticsEventLog(rt.DataFolder, rt.Logger));

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (!_enabled)
        {
            return;
        }

        Append(name, parameterName, parameterValue, isUserProperty: false);
    }

    public void SetUserProperty(string name, string value)
    {
        if (!_enabled)
        {
            return;
        }

        Append(name, null, value, isUserProperty: true);
    }

    /// <summary>Every intact line of an event log, oldest first; torn or foreign lines are skipped.</summary>
    public static List<AnalyticsRecord> Read(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path))
        {
            return records;
        }

        foreach (var line in File.ReadLines(path, Encoding.UTF8))
        {
            if (TryParse(line, out var record))
            {
                records.Add(record);
            }
        }

        return records;
    }

    private void Append(string name, string? parameterName, string value, bool isUserProperty)
    {
        if (FilePath == null)
        {
            return;
        }

        try
        {
            WriteLine(name, parameterName, value, isUserProperty);
        }
        catch (ArgumentException ex)
        {
            // A text that is not valid Unicode (a lone surrogate) cannot be written as JSON.
            _log?.Warning($"Analytics event {name} dropped: {ex.Message}");
            return;
        }

        if (_setAside)
        {
            return;
        }

        try
        {
            // The folder and the file are the game's own: a link at either, or a pipe, a device
            // or a folder in the file's place, is never written through.
            var folder = Path.GetDirectoryName(FilePath)!;
            if (DataFolderPlaces.FolderProblem(_dataFolder!, folder, create: true) is { } folderProblem)
            {
                SetAside($"Analytics folder {folder} {folderProblem}", moved: null);
                return;
            }

            if (DataFolderPlaces.FileProblem(FilePath) is { } fileProblem)
            {
                SetAside($"Analytics file {FilePath} {fileProblem}", moved: FilePath);
                return;
            }

            // Asked again of what is opened, which cannot have been swapped since.
            using var handle = DataFolderPlaces.OpenFileForWriting(FilePath);

            var length = RandomAccess.GetLength(handle);
            Span<byte> last = stackalloc byte[1];
            // A previous write cut short (a crash, a full disk) left a line without its break:
            // close it so this event starts on a line of its own.
            if (length > 0 && RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != (byte)'\n')
            {
                RandomAccess.Write(handle, "\n"u8, length);
                length++;
            }

            RandomAccess.Write(handle, _line.WrittenSpan, length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log?.Warning($"Analytics events cannot be written to {FilePath}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Stops writing for the rest of the run, with one warning: what is in the way stays as it is,
    /// apart from a file in the file's place, which is renamed aside so the next run starts afresh.
    /// </summary>
    private void SetAside(string problem, string? moved)
    {
        _setAside = true;
        var kept = string.Empty;
        if (moved != null)
        {
            var aside = moved + ".damaged";
            try
            {
                // A rename moves a link itself, never what it points to.
                File.Move(moved, aside, overwrite: true);
                kept = $"; it was kept as {aside}";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                kept = $"; it could not be set aside ({ex.Message})";
            }
        }

        _log?.Warning($"{problem}{kept}; analytics events are dropped for the rest of this run");
    }

    private void WriteLine(string name, string? parameterName, string value, bool isUserProperty)
    {
        // The JSON writer would escape a lone surrogate rather than refuse it, and the line
        // would then break every reader: refuse it here (an EncoderFallbackException is an ArgumentException).
        StrictUtf8.GetByteCount(name);
        StrictUtf8.GetByteCount(parameterName ?? string.Empty);
        StrictUtf8.GetByteCount(value);
        _line.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("time", _now());
            json.WriteString(isUserProperty ? "property" : "name", name);
            if (parameterName != null)
            {
                json.WriteString("parameter", parameterName);
            }

            json.WriteString("value", value);
            json.WriteEndObject();
        }

        _line.Write("\n"u8);
    }

    private static bool TryParse(string line, out AnalyticsRecord record)
    {
        record = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || !time.TryGetDateTimeOffset(out var at)
                || !root.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            if (root.TryGetProperty("property", out var property) && property.ValueKind == JsonValueKind.String)
            {
                record = new AnalyticsRecord(at, property.GetString()!, null, value.GetString()!, IsUserProperty: true);
                return true;
            }

            if (root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                && root.TryGetProperty("parameter", out var parameter) && parameter.ValueKind == JsonValueKind.String)
            {
                record = new AnalyticsRecord(at, name.GetString()!, parameter.GetString(), value.GetString()!, IsUserProperty: false);
                return true;
            }

            return false;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Not JSON, or a string that is not Unicode (a lone surrogate escape).
            return false;
        }
    }
}
