namespace Veskfront.Packages.Rewards;

/// <summary>A prize that can be claimed once its waiting time has passed, and then waits again.</summary>
public sealed class TimedReward
{
    public Reward prize = new();

    /// <summary>How long the prize waits, from the first time the game sees it and from each claim.</summary>
    public TimeSpan wait;
}
