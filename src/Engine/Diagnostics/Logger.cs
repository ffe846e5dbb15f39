using System.Runtime.CompilerServices;

namespace Veskfront.Engine.Diagnostics;

/// <summary>
/// The runtime's log: debug, info, warning and error entries fanned out to sinks. Entries below
/// <see cref="MinimumLevel"/> (the diagnostic debug lines, unless the log is set to debug) are
/// dropped at the door. Entries written
/// before any sink is attached (the start-up's own, such as a damaged preferences file) are
/// kept and handed to each sink when it is added, so they reach the console and the file.
/// </summary>
public sealed class Logger
{
    // The start-up writes a handful; past this many the oldest early entries go.
    private const int MaxEarly = 256;

    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogEntry> _early = new();
    private bool _attached;

    public void AddSink(ILogSink sink)
    {
        _sinks.Add(sink);
        _attached = true;
        foreach (var entry in _early)
        {
            sink.Write(entry);
        }
    }

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>The least level written: <see cref="LogLevel.Info"/> unless set to debug.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public bool DebugEnabled => MinimumLevel <= LogLevel.Debug;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A diagnostic line built from parts, formatted only while the log is set to debug.</summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugLine line)
    {
        if (line.Enabled)
        {
            Write(LogLevel.Debug, line.ToStringAndClear());
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one entry; whatever the message holds, it stays one line (<see cref="OneLine"/>).</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, OneLine.Of(message));
        if (!_attached)
        {
            if (_early.Count == MaxEarly)
            {
                _early.RemoveAt(0);
            }

            _early.Add(entry);
        }

        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
