namespace Veskfront.Game.Bots;

/// <summary>
/// The rule every bot hit box follows: a hit on a head box is a kill (1000 damage) whatever
/// dealt it; a grenade never counts as a head-shot, and it leaves the box it struck an
/// ordinary box for the rest of its life.
/// </summary>
public static class HeadRule
{
    public const float HeadDamage = 1000f;

    /// <summary>The damage a hit deals; <paramref name="isHead"/> comes back as the head-shot flag to report (and to keep).</summary>
    public static float Apply(ref bool isHead, float damage, bool isGrenadeKill)
    {
        var amount = isHead ? HeadDamage : damage;
        if (isGrenadeKill)
        {
            isHead = false;
        }

        return amount;
    }
}
