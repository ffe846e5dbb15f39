using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Util;

/// <summary>The click every button of the screens gives when pressed.</summary>
public static class UiClick
{
    public const float Volume = 0.6f;

    private static readonly Lazy<AudioClip> Clip = new(AudioSynth.Click);

    public static string ClipName => Clip.Value.Name;

    public static void Play()
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }

        // Heard over a paused level too.
        Runtime.Current.GetSystem<AudioSystem>().PlayClip(Clip.Value, Volume);
    }
}
