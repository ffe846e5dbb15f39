using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Footfalls and bullet impacts for each surface, a few variants of each so a run of steps
/// does not repeat itself: a heel's click on concrete, a soft grainy crunch in sand, the
/// squeak of snow, a hollow knock on planks, a clang on plate, a dull thud on earth; a
/// bullet cracks and patters on concrete, puffs into sand and snow, thocks into wood, pings
/// off metal and slaps into a body. Each clip is made at its first use.
/// </summary>
public static class SurfaceSounds
{
    public const int Variants = 3;

    private const int Rate = AudioSynth.SampleRate;
    private static readonly int Kinds = Enum.GetValues<SurfaceKind>().Length;
    private static readonly AudioClip?[] Steps = new AudioClip?[Kinds * Variants];
    private static readonly AudioClip?[] Impacts = new AudioClip?[Kinds * Variants];

    /// <summary>One footfall on <paramref name="kind"/>; <paramref name="variant"/> wraps round.</summary>
    public static AudioClip Step(SurfaceKind kind, int variant)
    {
        var i = (int)kind * Variants + (int)((uint)variant % Variants);
        return Steps[i] ??= Make($"Step {kind} {i % Variants}", StepVoice(kind), 101u + (uint)i);
    }

    /// <summary>One bullet striking <paramref name="kind"/>; <paramref name="variant"/> wraps round.</summary>
    public static AudioClip Impact(SurfaceKind kind, int variant)
    {
        var i = (int)kind * Variants + (int)((uint)variant % Variants);
        return Impacts[i] ??= Make($"Impact {kind} {i % Variants}", ImpactVoice(kind), 701u + (uint)i);
    }

    /// <summary>
    /// The recipe of one sound: its length; a noise burst (level, darkness 0 .. 1, decay per
    /// second); grains (per second, level, darkness) for crunch and patter; and up to three
    /// ringing partials with their decay.
    /// </summary>
    private readonly record struct Recipe(float Seconds, float Noise, float Dark, float Decay, float Grains, float GrainLevel, float GrainDark, float F1, float F2, float F3, float Ring, float RingLevel);

    private static Recipe StepVoice(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => new(0.18f, 0.35f, 0.75f, 22f, 220f, 0.35f, 0.6f, 0f, 0f, 0f, 0f, 0f),
        SurfaceKind.Snow => new(0.22f, 0.2f, 0.5f, 18f, 420f, 0.5f, 0.2f, 0f, 0f, 0f, 0f, 0f),
        SurfaceKind.Wood => new(0.16f, 0.5f, 0.7f, 45f, 0f, 0f, 0f, 170f, 410f, 780f, 28f, 0.55f),
        SurfaceKind.Metal => new(0.3f, 0.45f, 0.4f, 55f, 0f, 0f, 0f, 590f, 1460f, 2930f, 14f, 0.4f),
        SurfaceKind.Earth => new(0.13f, 0.75f, 0.9f, 32f, 60f, 0.15f, 0.8f, 90f, 0f, 0f, 40f, 0.4f),
        _ => new(0.12f, 0.8f, 0.35f, 60f, 0f, 0f, 0f, 110f, 0f, 0f, 45f, 0.45f),
    };

    private static Recipe ImpactVoice(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => new(0.2f, 0.9f, 0.85f, 20f, 120f, 0.25f, 0.7f, 0f, 0f, 0f, 0f, 0f),
        SurfaceKind.Snow => new(0.16f, 0.7f, 0.8f, 26f, 200f, 0.2f, 0.5f, 0f, 0f, 0f, 0f, 0f),
        SurfaceKind.Wood => new(0.22f, 0.8f, 0.55f, 40f, 90f, 0.4f, 0.3f, 290f, 640f, 1300f, 30f, 0.55f),
        SurfaceKind.Metal => new(0.45f, 0.7f, 0.2f, 80f, 0f, 0f, 0f, 2350f, 3720f, 5100f, 9f, 0.45f),
        SurfaceKind.Earth => new(0.16f, 0.9f, 0.9f, 28f, 60f, 0.2f, 0.8f, 80f, 0f, 0f, 35f, 0.3f),
        SurfaceKind.Flesh => new(0.12f, 0.9f, 0.88f, 38f, 0f, 0f, 0f, 120f, 0f, 0f, 40f, 0.5f),
        _ => new(0.28f, 1f, 0.2f, 70f, 70f, 0.35f, 0.3f, 0f, 0f, 0f, 0f, 0f),
    };

    private static AudioClip Make(string name, Recipe r, uint seed)
    {
        var n = (int)(r.Seconds * Rate);
        var samples = new float[n];
        var state = seed * 2654435761u + 1u;
        var low = 0f;
        var grainLow = 0f;
        var grain = 0f;
        var pitch = 1f + 0.06f * (Next(ref state) * 0.5f);
        var peak = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var white = Next(ref state);
            low = low * r.Dark + white * (1f - r.Dark);
            var v = low / MathF.Max(1f - r.Dark, 0.2f) * r.Noise * MathF.Exp(-t * r.Decay);

            // Grains: little clicks scattered through the sound, thinning as it ends.
            if (r.Grains > 0f && (Next(ref state) * 0.5f + 0.5f) < r.Grains / Rate * 2f * MathF.Exp(-t * 8f))
            {
                grain = 1f;
            }

            grain *= 0.86f;
            grainLow = grainLow * r.GrainDark + white * grain * (1f - r.GrainDark);
            v += grainLow * r.GrainLevel * 3f;

            if (r.RingLevel > 0f)
            {
                var ring = MathF.Sin(MathF.Tau * r.F1 * pitch * t) + 0.6f * MathF.Sin(MathF.Tau * r.F2 * pitch * t) + 0.35f * MathF.Sin(MathF.Tau * r.F3 * pitch * t);
                v += ring * r.RingLevel * MathF.Exp(-t * r.Ring);
            }

            v *= MathF.Min(t / 0.001f, 1f);
            samples[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        var scale = peak > 0f ? 0.8f / peak : 0f;
        var fade = Math.Min(n / 3, (int)(0.03f * Rate));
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

        return new AudioClip(name, samples, Rate);
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }
}
