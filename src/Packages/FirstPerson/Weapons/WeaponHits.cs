using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>How shots and blows reach what they strike.</summary>
public static class WeaponHits
{
    /// <summary>
    /// Casts one shot ray and damages the first thing it strikes that is not the shooter
    /// (the ray starts inside the shooter's own body).
    /// </summary>
    /// <param name="scratch">Reused for the all-hits query, so a shot allocates nothing.</param>
    public static ShotImpact Shoot(Vector3 origin, Vector3 direction, float range, float damage, int mask, GameObject? attacker, List<RaycastHit> scratch)
    {
        var miss = new ShotImpact(false, origin, origin + direction * range, -direction, null, false);
        if (direction.LengthSquared() < 1e-12f || !(range > 0f))
        {
            return miss;
        }

        var shooter = attacker?.Transform;
        // The shooter's own layer is normally left out of the mask, so the closest hit is the one.
        if (Physics.Raycast(origin, direction, out var closest, range, mask) && closest.Transform is { } own
            && (shooter == null || !own.IsChildOf(shooter)) && closest.GameObject is { } target)
        {
            var hitIt = Apply(target, closest.Point, damage, attacker, false);
            return new ShotImpact(true, origin, closest.Point, closest.Normal, target, hitIt);
        }

        scratch.Clear();
        Physics.RaycastAll(origin, direction, scratch, range, mask);
        RaycastHit? first = null;
        foreach (var hit in scratch)
        {
            if (hit.Transform is not { } t || (shooter != null && t.IsChildOf(shooter)))
            {
                continue;
            }

            if (first == null || hit.Distance < first.Value.Distance)
            {
                first = hit;
            }
        }

        if (first is not { } h || h.GameObject is not { } struck)
        {
            return miss;
        }

        var damaged = Apply(struck, h.Point, damage, attacker, false);
        return new ShotImpact(true, origin, h.Point, h.Normal, struck, damaged);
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
