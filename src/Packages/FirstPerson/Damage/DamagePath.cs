using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The one way damage reaches anything: every bullet, pellet, knife blow and blast, the
/// player's and the fighters', is handed over here with its record. What was struck takes
/// it through its own operation: a hit box gets the hit-box call (its fighter applies the
/// head rule and its hit points), the player gets its apply-damage call, a prop with hit
/// points of its own gets the amount.
/// </summary>
public static class DamagePath
{
    /// <summary>
    /// Hands <paramref name="hit"/> to <paramref name="struck"/>; true when anything took it.
    /// Damage that is not a positive number is dropped here, so no receiver sees it.
    /// </summary>
    public static bool Deal(GameObject struck, in DamageRecord hit)
    {
        if (!float.IsFinite(hit.Amount) || hit.Amount <= 0f)
        {
            return false;
        }

        var events = DamageEvents.Current;
        var saved = events.Begin(hit);
        try
        {
            // The hit box sits on the struck collider itself; the player and props own
            // their colliders from further up.
            if (struck.GetComponent<IHitBox>() is { } hitBox)
            {
                hitBox.ApplyDamage(hit.Amount, hit.Attacker, hit.Point, struck.Transform, hit.IsGrenade);
                return true;
            }

            if (struck.GetComponentInParent<FPSPlayer>() is { } player)
            {
                player.ApplyDamage(hit.Amount, hit.Attacker?.Transform, hit.IsMelee);
                return true;
            }

            if (struck.GetComponentInParent<IDamageable>() is { } prop)
            {
                prop.ApplyDamage(hit.Amount);
                return true;
            }

            return false;
        }
        finally
        {
            events.End(saved);
        }
    }
}
