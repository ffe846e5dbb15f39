using Veskfront.Engine.Audio;

namespace Veskfront.Game.Util;

/// <summary>
/// The sounds of the screens around the fight: the splash's rising swell into a low hit and
/// a bright chord, the consent dialog's soft two-note chime, a dialog's quick airy pluck, and
/// the level's outcome stings (a major fanfare with a held chord for a win, a falling minor
/// line over a low drone for a loss). Each is made at its first use.
/// </summary>
public static class ScreenSounds
{
    private const int Rate = AudioSynth.SampleRate;

    private static readonly Lazy<AudioClip> SplashClip = new(Splash);
    private static readonly Lazy<AudioClip> ConsentClip = new(() => Notes("Consent Chime", [(0f, 76, 0.9f), (0.16f, 83, 1.2f)], 1.3f, 0.3f, 0f));
    private static readonly Lazy<AudioClip> DialogClip = new(() => Notes("Dialog Open", [(0.03f, 79, 0.35f), (0.07f, 86, 0.45f)], 0.5f, 0.22f, 0.12f));
    private static readonly Lazy<AudioClip> WinClip = new(() => Notes("Level Complete",
        [(0f, 72, 0.25f), (0.14f, 76, 0.25f), (0.28f, 79, 0.25f), (0.42f, 84, 1.6f), (0.42f, 76, 1.6f), (0.42f, 79, 1.6f), (0.42f, 60, 1.6f)], 2.1f, 0.2f, 0f));
    private static readonly Lazy<AudioClip> LossClip = new(() => Notes("Level Failed",
        [(0f, 67, 0.35f), (0.22f, 65, 0.35f), (0.44f, 63, 0.4f), (0.7f, 60, 1.6f), (0.7f, 48, 1.8f), (0.7f, 55, 1.6f)], 2.4f, 0.2f, 0f));

    public static AudioClip SplashSting => SplashClip.Value;

    public static AudioClip Consent => ConsentClip.Value;

    public static AudioClip DialogOpen => DialogClip.Value;

    public static AudioClip LevelComplete => WinClip.Value;

    public static AudioClip LevelFailed => LossClip.Value;

    /// <summary>Bell-like notes (start in seconds, note number, ring in seconds), with an optional breath of air in front.</summary>
    private static AudioClip Notes(string name, (float At, int Note, float Ring)[] notes, float seconds, float level, float air)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        foreach (var (at, note, ring) in notes)
        {
            var f = 440f * MathF.Pow(2f, (note - 69) / 12f);
            var start = (int)(at * Rate);
            for (var i = start; i < n; i++)
            {
                var t = (float)(i - start) / Rate;
                var env = MathF.Min(t / 0.004f, 1f) * MathF.Exp(-t * 4.6f / ring);
                var tone = MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * f * t) * MathF.Exp(-t * 6f) + 0.15f * MathF.Sin(MathF.Tau * 3f * f * t) * MathF.Exp(-t * 10f);
                samples[i] += tone * env * level;
            }
        }

        if (air > 0f)
        {
            var state = 97u;
            var low = 0f;
            for (var i = 0; i < Math.Min(n, (int)(0.12f * Rate)); i++)
            {
                var t = (float)i / Rate;
                low = low * 0.6f + Noise(ref state) * 0.4f;
                samples[i] += low * air * MathF.Sin(MathF.PI * t / 0.12f);
            }
        }

        return Finish(name, samples);
    }

    private static AudioClip Splash()
    {
        const float seconds = 2.6f;
        const float hitAt = 0.7f;
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var state = 53u;
        var low = 0f;
        int[] chord = [50, 57, 62, 66, 69];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            low = low * 0.92f + Noise(ref state) * 0.08f;
            // The swell: dark noise rising towards the hit.
            var v = t < hitAt ? low * 2.5f * MathF.Pow(t / hitAt, 2f) : 0f;
            if (t >= hitAt)
            {
                var s = t - hitAt;
                v += MathF.Sin(MathF.Tau * (55f + 60f * MathF.Exp(-s * 25f)) * s) * MathF.Exp(-s * 4f) * 0.6f;
                v += low * 2.5f * MathF.Exp(-s * 9f);
                foreach (var note in chord)
                {
                    var f = 440f * MathF.Pow(2f, (note - 69) / 12f);
                    v += (MathF.Sin(MathF.Tau * f * s) + 0.3f * MathF.Sin(MathF.Tau * 2.003f * f * s)) * MathF.Min(s / 0.01f, 1f) * MathF.Exp(-s * 1.8f) * 0.07f;
                }
            }

            samples[i] = v;
        }

        return Finish("Splash Sting", samples);
    }

    /// <summary>Kept inside full scale and ended on a half-cosine to silence.</summary>
    private static AudioClip Finish(string name, float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var scale = peak > 0.9f ? 0.9f / peak : 1f;
        var fade = Math.Min(samples.Length / 3, (int)(0.05f * Rate));
        for (var i = 0; i < samples.Length; i++)
        {
            var fromEnd = samples.Length - 1 - i;
            samples[i] *= fromEnd < fade ? scale * (0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fade)) : scale;
        }

        return new AudioClip(name, samples, Rate);
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }
}
