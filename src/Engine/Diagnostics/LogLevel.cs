/*
 * Severity of a log entry; ConsoleLogSink picks its output stream by it.
 */
namespace Veskfront.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
