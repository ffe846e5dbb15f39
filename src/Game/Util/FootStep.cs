using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Util;

/// <summary>A step's sound, called by the walk and run animations' events at each footfall.</summary>
public sealed class FootStep : Component
{
    public const string EventName = nameof(FootSound);

    public AudioClip? FootStepSound;

    private AudioSource? _source;

    public void FootSound()
    {
        _source ??= GetComponent<AudioSource>();
        _source?.PlayOneShot(FootStepSound);
    }
}
