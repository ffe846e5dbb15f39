using Veskfront.Engine.Audio;

namespace Veskfront.Game.Menus;

/// <summary>The store's sound of a sale: two bright bell notes rising a fifth, unlike the buttons' click.</summary>
public static class SaleSound
{
    public const string ClipName = "Sale";

    private static readonly Lazy<AudioClip> Clip = new(Make);

    public static AudioClip Value => Clip.Value;

    private static AudioClip Make()
    {
        const float seconds = 0.42f;
        const float second = 0.09f;
        var rate = AudioSynth.SampleRate;
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var v = Bell(t, 1319f) * 0.8f;
            if (t >= second)
            {
                v += Bell(t - second, 1976f);
            }

            // Fade in and out over a few milliseconds so neither end clicks.
            var edge = MathF.Min(1f, MathF.Min(t, seconds - t) / 0.003f);
            samples[i] = Math.Clamp(v * 0.35f * edge, -1f, 1f);
        }

        return new AudioClip(ClipName, samples, rate);
    }

    private static float Bell(float t, float note) =>
        (MathF.Sin(MathF.Tau * note * t) + 0.3f * MathF.Sin(MathF.Tau * note * 2f * t)) * MathF.Exp(-t / 0.09f);
}
