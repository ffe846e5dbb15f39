using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Player;

/// <summary>A thrown grenade's clink as it first strikes something: the cue that one has landed close by.</summary>
public sealed class GrenadeLanding : Component
{
    private static readonly Lazy<AudioClip> ClinkClip = new(MakeClink);

    private bool _landed;

    public static AudioClip Clink => ClinkClip.Value;

    public bool Landed => _landed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_landed)
        {
            return;
        }

        _landed = true;
        GetComponent<AudioSource>()?.PlayOneShot(Clink);
    }

    /// <summary>Two bright partials of a metal body knocked once, and a tick of noise at the strike.</summary>
    private static AudioClip MakeClink()
    {
        var rate = AudioSynth.SampleRate;
        var samples = new float[(int)(0.22f * rate)];
        var noise = 0x9E3779B9u;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            noise = noise * 1664525u + 1013904223u;
            var n = ((noise >> 8) / 8388608f) - 1f;
            var ring = 0.5f * MathF.Sin(2f * MathF.PI * 2310f * t) * MathF.Exp(-t * 28f) + 0.3f * MathF.Sin(2f * MathF.PI * 3470f * t) * MathF.Exp(-t * 40f);
            samples[i] = (ring + n * 0.5f * MathF.Exp(-t * 300f)) * 0.8f;
        }

        return new AudioClip("Grenade Clink", samples, rate);
    }
}
