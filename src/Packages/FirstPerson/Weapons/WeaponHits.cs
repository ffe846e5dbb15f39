using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>How shots and blows find what they strike.</summary>
public static class WeaponHits
{
    /// <summary>
    /// Casts one shot ray and deals <paramref name="hit"/> through the damage path to the
    /// first thing it strikes that is not the shooter (<paramref name="hit"/>'s attacker):
    /// the ray starts inside the shooter's own body.
    /// </summary>
    /// <param name="hit">The hit to deal; its point is filled in where the ray strikes.</param>
    /// <param name="scratch">Reused for the all-hits query, so a shot allocates nothing.</param>
    public static ShotImpact Shoot(Vector3 origin, Vector3 direction, float range, in DamageRecord hit, int mask, List<RaycastHit> scratch)
    {
        var miss = new ShotImpact(false, origin, origin + direction * range, -direction, null, false);
        if (direction.LengthSquared() < 1e-12f || !(range > 0f))
        {
            return miss;
        }

        var shooter = hit.Attacker?.Transform;
        // The shooter's own layer is normally left out of the mask, so the closest hit is the one.
        if (Physics.Raycast(origin, direction, out var closest, range, mask) && closest.Transform is { } own
            && (shooter == null || !own.IsChildOf(shooter)) && closest.GameObject is { } target)
        {
            var took = DamagePath.Deal(target, hit with { Point = closest.Point });
            return new ShotImpact(true, origin, closest.Point, closest.Normal, target, took);
        }

        scratch.Clear();
        Physics.RaycastAll(origin, direction, scratch, range, mask);
        RaycastHit? first = null;
        foreach (var candidate in scratch)
        {
            if (candidate.Transform is not { } t || (shooter != null && t.IsChildOf(shooter)))
            {
                continue;
            }

            if (first == null || candidate.Distance < first.Value.Distance)
            {
                first = candidate;
            }
        }

        if (first is not { } h || h.GameObject is not { } struck)
        {
            return miss;
        }

        var damaged = DamagePath.Deal(struck, hit with { Point = h.Point });
        return new ShotImpact(true, origin, h.Point, h.Normal, struck, damaged);
    }
}
