namespace Veskfront.Engine.Diagnostics;

/// <summary>Debug and info to standard output, warnings and errors to standard error. A console that cannot be written to (closed, full) is skipped.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Leaves debug and info out, so a run whose standard output is its result prints only that.</summary>
    public bool WarningsOnly { get; init; }

    public void Write(in LogEntry entry)
    {
        try
        {
            if (entry.Level <= LogLevel.Info)
            {
                if (WarningsOnly)
                {
                    return;
                }

                Console.Out.WriteLine(entry.Level == LogLevel.Debug ? "debug: " + entry.Message : entry.Message);
            }
            else
            {
                Console.Error.WriteLine($"{(entry.Level == LogLevel.Warning ? "warning" : "error")}: {entry.Message}");
            }
        }
        catch (IOException)
        {
            // The log must never take the game down.
        }
    }
}
