using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Services;

namespace Veskfront.Game.Tests.Services;

/// <summary>A fresh process with an empty data folder and analytics not yet readied.</summary>
public class ServicesFixture : IDisposable
{
    public ServicesFixture()
    {
        Folder = Directory.CreateTempSubdirectory("vf-services-").FullName;
        Rt = new TestRuntime(dataFolder: Folder);
        AnalyticsEvents.ResetForNewRuntime();
    }

    public string Folder { get; }

    public TestRuntime Rt { get; }

    public string EventsPath => Path.Combine(Folder, "analytics", "events.jsonl");

    /// <summary>The scene's two service objects, as a scene builder makes them.</summary>
    public (AnalyticsEvents Analytics, PushNotifications Push) Services(bool withPush = true)
    {
        PushNotifications? push = null;
        if (withPush)
        {
            push = new GameObject("PushNotifications").AddComponent<PushNotifications>();
        }

        var analytics = new GameObject("AnalyticsEvents").AddComponent<AnalyticsEvents>();
        return (analytics, push!);
    }

    public virtual void Dispose()
    {
        AnalyticsEvents.ResetForNewRuntime();
        Directory.Delete(Folder, recursive: true);
    }
}
