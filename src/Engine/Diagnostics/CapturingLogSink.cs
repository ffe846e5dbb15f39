/*
 * Collects log entries in a list under a lock, and answers queries from a copy of that list.
 */
namespace Veskfront.Engine.Diagnostics;

/// <summary>Keeps every entry in memory, so tests can assert the game's own log texts.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can enumerate it while other threads go on writing.
                return _entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    /// <summary>
    /// The snapshot is taken at the call, so entries written later don't show up while enumerating.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
