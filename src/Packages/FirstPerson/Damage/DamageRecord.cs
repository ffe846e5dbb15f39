using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// One hit on its way to what it struck: how much, from whom, by what, and where. Sources
/// build it and hand it to <see cref="DamagePath.Deal"/>; a value, so a hit allocates nothing.
/// </summary>
/// <param name="Amount">Raw damage of the hit, before any head rule.</param>
/// <param name="Attacker">The object that dealt it (the shooter, the thrower); may be none.</param>
/// <param name="Cause">What dealt it.</param>
/// <param name="Weapon">The weapon's name for the kill feed; none when there is no weapon (a bite, a barrel).</param>
/// <param name="Point">Where it struck; a blast gives a hit box the box's own position, the player and props its centre.</param>
/// <param name="IsHeadShot">The hit counted as a head-shot; only the hit box that took it knows.</param>
/// <param name="IsRadius">Blast damage, dealt to everything within a radius rather than along a line.</param>
public readonly record struct DamageRecord(
    float Amount,
    GameObject? Attacker,
    DamageCause Cause,
    string? Weapon,
    Vector3 Point,
    bool IsHeadShot = false,
    bool IsRadius = false)
{
    /// <summary>The grenade flag of the hit-box convention.</summary>
    public bool IsGrenade => Cause == DamageCause.Grenade;

    /// <summary>A blow at arm's length, which the player feels harder.</summary>
    public bool IsMelee => Cause is DamageCause.Melee or DamageCause.Bite;
}
