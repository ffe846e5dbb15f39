using Veskfront.Engine.Audio;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// The environments' ambient clips, made from noise and tones once per process: gusts of
/// desert wind, a thin whistling snow wind, birds and crickets at dusk, and the hum and clank
/// of a yard at night.
/// </summary>
public static class AmbienceSounds
{
    private const int Rate = AudioSynth.SampleRate;

    private static readonly Lazy<AudioClip[]> Desert = new(() => [Wind("Desert Wind 1", 4.5f, 0.93f, 0.8f, 11u), Wind("Desert Wind 2", 3.5f, 0.9f, 1.3f, 12u)]);
    private static readonly Lazy<AudioClip[]> Snow = new(() => [Whistle("Snow Wind 1", 5f, 620f, 21u), Whistle("Snow Wind 2", 4f, 880f, 22u)]);
    private static readonly Lazy<AudioClip[]> Forest = new(() => [Birds("Dusk Birds", 2.4f, 31u), Crickets("Crickets", 3f, 4300f), Crickets("Far Crickets", 2.5f, 3900f)]);
    private static readonly Lazy<AudioClip[]> Yard = new(() => [Hum("Transformer Hum", 4f), Clank("Distant Clank", 1.6f, 41u)]);
    private static readonly Lazy<AudioClip> DesertBed = new(() => Bed("Desert Wind Bed", 6f, 0.93f, 0.09f, 13u));
    private static readonly Lazy<AudioClip> SnowBed = new(() => Bed("Snow Wind Bed", 6f, 0.8f, 0.06f, 23u));

    /// <summary>The clips of environment <paramref name="index"/> (0 desert, 1 snow, 2 forest, 3 industrial).</summary>
    public static AudioClip[] Of(int index) => index switch
    {
        0 => Desert.Value,
        1 => Snow.Value,
        2 => Forest.Value,
        _ => Yard.Value,
    };

    /// <summary>
    /// The steady wind under the gusts of environment <paramref name="index"/>, looped, so the
    /// air never drops to dead silence between them; null where the air is still.
    /// </summary>
    public static AudioClip? BedOf(int index) => index switch
    {
        0 => DesertBed.Value,
        1 => SnowBed.Value,
        _ => null,
    };

    /// <summary>
    /// Low noise breathing slowly, whose end runs into its start: made a second longer than
    /// it plays and that second laid over its head in a cross-fade, so it loops seamlessly.
    /// </summary>
    private static AudioClip Bed(string name, float seconds, float darkness, float level, uint seed)
    {
        const float overlap = 1f;
        var raw = Make(name, seconds + overlap, (t, n) => n * level * (0.8f + 0.2f * MathF.Sin(MathF.Tau * t / seconds)), seed, darkness).Samples;
        var length = (int)(seconds * Rate);
        var fade = (int)(overlap * Rate);
        var samples = new float[length];
        Array.Copy(raw, samples, length);
        for (var i = 0; i < fade; i++)
        {
            // Equal power: the two noises are unrelated, so their sum keeps its level.
            var g = MathF.Sin(0.5f * MathF.PI * i / fade);
            samples[i] = samples[i] * g + raw[length + i] * MathF.Sqrt(1f - g * g);
        }

        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Dark noise swelling and falling: a gust across open sand.</summary>
    private static AudioClip Wind(string name, float seconds, float darkness, float swells, uint seed) =>
        Make(name, seconds, (t, n) => n * 0.4f * MathF.Pow(MathF.Sin(MathF.PI * t / seconds), 2f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * swells * t)), seed, darkness);

    /// <summary>Noise rung through a wavering resonance: wind whistling past masts and wires.</summary>
    private static AudioClip Whistle(string name, float seconds, float pitch, uint seed)
    {
        var low = 0f;
        var band = 0f;
        return Make(name, seconds, (t, n) =>
        {
            var f = pitch * (1f + 0.15f * MathF.Sin(MathF.Tau * 0.4f * t));
            var fc = 2f * MathF.Sin(MathF.PI * f / Rate);
            low += fc * band;
            var high = n - low - 0.08f * band;
            band += fc * high;
            return (band * 0.25f + n * 0.2f) * MathF.Sin(MathF.PI * t / seconds);
        }, seed, 0.5f);
    }

    /// <summary>A few rising and falling chirps.</summary>
    private static AudioClip Birds(string name, float seconds, uint seed) => Make(name, seconds, (t, _) =>
    {
        var chirp = t * 5f % 1f;
        var on = (int)(t * 5f) % 3 != 2 && chirp < 0.35f;
        if (!on)
        {
            return 0f;
        }

        var f = 2800f + 1400f * MathF.Sin(MathF.PI * chirp / 0.35f);
        return MathF.Sin(MathF.Tau * f * t) * MathF.Sin(MathF.PI * chirp / 0.35f) * 0.25f;
    }, seed, 0f);

    /// <summary>Trains of short high pulses.</summary>
    private static AudioClip Crickets(string name, float seconds, float pitch) => Make(name, seconds, (t, _) =>
    {
        var pulse = t * 30f % 1f;
        var train = t * 2f % 1f < 0.6f ? 1f : 0f;
        return MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-pulse * 6f) * train * 0.3f * MathF.Sin(MathF.PI * t / seconds);
    }, 3u, 0f);

    /// <summary>Mains hum with its first harmonics, slowly beating.</summary>
    private static AudioClip Hum(string name, float seconds) => Make(name, seconds, (t, n) =>
        (MathF.Sin(MathF.Tau * 50f * t) * 0.3f + MathF.Sin(MathF.Tau * 100f * t) * 0.2f + MathF.Sin(MathF.Tau * 150.7f * t) * 0.08f + n * 0.03f)
        * MathF.Sin(MathF.PI * t / seconds), 5u, 0.9f);

    /// <summary>Metal struck far off, ringing out.</summary>
    private static AudioClip Clank(string name, float seconds, uint seed) => Make(name, seconds, (t, n) =>
        (MathF.Sin(MathF.Tau * 410f * t) + 0.6f * MathF.Sin(MathF.Tau * 1130f * t) + n * 0.8f * MathF.Exp(-t * 40f)) * MathF.Exp(-t * 3.5f) * 0.3f, seed, 0.3f);

    private static AudioClip Make(string name, float seconds, Func<float, float, float> f, uint seed, float smoothing)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var state = seed * 2654435761u + 1u;
        var noise = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state & 0xFFFF) / 32767.5f - 1f;
            noise = noise * smoothing + white * (1f - smoothing);
            samples[i] = Math.Clamp(f((float)i / Rate, noise / MathF.Max(1f - smoothing, 0.1f) * 0.5f), -1f, 1f);
        }

        return new AudioClip(name, samples, Rate);
    }
}
