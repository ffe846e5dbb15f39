using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// An NPC's hit points. Shots reach it as a hit box; a hurt NPC cries out and turns on whoever
/// hurt it, unless that is its own faction, or the player while a friend ignores friendly fire.
/// Its death is announced once on <see cref="DamageEvents.Died"/>, the victim being the NPC's
/// brain object; the brain stops, and the body lies for <see cref="bodyStayTime"/> before it goes.
/// </summary>
public sealed class NpcDamage : Component, IHitBox
{
    public const int FriendlyFaction = 1;

    public float hitPoints = 100f;
    public bool dead;
    public INpcBrain? brain;

    /// <summary>Seconds the body lies after death; negative keeps it for good.</summary>
    public float bodyStayTime = 10f;

    public AudioSource? voice;
    public AudioClip? painSound;
    public AudioClip? dieSound;
    public float painVolume = 0.8f;

    /// <summary>Least time between two cries of pain.</summary>
    public float painInterval = 0.5f;

    private float _lastPainTime = -10f;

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

        if (hitPoints > 0f)
        {
            var now = Time.Now;
            if (painSound != null && voice != null && now >= _lastPainTime + painInterval)
            {
                _lastPainTime = now;
                voice.PlayOneShot(painSound, painVolume);
            }

            return;
        }

        hitPoints = 0f;
        dead = true;
        if (dieSound != null && voice != null)
        {
            voice.PlayOneShot(dieSound, painVolume);
        }

        brain?.Killed();
        // The cause, weapon and grenade flag come from the hit in flight.
        DamageEvents.Current.AnnounceDeath(brain?.GameObject ?? GameObject, attacker?.GameObject, false);
        if (bodyStayTime >= 0f)
        {
            Invoke(nameof(RemoveBody), bodyStayTime);
        }
    }

    /// <summary>Takes the dead NPC out of the scene (a timed call after death).</summary>
    public void RemoveBody() => (brain?.GameObject ?? GameObject).Destroy();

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
