using Veskfront.Engine.Audio;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>The team-deathmatch bots' sounds: shot, bite, impact, pain and death cry.</summary>
public static class TdmSounds
{
    private static readonly Lazy<AudioClip> ShotClip = new(() => GunVoice.Make("Bot Rifle", new ShotTone(0.6f, 0.45f, 95f, 0.55f), ShotEcho.Open, 41u));
    private static readonly Lazy<AudioClip> BiteClip = new(AudioSynth.Whiff);
    private static readonly Lazy<AudioClip> ImpactClip = new(AudioSynth.Thud);
    private static readonly Lazy<AudioClip> PainClip = new(AudioSynth.Pain);
    private static readonly Lazy<AudioClip> DeathClip = new(AudioSynth.Death);

    public static AudioClip Shot => ShotClip.Value;

    public static AudioClip Bite => BiteClip.Value;

    public static AudioClip Impact => ImpactClip.Value;

    public static AudioClip Pain => PainClip.Value;

    public static AudioClip Death => DeathClip.Value;
}
