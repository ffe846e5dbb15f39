using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the package's NPC pieces need of a non-player character's brain: its faction, and
/// the target fields the damage handler sets when a hurt NPC turns on its attacker.
/// </summary>
public interface INpcBrain
{
    int FactionNum { get; }

    /// <summary>The NPC does not turn on the player when the player hurts it.</summary>
    bool IgnoreFriendlyFire { get; }

    GameObject GameObject { get; }

    Transform? Target { get; set; }

    /// <summary>The target's brain when the target is an NPC; none for the player.</summary>
    INpcBrain? TargetBrain { get; set; }

    float TargetEyeHeight { get; set; }

    bool PlayerAttacked { get; set; }

    bool Damaged { get; set; }

    float AttackedTime { get; set; }

    /// <summary>The NPC heard the player's shots: crouching no longer hides the player from it.</summary>
    bool HeardPlayer { get; }

    /// <summary>Search distance factor for a crouching player.</summary>
    float SneakRangeMod { get; }

    /// <summary>Alive and switched on; dead or disabled NPCs are no one's target.</summary>
    bool IsActive { get; }
}
