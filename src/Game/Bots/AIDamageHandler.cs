using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>A head or body box of a soldier: applies the head rule and hands the hit to the soldier's brain.</summary>
public sealed class AIDamageHandler : Component, IHitBox, IAimTarget
{
    public AIController? aIController;
    public bool isHead;

    public bool IsHead => isHead;

    public GameObject Fighter => Brain?.GameObject ?? GameObject;

    public bool IsAlive => Brain is { IsDied: false, health: > 0f };

    public AimTargetKind Kind => AimTargetKind.Soldier;

    /// <summary>The aim finder may ask before the box's first frame; the brain is then looked up.</summary>
    private AIController? Brain => aIController ?? GetComponentInParent<AIController>();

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
