using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// A hit box of an enemy fighter that aim assist and automatic fire can lock on to: every
/// enemy bot's boxes carry it (soldier bots, the career enemy, team-deathmatch enemies),
/// friends' boxes do not. The fighter's brain may carry it too, so a followed target can be
/// asked whether it still lives.
/// </summary>
public interface IAimTarget
{
    /// <summary>The fighter's root object, the one the view follows (the brain's object).</summary>
    GameObject Fighter { get; }

    /// <summary>The fighter still fights: its brain's health is above 0 and it has not died.</summary>
    bool IsAlive { get; }

    /// <summary>Which brain drives the fighter; the aim finder's volume collects only soldier bots.</summary>
    AimTargetKind Kind { get; }

    /// <summary>This is the fighter's head box: a shot that lands on it is a head-shot.</summary>
    bool IsHead => false;
}
