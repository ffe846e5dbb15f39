namespace Veskfront.Game.Bots;

/// <summary>
/// A fighter whose hit points the match's checkpoints read when its brain is none of the
/// game's own (the level tests' stand-ins).
/// </summary>
public interface IFighterHitPoints
{
    float HitPoints { get; }
}
