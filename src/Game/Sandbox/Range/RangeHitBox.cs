using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>
/// A head or body box of a practice dummy. A head box turns any hit into 1000; a grenade
/// never counts as a head-shot and leaves the box an ordinary one from then on.
/// </summary>
public sealed class RangeHitBox : Component, IHitBox
{
    public bool isHead;
    public RangeTarget? target;

    protected override void Awake() => target ??= GetComponentInParent<RangeTarget>();

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
    {
        if (target == null)
        {
            return;
        }

        var amount = HeadRule.Apply(ref isHead, damage, isGrenadeKill);

        target.ApplyDamage(amount, attacker, isHead);
    }
}
