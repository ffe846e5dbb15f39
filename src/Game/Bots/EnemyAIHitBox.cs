using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>A head or body box of a career enemy: the same head rule as every bot's, then the hit goes to its brain.</summary>
public sealed class EnemyAIHitBox : Component, IHitBox, IAimTarget
{
    public EnemyAI? enemyAI;
    public bool isHead;

    public bool IsHead => isHead;

    public GameObject Fighter => enemyAI?.GameObject ?? GameObject;

    public bool IsAlive => enemyAI is { IsDied: false, Health: > 0f };

    public AimTargetKind Kind => AimTargetKind.CareerEnemy;

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
    {
        if (enemyAI == null)
        {
            return;
        }

        var amount = HeadRule.Apply(ref isHead, damage, isGrenadeKill);
        enemyAI.ApplyDamage(amount, attacker, isHead);
    }
}
