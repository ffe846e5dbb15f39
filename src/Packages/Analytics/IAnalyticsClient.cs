namespace Veskfront.Packages.Analytics;

/// <summary>
/// The analytics back end: a start-up check, then named events with one string parameter
/// and user properties. Calls never throw; a client that cannot deliver drops the call.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and where it can, repairs) what the client needs; may answer later.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, string parameterName, string parameterValue);

    void SetUserProperty(string name, string value);
}
