namespace Veskfront.Engine.Audio;

/// <summary>
/// A gunshot in three layers: the crack (bright noise, a few milliseconds), the body (a
/// falling thump with dark noise behind it) and the tail (the report rolling away, at least
/// <see cref="MinTail"/> long), with the place's echoes laid over it. The clip fades to
/// exactly zero along a half cosine, so neither its end nor a voice cut there clicks.
/// </summary>
public static class GunVoice
{
    /// <summary>The shortest tail of any shot, from the crack to silence, in seconds.</summary>
    public const float MinTail = 0.6f;

    /// <summary>The closing fade, in seconds.</summary>
    public const float FadeSeconds = 0.06f;

    private const int Rate = AudioSynth.SampleRate;

    public static AudioClip Make(string name, ShotTone tone, ShotEcho echo, uint seed)
    {
        var (length, dull, thump, gain) = tone;
        var tail = MathF.Max(length, MinTail);
        var echoEnd = echo.Repeats > 0 ? echo.Delay * echo.Repeats + 0.25f : 0f;
        var total = MathF.Max(tail, echoEnd) + FadeSeconds;
        var n = (int)(total * Rate);
        var dry = new float[n];
        var state = seed * 2654435761u + 1u;
        var bright = 0f;
        var dark = 0f;
        var darker = 0f;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state & 0xFFFF) / 32767.5f - 1f;
            bright = bright * (0.1f + 0.3f * dull) + white * (0.9f - 0.3f * dull);
            dark = dark * 0.85f + white * 0.15f;
            darker = darker * 0.97f + white * 0.03f;
            var t = (float)i / Rate;
            var attack = MathF.Min(t / 0.0006f, 1f);
            var crack = bright * MathF.Exp(-t * (140f - 80f * dull)) * (1.1f - 0.5f * dull);
            phase += thump * (1f + 1.5f * MathF.Exp(-t * 40f)) / Rate;
            var body = (MathF.Sin(MathF.Tau * phase) * 0.9f + dark * 3f * (0.4f + dull)) * MathF.Exp(-t * (22f - 10f * dull));
            // The report rolling away: dark noise, darker as it goes, down 40 dB more over the tail.
            var rollOff = MathF.Exp(-t * 4.6f / tail);
            var roll = (dark * 1.6f * MathF.Exp(-t * 8f) + darker * 6f) * rollOff * (0.25f + 0.2f * dull);
            dry[i] = (crack + body * 0.7f + roll) * attack;
        }

        var samples = new float[n];
        Array.Copy(dry, samples, n);
        if (echo.Repeats > 0)
        {
            var delay = (int)(echo.Delay * Rate);
            var level = 1f;
            var smoothing = 0.3f + 0.65f * Math.Clamp(echo.Darkness, 0f, 1f);
            for (var r = 1; r <= echo.Repeats; r++)
            {
                level *= echo.Feedback;
                // Each echo a little later than the last (walls at different distances) and darker.
                var start = delay * r + (r - 1) * delay / 7;
                var low = 0f;
                var k = Math.Min(1f, smoothing + 0.04f * r);
                for (var i = start; i < n; i++)
                {
                    low = low * k + dry[i - start] * (1f - k);
                    samples[i] += low * level;
                }
            }
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var scale = peak > 0f ? gain * 0.95f / peak : 0f;
        var fade = (int)(FadeSeconds * Rate);
        for (var i = 0; i < n; i++)
        {
            var g = scale;
            var fromEnd = n - 1 - i;
            if (fromEnd < fade)
            {
                g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fade);
            }

            samples[i] *= g;
        }

        return new AudioClip(name, samples, Rate) { Ducks = true };
    }
}
