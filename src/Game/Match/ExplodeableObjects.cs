using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Scheduling;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// An explosive prop such as a barrel: shot down to no health it blows up, hurting every live
/// team-deathmatch enemy within its radius through the damage path (full damage, no fall-off,
/// once per hit box), shows its fire and sound, hides its body and goes a second later.
/// </summary>
public sealed class ExplodeableObjects : Component, IDamageable
{
    public const float RemovalDelay = 1f;

    public float health = 20f;

    /// <summary>Damage dealt to each enemy hit box in the blast.</summary>
    public float damage = 500f;

    /// <summary>Blast radius, metres.</summary>
    public float enemiesFindingArea = 10f;

    public int layerMask = Physics.AllLayers;
    public ParticleEmitter? explosionEffect;
    public AudioSource? explosionSound;
    public AudioClip? explosionClip;
    public MeshRenderer? mainMesh;

    /// <summary>What the last blast found.</summary>
    public readonly List<Collider> hits = new(16);

    private bool isDied;
    private readonly WaitSeconds _wait = new(RemovalDelay);

    public bool IsDied => isDied;

    /// <summary>The pending removal, once the prop has blown up.</summary>
    public Routine? removal { get; private set; }

    /// <summary>A shot's damage; the blow-up comes when health reaches 0.</summary>
    public void ApplyDamage(float damage)
    {
        if (isDied)
        {
            return;
        }

        health -= damage;
        if (health > 0f)
        {
            return;
        }

        isDied = true;
        Blast();
        if (explosionEffect != null)
        {
            explosionEffect.GameObject.SetActive(true);
            explosionEffect.Play();
        }

        explosionSound?.PlayOneShot(explosionClip);
        if (mainMesh != null)
        {
            mainMesh.Enabled = false;
        }

        removal = StartRoutine(Remove());
    }

    private void Blast()
    {
        var attacker = LevelManager.instance?.fpsPlayer?.GameObject;
        var centre = Transform.Position;
        hits.Clear();
        Physics.OverlapSphere(centre, enemiesFindingArea, hits, layerMask);
        foreach (var hit in hits)
        {
            // Health is asked per box: an enemy killed by its first box is not hit again.
            if (hit.GetComponent<IAimTarget>() is { Kind: AimTargetKind.TeamEnemy, IsAlive: true })
            {
                var point = hit.Transform.Position;
                DamagePath.Deal(hit.GameObject, new DamageRecord(damage, attacker, DamageCause.Explosion, null, point, IsRadius: true));
            }
        }
    }

    private IEnumerator<object?> Remove()
    {
        yield return _wait;
        GameObject.SetActive(false);
    }
}
