using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class MasterBusTests
{
    private const int Rate = AudioSynth.SampleRate;

    /// <summary>Sums the clips into one stereo buffer, each starting <paramref name="stagger"/> seconds after the one before, panned alternately.</summary>
    private static float[] Sum(IReadOnlyList<AudioClip> clips, float stagger, float gain)
    {
        var start = (int)(stagger * Rate);
        var frames = clips.Max(c => c.Samples.Length) + start * clips.Count;
        var mix = new float[frames * 2];
        for (var k = 0; k < clips.Count; k++)
        {
            var (left, right) = k % 2 == 0 ? (1f, 0.6f) : (0.6f, 1f);
            var samples = clips[k].Samples;
            for (var i = 0; i < samples.Length; i++)
            {
                mix[(k * start + i) * 2] += samples[i] * gain * left;
                mix[(k * start + i) * 2 + 1] += samples[i] * gain * right;
            }
        }

        return mix;
    }

    [Theory]
    [InlineData(12, 0f)] // a volley fired on the same frame
    [InlineData(30, 0.03f)] // a long burst from many rifles
    public void Many_loud_shots_together_never_reach_full_scale(int count, float stagger)
    {
        var tone = new ShotTone(0.5f, 0.4f, 120f, 1f);
        var clips = Enumerable.Range(0, count).Select(i => AudioSynth.Shot($"Shot {i}", tone, (uint)i + 1)).ToArray();
        var mix = Sum(clips, stagger, 1f);
        Assert.True(mix.Max(MathF.Abs) > 1.5f, "the fixture should clip without the bus");

        new MasterBus(Rate).Process(mix, 2);

        var peak = mix.Max(MathF.Abs);
        Assert.InRange(peak, MasterBus.Threshold, MasterBus.Ceiling);
    }

    [Fact]
    public void A_single_quiet_source_passes_unchanged()
    {
        var music = AudioSynth.MusicLoop();
        // Peaks just under the threshold: loud enough to show that the knee starts there.
        var mix = Sum([music], 0f, 0.98f * MasterBus.Threshold / music.Samples.Max(MathF.Abs));
        var before = mix.ToArray();

        var bus = new MasterBus(Rate);
        bus.Process(mix, 2);

        Assert.Equal(before, mix);
        Assert.Equal(1f, bus.Gain);
    }

    [Fact]
    public void After_a_loud_peak_the_gain_comes_back_and_broken_samples_go_silent()
    {
        var bus = new MasterBus(Rate);
        float[] peak = [4f, -4f];
        bus.Process(peak, 2);
        Assert.InRange(peak[0], MasterBus.Threshold, MasterBus.Ceiling);
        Assert.Equal(-peak[0], peak[1]);

        // After a second of quiet the limiter is idle again.
        var quiet = Enumerable.Repeat(0.1f, Rate * 2).ToArray();
        bus.Process(quiet, 2);
        Assert.Equal(1f, bus.Gain);

        float[] broken = [float.NaN, float.PositiveInfinity, 0.3f, 0.3f];
        bus.Process(broken, 2);
        Assert.Equal([0f, 0f, 0.3f, 0.3f], broken);
    }
}
