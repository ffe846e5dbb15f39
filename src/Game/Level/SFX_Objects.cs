using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Level;

/// <summary>The level's music objects and its outcome sounds.</summary>
public sealed class SFX_Objects
{
    public GameObject[] BGMusicLoops = [];
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;

    /// <summary>The ticking sound of the last seconds of a timed level.</summary>
    public GameObject? CountDown;
}
