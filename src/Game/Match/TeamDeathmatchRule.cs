namespace Veskfront.Game.Match;

/// <summary>
/// Team deathmatch: decided when the clock runs out, once: won when the player's side has more
/// kills than the other side, lost on a draw or less. Any kill or death after the time-out
/// decides again (the match system keeps the first outcome).
/// </summary>
public sealed class TeamDeathmatchRule : IMatchRule
{
    private bool _timedOut;

    public MatchMode Mode => MatchMode.TeamDeathmatch;

    public bool PlayerRespawns => true;

    public bool KillWins(int kills, float clock) => clock <= 0f;

    public bool DeathLoses(float clock) => clock <= 0f;

    public MatchOutcome TimeOut(int kills, int losses, float clock)
    {
        if (clock > 0f || _timedOut)
        {
            return MatchOutcome.None;
        }

        _timedOut = true;
        return losses < kills ? MatchOutcome.Won : MatchOutcome.Lost;
    }
}
