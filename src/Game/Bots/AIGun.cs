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
        if (!(now > currentTime + fireTime))
        {
            return;
        }

        currentTime = now;
        if (firePoint != null)
        {
            firePoint.LookAt(targetObject.Transform.Position + new Vector3(0f, aimHeight, 0f));
            var d = bulletDispersion > 0 ? Rng.Range(0, bulletDispersion) : 0;
            var e = firePoint.LocalEulerAngles;
            firePoint.LocalEulerAngles = new Vector3(e.X - d, e.Y, e.Z);
            var mask = aiController?.layerMask ?? BotLayers.ShotMask;
            // The muzzle reaches ahead of the body: a soldier pressed against a wall must not shoot through it with the gun's tip.
            var body = (aiController?.Transform ?? Transform).Position + new Vector3(0f, aimHeight, 0f);
            if (!Physics.Linecast(body, firePoint.Position, mask)
                && Physics.Raycast(firePoint.Position, firePoint.Forward, out hit, Range, mask) && hit.GameObject is { } struck
                && struck.GetComponent<FPSPlayer>() != null)
            {
                muzzleFlash?.SetActive(true);
                DamagePath.Deal(struck, new DamageRecord(damage, null, DamageCause.Bullet, WeaponName, hit.Point));
            }
        }

        Invoke(nameof(Delay), 0.1f);
        PlayShootSound();
        PatrolBeats.Current?.HeardShot(firePoint?.Position ?? Transform.Position, now);
    }

    public void PlayShootSound() => gunAudioSource?.PlayOneShot(gunSound);

    public void Delay() => muzzleFlash?.SetActive(false);
}
