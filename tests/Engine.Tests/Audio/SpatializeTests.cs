using System.Numerics;
using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class SpatializeTests
{
    public static TheoryData<float, float, AudioRolloff, float, float> Cases => new()
    {
        // Distance along +X (to the listener's right), blend, rolloff -> gain, pan.
        { 5f, 0f, AudioRolloff.Linear, 0.8f, 0f },        // plain 2D sound: untouched
        { 0.5f, 1f, AudioRolloff.Linear, 0.8f, 1f },      // inside the minimum distance
        { 5.5f, 1f, AudioRolloff.Linear, 0.4f, 1f },      // halfway from 1 to 10
        { 10f, 1f, AudioRolloff.Linear, 0f, 1f },         // at the maximum: silent
        { 40f, 1f, AudioRolloff.Linear, 0f, 1f },
        { 4f, 1f, AudioRolloff.Logarithmic, 0.2f, 1f },   // min / distance
        { 40f, 1f, AudioRolloff.Logarithmic, 0.08f, 1f }, // held at the maximum distance
        { 5.5f, 0.5f, AudioRolloff.Linear, 0.6f, 0.5f },  // half blend: halfway to 2D
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gain_falls_with_distance_and_pan_follows_the_side(float distance, float blend, AudioRolloff rolloff, float gain, float pan)
    {
        var (g, p) = AudioSystem.Spatialize(new Vector3(distance, 0f, 0f), Vector3.Zero, Vector3.UnitX, 0.8f, blend, 1f, 10f, rolloff);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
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
        var (g, p) = AudioSystem.Spatialize(Vector3.One, Vector3.One, Vector3.UnitX, 1f, 1f, 1f, 10f, AudioRolloff.Logarithmic);
        Assert.Equal(1f, g);
        Assert.Equal(0f, p);
    }
}
