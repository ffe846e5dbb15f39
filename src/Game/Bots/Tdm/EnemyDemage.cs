using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// A hit box of a team-deathmatch enemy: forwards every hit to its brain, a head box as
/// 1000 (a grenade takes the head rule away for good). The aim finder knows a live enemy
/// by this box and its brain's health.
/// </summary>
public sealed class EnemyDemage : Component, IHitBox, IAimTarget
{
    public EnemyAITDM? enemyAI;
    public bool isHead;

    public bool IsHead => isHead;

    /// <summary>The brain's health less the raw damage of the last hit.</summary>
    public float dmg = 100f;

    public GameObject Fighter => enemyAI?.GameObject ?? GameObject;

    /// <summary>A live enemy: its brain's health is above 0.</summary>
    public bool IsAlive => enemyAI != null && !enemyAI.IsDestroyed && enemyAI.Health > 0f;

    public AimTargetKind Kind => AimTargetKind.TeamEnemy;

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
    {
        if (enemyAI == null)
        {
            return;
        }

        // The raw damage decides, so a head hit on a healthy bot leaves the head box on.
        dmg = enemyAI.Health - damage;
        if (dmg <= 0f && GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        var amount = HeadRule.Apply(ref isHead, damage, isGrenadeKill);

        Log.Debug($"ai damage handler : {amount} : atatcker : {attacker?.Name ?? "null"}");
        enemyAI.ApplyDamage(amount, attacker, isHead);
    }
}
