using Veskfront.Engine.Diagnostics;

namespace Veskfront.Game.Services;

/// <summary>An event writer that only writes to the log, with the analytics call's shape.</summary>
public sealed class LogEvents
{
    private static LogEvents? _instance;

    public static LogEvents Instance => _instance ??= new LogEvents();

    public void Event(string SceneName, string Identifier, string value) => Log.Info(SceneName + "=====" + Identifier + "======" + value);
}
