using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

/// <summary>A head or body box of a stand-in fighter: a head box turns any hit but a grenade's into 1000.</summary>
public sealed class StandInHitBox : Component, IHitBox, IAimTarget
{
    public bool isHead;

    public bool IsHead => isHead;
    public StandInTarget? target;

    public GameObject Fighter => target?.GameObject ?? GameObject;

    public bool IsAlive => target != null && target.IsAlive;

    public AimTargetKind Kind => target?.kind ?? AimTargetKind.Soldier;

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
