using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Bots;

/// <summary>A soldier's voice: its death cry and the random lines it shouts while shooting.</summary>
public sealed class AISoundController : Component
{
    public AudioSource? audioSource;
    public AudioClip? deathSoundClip;
    public AudioClip[] vocalSoundsClip = [];

    public void PlayDeathSound() => audioSource?.PlayOneShot(deathSoundClip);

    public void PlayVoiceOverSound()
    {
        if (vocalSoundsClip.Length == 0)
        {
            return;
        }

        audioSource?.PlayOneShot(vocalSoundsClip[Rng.Range(0, vocalSoundsClip.Length)]);
    }
}
