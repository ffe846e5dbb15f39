namespace Veskfront.Engine.Diagnostics;

/// <summary>Shorthand for the current runtime's log.</summary>
public static class Log
{
    /// <summary>A diagnostic line: written only while the log is set to debug (see <see cref="Logger.MinimumLevel"/>).</summary>
    public static void Debug(string message) => Runtime.Current.Logger.Debug(message);

    /// <summary>A diagnostic line built from parts, formatted only while the log is set to debug.</summary>
    public static void Debug(ref DebugLine line)
    {
        if (line.Enabled)
        {
            Runtime.Current.Logger.Debug(line.ToStringAndClear());
        }
    }

    public static void Info(string message) => Runtime.Current.Logger.Info(message);

    public static void Warning(string message) => Runtime.Current.Logger.Warning(message);

    public static void Error(string message) => Runtime.Current.Logger.Error(message);
}
