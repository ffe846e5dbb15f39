namespace Veskfront.Game.Bots;

/// <summary>
/// The brain of a bot the match counts: when it dies, the match reads its side from here and
/// scores the death. Fighters without it (NPC guards, practice dummies) die uncounted.
/// </summary>
public interface IMatchFighter
{
    MatchSide Side { get; }
}
