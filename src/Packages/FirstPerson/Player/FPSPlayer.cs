using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The player character: hit points, the dead and invulnerable flags, taking damage with
/// its feedback (flash, a marker towards the attacker, a hurt sound), death (the view
/// drops, the weapon lowers, the screen fades) and respawn. A death is announced on
/// <see cref="DamageEvents.Died"/>; the game hangs its own steps there and on <see cref="Respawned"/>.
/// </summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 200f;
    public float maximumHitPoints = 200f;
    public bool invulnerable;

    /// <summary>
    /// The game is over for this player (its outcome is decided): nothing hurts it any more.
    /// Unlike <see cref="invulnerable"/>, which the enemies' shots clear, nobody takes this back.
    /// </summary>
    public bool outOfPlay;

    public bool dead { get; private set; }

    /// <summary>Aiming down the sights (or through the scope) this frame.</summary>
    public bool zoomed { get; private set; }

    /// <summary>The player object sits at the root, not under another object.</summary>
    public bool removePrefabRoot = true;

    // Links, set by the player template.
    public GameObject? weaponObj;
    public Transform? mainCamTransform;
    public MouseLook? lookController;
    public InputControl? inputComponent;
    public FPSWalker? walkerComponent;
    public PlayerWeapons? weaponsComponent;

    /// <summary>How far the use key reaches, and what its ray can meet.</summary>
    public float useRange = 2.5f;
    public int useMask = PlayerLayers.AllButPlayer;

    /// <summary>Where a respawn puts the player; none keeps the place of death.</summary>
    public Transform? respawnPoint;

    // Crosshair
    public bool crosshairEnabled = true;
    public Vector4 crosshairColor = new(1f, 1f, 1f, 1f);

    // Feedback read by the heads-up display: all 0..1 and settling back.
    public float painFlash { get; private set; }

    /// <summary>Direction of the last attacker relative to the view, degrees clockwise from ahead.</summary>
    public float damageMarkerAngle { get; private set; }

    public float damageMarkerAlpha { get; private set; }
    public float fadeAmount { get; private set; }

    /// <summary>The game's steps on every respawn (counters, the chosen gun).</summary>
    public event Action? Respawned;

    /// <summary>Hurt, melee and death sounds; the audio side listens.</summary>
    public event Action<PlayerSound>? SoundRequested;

    private Routine? _deathRoutine;

    public WeaponBehavior? CurrentWeapon => weaponsComponent?.CurrentWeaponBehaviorComponent;

    public void CrosshairEnable(bool on) => crosshairEnabled = on;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        painFlash = MathUtil.MoveTowards(painFlash, 0f, dt * 1.5f);
        damageMarkerAlpha = MathUtil.MoveTowards(damageMarkerAlpha, 0f, dt * 0.8f);

        var weapon = CurrentWeapon;
        var input = inputComponent;
        zoomed = !dead && input != null && input.zoomHold && weapon != null && weapon.IsGun && weapon.IsReady && !weapon.reloading
            && (weaponsComponent == null || !weaponsComponent.offhandThrowActive);

        if (!dead && input != null && input.usePress)
        {
            UseWhatIsAhead();
        }
    }

    /// <summary>Uses the first usable thing straight ahead within reach; false when there is none.</summary>
    public bool UseWhatIsAhead()
    {
        var view = mainCamTransform ?? Transform;
        if (Physics.Raycast(view.Position, view.Forward, out var hit, useRange, useMask, QueryTriggerInteraction.Collide)
            && hit.GameObject?.GetComponentInParent<IUsable>() is { } usable)
        {
            usable.Use(this);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Takes damage from an attack; the damage path calls it. <paramref name="attacker"/>
    /// may be none (a marker needs it; a blast marks its centre instead);
    /// <paramref name="isMeleeDamage"/> hits harder on the screen.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeDamage)
    {
        if (dead || invulnerable || outOfPlay || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        hitPoints -= damage;
        painFlash = Math.Clamp(painFlash + (isMeleeDamage ? 0.7f : 0.35f) + damage / maximumHitPoints, 0f, 1f);
        var hit = DamageEvents.Current.HitInFlight;
        if (hit is { IsRadius: true } blast)
        {
            damageMarkerAngle = AngleTo(blast.Point);
            damageMarkerAlpha = 1f;
        }
        else if (attacker != null)
        {
            damageMarkerAngle = AngleTo(attacker.Position);
            damageMarkerAlpha = 1f;
        }

        if (hitPoints <= 0f)
        {
            hitPoints = 0f;
            Die(attacker?.GameObject, isMeleeDamage ? DamageCause.Melee : DamageCause.Unknown);
            return;
        }

        SoundRequested?.Invoke(isMeleeDamage ? PlayerSound.MeleeHurt : PlayerSound.Hurt);
    }

    /// <summary>Restores hit points up to the maximum; false when nothing was missing.</summary>
    public bool HealPlayer(float amount)
    {
        if (dead || !float.IsFinite(amount) || amount <= 0f || hitPoints >= maximumHitPoints)
        {
            return false;
        }

        hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);
        return true;
    }

    /// <summary>Kills the player outright (a fall out of the world, a scripted end).</summary>
    public void Die() => Die(null, DamageCause.Unknown);

    private void Die(GameObject? killer, DamageCause cause)
    {
        if (dead)
        {
            return;
        }

        dead = true;
        hitPoints = 0f;
        zoomed = false;
        if (lookController != null)
        {
            lookController.Enabled = false;
        }

        weaponsComponent?.LowerCurrent();
        SoundRequested?.Invoke(PlayerSound.Death);
        StopRoutine(_deathRoutine);
        _deathRoutine = StartRoutine(FadeOut());
        DamageEvents.Current.AnnounceDeath(GameObject, killer, false, cause);
    }

    /// <summary>Brings the player back with full hit points; the game's timed call names it.</summary>
    public void RespawnPlayer()
    {
        StopRoutine(_deathRoutine);
        dead = false;
        hitPoints = maximumHitPoints;
        fadeAmount = 0f;
        painFlash = 0f;
        damageMarkerAlpha = 0f;
        if (respawnPoint != null)
        {
            if (walkerComponent != null)
            {
                walkerComponent.Teleport(respawnPoint.Position);
            }
            else
            {
                Transform.Position = respawnPoint.Position;
            }
        }

        if (lookController != null)
        {
            lookController.Enabled = true;
        }

        var weapons = weaponsComponent;
        if (weapons != null)
        {
            weapons.StartSelect(weapons.SlotToRaiseAgain, false, false);
        }

        Respawned?.Invoke();
    }

    /// <summary>What the last pickup or purchase gave; <see cref="gainCount"/> counts them, so the screen knows a new one.</summary>
    public PickupGain lastGain { get; private set; }

    public int gainCount { get; private set; }

    /// <summary>A pickup was collected, or something bought: the screen says what it gave, with a short sound.</summary>
    public void NotifyPickup(PickupGain gain)
    {
        lastGain = gain;
        gainCount++;
        SoundRequested?.Invoke(PlayerSound.Pickup);
    }

    private IEnumerator<object?> FadeOut()
    {
        while (fadeAmount < 0.85f)
        {
            fadeAmount = MathF.Min(0.85f, fadeAmount + Time.DeltaTime * 0.6f);
            yield return null;
        }
    }

    private float AngleTo(Vector3 point)
    {
        var view = mainCamTransform ?? Transform;
        var to = point - view.Position;
        var forward = view.Forward;
        var heading = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var facing = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        return MathUtil.WrapAngle(heading - facing);
    }
}
