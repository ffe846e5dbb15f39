using System.Buffers;
using System.Text;
using System.Text.Json;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Packages.Analytics;

/// <summary>
/// The local analytics client: each event becomes one JSON object on a line of
/// <c>analytics/events.jsonl</c> in the data folder. A line is written in one call after
/// making sure the file ends with a line break, so a line torn by a crash or a full disk
/// never runs into the next one; <see cref="Read"/> skips such a torn line. A client without
/// a folder, or one whose writes fail, drops events (the first failure is logged once).
/// </summary>
public sealed class AnalyticsEventLog : IAnalyticsClient
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Logger? _log;
    private readonly Func<DateTimeOffset> _now;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private bool _enabled;
    private bool _failureLogged;

    public AnalyticsEventLog(string? dataFolder, Logger? log = null, Func<DateTimeOffset>? now = null)
    {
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

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (file.Length > 0)
            {
                // A previous write cut short (a crash, a full disk) left a line without its
                // break: close it so this event starts on a line of its own.
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n')
                {
                    file.WriteByte((byte)'\n');
                }
            }

            file.Seek(0, SeekOrigin.End);
            file.Write(_line.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log?.Warning($"Analytics events cannot be written to {FilePath}: {ex.Message}");
            }
        }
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
