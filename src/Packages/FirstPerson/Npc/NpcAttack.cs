using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// An NPC's weapon. <see cref="Fire"/> starts a short burst at the brain's target when the
/// fire rate allows: each round is a ray from the muzzle (or the eye) at the target with a
/// spread, through the physics world (walls stop it), dealt through the damage path to the
/// player, an NPC's hit box or a prop. A magazine runs empty and reloads; every round shows
/// the muzzle flash and plays the shot sound.
/// </summary>
public sealed class NpcAttack : Component
{
    public INpcBrain? brain;
    public float damage = 12f;

    /// <summary>Least time between two rounds, seconds.</summary>
    public float fireRate = 0.25f;

    /// <summary>Rounds one call of <see cref="Fire"/> lets go, one every <see cref="fireRate"/>.</summary>
    public int burstSize = 1;

    public float range = 60f;

    /// <summary>Half-angle of the cone the rounds scatter in, degrees.</summary>
    public float spread = 2f;

    public int magazineSize = 20;
    public int bulletsLeft = 20;
    public float reloadTime = 2f;

    /// <summary>Where the rounds leave from when there is no muzzle: this far above the NPC's feet.</summary>
    public float eyeHeight = 1.5f;

    public int shotMask = Physics.AllLayers;

    /// <summary>A body (a friend's player) the rounds must not pass through: while it stands in the line of fire, the NPC holds it.</summary>
    public Transform? holdFireFor;

    /// <summary>How near the line of fire a held-for body may stand, in metres.</summary>
    public const float HoldFireRadius = 0.6f;

    /// <summary>Height of an NPC target's body middle above its feet.</summary>
    public const float BodyMiddle = 0.9f;
    public Transform? muzzle;
    public GameObject? muzzleFlash;
    public float flashTime = 0.06f;
    public AudioSource? audioSource;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public float fireVolume = 0.9f;

    /// <summary>What the kill feed calls this weapon.</summary>
    public string weaponName = "Rifle";

    public float lastShotTime { get; private set; } = -10f;
    public int shotsFired { get; private set; }
    public bool reloading => Time.Now < _reloadUntil;

    private float _reloadUntil = -10f;
    private float _flashUntil = -10f;
    private int _burstLeft;

    /// <summary>Told of every round (hit markers, impacts).</summary>
    public event Action<NpcAttack, ShotImpact>? Fired;

    private readonly List<RaycastHit> _hits = new(8);

    protected override void Awake() => brain ??= GetComponentInParent<INpcBrain>();

    /// <summary>Starts a burst at the target if the weapon is ready; false when it did not fire.</summary>
    public bool Fire()
    {
        if (!FireRound())
        {
            return false;
        }

        _burstLeft = Math.Max(0, burstSize - 1);
        return true;
    }

    protected override void Update()
    {
        if (muzzleFlash != null && muzzleFlash.ActiveSelf && Time.Now >= _flashUntil)
        {
            muzzleFlash.SetActive(false);
        }

        // The rest of a burst follows at the fire rate while the target lasts.
        if (_burstLeft > 0 && Time.Now - lastShotTime >= fireRate)
        {
            if (brain is not { IsActive: true } || !FireRound())
            {
                _burstLeft = 0;
                return;
            }

            _burstLeft--;
        }
    }

    /// <summary>
    /// Whether a body standing at <paramref name="feet"/> is in the line from
    /// <paramref name="from"/> to <paramref name="aim"/>: nearer than the aim and within
    /// <see cref="HoldFireRadius"/> of the line at its hips, chest or head.
    /// </summary>
    public static bool InLineOfFire(Vector3 from, Vector3 aim, Vector3 feet)
    {
        var line = aim - from;
        var length = line.Length();
        if (length < 1e-4f)
        {
            return false;
        }

        var dir = line / length;
        foreach (var height in (ReadOnlySpan<float>)[0.9f, 1.3f, 1.7f])
        {
            var body = feet + Vector3.UnitY * height;
            var along = Vector3.Dot(body - from, dir);
            if (along > 0f && along < length && (body - from - dir * along).Length() < HoldFireRadius)
            {
                return true;
            }
        }

        return false;
    }

    private bool FireRound()
    {
        var now = Time.Now;
        var target = brain?.Target;
        if (target == null || now < _reloadUntil || now - lastShotTime < fireRate)
        {
            return false;
        }

        if (bulletsLeft <= 0)
        {
            bulletsLeft = magazineSize;
            _reloadUntil = now + reloadTime;
            _burstLeft = 0;
            if (reloadSound != null)
            {
                audioSource?.PlayOneShot(reloadSound, fireVolume);
            }

            return false;
        }

        var from = muzzle != null ? muzzle.Position : Transform.Position + Vector3.UnitY * eyeHeight;
        var aim = target.Position + Vector3.UnitY * AimHeight(target);
        if (holdFireFor != null && !target.IsChildOf(holdFireFor) && InLineOfFire(from, aim, holdFireFor.Position))
        {
            return false;
        }

        bulletsLeft--;
        shotsFired++;
        lastShotTime = now;
        var direction = Spread(Vector3.Normalize(aim - from));
        var hit = new DamageRecord(damage, GameObject, DamageCause.Bullet, weaponName, from);
        var impact = WeaponHits.Shoot(from, direction, range, hit, shotMask, _hits);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            _flashUntil = now + flashTime;
        }

        if (fireSound != null)
        {
            audioSource?.PlayOneShot(fireSound, fireVolume);
        }

        Fired?.Invoke(this, impact);
        return true;
    }

    /// <summary>
    /// Where on the target the rounds go: the brain's eye height on the target; for an NPC
    /// target, whose eye height is 0 (its feet), the middle of its body. A point with no body
    /// of its own (the lean point of a player leaning out) is aimed at itself.
    /// </summary>
    private float AimHeight(Transform target)
    {
        var height = brain!.TargetEyeHeight;
        return height <= 0f && target.GetComponent<INpcBrain>() != null ? BodyMiddle : height;
    }

    private Vector3 Spread(Vector3 forward)
    {
        if (spread <= 0f)
        {
            return forward;
        }

        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var disc = Rng.InsideUnitCircle * MathF.Tan(spread * MathUtil.Deg2Rad);
        return Vector3.Normalize(forward + right * disc.X + up * disc.Y);
    }
}
