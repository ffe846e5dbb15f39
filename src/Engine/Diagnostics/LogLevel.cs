namespace Veskfront.Engine.Diagnostics;

/// <summary>How much a log line matters, least first.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic lines written on every ray, hit or collision; kept only when the log is set to debug.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
