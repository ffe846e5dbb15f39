namespace Veskfront.Packages.Analytics;

/// <summary>What the analytics client's start-up check answered; only <see cref="Available"/> lets events through.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}
