namespace Veskfront.Engine.Audio;

/// <summary>
/// Makes the game's sounds from noise and tones, so the game ships no recordings. The
/// same call always gives the same samples.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>A gunshot: a crack of noise, a falling thump and a tail; the seed picks its noise.</summary>
    public static AudioClip Shot(string name, ShotTone tone, uint seed)
    {
        var (length, dull, thump, gain) = tone;
        return Make(name, length, (t, n) =>
        {
            var crack = n * MathF.Exp(-t * (30f - 15f * dull));
            var body = MathF.Sin(MathF.Tau * thump * t * (1f - 0.5f * t)) * MathF.Exp(-t * 12f);
            var tail = n * 0.35f * MathF.Exp(-t * 5f / length);
            return gain * (crack * (1f - dull * 0.5f) + body * 0.8f + tail * dull);
        }, seed, smoothing: 0.2f + 0.7f * dull);
    }

    public static AudioClip Explosion() => Make("Explosion", 1.6f, (t, n) =>
        n * MathF.Exp(-t * 2.8f) * (t < 0.01f ? t / 0.01f : 1f) + MathF.Sin(MathF.Tau * 45f * t) * MathF.Exp(-t * 4f) * 0.7f, 5u, smoothing: 0.85f);

    public static AudioClip Footstep(int variant = 0) => Make($"Footstep {variant}", 0.12f, (t, n) =>
        (n * 0.6f + MathF.Sin(MathF.Tau * (90f + 15f * variant) * t) * 0.5f) * MathF.Exp(-t * 45f), 31u + (uint)variant, smoothing: 0.75f);

    public static AudioClip Click() => Make("Click", 0.05f, (t, _) =>
        MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.6f, 3u, smoothing: 0f);

    /// <summary>
    /// One step of a coin count: a tiny bell, a fifth over its note, that swells in over two
    /// milliseconds and has died away within one step of the count (30 ms), so a run of them
    /// reads as separate ticks rather than a held tone, and no restart clicks.
    /// </summary>
    public static AudioClip CoinTick() => Make("Coin Tick", 0.04f, (t, _) =>
    {
        const float attack = 0.002f;
        var swell = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
        var ring = MathF.Sin(MathF.Tau * 1319f * t) + 0.35f * MathF.Sin(MathF.Tau * 1976f * t) + 0.12f * MathF.Sin(MathF.Tau * 3951f * t);
        return ring * swell * MathF.Exp(-MathF.Max(t - attack, 0f) / 0.005f) * 0.4f;
    }, 7u, smoothing: 0f);

    public static AudioClip Pain() => Make("Pain", 0.35f, (t, n) =>
    {
        var f = 320f - 260f * t;
        return (Saw(f * t) * 0.5f + n * 0.15f) * MathF.Sin(MathF.PI * t / 0.35f) * 0.7f;
    }, 11u, smoothing: 0.6f);

    public static AudioClip Death() => Make("Death", 0.9f, (t, n) =>
    {
        var f = 260f - 180f * t;
        return (Saw(f * t) * 0.5f + n * 0.1f) * MathF.Exp(-t * 2.5f) * MathF.Min(t / 0.03f, 1f) * 0.7f;
    }, 13u, smoothing: 0.65f);

    /// <summary>A short rush of air: a blade or a stick swung.</summary>
    public static AudioClip Swish() => Make("Swish", 0.16f, (t, n) =>
        n * MathF.Sin(MathF.PI * t / 0.16f) * 0.55f, 19u, smoothing: 0.35f);

    /// <summary>A longer rush of air that trails off: a swing that meets nothing.</summary>
    public static AudioClip Whiff() => Make("Whiff", 0.34f, (t, n) =>
        n * MathF.Sin(MathF.PI * MathF.Sqrt(t / 0.34f)) * MathF.Exp(-t * 4f) * 0.8f, 23u, smoothing: 0.55f);

    /// <summary>A dull blow on something solid.</summary>
    public static AudioClip Thud() => Make("Thud", 0.2f, (t, n) =>
        (MathF.Sin(MathF.Tau * (95f - 120f * t) * t) * 0.8f + n * 0.5f * MathF.Exp(-t * 60f)) * MathF.Exp(-t * 18f), 29u, smoothing: 0.7f);

    /// <summary>Four bars of bass and a minor arpeggio, seamless when looped.</summary>
    public static AudioClip MusicLoop()
    {
        const float bpm = 110f;
        const float beat = 60f / bpm;
        float[] roots = [110f, 87.31f, 130.81f, 98f];
        float[] arp = [2f, 2.378f, 3f, 4f];
        return Make("Music Loop", beat * 16f, (t, _) =>
        {
            var bar = (int)(t / (beat * 4f)) % 4;
            var inBeat = t % beat;
            var root = roots[bar];
            var bass = MathF.Sin(MathF.Tau * root * t) * MathF.Exp(-inBeat * 3f) * 0.35f;
            var step = (int)(t / (beat * 0.5f)) % 4;
            var inStep = t % (beat * 0.5f);
            var lead = Square(root * arp[step] * t) * MathF.Exp(-inStep * 8f) * 0.12f;
            return bass + lead;
        }, 1u, smoothing: 0.3f);
    }

    /// <summary>
    /// The menus' theme: eight bars of a lead melody in the middle of the range over a
    /// triangle pad, a bass with its octave (so small speakers carry it) and a soft beat;
    /// seamless when looped.
    /// </summary>
    public static AudioClip MenuTheme()
    {
        const float bpm = 96f;
        const float eighth = 30f / bpm;
        // Bass roots and pad chords of Am, F, C, G, twice.
        float[] roots = [110f, 87.31f, 130.81f, 98f];
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [261.63f, 329.63f, 392f], [196f, 246.94f, 293.66f]];
        // The lead, an eighth a step, in note numbers (69 is A at 440 Hz); 0 holds the note before.
        int[] melody =
        [
            76, 0, 72, 69, 71, 72, 76, 0, 77, 0, 76, 72, 69, 0, 72, 0,
            79, 0, 76, 72, 74, 76, 79, 0, 74, 0, 71, 67, 71, 74, 0, 0,
            81, 0, 79, 76, 72, 76, 79, 81, 77, 0, 76, 77, 76, 72, 69, 0,
            72, 74, 76, 79, 76, 72, 74, 76, 74, 0, 71, 74, 79, 0, 76, 0,
        ];
        var onset = new int[melody.Length];
        var freq = new float[melody.Length];
        for (var i = 0; i < melody.Length; i++)
        {
            var start = i;
            while (melody[start] == 0)
            {
                start--;
            }

            onset[i] = start;
            freq[i] = 440f * MathF.Pow(2f, (melody[start] - 69) / 12f);
        }

        return Make("Menu Theme", eighth * melody.Length, (t, n) =>
        {
            var step = Math.Min((int)(t / eighth), melody.Length - 1);
            var chord = step / 8 % 4;
            var inBeat = t % (eighth * 2f);
            var inBar = t % (eighth * 8f);

            var age = t - onset[step] * eighth;
            var f = freq[step] * (1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t));
            var leadEnvelope = MathF.Min(age / 0.012f, 1f) * MathF.Exp(-age * 2.2f);
            var lead = (MathF.Sin(MathF.Tau * f * t) + 0.3f * Triangle(2f * f * t) + 0.12f * MathF.Sin(MathF.Tau * 3f * f * t)) * leadEnvelope * 0.28f;

            var pad = 0f;
            foreach (var note in chords[chord])
            {
                pad += Triangle(note * t);
            }

            // The pad swells in over each bar's first beat and never quite lets go.
            pad *= 0.055f * (0.6f + 0.4f * MathF.Min(inBar / (eighth * 2f), 1f));

            var root = roots[chord];
            var bass = (MathF.Sin(MathF.Tau * root * t) + 0.5f * MathF.Sin(MathF.Tau * 2f * root * t)) * MathF.Exp(-inBeat * 2.5f) * 0.2f;
            var kick = (int)(t / (eighth * 2f)) % 2 == 0 ? MathF.Sin(MathF.Tau * (110f - 50f * MathF.Min(inBeat * 8f, 1f)) * inBeat) * MathF.Exp(-inBeat * 18f) * 0.3f : 0f;
            var inEighth = t % eighth;
            var hat = step % 2 == 1 ? n * MathF.Exp(-inEighth * 60f) * 0.06f : 0f;
            return lead + pad + bass + kick + hat;
        }, 17u, smoothing: 0f);
    }

    private static float Triangle(float phase) => 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f;

    private static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));

    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    private static AudioClip Make(string name, float seconds, Func<float, float, float> f, uint seed, float smoothing)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        var state = seed * 2654435761u + 1u;
        var noise = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state & 0xFFFF) / 32767.5f - 1f;
            // A one-pole low-pass darkens the noise for dull, heavy sounds.
            noise = noise * smoothing + white * (1f - smoothing);
            var v = f((float)i / SampleRate, noise / MathF.Max(1f - smoothing, 0.25f));
            samples[i] = Math.Clamp(v, -1f, 1f);
        }

        // Short fades at both ends keep loops and cut-offs free of clicks.
        var fade = Math.Min(64, n / 4);
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            samples[n - 1 - i] *= g;
            if (name is "Music Loop" or "Menu Theme")
            {
                samples[i] *= g;
            }
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
