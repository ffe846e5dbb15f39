using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>Gives the buttons of a screen the click sound.</summary>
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

    /// <summary>Every button below <paramref name="root"/> (shown or not) plays <paramref name="source"/>, except those below <paramref name="except"/>.</summary>
    public static void Attach(GameObject root, AudioSource source, GameObject? except = null)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (except != null && IsBelow(button.Transform, except.Transform))
            {
                continue;
            }

            button.OnClick.AddListener(source.Play);
        }
    }

    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
