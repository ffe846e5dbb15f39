/*
 * Checks the clock behind the static Time values and the seeded random numbers. The clock tests
 * create a runtime, step it and read Time, so the runtime must exist before Time is used.
 */
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void Scaled_and_unscaled_time_advance_by_the_stepped_frame_time()
    {
        var rt = new TestRuntime();
        rt.Step(30);
        Time.TimeScale = 0.5f;
        rt.Step(30);
        Time.TimeScale = 0f;
        rt.Step(30);

        // Thirty frames are half a second: 0.5 at full speed, 0.25 at half speed and 0 while
        // paused. Unscaled time and the frame count go on during the pause.
        Assert.Equal(0.75f, Time.Now, 4);
        Assert.Equal(1.5f, Time.UnscaledTime, 4);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(90, Time.FrameCount);
        Assert.Equal(0.75f, Time.TimeSinceLevelLoad, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Runtime.Step(float.NaN));
    }

    [Fact]
    public void Smoothed_frame_time_follows_a_change_gradually()
    {
        var rt = new TestRuntime();
        rt.Step(10);
        Assert.Equal(1f / 60f, Time.SmoothDeltaTime, 5);
        rt.Runtime.Step(0.1f);
        // One slow frame must move the average, but not even halfway to 0.1; sixty more bring it
        // there.
        Assert.InRange(Time.SmoothDeltaTime, 1f / 60f + 0.001f, 0.05f);
        rt.Runtime.StepFrames(60, 0.1f);
        Assert.Equal(0.1f, Time.SmoothDeltaTime, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        // ToArray draws the whole first sequence before the second begins, so generators sharing
        // state would differ.
        var seqA = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 100), a.Value)).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => (b.Range(0, 100), b.Value)).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.All(seqA, x => Assert.InRange(x.Item2, 0f, 1f));
        // An empty range returns its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
