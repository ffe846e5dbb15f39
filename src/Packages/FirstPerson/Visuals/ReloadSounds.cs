using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Each gun's reload as one clip as long as the reload: its steps (magazine out, in, bolt or
/// slide, shells) at fixed fractions of the reload time, over the rustle of hands on the gun,
/// so a reload never falls silent before it is done. The model's reload motion can follow
/// the same fractions (<see cref="Steps"/>).
/// </summary>
public static class ReloadSounds
{
    private const int Rate = AudioSynth.SampleRate;

    /// <summary>Seconds the last step rings on past the end of the reload.</summary>
    public const float Ring = 0.15f;

    private static readonly Dictionary<(WeaponRole, float), AudioClip> Made = new();

    /// <summary>When each step of a role's reload falls, as a fraction of the reload time.</summary>
    public static (float At, ReloadStep Step)[] Steps(WeaponRole role) => role switch
    {
        WeaponRole.Pistol => [(0.08f, ReloadStep.Release), (0.14f, ReloadStep.MagazineOut), (0.55f, ReloadStep.MagazineIn), (0.82f, ReloadStep.BoltBack), (0.9f, ReloadStep.BoltForward)],
        WeaponRole.Revolver => [(0.06f, ReloadStep.Cover), (0.2f, ReloadStep.Release), (0.36f, ReloadStep.Shell), (0.46f, ReloadStep.Shell), (0.56f, ReloadStep.Shell), (0.66f, ReloadStep.Shell), (0.86f, ReloadStep.Cover)],
        WeaponRole.Shotgun => [(0.1f, ReloadStep.Shell), (0.22f, ReloadStep.Shell), (0.34f, ReloadStep.Shell), (0.46f, ReloadStep.Shell), (0.58f, ReloadStep.Shell), (0.7f, ReloadStep.Shell), (0.8f, ReloadStep.BoltBack), (0.9f, ReloadStep.BoltForward)],
        WeaponRole.SniperRifle or WeaponRole.HeavyRifle => [(0.07f, ReloadStep.BoltBack), (0.2f, ReloadStep.MagazineOut), (0.52f, ReloadStep.MagazineIn), (0.78f, ReloadStep.BoltForward), (0.88f, ReloadStep.Release)],
        WeaponRole.LightMachineGun => [(0.06f, ReloadStep.BoltBack), (0.16f, ReloadStep.Cover), (0.28f, ReloadStep.MagazineOut), (0.52f, ReloadStep.MagazineIn), (0.62f, ReloadStep.Shell), (0.74f, ReloadStep.Cover), (0.88f, ReloadStep.BoltForward)],
        _ => [(0.07f, ReloadStep.Release), (0.13f, ReloadStep.MagazineOut), (0.55f, ReloadStep.MagazineIn), (0.8f, ReloadStep.BoltBack), (0.88f, ReloadStep.BoltForward)],
    };

    /// <summary>The reload of <paramref name="role"/> lasting <paramref name="seconds"/>, made at its first use and kept for the run.</summary>
    public static AudioClip Get(WeaponRole role, float seconds)
    {
        if (!Made.TryGetValue((role, seconds), out var clip))
        {
            clip = Make(role, seconds);
            Made[(role, seconds)] = clip;
        }

        return clip;
    }

    public static AudioClip Make(WeaponRole role, float seconds)
    {
        seconds = MathF.Max(seconds, 0.2f);
        var n = (int)((seconds + Ring) * Rate);
        var samples = new float[n];
        var heavy = role is WeaponRole.SniperRifle or WeaponRole.HeavyRifle or WeaponRole.LightMachineGun or WeaponRole.Shotgun ? 1f : 0f;
        var light = role is WeaponRole.Pistol or WeaponRole.Revolver ? 1f : 0f;

        // Hands on the gun: a quiet rustle that swells and eases, never still until the end.
        var state = 977u + (uint)role * 7919u;
        var low = 0f;
        var end = (int)(seconds * Rate);
        for (var i = 0; i < n; i++)
        {
            var white = Next(ref state);
            low = low * 0.9f + white * 0.1f;
            var t = (float)i / Rate;
            var swell = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 2.3f * t) * MathF.Sin(MathF.Tau * 0.7f * t + 1f);
            var edge = MathF.Min(MathF.Min(t / 0.03f, 1f), Math.Clamp((end - i) / (0.06f * Rate), 0f, 1f));
            samples[i] = low * 0.2f * swell * edge;
        }

        var seed = 31u + (uint)role;
        foreach (var (at, step) in Steps(role))
        {
            Add(samples, (int)(at * seconds * Rate), step, heavy, light, seed++);
        }

        for (var i = 0; i < n; i++)
        {
            samples[i] = Math.Clamp(samples[i], -0.95f, 0.95f);
        }

        // Ends on a half-cosine to exact silence.
        var fade = (int)(0.04f * Rate);
        for (var i = 0; i < fade; i++)
        {
            samples[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
        }

        return new AudioClip($"Reload {role}", samples, Rate);
    }

    private static void Add(float[] samples, int start, ReloadStep step, float heavy, float light, uint seed)
    {
        var state = seed * 2654435761u + 1u;
        var (length, tone, decay, noise, scrape) = step switch
        {
            ReloadStep.Release => (0.04f, 3200f - 600f * heavy, 140f, 0.4f, 0f),
            ReloadStep.MagazineOut => (0.22f, 1500f, 30f, 0.5f, 0.16f),
            ReloadStep.MagazineIn => (0.2f, 900f - 200f * heavy, 45f, 0.9f, 0.1f),
            ReloadStep.Shell => (0.12f, 2100f + 400f * light, 70f, 0.6f, 0.05f),
            ReloadStep.BoltBack => (0.16f, 1300f - 300f * heavy, 50f, 0.8f, 0.1f),
            ReloadStep.BoltForward => (0.22f, 800f - 250f * heavy, 28f, 1f, 0.03f),
            _ => (0.14f, 1800f, 55f, 0.6f, 0.04f),
        };
        var count = (int)(length * Rate);
        var low = 0f;
        var knockAt = scrape;
        for (var k = 0; k < count && start + k < samples.Length; k++)
        {
            var t = (float)k / Rate;
            var white = Next(ref state);
            low = low * 0.6f + white * 0.4f;
            var v = 0f;
            if (t < scrape)
            {
                // Metal sliding on metal: bright grainy noise, rising into the knock.
                v += white * 0.18f * MathF.Sin(MathF.PI * t / scrape);
            }

            var since = t - knockAt;
            if (since >= 0f)
            {
                var ring = MathF.Sin(MathF.Tau * tone * since) + 0.5f * MathF.Sin(MathF.Tau * tone * 2.71f * since);
                var knock = (ring * 0.35f + low * noise) * MathF.Exp(-since * decay) * MathF.Min(since / 0.0008f, 1f);
                var thud = MathF.Sin(MathF.Tau * (140f - 40f * heavy) * since) * MathF.Exp(-since * 35f) * 0.45f * noise;
                v += (knock + thud) * (0.9f + 0.2f * heavy);
            }

            samples[start + k] += v * 0.6f;
        }
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }
}
