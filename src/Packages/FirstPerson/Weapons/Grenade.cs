using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// A thrown grenade: a physics body that bounces about until its fuse runs out, then calls
/// every hit box within its radius (with the grenade flag set), hurts props with hit
/// points of their own, and hurts the player too when close.
/// </summary>
public sealed class Grenade : Component
{
    public float fuse = 2.5f;
    public float radius = 6f;
    public float damage = 250f;
    public int blastMask = Physics.AllLayers;
    public GameObject? attacker;

    public bool exploded;
    public float thrownTime;

    /// <summary>Told where the blast happened (effects and sound).</summary>
    public event Action<Grenade>? Exploded;

    private readonly List<Collider> _found = new(16);
    private readonly HashSet<object> _struck = new();

    protected override void Start() => thrownTime = Time.Now;

    protected override void Update()
    {
        if (!exploded && Time.Now > thrownTime + fuse)
        {
            Explode();
        }
    }

    private static void ShowBlast(Vector3 centre)
    {
        var blast = new GameObject("Grenade Blast");
        blast.Transform.Position = centre + Vector3.UnitY * 0.3f;
        var fire = blast.AddComponent<ParticleEmitter>();
        fire.PlayOnAwake = false;
        fire.Effect = ParticleEffect.Explosion;
        fire.Play();
        var sound = blast.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 5f;
        sound.PlayOneShot(PlayerAudio.ExplosionClip);
        blast.Destroy(2.5f);
    }

    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var centre = Transform.Position;
        _found.Clear();
        _struck.Clear();
        Physics.OverlapSphere(centre, radius, _found, blastMask);
        foreach (var collider in _found)
        {
            var go = collider.GameObject;
            if (go.GetComponent<IHitBox>() is { } hitBox)
            {
                if (_struck.Add(hitBox))
                {
                    hitBox.ApplyDamage(damage, attacker, collider.Transform.Position, collider.Transform, true);
                }
            }
            else if (go.GetComponentInParent<FPSPlayer>() is { } player)
            {
                if (_struck.Add(player))
                {
                    var distance = Vector3.Distance(centre, player.Transform.Position);
                    var falloff = Math.Clamp(1f - distance / radius, 0f, 1f);
                    player.ApplyDamage(damage * 0.5f * falloff, Transform, false);
                }
            }
            else if (go.GetComponentInParent<IDamageable>() is { } prop && _struck.Add(prop))
            {
                prop.ApplyDamage(damage);
            }
        }

        _struck.Clear();
        ShowBlast(centre);
        Exploded?.Invoke(this);
        GameObject.Destroy();
    }
}
