namespace Veskfront.Game.Match;

/// <summary>Career: won on the kill that reaches the level's target (later kills only count), lost on the player's death.</summary>
public sealed class CareerRule(int target, bool levelInRange) : IMatchRule
{
    /// <summary>The kills that win the level: its number in the environment plus 2.</summary>
    public int Target => target;

    public MatchMode Mode => MatchMode.Career;

    public bool PlayerRespawns => false;

    public bool KillWins(int kills, float clock) => levelInRange && kills == target;

    public bool DeathLoses(float clock) => true;

    public MatchOutcome TimeOut(int kills, int losses, float clock) => MatchOutcome.None;
}
