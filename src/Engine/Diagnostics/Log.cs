/*
 * Forwards to the logger of Runtime.Current, looked up at each call, so nothing here holds on to a
 * runtime.
 */
namespace Veskfront.Engine.Diagnostics;

/// <summary>Shorthand for the current runtime's log.</summary>
public static class Log
{
    public static void Info(string message) => Runtime.Current.Logger.Info(message);

    public static void Warning(string message) => Runtime.Current.Logger.Warning(message);

    public static void Error(string message) => Runtime.Current.Logger.Error(message);
}
