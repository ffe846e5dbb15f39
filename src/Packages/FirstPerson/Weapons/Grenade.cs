using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// A thrown grenade: a physics body that bounces about until its fuse runs out, then deals
/// its blast through the damage path to everything within its radius: hit boxes and props
/// take the full damage, the player (the thrower too) half of it, less with distance.
/// What the blast looks and sounds like is up to whoever listens to <see cref="Exploded"/>.
/// </summary>
public sealed class Grenade : Component
{
    /// <summary>Share of the damage the player takes at the blast's centre; it falls to none at the radius.</summary>
    public const float PlayerShare = 0.5f;

    public float fuse = 2.5f;
    public float radius = 6f;
    public float damage = 250f;
    public int blastMask = Physics.AllLayers;
    public GameObject? attacker;

    /// <summary>What the kill feed calls the weapon.</summary>
    public string weaponName = "Grenade";

    /// <summary>Told once, at the blast, before the grenade goes (effects and sound listen).</summary>
    public event Action<Grenade>? Exploded;

    private readonly List<Collider> _found = new(16);
    private readonly HashSet<object> _struck = new();
    private float _thrownTime;

    public bool exploded { get; private set; }

    protected override void Start() => _thrownTime = Time.Now;

    protected override void Update()
    {
        if (!exploded && Time.Now > _thrownTime + fuse)
        {
            Explode();
        }
    }

    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var centre = Transform.Position;
        var blast = new DamageRecord(damage, attacker, DamageCause.Grenade, weaponName, centre, IsRadius: true);
        _found.Clear();
        _struck.Clear();
        Physics.OverlapSphere(centre, radius, _found, blastMask);
        foreach (var collider in _found)
        {
            // Each fighter's box, the player and each prop is struck once, however many of its colliders are inside.
            var go = collider.GameObject;
            if (go.GetComponent<IHitBox>() is { } hitBox)
            {
                if (_struck.Add(hitBox))
                {
                    DamagePath.Deal(go, blast with { Point = collider.Transform.Position });
                }
            }
            else if (go.GetComponentInParent<FPSPlayer>() is { } player)
            {
                if (_struck.Add(player))
                {
                    DamagePath.Deal(go, blast with { Amount = PlayerDamage(Vector3.Distance(centre, player.Transform.Position)) });
                }
            }
            else if (go.GetComponentInParent<IDamageable>() is { } prop && _struck.Add(prop))
            {
                DamagePath.Deal(go, blast);
            }
        }

        _struck.Clear();
        Exploded?.Invoke(this);
        GameObject.Destroy();
    }

    /// <summary>What the blast does to the player at <paramref name="distance"/> from its centre.</summary>
    public float PlayerDamage(float distance) => damage * PlayerShare * Math.Clamp(1f - distance / radius, 0f, 1f);
}
