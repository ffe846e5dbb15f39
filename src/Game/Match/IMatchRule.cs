namespace Veskfront.Game.Match;

/// <summary>
/// When a mode's match is won or lost. The match system asks its rule after each counted kill,
/// after each death of the player and each frame of the clock; the rule keeps no counts of its own.
/// </summary>
public interface IMatchRule
{
    MatchMode Mode { get; }

    /// <summary>The player comes back after a death.</summary>
    bool PlayerRespawns { get; }

    /// <summary>The kill just counted (the side's <paramref name="kills"/>th) wins the match.</summary>
    bool KillWins(int kills, float clock);

    /// <summary>A death of the player now loses the match.</summary>
    bool DeathLoses(float clock);

    /// <summary>The outcome the clock brings this frame, once; <see cref="MatchOutcome.None"/> on every other frame.</summary>
    MatchOutcome TimeOut(int kills, int losses, float clock);
}
