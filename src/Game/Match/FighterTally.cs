namespace Veskfront.Game.Match;

/// <summary>One fighter's kills, deaths and head-shot kills in the match.</summary>
public readonly record struct FighterTally(int Kills, int Deaths, int HeadShots);
