using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>A screen's own click source, for the buttons a screen wires itself (the level sheet's); the kit's buttons click on their own.</summary>
public static class ButtonClickSound
{
    private static readonly Lazy<AudioClip> Clip = new(AudioSynth.Click);

    /// <summary>A source for the screen's clicks, on its own object.</summary>
    public static AudioSource CreateSource(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = Clip.Value;
        source.Volume = 0.6f;
        return source;
    }
}
