using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Util;

/// <summary>
/// A step's sound, called by the walk and run animations' events at each footfall. With
/// <see cref="BySurface"/> the step sounds of what the foot lands on (sand, snow, planks,
/// plate, concrete); otherwise, and where nothing is found below, it plays <see cref="FootStepSound"/>.
/// </summary>
public sealed class FootStep : Component
{
    public const string EventName = nameof(FootSound);

    public AudioClip? FootStepSound;

    /// <summary>Looks below the feet for the surface's own footfall.</summary>
    public bool BySurface;

    public float Volume = 1f;

    // Shared by every walker: the ray's hits are read at once, on the main thread.
    private static readonly List<RaycastHit> Hits = new(16);

    private AudioSource? _source;
    private int _variant;

    public void FootSound()
    {
        _source ??= GetComponent<AudioSource>();
        if (_source == null)
        {
            return;
        }

        var clip = FootStepSound;
        if (BySurface && Ground() is { } ground)
        {
            _variant++;
            clip = SurfaceSounds.Step(SurfaceKinds.Of(ground), _variant);
        }

        _source.PlayOneShot(clip, Volume);
    }

    /// <summary>The nearest thing below the feet that is not part of this walker.</summary>
    private GameObject? Ground()
    {
        var origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        Physics.RaycastAll(origin, -Vector3.UnitY, Hits, 1.5f);
        GameObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var hit in Hits)
        {
            if (hit.Distance < best && hit.Transform is { } t && t != Transform && !t.IsChildOf(Transform))
            {
                best = hit.Distance;
                nearest = hit.GameObject;
            }
        }

        Hits.Clear();
        return nearest;
    }
}
