using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// A hit box of a friendly team-deathmatch bot: forwards the enemies' shots to its brain, a
/// head box as 1000. The player's own shots and blasts pass over it: a friend is not hurt
/// by the player it fights beside.
/// </summary>
public sealed class FriendDamage : Component, IHitBox
{
    public FriendAI? enemyAI;
    public bool isHead;

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
    {
        if (enemyAI == null || (attacker != null && attacker.GetComponentInParent<FPSPlayer>() != null))
        {
            return;
        }

        if (enemyAI.Health - damage <= 0f)
        {
            Collider? own = enemyAI.Dog ? GetComponent<MeshCollider>() : GetComponent<CapsuleCollider>();
            if (own != null)
            {
                own.Enabled = false;
            }
        }

        var amount = HeadRule.Apply(ref isHead, damage, isGrenadeKill);

        Log.Debug($"ai damage handler : {amount} : atatcker : {attacker?.Name ?? "null"}");
        enemyAI.ApplyDamage(amount, attacker, isHead);
    }
}
