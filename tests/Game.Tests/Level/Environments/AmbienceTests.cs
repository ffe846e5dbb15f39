/*
 * Checks the wind bed of two environments in two ways: loading the place shows that the bed is
 * played as a loop, and reading its samples shows that it neither fades out nor jumps where it
 * wraps.
 */
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Level.Environments;

namespace Veskfront.Game.Tests.Level.Environments;

public class AmbienceTests
{
    [Theory]
    [InlineData(0, "Desert Wind Bed")]
    [InlineData(1, "Snow Wind Bed")]
    public void The_windy_places_keep_a_low_seamless_wind_under_their_gusts(int index, string bedName)
    {
        var rt = new TestRuntime();
        GameBootstrap.Install(rt.Runtime);
        var silent = new SilentAudioBackend();
        // Set before the scene loads, so that sounds started during loading are recorded too.
        rt.Runtime.GetSystem<AudioSystem>().Backend = silent;
        rt.Runtime.Scenes.Register("Test Environment", 99, _ => LevelEnvironments.Build(index));
        rt.Runtime.Scenes.LoadScene("Test Environment");
        rt.StepSeconds(1f);
        Assert.Contains(silent.Plays, p => p.ClipName == bedName && p.Loop);

        var bed = AmbienceSounds.BedOf(index)!.Samples;
        // No quarter of a second of it drops towards silence.
        var window = AudioSynth.SampleRate / 4;
        // Windows lie end to end and only whole ones are measured: 10.1 s of sound gives 40 of
        // them, and the last 0.1 s is left out.
        for (var start = 0; start + window <= bed.Length; start += window)
        {
            var rms = MathF.Sqrt(bed.AsSpan(start, window).ToArray().Sum(v => v * v) / window);
            Assert.True(rms > 0.01f, $"{bedName} falls to {rms} RMS at {start / (float)AudioSynth.SampleRate:0.00} s");
        }

        // Where it wraps the step is no bigger than the steps inside it: no click each loop.
        var largest = 0f;
        for (var i = 1; i < bed.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(bed[i] - bed[i - 1]));
        }

        Assert.True(MathF.Abs(bed[0] - bed[^1]) <= largest, $"the loop jumps by {MathF.Abs(bed[0] - bed[^1])}");
    }
}
