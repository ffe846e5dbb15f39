namespace Veskfront.Packages.FirstPerson;

/// <summary>What dealt a hit: the kill feed, the rewards and analytics tell deaths apart by it.</summary>
public enum DamageCause
{
    /// <summary>Damage handed over directly, outside the damage path (a scripted kill, an old caller).</summary>
    Unknown = 0,

    /// <summary>A bullet or a shotgun pellet, the player's or a fighter's.</summary>
    Bullet,

    /// <summary>A knife blow.</summary>
    Melee,

    /// <summary>A grenade's blast.</summary>
    Grenade,

    /// <summary>Any other blast: a barrel, a prop blowing up.</summary>
    Explosion,

    /// <summary>An animal's bite.</summary>
    Bite,
}
