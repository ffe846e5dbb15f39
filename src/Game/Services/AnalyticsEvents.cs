using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Packages.Analytics;

namespace Veskfront.Game.Services;

/// <summary>
/// Readies the analytics client once per process and carries every screen's events to it.
/// Events sent before the client has answered its start-up check are dropped, not queued.
/// The check is answered on the main thread: at once when the client knows, else in the
/// first frame after its answer arrives.
/// </summary>
public sealed class AnalyticsEvents : Component
{
    public const string UnavailableError = "Analytics is not available (dependency status {0}); no events will be sent";

    public static bool isReady;

    public PushNotifications? pushNotifications;

    private static IAnalyticsClient? _client;
    private static bool _checkFailed;
    private static bool _callFailed;
    private Task<DependencyStatus>? _check;

    /// <summary>Logs <paramref name="name"/> with one parameter, once the client is ready; otherwise nothing.</summary>
    public static void Event(string name, string parameterName, string parameterValue)
    {
        if (!isReady || _client is not { } client)
        {
            return;
        }

        try
        {
            client.LogEvent(name, parameterName, parameterValue);
        }
        catch (Exception ex)
        {
            Dropped(name, ex);
        }
    }

    public static void SetUserProperty(string name, string property)
    {
        if (!isReady || _client is not { } client)
        {
            return;
        }

        try
        {
            client.SetUserProperty(name, property);
        }
        catch (Exception ex)
        {
            Dropped(name, ex);
        }
    }

    /// <summary>
    /// Every screen and the level's routines send events on their way, so whatever goes wrong
    /// in a client must not stop them: a call that throws is dropped, and the first such is logged.
    /// </summary>
    private static void Dropped(string name, Exception ex)
    {
        if (!_callFailed)
        {
            _callFailed = true;
            Log.Error($"Analytics event {name} dropped, the analytics client failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Forgets the analytics state: a new runtime checks and binds its own client, as a new process does.</summary>
    internal static void ResetForNewRuntime()
    {
        isReady = false;
        _client = null;
        _checkFailed = false;
        _callFailed = false;
    }

    protected override void Awake() => pushNotifications = GameObject.FindObjectOfType<PushNotifications>();

    protected override void Start()
    {
        if (isReady)
        {
            // Ready since an earlier scene: this scene's push listener still needs its subscriptions.
            pushNotifications?.Init();
            return;
        }

        if (_checkFailed)
        {
            return;
        }

        _check = AnalyticsEventLog.For(Runtime.Current).CheckAndFixDependenciesAsync();
        PollCheck();
    }

    protected override void Update()
    {
        if (_check != null)
        {
            PollCheck();
        }
    }

    private void PollCheck()
    {
        if (!_check!.IsCompleted)
        {
            return;
        }

        var status = _check.IsCompletedSuccessfully ? _check.Result : DependencyStatus.UnavailableOther;
        _check = null;
        if (status != DependencyStatus.Available)
        {
            _checkFailed = true;
            Log.Error(string.Format(UnavailableError, (int)status));
            return;
        }

        _client = AnalyticsEventLog.For(Runtime.Current);
        _client.SetAnalyticsCollectionEnabled(true);
        isReady = true;
        pushNotifications?.Init();
    }
}
