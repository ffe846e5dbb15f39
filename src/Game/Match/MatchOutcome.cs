namespace Veskfront.Game.Match;

/// <summary>How a match ended, if it has.</summary>
public enum MatchOutcome
{
    None,
    Won,
    Lost,
}
