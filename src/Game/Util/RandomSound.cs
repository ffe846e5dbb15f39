using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Util;

/// <summary>
/// Ambience: one clip of <see cref="RandomSoundPlay"/>, drawn at random, on the object's own
/// source 5 s after the scene starts and every <see cref="repeatSec"/> seconds after that.
/// The clips are drawn from a random stream of its own (from the run's seed and <see cref="seed"/>),
/// so ambience never shifts the match's draws.
/// </summary>
public sealed class RandomSound : Component
{
    public const float FirstDelay = 5f;

    public int repeatSec;
    public AudioClip[] RandomSoundPlay = [];
    public int seed = 1;

    private AudioSource? _source;
    private GameRandom? _random;

    protected override void Start() => InvokeRepeating(nameof(PlayClip), FirstDelay, repeatSec);

    public void PlayClip()
    {
        if (RandomSoundPlay.Length == 0)
        {
            return;
        }

        _source ??= GetComponent<AudioSource>();
        _random ??= new GameRandom(unchecked(Runtime.Current.Options.Seed * 7919 + seed));
        // One-shots, so a long clip and the next may overlap.
        _source?.PlayOneShot(RandomSoundPlay[_random.Range(0, RandomSoundPlay.Length)]);
    }
}
