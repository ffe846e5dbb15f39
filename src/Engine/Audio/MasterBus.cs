namespace Veskfront.Engine.Audio;

/// <summary>
/// The last stage of the mix, between the summed voices and the device: a peak limiter that
/// leaves everything under <see cref="Threshold"/> untouched and bends louder peaks softly
/// towards <see cref="Ceiling"/>, so a firefight of many shots at once gets denser instead of
/// clipping. The gain follows the loudest sample of a frame at once (no overshoot, nothing
/// ever passes the ceiling) and lets go over <see cref="ReleaseSeconds"/>, so the ducking
/// after a loud shot does not pump. It works in place and allocates nothing; one bus serves
/// one stream of interleaved frames and is not shared across threads.
/// </summary>
public sealed class MasterBus
{
    /// <summary>Peaks below this pass unchanged (about -6 dBFS).</summary>
    public const float Threshold = 0.5f;

    /// <summary>The limit no output sample reaches (about -1 dBFS): headroom for the device's own conversion.</summary>
    public const float Ceiling = 0.89f;

    public const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _envelope;

    public MasterBus(int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the master bus needs a positive sample rate");
        }

        _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain the limiter applied to the last frame (1 when it is idle).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The level a peak of <paramref name="peak"/> comes out at: itself below the threshold, a soft knee up to the ceiling above.</summary>
    public static float Curve(float peak)
    {
        if (peak <= Threshold)
        {
            return peak;
        }

        const float room = Ceiling - Threshold;
        return Threshold + room * MathF.Tanh((peak - Threshold) / room);
    }

    /// <summary>Limits <paramref name="samples"/> in place: <paramref name="channels"/> interleaved samples a frame, linked so the stereo image holds.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a frame needs at least one channel");
        }

        for (var f = 0; f + channels <= samples.Length; f += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[f + c];
                // A broken voice must not wedge the limiter shut: NaN and infinities go silent.
                if (!float.IsFinite(s))
                {
                    samples[f + c] = s = 0f;
                }

                peak = MathF.Max(peak, MathF.Abs(s));
            }

            // Instant attack, slow release: the envelope is never below this frame's peak.
            _envelope = MathF.Max(peak, _envelope * _release);
            if (_envelope <= Threshold)
            {
                Gain = 1f;
                continue;
            }

            Gain = Curve(_envelope) / _envelope;
            for (var c = 0; c < channels; c++)
            {
                samples[f + c] *= Gain;
            }
        }
    }
}
