using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// An NPC's hit points. Shots reach it as a hit box; a hurt NPC turns on whoever hurt it,
/// unless that is its own faction, or the player while it ignores friendly fire. Its death
/// is announced on <see cref="DamageEvents.Died"/>, the victim being the NPC's brain object.
/// </summary>
public sealed class NpcDamage : Component, IHitBox
{
    public const int FriendlyFaction = 1;

    public float hitPoints = 100f;
    public bool dead;
    public INpcBrain? brain;

    protected override void Awake() => brain ??= GetComponentInParent<INpcBrain>();

    public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill) =>
        ApplyDamage(damage, attacker?.Transform);

    public void ApplyDamage(float damage, Transform? attacker)
    {
        if (dead || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        hitPoints -= damage;
        if (attacker != null)
        {
            TurnOn(attacker);
        }

        if (hitPoints <= 0f)
        {
            hitPoints = 0f;
            dead = true;
            DamageEvents.Current.AnnounceDeath(brain?.GameObject ?? GameObject, attacker?.GameObject, false);
        }
    }

    private void TurnOn(Transform attacker)
    {
        var own = brain;
        if (own == null)
        {
            return;
        }

        var player = attacker.GetComponentInParent<FPSPlayer>();
        if (player != null)
        {
            if (own.FactionNum == FriendlyFaction && own.IgnoreFriendlyFire)
            {
                return;
            }

            var capsule = player.walkerComponent?.capsuleHeight ?? 1.8f;
            own.Target = player.Transform;
            own.TargetBrain = null;
            own.TargetEyeHeight = capsule * 0.25f;
            own.PlayerAttacked = true;
        }
        else
        {
            var other = attacker.GetComponentInParent<INpcBrain>();
            if (other == null || ReferenceEquals(other, own) || other.FactionNum == own.FactionNum)
            {
                return;
            }

            own.Target = other.GameObject.Transform;
            own.TargetBrain = other;
            own.TargetEyeHeight = 0f;
        }

        own.Damaged = true;
        own.AttackedTime = Time.Now;
    }
}
