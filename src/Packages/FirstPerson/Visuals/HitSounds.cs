/*
 * Synthesises the player's hit, head and kill sounds as raw samples in code. Tick sums short
 * decaying sine bursts, while Kill mixes a falling knock with two bell notes; both pass their
 * buffer through EndSilent before wrapping it in an AudioClip. Each clip is made when its property
 * is first read, through a Lazy, and later reads share it.
 */
using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the player hears when his shot lands: a short dry tick for a hit, a brighter double
/// tick for a head, and for a kill a lower, heavier knock with a ring above it that no hit
/// sounds like.
/// </summary>
public static class HitSounds
{
    private const int Rate = AudioSynth.SampleRate;

    private static readonly Lazy<AudioClip> HitClip = new(() => Tick("Hit Tick", [(0f, 2400f)], 0.06f, 0.55f));
    private static readonly Lazy<AudioClip> HeadClip = new(() => Tick("Head Tick", [(0f, 2900f), (0.035f, 3500f)], 0.09f, 0.6f));
    private static readonly Lazy<AudioClip> KillClip = new(Kill);

    public static AudioClip Hit => HitClip.Value;

    public static AudioClip Head => HeadClip.Value;

    public static AudioClip KillConfirm => KillClip.Value;

    private static AudioClip Tick(string name, (float At, float Hz)[] ticks, float seconds, float level)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        foreach (var (at, hz) in ticks)
        {
            var start = (int)(at * Rate);
            for (var i = start; i < n; i++)
            {
                var t = (float)(i - start) / Rate;
                // The 1.5 ms rise starts each tick from zero, which avoids a click. The decay is
                // fast enough that after the head's 35 ms gap the first tick is down to about 4
                // percent, so the second stands clear.
                var env = MathF.Min(t / 0.0015f, 1f) * MathF.Exp(-t * 90f);
                samples[i] += (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 1.5f * t)) * env * level;
            }
        }

        EndSilent(samples);
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Kill()
    {
        var n = (int)(0.42f * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var attack = MathF.Min(t / 0.002f, 1f);
            var knock = MathF.Sin(MathF.Tau * (180f + 220f * MathF.Exp(-t * 40f)) * t) * MathF.Exp(-t * 22f) * 0.6f;
            var bell = (MathF.Sin(MathF.Tau * 1046.5f * t) + 0.5f * MathF.Sin(MathF.Tau * 1568f * t)) * MathF.Exp(-t * 7f) * 0.28f;
            // The late note gets its own 2 ms rise, as the shared attack is long over by 70 ms.
            var second = t > 0.07f ? MathF.Sin(MathF.Tau * 1396.9f * (t - 0.07f)) * MathF.Exp(-(t - 0.07f) * 8f) * MathF.Min((t - 0.07f) / 0.002f, 1f) * 0.22f : 0f;
            samples[i] = (knock + bell + second) * attack;
        }

        EndSilent(samples);
        return new AudioClip("Kill Confirm", samples, Rate);
    }

    private static void EndSilent(float[] samples)
    {
        // At most a third of the clip fades, so a short tick keeps its front.
        var fade = Math.Min(samples.Length / 3, (int)(0.02f * Rate));
        for (var i = 0; i < fade; i++)
        {
            // Works backwards from the end: at i = 0 the factor is 0.5 - 0.5 = 0, so the last
            // sample is silent.
            samples[^(i + 1)] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
        }
    }
}
