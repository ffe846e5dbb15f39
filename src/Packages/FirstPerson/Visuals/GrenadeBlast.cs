using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What a grenade's blast looks and sounds like: sits beside the grenade and listens for its
/// explosion. The fire, smoke, debris, light and shake come from the scene's pooled effects.
/// </summary>
public sealed class GrenadeBlast : Component
{
    /// <summary>How long the sound stays in the world.</summary>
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
        ImpactEffects.Current.ShowBlast(grenade.Transform.Position);
        // The blast's fire once had an emitter of its own here, which drew one number of the
        // game's random source; drawing it still keeps seeded matches and replays as they were.
        Runtime.Current.Random.Range(1, int.MaxValue);
        var sound = blast.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 5f;
        sound.PlayOneShot(PlayerAudio.ExplosionClip);
        blast.Destroy(lifetime);
    }
}
