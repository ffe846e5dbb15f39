namespace Veskfront.Game.Match;

/// <summary>The three ways a match is played; the numbers are those the session and the save use.</summary>
public enum MatchMode
{
    Career = 0,
    FreeForAll = 1,
    TeamDeathmatch = 2,
}
