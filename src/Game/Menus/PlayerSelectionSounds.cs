/*
 * Computes the character screen's sounds as sample arrays in code, so no audio files are loaded.
 * Each property reads a Lazy that synthesises its clips on first use and hands out the same ones
 * afterwards. Clicks makes the reloads and the typing, Syllables the voice; both add their parts
 * into one buffer and clamp it before it becomes a clip.
 */
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Menus;

/// <summary>
/// The character screen's sounds, made from tones and noise: five reload sounds (a magazine
/// out, in and the bolt, each gun family its own), the typing of the name, and the preview
/// character's comment, a short two-syllable voice.
/// </summary>
public static class PlayerSelectionSounds
{
    private const int Rate = AudioSynth.SampleRate;

    /// <summary>
    /// Rows are name, click times in seconds, ring pitch in hertz and clip length. The one array is
    /// shared by all callers, so changing an element changes it for everyone.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Reloads = new(() =>
    [
        Clicks("Reload 1", [0.05f, 0.42f, 0.6f], 2600f, 0.8f),
        Clicks("Reload 2", [0.05f, 0.3f, 0.55f, 0.8f, 1.05f], 1900f, 1.3f),
        Clicks("Reload 3", [0.05f, 0.5f, 0.75f, 0.85f], 2300f, 1.1f),
        Clicks("Reload 4", [0.05f, 0.35f, 0.7f, 1.1f], 1400f, 1.4f),
        Clicks("Reload 5", [0.05f, 0.6f, 1.2f, 1.6f, 1.7f], 1100f, 2f),
    ]);

    private static readonly Lazy<AudioClip> Keys = new(() => Clicks("Typing", [0f, 0.07f, 0.15f, 0.21f, 0.3f, 0.36f, 0.45f, 0.52f, 0.6f], 4200f, 0.65f));

    private static readonly Lazy<AudioClip> Voice = new(() => Syllables("Nice Gun", [(0.0f, 0.22f, 170f, 700f), (0.3f, 0.32f, 150f, 500f)], 0.7f));

    public static AudioClip[] ReloadClips => Reloads.Value;

    public static AudioClip Typing => Keys.Value;

    public static AudioClip Comment => Voice.Value;

    /// <summary>Short metallic clicks at the given times.</summary>
    private static AudioClip Clicks(string name, float[] times, float pitch, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        // A fixed seed gives the same clip on every run. It must not be zero, because the shifts
        // and xors would then yield only zeros.
        var state = 0x9E3779B9u;
        foreach (var at in times)
        {
            var start = (int)(at * Rate);
            // A click lasts a twentieth of a second, by when the decay has reached about 3%. The
            // second test cuts off a click that would run past the buffer.
            for (var i = 0; i < Rate / 20 && start + i < samples.Length; i++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                // Maps the low 16 bits, 0 to 65535, onto -1 to 1.
                var noise = (state & 0xFFFF) / 32767.5f - 1f;
                var t = (float)i / Rate;
                var ring = MathF.Sin(MathF.Tau * pitch * t) * 0.6f + noise * 0.4f;
                samples[start + i] += ring * MathF.Exp(-t * 70f) * 0.5f;
            }
        }

        Clamp(samples);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Voiced syllables: a pitched buzz shaped by one vowel resonance each.</summary>
    private static AudioClip Syllables(string name, (float At, float Length, float Pitch, float Formant)[] parts, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (at, length, pitch, formant) in parts)
        {
            var start = (int)(at * Rate);
            var n = (int)(length * Rate);
            for (var i = 0; i < n && start + i < samples.Length; i++)
            {
                var t = (float)i / Rate;
                // Rises from 0 and returns to it, so a syllable starts and ends without a crack.
                var envelope = MathF.Sin(MathF.PI * i / n);
                var f0 = pitch * (1f - 0.15f * i / n);
                var buzz = 0f;
                for (var h = 1; h <= 12; h++)
                {
                    var f = f0 * h;
                    // Harmonics near the formant dominate: 1 at the formant, half at 180 Hz away.
                    // At pitch 170 and formant 700 the fourth harmonic, 680 Hz, starts at 0.99.
                    var weight = 1f / (1f + MathF.Pow((f - formant) / 180f, 2f));
                    buzz += MathF.Sin(MathF.Tau * f * t) * weight / h;
                }

                samples[start + i] += buzz * envelope * 0.45f;
            }
        }

        Clamp(samples);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>
    /// Works in place. Summed harmonics can pass 1, and their peaks are cut flat here.
    /// </summary>
    private static void Clamp(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
    }
}
