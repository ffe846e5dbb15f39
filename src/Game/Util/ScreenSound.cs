using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Util;

/// <summary>
/// Plays a clip each time its screen or dialog shows, as an interface sound (heard over a
/// paused game). A screen that the scene shows for a moment at its start before hiding it
/// skips that first showing.
/// </summary>
public sealed class ScreenSound : Component
{
    public AudioClip? Clip;
    public float Volume = 0.8f;

    /// <summary>Stays quiet the first time the object is enabled (it is enabled while the scene is built).</summary>
    public bool SkipFirst;

    private bool _seen;

    protected override void OnEnable()
    {
        var first = !_seen;
        _seen = true;
        if (Clip != null && !(first && SkipFirst))
        {
            Runtime.Current.GetSystem<AudioSystem>().PlayClip(Clip, Volume);
        }
    }
}
