using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Match;

/// <summary>How aim assist tells a fighter it follows from one that has fallen.</summary>
public static class AimTargets
{
    /// <summary>The aim target of a fighter's root object: its brain, else one of its hit boxes; none for anything else.</summary>
    public static IAimTarget? Of(GameObject fighter) =>
        fighter.GetComponent<IAimTarget>() ?? fighter.GetComponentInChildren<IAimTarget>(includeInactive: true);

    /// <summary>A fighter that still fights; a removed object or one without an aim target does not.</summary>
    public static bool IsLive(GameObject fighter) => !fighter.IsDestroyed && Of(fighter) is { IsAlive: true };

    /// <summary>Whether the finder should drop the entry: a fighter that has died or is gone.</summary>
    public static bool HasDied(GameObject fighter) => fighter.IsDestroyed || Of(fighter) is { IsAlive: false };
}
