using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>One death, as <see cref="DamageEvents.Died"/> announces it.</summary>
/// <param name="Victim">The fighter that died: the player object, or the root of a bot, an NPC or a dummy.</param>
/// <param name="Attacker">Whoever dealt the last hit; none when nobody did.</param>
/// <param name="Cause">What dealt the last hit.</param>
/// <param name="Weapon">The weapon of the last hit, when there was one.</param>
/// <param name="IsHeadShot">The last hit was a head-shot.</param>
/// <param name="IsGrenade">The last hit was a grenade's blast.</param>
public readonly record struct DeathRecord(
    GameObject Victim,
    GameObject? Attacker,
    DamageCause Cause,
    string? Weapon,
    bool IsHeadShot,
    bool IsGrenade);
