using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// An NPC's weapon: <see cref="Fire"/> shoots at the brain's target when the fire rate
/// allows, with spread, a magazine and a reload. Shots hurt the player, hit boxes and props.
/// </summary>
public sealed class NpcAttack : Component
{
    public INpcBrain? brain;
    public float damage = 12f;
    public float fireRate = 0.25f;
    public float range = 60f;
    public float spread = 2f;
    public int magazineSize = 20;
    public int bulletsLeft = 20;
    public float reloadTime = 2f;
    public float eyeHeight = 1.5f;
    public int shotMask = Physics.AllLayers;

    /// <summary>What the kill feed calls this weapon.</summary>
    public string weaponName = "Rifle";

    public float lastShotTime { get; private set; } = -10f;
    public int shotsFired { get; private set; }

    private float _reloadUntil = -10f;

    /// <summary>Told of every shot (flash, sound).</summary>
    public event Action<NpcAttack, ShotImpact>? Fired;

    private readonly List<RaycastHit> _hits = new(8);

    protected override void Awake() => brain ??= GetComponentInParent<INpcBrain>();

    /// <summary>Fires one shot at the target if the weapon is ready; false when it did not fire.</summary>
    public bool Fire()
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
            return false;
        }

        bulletsLeft--;
        shotsFired++;
        lastShotTime = now;
        var eye = Transform.Position + Vector3.UnitY * eyeHeight;
        var aim = target.Position + Vector3.UnitY * (brain!.TargetEyeHeight > 0f ? brain.TargetEyeHeight : 0.9f);
        var direction = Spread(Vector3.Normalize(aim - eye));
        var hit = new DamageRecord(damage, GameObject, DamageCause.Bullet, weaponName, eye);
        var impact = WeaponHits.Shoot(eye, direction, range, hit, shotMask, _hits);
        Fired?.Invoke(this, impact);
        return true;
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
