using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>A head or body box of a soldier: applies the head rule and hands the hit to the soldier's brain.</summary>
public sealed class AIDamageHandler : Component, IHitBox, IAimTarget
{
    public AIController? aIController;
    public bool isHead;

    public bool IsAlive => aIController != null && !aIController.IsDied;

    public Vector3 AimPoint => Transform.Position;

    protected override void Start() => aIController = GetComponentInParent<AIController>();

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
    {
        if (aIController == null)
        {
            return;
        }

        var amount = HeadRule.Apply(ref isHead, damage, isGrenadeKill);
        aIController.ApplyDamage(amount, attacker, isHead);
    }
}
