namespace Veskfront.Game.Autoplay;

/// <summary>How a match the pilot played ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still playing, or no match yet.</summary>
    None,

    /// <summary>The level's own win: the kill target in career, more kills at the clock in team deathmatch.</summary>
    Won,

    /// <summary>The level's own loss: the player died in career, a draw or fewer kills at the clock in team deathmatch.</summary>
    Lost,

    /// <summary>Free-for-all has no end of its own: the pilot played its time.</summary>
    Played,
}
