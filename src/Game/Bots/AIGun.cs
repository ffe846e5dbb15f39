using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>
/// A soldier's weapon. Its brain calls <see cref="Shoot"/> every frame it fights; the gun
/// keeps its own rate of fire, tilts each shot upwards by a random few degrees, and casts
/// one instant ray through the physics world: only a ray that reaches the player hurts, so
/// walls and scenery stop the shot.
/// </summary>
public sealed class AIGun : Component
{
    public const string WeaponName = "Soldier Rifle";

    /// <summary>How far a shot carries, metres.</summary>
    public const float Range = 100f;

    /// <summary>
    /// Half the width, degrees, of each shot's random sideways scatter. A fixed angle hides a
    /// body less the nearer it is, so shots from afar miss far more often than close ones.
    /// </summary>
    public const float SideSpread = 1.6f;

    /// <summary>Up to this distance, metres, a hit does its full damage...</summary>
    public const float FalloffStart = 12f;

    /// <summary>...falling in a straight line to <see cref="FarDamageScale"/> of it at this distance and beyond.</summary>
    public const float FalloffEnd = 36f;

    public const float FarDamageScale = 0.5f;

    public float fireTime = 2f;
    public float currentTime;
    public float damage = 25f;
    public AudioSource? gunAudioSource;
    public AudioClip? gunSound;
    public Transform? firePoint;
    public GameObject? muzzleFlash;
    public RaycastHit hit;
    public AIController? aiController;
    public int bulletDispersion;

    /// <summary>The shooter's reaction and aim limits; none by default.</summary>
    public HumanAim humanAim = new();

    /// <summary>
    /// Height above a target's position that shots aim at: fighters stand on their
    /// position, so this is the middle of the body.
    /// </summary>
    public float aimHeight = 1f;

    protected override void Start()
    {
        currentTime = Time.Now;
        aiController = GetComponentInParent<AIController>();
    }

    public void Shoot(GameObject targetObject)
    {
        var now = Time.Now;
        var aimAt = targetObject.Transform.Position + new Vector3(0f, aimHeight, 0f);
        if (!humanAim.See(targetObject, firePoint?.Position ?? Transform.Position, aimAt, now))
        {
            return;
        }

        // Still turning towards the target, or its eyes do not see it (the muzzle may reach past a
        // corner the eyes are behind): no shot.
        if (aiController != null && (!humanAim.Faces(aiController.Transform.Position, aiController.Transform.Forward, aimAt)
            || (humanAim.Skill.FieldOfView > 0f && !BotSenses.InSight(aiController.Transform, targetObject))))
        {
            return;
        }

        if (!(now > currentTime + fireTime))
        {
            return;
        }

        // Only a few soldiers fire at a player at once; the others hold their shot and try again.
        if (targetObject.GetComponent<FPSPlayer>() != null && !FireTurns.On(targetObject).TryTake(this, now))
        {
            return;
        }

        currentTime = now;
        if (firePoint != null)
        {
            firePoint.LookAt(aimAt);
            var tilt = ShotTilt(bulletDispersion, humanAim.ErrorDegrees(now, aiController?.agent?.Velocity.Length() ?? 0f));
            var e = firePoint.LocalEulerAngles;
            firePoint.LocalEulerAngles = new Vector3(e.X - tilt.Y, e.Y + tilt.X, e.Z);
            var mask = aiController?.layerMask ?? BotLayers.ShotMask;
            // The muzzle reaches ahead of the body: a soldier pressed against a wall must not shoot through it with the gun's tip.
            var body = (aiController?.Transform ?? Transform).Position + new Vector3(0f, aimHeight, 0f);
            if (!Physics.Linecast(body, firePoint.Position, mask)
                && Physics.Raycast(firePoint.Position, firePoint.Forward, out hit, Range, mask) && hit.GameObject is { } struck
                && struck.GetComponent<FPSPlayer>() != null)
            {
                muzzleFlash?.SetActive(true);
                DamagePath.Deal(struck, new DamageRecord(damage * DamageScaleAt(hit.Distance), null, DamageCause.Bullet, WeaponName, hit.Point));
            }
        }

        Invoke(nameof(Delay), 0.1f);
        PlayShootSound();
        PatrolBeats.Current?.HeardShot(firePoint?.Position ?? Transform.Position, now);
        BotHearing.Current.Shot(aiController?.GameObject ?? GameObject, firePoint?.Position ?? Transform.Position);
    }

    /// <summary>
    /// One shot's turn off the aim, degrees: sideways (X, to the right) by the scatter and the
    /// aim error, upwards (Y) by a whole-degree tilt below <paramref name="dispersion"/> and the
    /// aim error within <paramref name="errorDegrees"/>.
    /// </summary>
    public static Vector2 ShotTilt(int dispersion, float errorDegrees)
    {
        var d = dispersion > 0 ? Rng.Range(0, dispersion) : 0;
        var side = Rng.Range(-SideSpread, SideSpread);
        var error = HumanAim.Draw(errorDegrees);
        return new Vector2(side + error.X, d + error.Y);
    }

    /// <summary>The share of its damage a hit does at <paramref name="distance"/> metres.</summary>
    public static float DamageScaleAt(float distance) =>
        1f - (1f - FarDamageScale) * Math.Clamp((distance - FalloffStart) / (FalloffEnd - FalloffStart), 0f, 1f);

    /// <summary>Keeps the gun from firing for at least <paramref name="seconds"/> from now (a shot already further off is not brought nearer).</summary>
    public void HoldFire(float seconds)
    {
        if (seconds > 0f)
        {
            currentTime = MathF.Max(currentTime, Time.Now + seconds - fireTime);
        }
    }

    public void PlayShootSound() => gunAudioSource?.PlayOneShot(gunSound);

    public void Delay() => muzzleFlash?.SetActive(false);
}
