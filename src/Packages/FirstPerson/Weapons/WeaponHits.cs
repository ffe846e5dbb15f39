using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>How shots and blows reach what they strike.</summary>
public static class WeaponHits
{
    /// <summary>Casts one shot ray and damages what it strikes.</summary>
    public static ShotImpact Shoot(Vector3 origin, Vector3 direction, float range, float damage, int mask, GameObject? attacker)
    {
        // Shots hit nothing until the physics queries are available.
        _ = mask;
        return new ShotImpact(false, origin, origin + direction * range, -direction, null, false);
    }

    /// <summary>
    /// Hands a hit to what was struck: a hit box gets the full convention call, a prop
    /// with hit points of its own gets the damage. True when anything took it.
    /// </summary>
    public static bool Apply(GameObject struck, Vector3 point, float damage, GameObject? attacker, bool isGrenade)
    {
        if (struck.GetComponent<IHitBox>() is { } hitBox)
        {
            hitBox.ApplyDamage(damage, attacker, point, struck.Transform, isGrenade);
            return true;
        }

        if (struck.GetComponentInParent<IDamageable>() is { } prop)
        {
            prop.ApplyDamage(damage);
            return true;
        }

        return false;
    }
}
