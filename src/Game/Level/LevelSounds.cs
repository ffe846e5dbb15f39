using Veskfront.Engine.Audio;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level;

/// <summary>
/// The level's music and jingles, made from tones so the game ships no recordings. Each
/// clip is made once per process: a retry does not pay for it again.
/// </summary>
public static class LevelSounds
{
    private const int Rate = AudioSynth.SampleRate;

    private static readonly Lazy<AudioClip> Music = new(AudioSynth.MusicLoop);
    private static readonly Lazy<AudioClip> Head = new(() => Melody("Headshot", [1318.5f, 1760f], 0.07f, 0.1f));
    private static readonly Lazy<AudioClip> Record = new(() => Melody("New Best", [659.25f, 783.99f, 987.77f, 1318.5f, 1318.5f], 0.1f, 0.4f));
    private static readonly Lazy<AudioClip[]> Kills = new(() =>
    [
        Melody("Kill 1", [880f, 1174.7f], 0.06f, 0.08f),
        Melody("Kill 2", [783.99f, 1046.5f], 0.06f, 0.08f),
        Melody("Kill 3", [987.77f, 1318.5f], 0.06f, 0.08f),
    ]);

    private static readonly Lazy<AudioClip> Tick = new(() => Melody("Count Down", [1000f], 0.05f, 0.95f));

    /// <summary>The background loop; each mode plays it at its own pitch.</summary>
    public static AudioClip MusicLoop => Music.Value;

    public static AudioClip LevelComplete => ScreenSounds.LevelComplete;

    public static AudioClip LevelFailed => ScreenSounds.LevelFailed;

    public static AudioClip Headshot => Head.Value;

    public static AudioClip NewBest => Record.Value;

    public static AudioClip[] KillVoices => Kills.Value;

    /// <summary>One second: a tick and silence, for looping.</summary>
    public static AudioClip CountDown => Tick.Value;

    /// <summary>Notes of equal length with a soft bell envelope, then <paramref name="tail"/> seconds of ring.</summary>
    private static AudioClip Melody(string name, float[] notes, float noteLength, float tail)
    {
        var total = (int)((notes.Length * noteLength + tail) * Rate);
        var samples = new float[total];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteLength * Rate);
            var length = n == notes.Length - 1 ? total - start : (int)(noteLength * 1.6f * Rate);
            for (var i = 0; i < length && start + i < total; i++)
            {
                var t = (float)i / Rate;
                var envelope = MathF.Min(t / 0.005f, 1f) * MathF.Exp(-t * 6f);
                var tone = MathF.Sin(MathF.Tau * notes[n] * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * notes[n] * t);
                samples[start + i] += tone * envelope * 0.35f;
            }
        }

        for (var i = 0; i < total; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return new AudioClip(name, samples, Rate);
    }
}
