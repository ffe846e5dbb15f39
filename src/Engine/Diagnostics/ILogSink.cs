/*
 * Takes entries Logger has filtered and escaped to one line.
 */
namespace Veskfront.Engine.Diagnostics;

public interface ILogSink
{
    /// <summary>
    /// Logger catches nothing, so exceptions here reach the logging caller.
    /// </summary>
    void Write(in LogEntry entry);
}
