/*
 * A do-nothing INpcBrain that tests put on a GameObject in place of a real NPC mind. A test writes
 * the inputs such as Target and TargetEyeHeight directly, and the package pieces under test read
 * them back. The three methods carry out no behaviour; they just record their last call in
 * Ordered, Orders and Dead for a test to check.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

/// <summary>A stand-in NPC brain that only keeps what the package's NPC pieces read and write.</summary>
public sealed class FakeNpcBrain : Component, INpcBrain
{
    public int FactionNum { get; set; } = 2;
    public bool IgnoreFriendlyFire { get; set; }
    public Transform? Target { get; set; }
    public INpcBrain? TargetBrain { get; set; }
    public float TargetEyeHeight { get; set; }
    public bool PlayerAttacked { get; set; }
    public bool Damaged { get; set; }
    public float AttackedTime { get; set; } = -16f;
    public bool HeardPlayer { get; set; }
    public float SneakRangeMod { get; set; } = 0.4f;
    /// <summary>
    /// False while the component or its object is disabled, and for good after Killed, since
    /// nothing here sets Dead back.
    /// </summary>
    public bool IsActive => IsActiveAndEnabled && !Dead;
    public bool FollowPlayer { get; set; }
    public bool Dead { get; private set; }
    public (Vector3 Position, bool Run)? Ordered { get; private set; }
    public NpcSpawnOrders? Orders { get; private set; }

    public void GoToPosition(Vector3 position, bool runToPos) => Ordered = (position, runToPos);

    public void BeginSpawned(NpcSpawner spawner, in NpcSpawnOrders orders) => Orders = orders;

    public void Killed() => Dead = true;
}
