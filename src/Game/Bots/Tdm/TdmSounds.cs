using Veskfront.Engine.Audio;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>The team-deathmatch bots' sounds: shot, bite, impact, pain and death cry.</summary>
public static class TdmSounds
{
    private static readonly Dictionary<ShotEcho, AudioClip> Shots = new();
    private static readonly Lazy<AudioClip> BiteClip = new(AudioSynth.Whiff);
    private static readonly Lazy<AudioClip> ImpactClip = new(AudioSynth.Thud);
    private static readonly Lazy<AudioClip> PainClip = new(AudioSynth.Pain);
    private static readonly Lazy<AudioClip> DeathClip = new(AudioSynth.Death);

    /// <summary>The bots' rifle, a little darker and softer than the player's, with the echo of the place (<see cref="Models.SoldierSounds.Echo"/>).</summary>
    public static AudioClip Shot
    {
        get
        {
            var echo = Models.SoldierSounds.Echo;
            if (!Shots.TryGetValue(echo, out var clip))
            {
                clip = GunVoice.Make("Bot Rifle", new ShotTone(0.6f, 0.45f, 95f, 0.55f), echo, 41u);
                Shots[echo] = clip;
            }

            return clip;
        }
    }

    public static AudioClip Bite => BiteClip.Value;

    public static AudioClip Impact => ImpactClip.Value;

    public static AudioClip Pain => PainClip.Value;

    public static AudioClip Death => DeathClip.Value;
}
