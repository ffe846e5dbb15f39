/*
 * Checks how AudioSystem.Spatialize turns the positions of a source and a listener into a gain and
 * a pan. Heard fixes the listener at the origin with its right side along +X, so the rolloff and
 * blend tests vary only distance, curve and blend. The tests for facing and for a source on the
 * listener call Spatialize directly, since they need another right vector or position. No runtime
 * is built, and the tests share nothing but constants.
 */
using System.Numerics;
using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class SpatializeTests
{
    /// <summary>
    /// Kept below 1, so a gain that left the volume out would fail the checks for full loudness.
    /// </summary>
    private const float Volume = 0.8f;
    private const float Min = 1f;
    private const float Max = 10f;

    /// <summary>A source this far to the listener's right.</summary>
    private static (float Gain, float Pan) Heard(float distance, AudioRolloff rolloff, float blend = 1f) =>
        AudioSystem.Spatialize(new Vector3(distance, 0f, 0f), Vector3.Zero, Vector3.UnitX, Volume, blend, Min, Max, rolloff);

    [Theory]
    [InlineData(AudioRolloff.Linear)]
    [InlineData(AudioRolloff.Logarithmic)]
    public void A_sound_is_full_within_its_minimum_distance_and_fades_beyond_it(AudioRolloff rolloff)
    {
        Assert.Equal(Volume, Heard(0.5f, rolloff).Gain);
        Assert.Equal(Volume, Heard(Min, rolloff).Gain);
        // Starting from full volume means the first step, at 1.5 m, must already be quieter.
        var previous = Volume;
        for (var d = Min + 0.5f; d <= Max; d += 0.5f)
        {
            var gain = Heard(d, rolloff).Gain;
            Assert.True(gain < previous, $"{rolloff}: no quieter at {d} m ({gain}) than half a metre nearer ({previous})");
            previous = gain;
        }

        // Past the maximum distance nothing changes any more.
        Assert.Equal(Heard(Max, rolloff).Gain, Heard(4f * Max, rolloff).Gain);
        // The source is to the right in each case, so pan stays at 1 inside the minimum distance
        // and past the maximum alike.
        Assert.All(new[] { 0.5f, 3f, 40f }, d => Assert.Equal(1f, Heard(d, rolloff).Pan, 3));
    }

    [Fact]
    public void Linear_rolloff_falls_in_equal_steps_to_silence_at_the_maximum_distance()
    {
        var step = Heard(Min, AudioRolloff.Linear).Gain - Heard(Min + 1f, AudioRolloff.Linear).Gain;
        // Stops below Max so that d + 1 stays in the fading range; past it the gain is flat and
        // the step would be 0. Here each step is 0.8 / 9, about 0.089.
        for (var d = Min + 1f; d < Max; d += 1f)
        {
            Assert.Equal(step, Heard(d, AudioRolloff.Linear).Gain - Heard(d + 1f, AudioRolloff.Linear).Gain, 4);
        }

        Assert.Equal(0f, Heard(Max, AudioRolloff.Linear).Gain);
    }

    [Fact]
    public void Logarithmic_rolloff_halves_with_each_doubling_of_distance()
    {
        // Runs for d = 1, 2 and 4, where the gain goes 0.8, 0.4, 0.2 and 0.1; doubling 8 would
        // pass Max.
        for (var d = Min; d * 2f <= Max; d *= 2f)
        {
            Assert.Equal(Heard(d, AudioRolloff.Logarithmic).Gain / 2f, Heard(d * 2f, AudioRolloff.Logarithmic).Gain, 4);
        }

        Assert.True(Heard(Max, AudioRolloff.Logarithmic).Gain > 0f, "still heard at the maximum distance");
    }

    [Fact]
    public void The_spatial_blend_mixes_the_plain_sound_with_the_placed_one()
    {
        Assert.Equal((Volume, 0f), Heard(5.5f, AudioRolloff.Linear, blend: 0f));
        // 5.5 m is midway between Min and Max, so the placed gain is 0.4 and half blend gives (0.8
        // + 0.4) / 2 = 0.6, with pan 0.5.
        var placed = Heard(5.5f, AudioRolloff.Linear);
        var half = Heard(5.5f, AudioRolloff.Linear, blend: 0.5f);
        Assert.Equal((Volume + placed.Gain) / 2f, half.Gain, 4);
        Assert.Equal(placed.Pan / 2f, half.Pan, 4);
    }

    [Fact]
    public void Pan_is_taken_relative_to_where_the_listener_faces()
    {
        // The listener turned to face +X has its right side towards -Z.
        var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(0f, 90f, 0f));
        var (_, ahead) = AudioSystem.Spatialize(new Vector3(5f, 0f, 0f), Vector3.Zero, right, 1f, 1f, 1f, 50f, AudioRolloff.Linear);
        var (_, side) = AudioSystem.Spatialize(new Vector3(0f, 0f, -5f), Vector3.Zero, right, 1f, 1f, 1f, 50f, AudioRolloff.Linear);
        var (_, other) = AudioSystem.Spatialize(new Vector3(0f, 0f, 5f), Vector3.Zero, right, 1f, 1f, 1f, 50f, AudioRolloff.Linear);
        Assert.Equal(0f, ahead, 3);
        Assert.Equal(1f, side, 3);
        Assert.Equal(-1f, other, 3);
    }

    [Fact]
    public void A_source_on_the_listener_is_centred_and_full()
    {
        // With no offset there is no direction to normalize, so pan must come out as 0 rather than
        // NaN.
        var (g, p) = AudioSystem.Spatialize(Vector3.One, Vector3.One, Vector3.UnitX, 1f, 1f, 1f, 10f, AudioRolloff.Logarithmic);
        Assert.Equal(1f, g);
        Assert.Equal(0f, p);
    }
}
