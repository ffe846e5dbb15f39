namespace Veskfront.Game.Match;

/// <summary>Free-for-all: never won or lost; the player comes back after each death, and a running count above the stored best is a new best.</summary>
public sealed class FreeForAllRule : IMatchRule
{
    public MatchMode Mode => MatchMode.FreeForAll;

    public bool PlayerRespawns => true;

    public bool KillWins(int kills, float clock) => false;

    public bool DeathLoses(float clock) => false;

    public MatchOutcome TimeOut(int kills, int losses, float clock) => MatchOutcome.None;

    /// <summary>The running count beats the best stored when the match began.</summary>
    public static bool BeatsBest(int kills, int storedBest) => kills > storedBest;
}
