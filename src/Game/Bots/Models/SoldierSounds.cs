using Veskfront.Engine.Audio;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The soldiers' sounds, made once for the whole program: the rifle's shot, the pain and
/// death cries, three short shouted voice lines and the alarm shout of a soldier that
/// spots the player, and the footfalls of boots and paws.
/// </summary>
public static class SoldierSounds
{
    private static readonly Lazy<AudioClip> DeathClip = new(AudioSynth.Death);
    private static readonly Lazy<AudioClip> PainClip = new(AudioSynth.Pain);
    private static readonly Lazy<AudioClip> StepClip = new(() => AudioSynth.Footstep(2));
    private static readonly Lazy<AudioClip> PawClip = new(() => AudioSynth.Footstep(3));
    private static readonly Lazy<AudioClip[]> VoiceClips = new(() =>
    [
        Voice("Voice Over There", [(0.16f, 190f, 600f), (0.22f, 160f, 900f)], 3u),
        Voice("Voice Take Cover", [(0.12f, 210f, 750f), (0.1f, 200f, 500f), (0.2f, 170f, 820f)], 5u),
        Voice("Voice Move", [(0.3f, 175f, 700f)], 7u),
    ]);

    private static readonly Lazy<AudioClip> ShoutClip = new(() => Voice("Shout Enemy Spotted", [(0.14f, 230f, 800f), (0.34f, 250f, 1000f)], 9u));

    /// <summary>How the place the soldiers fight in throws their shots back; the level sets it before it makes them.</summary>
    public static ShotEcho Echo
    {
        get => BotCommons.Current.Echo;
        set => BotCommons.Current.Echo = value;
    }

    /// <summary>The rifle's shot, with the echo of the place.</summary>
    public static AudioClip Shot => WeaponShotSounds.Get(WeaponSoundClass.Rifle, Echo);

    public static AudioClip Death => DeathClip.Value;

    public static AudioClip Pain => PainClip.Value;

    /// <summary>A boot's footfall.</summary>
    public static AudioClip Step => StepClip.Value;

    /// <summary>The dog's lighter footfall.</summary>
    public static AudioClip Paw => PawClip.Value;

    public static AudioClip[] Voices => VoiceClips.Value;

    public static AudioClip Shout => ShoutClip.Value;

    /// <summary>
    /// A shouted word of a few syllables: a buzzing voice (a sawtooth at the pitch) shaped by
    /// a resonance that opens and closes like a mouth, each syllable with its own swell.
    /// </summary>
    private static AudioClip Voice(string name, (float Seconds, float Pitch, float Formant)[] syllables, uint seed)
    {
        var rate = AudioSynth.SampleRate;
        var total = 0f;
        foreach (var s in syllables)
        {
            total += s.Seconds + 0.04f;
        }

        var samples = new float[(int)(total * rate)];
        var noise = seed * 2654435761u;
        var i = 0;
        var low = 0f;
        var band = 0f;
        foreach (var (seconds, pitch, formant) in syllables)
        {
            var n = (int)(seconds * rate);
            var phase = 0f;
            for (var k = 0; k < n && i < samples.Length; k++, i++)
            {
                var t = (float)k / n;
                var f = pitch * (1f + 0.12f * MathF.Sin(MathF.PI * t)) * (1f - 0.15f * t);
                phase += f / rate;
                var saw = 2f * (phase - MathF.Floor(phase + 0.5f));
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                var hiss = (noise / (float)uint.MaxValue * 2f - 1f) * 0.08f;
                // A two-pole resonance at the formant turns the buzz into a vowel.
                var fc = 2f * MathF.Sin(MathF.PI * MathF.Min(formant * (0.8f + 0.4f * MathF.Sin(MathF.PI * t)), rate / 6f) / rate);
                low += fc * band;
                var high = saw + hiss - low - 0.35f * band;
                band += fc * high;
                var swell = MathF.Sin(MathF.PI * t);
                samples[i] = Math.Clamp(band * 0.55f * swell, -1f, 1f);
            }

            i += (int)(0.04f * rate);
        }

        return new AudioClip(name, samples, rate);
    }
}
