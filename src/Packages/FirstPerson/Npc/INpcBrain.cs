using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the package's NPC pieces need of a non-player character's brain: its faction, the
/// target fields the damage handler sets when a hurt NPC turns on its attacker, and the
/// orders that spawners, move triggers and the registry give.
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

    /// <summary>The NPC follows the player (a friendly squad mate told to).</summary>
    bool FollowPlayer { get; }

    /// <summary>Sends the NPC to a post: running when <paramref name="runToPos"/>, else walking.</summary>
    void GoToPosition(Vector3 position, bool runToPos);

    /// <summary>A spawner created this NPC: take its orders and start afresh on the mesh.</summary>
    void BeginSpawned(NpcSpawner spawner, in NpcSpawnOrders orders);

    /// <summary>The damage handler found the NPC's hit points gone: stop every behaviour.</summary>
    void Killed();
}
