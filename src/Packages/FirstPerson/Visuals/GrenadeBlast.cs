using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>What a grenade's blast looks and sounds like: sits beside the grenade and listens for its explosion.</summary>
public sealed class GrenadeBlast : Component
{
    /// <summary>How long the fire and the sound stay in the world.</summary>
    public float lifetime = 2.5f;

    private Grenade? _grenade;

    protected override void OnEnable()
    {
        _grenade ??= GetComponent<Grenade>();
        if (_grenade != null)
        {
            _grenade.Exploded += Show;
        }
    }

    protected override void OnDisable()
    {
        if (_grenade != null)
        {
            _grenade.Exploded -= Show;
        }
    }

    private void Show(Grenade grenade)
    {
        var blast = new GameObject("Grenade Blast");
        blast.Transform.Position = grenade.Transform.Position + System.Numerics.Vector3.UnitY * 0.3f;
        var fire = blast.AddComponent<ParticleEmitter>();
        fire.PlayOnAwake = false;
        fire.Effect = ParticleEffect.Explosion;
        fire.Play();
        var sound = blast.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 5f;
        sound.PlayOneShot(PlayerAudio.ExplosionClip);
        blast.Destroy(lifetime);
    }
}
