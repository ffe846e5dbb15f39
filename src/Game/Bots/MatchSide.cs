namespace Veskfront.Game.Bots;

/// <summary>The side a bot fights on, as the match counts its death.</summary>
public enum MatchSide
{
    /// <summary>An enemy of the player's side: its death is a kill for the player's side.</summary>
    Enemy,

    /// <summary>A friend of the player's (a team-deathmatch teammate, the dog): its death is a kill for the other side.</summary>
    Friend,
}
