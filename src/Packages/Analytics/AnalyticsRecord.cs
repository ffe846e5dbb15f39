namespace Veskfront.Packages.Analytics;

/// <summary>
/// One line of the event log: an event (<see cref="Name"/> with one parameter) or, when
/// <see cref="IsUserProperty"/>, a user property (<see cref="Name"/> set to <see cref="Value"/>).
/// </summary>
public sealed record AnalyticsRecord(DateTimeOffset Time, string Name, string? Parameter, string Value, bool IsUserProperty);
