using Veskfront.Engine.Audio;

namespace Veskfront.Game.Level;

/// <summary>
/// The match music of each environment: a low-key bed of a slow pad, a bass note a bar and
/// a quiet pulse, in its own key and colour (a dry minor drone for the desert, a thin cold
/// shimmer for the snow, a warm modal sway for the forest, a machine pulse for the yard).
/// Sixteen seconds that loop seamlessly; each is made when its level is first built.
/// </summary>
public static class MusicBeds
{
    /// <summary>How far a firefight pushes the bed down (see <see cref="AudioSource.Ducking"/>).</summary>
    public const float Ducking = 0.7f;

    private const int Rate = AudioSynth.SampleRate;
    private const float Overlap = 1.5f;

    private static readonly AudioClip?[] Made = new AudioClip?[4];

    /// <summary>One bed's voice: four chords (note numbers, 69 is A at 440 Hz), the seconds of a bar, pulses a bar, and its colour.</summary>
    private readonly record struct Score(string Name, int[][] Chords, float Bar, int Pulses, float Brightness, float Shimmer, float PulseLevel, float PulseHz);

    private static readonly Score[] Scores =
    [
        new("Music Desert", [[50, 57, 62, 65], [48, 55, 60, 63], [46, 53, 58, 62], [45, 52, 57, 61]], 4f, 4, 0.35f, 0f, 0.05f, 0f),
        new("Music Snow", [[52, 59, 64, 67], [48, 60, 64, 67], [55, 62, 67, 71], [50, 62, 66, 69]], 4f, 2, 0.15f, 0.5f, 0.03f, 0f),
        new("Music Forest", [[43, 55, 59, 62], [41, 53, 57, 62], [48, 55, 60, 64], [45, 52, 57, 60]], 4f, 8, 0.3f, 0.15f, 0.04f, 0f),
        new("Music Yard", [[36, 48, 51, 55], [36, 48, 51, 56], [34, 46, 50, 53], [35, 47, 50, 55]], 4f, 8, 0.5f, 0f, 0.07f, 95f),
    ];

    /// <summary>The bed of environment <paramref name="index"/> (0 desert, 1 snow, 2 forest, 3 industrial).</summary>
    public static AudioClip Of(int index)
    {
        index = Math.Clamp(index, 0, Made.Length - 1);
        return Made[index] ??= Make(Scores[index]);
    }

    private static AudioClip Make(Score score)
    {
        var bars = score.Chords.Length;
        var seconds = bars * score.Bar;
        var raw = new float[(int)((seconds + Overlap) * Rate)];
        var state = 7u * (uint)score.Name.Length + 3u;
        var low = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = (float)i / Rate;
            var bar = (int)(t / score.Bar);
            var inBar = t - bar * score.Bar;
            var v = 0f;

            // The pad: this bar's chord swelling in, the last one's dying away under it.
            for (var back = 0; back < 2; back++)
            {
                var age = inBar + back * score.Bar;
                var chord = score.Chords[((bar - back) % bars + bars) % bars];
                var env = MathF.Min(age / 1.2f, 1f) * (back == 0 ? 1f : MathF.Max(0f, 1f - (age - score.Bar) / 1.2f));
                // Past the loop's end only the last chord rings on: that is what runs over the start.
                if (env <= 0f || bar - back < 0 || (back == 0 && bar >= bars))
                {
                    continue;
                }

                for (var k = 1; k < chord.Length; k++)
                {
                    var f = Hz(chord[k]);
                    var tone = MathF.Sin(MathF.Tau * f * t) + 0.5f * MathF.Sin(MathF.Tau * f * 1.004f * t + 1f)
                        + score.Brightness * 0.4f * MathF.Sin(MathF.Tau * 2f * f * t);
                    v += tone * env * 0.035f;
                }

                if (score.Shimmer > 0f)
                {
                    var top = Hz(chord[^1] + 12);
                    v += MathF.Sin(MathF.Tau * top * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 0.5f * t)) * env * score.Shimmer * 0.03f;
                }

                // The bass: the chord's root, struck at the bar and fading through it.
                var root = Hz(chord[0]);
                var bassEnv = MathF.Min(age / 0.02f, 1f) * MathF.Exp(-age * 0.9f);
                v += (MathF.Sin(MathF.Tau * root * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * root * t)) * bassEnv * 0.13f;
            }

            // The pulse: a soft muted tick (or, in the yard, a low machine thump) keeping time.
            var step = score.Bar / score.Pulses;
            var inStep = t % step;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            low = low * 0.7f + ((state & 0xFFFF) / 32767.5f - 1f) * 0.3f;
            var pulseEnv = t < seconds ? MathF.Min(inStep / 0.002f, 1f) * MathF.Exp(-inStep * 30f) : 0f;
            v += (score.PulseHz > 0f ? MathF.Sin(MathF.Tau * score.PulseHz * inStep) * 1.5f : 0f) * pulseEnv * score.PulseLevel
                + low * pulseEnv * score.PulseLevel * 0.8f;
            raw[i] = v;
        }

        // The extra second and a half past the loop's end is laid over its start in a cross-fade,
        // so the chord ringing at the end runs on into the first bar and the loop has no seam.
        var length = (int)(seconds * Rate);
        var fade = (int)(Overlap * Rate);
        var samples = new float[length];
        Array.Copy(raw, samples, length);
        for (var i = 0; i < fade; i++)
        {
            samples[i] += raw[length + i];
        }

        for (var i = 0; i < length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return new AudioClip(score.Name, samples, Rate);
    }

    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
