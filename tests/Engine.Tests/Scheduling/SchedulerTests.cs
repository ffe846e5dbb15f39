/*
 * Checks calls invoked by name after a delay and routines that wait between their steps. The
 * helper components write entries such as "A@6", the operation and the frame it ran in, so one
 * comparison covers both order and timing. A test schedules work, steps the runtime at 60 frames a
 * second and compares the list. A delay ends in the first frame whose time has reached it, so 0.05
 * s means three frames. Frame 0 in an entry means that the code ran before the first step.
 */
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Scheduling;

public class SchedulerTests
{
    private readonly TestRuntime _rt = new();

    private sealed class Caller : Component
    {
        public readonly List<string> Calls = new();

        public void A() => Calls.Add($"A@{Runtime.Current.Clock.FrameCount}");

        public void B() => Calls.Add($"B@{Runtime.Current.Clock.FrameCount}");

        public void C() => Calls.Add($"C@{Runtime.Current.Clock.FrameCount}");

        public void Tick() => Calls.Add($"Tick@{Runtime.Current.Clock.FrameCount}");

        /// <summary>
        /// Records "name0" when first advanced, then one numbered entry after each wait. Steps("r",
        /// a, b) therefore gives r0, r1 and r2, and an entry's frame shows when the wait before it
        /// ended.
        /// </summary>
        public IEnumerator<object?> Steps(string name, params object?[] waits)
        {
            Calls.Add($"{name}0@{Runtime.Current.Clock.FrameCount}");
            for (var i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                Calls.Add($"{name}{i + 1}@{Runtime.Current.Clock.FrameCount}");
            }
        }
    }

    private class BaseCaller : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private in the base class: .NET reflection on the derived type does not return such a
        /// method, so finding it by name means looking through the base types too.
        /// </summary>
        private void Inherited() => Calls.Add($"Inherited@{Runtime.Current.Clock.FrameCount}");
    }

    /// <summary>Names its operations from outside, as scene wiring does.</summary>
    private sealed class DerivedCaller : BaseCaller
    {
        public int Count() => Calls.Count;

        /// <summary>
        /// Invoked by name, this must be run as a routine. Merely calling an iterator method
        /// executes none of its body, and nothing would be recorded.
        /// </summary>
        private IEnumerator<object?> Blink()
        {
            Calls.Add($"Blink0@{Runtime.Current.Clock.FrameCount}");
            yield return Wait.NextFrame;
            Calls.Add($"Blink1@{Runtime.Current.Clock.FrameCount}");
        }
    }

    /// <summary>Starts a routine from its first update; the routine waits a frame, then another.</summary>
    private sealed class StartsInUpdate : Component
    {
        public readonly List<string> Calls = new();

        protected override void Update()
        {
            // Only the update of frame 2 starts the routine, so it is begun once and with a frame
            // under way.
            if (Time.FrameCount == 2)
            {
                StartRoutine(Steps());
            }
        }

        private IEnumerator<object?> Steps()
        {
            for (var i = 0; i < 3; i++)
            {
                Calls.Add($"s{i}@{Time.FrameCount}");
                yield return Wait.NextFrame;
            }
        }
    }

    private Caller NewCaller()
    {
        var go = new GameObject("caller");
        return go.AddComponent<Caller>();
    }

    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_then_by_scheduling_order()
    {
        var c = NewCaller();
        // All three fall due inside the sixth frame (0.1 s at 60 fps).
        c.Invoke(nameof(Caller.C), 0.09f);
        c.Invoke(nameof(Caller.B), 0.085f);
        c.Invoke(nameof(Caller.A), 0.085f);
        _rt.Step(6);
        Assert.Equal(new[] { "B@6", "A@6", "C@6" }, c.Calls);
    }

    public static TheoryData<float, float, string[]> Repeats => new()
    {
        // delay, rate -> calls over 20 frames (1/3 s)
        { 0f, 0.1f, new[] { "Tick@1", "Tick@6", "Tick@12", "Tick@18" } },
        { 0.05f, 0.25f, new[] { "Tick@3", "Tick@18" } },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void Repeating_calls_keep_their_rhythm(float delay, float rate, string[] expected)
    {
        var c = NewCaller();
        // The next due time is the last due time plus the rate, not the time the call ran plus the
        // rate. With delay 0 the first call runs at 0.0167 s; counting from there, the second
        // would come in frame 7 instead of 6.
        c.InvokeRepeating(nameof(Caller.Tick), delay, rate);
        _rt.Step(20);
        Assert.Equal(expected, c.Calls);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
    }

    [Fact]
    public void Cancelling_by_name_or_all_and_the_pending_flag()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.A), 0.05f);
        c.Invoke(nameof(Caller.B), 0.05f);
        c.InvokeRepeating(nameof(Caller.Tick), 0.05f, 0.05f);
        Assert.True(c.IsInvoking());
        c.CancelInvoke(nameof(Caller.A));
        Assert.False(c.IsInvoking(nameof(Caller.A)));
        Assert.True(c.IsInvoking(nameof(Caller.B)));
        // Four steps cover the due time at frame 3 but not the second tick at 0.1 s, frame 6. B is
        // no longer pending once it has run, while the repeating call stays pending until it is
        // cancelled.
        _rt.Step(4);
        Assert.Equal(new[] { "B@3", "Tick@3" }, c.Calls);
        Assert.False(c.IsInvoking(nameof(Caller.B)));

        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        _rt.Step(10);
        Assert.Equal(2, c.Calls.Count);
    }

    [Fact]
    public void Calls_scheduled_after_others_ran_or_were_cancelled_run_once_each()
    {
        // The scheduler reuses the entries of finished and dropped calls: none may carry over
        // a repeat, a cancel or a target.
        var c = NewCaller();
        var other = NewCaller();
        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.05f);
        c.Invoke(nameof(Caller.A), 0f);
        _rt.Step(4);
        // Eight frames pass before the new calls are made, and both callers then start with
        // nothing pending.
        c.CancelInvoke();
        _rt.Step(4);
        c.Calls.Clear();

        other.Invoke(nameof(Caller.B), 0f);
        c.Invoke(nameof(Caller.C), 0.05f);
        _rt.Step(10);
        // Delay 0 from frame 8 runs in frame 9, and 0.05 s runs three frames on, in frame 11. One
        // entry per caller shows that neither the old repeat nor the old target came back.
        Assert.Equal(new[] { "C@11" }, c.Calls);
        Assert.Equal(new[] { "B@9" }, other.Calls);
        Assert.False(c.IsInvoking() || other.IsInvoking());
    }

    [Fact]
    public void Timed_calls_hold_while_time_is_paused_and_an_unknown_name_is_an_error()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.A), 0.05f);
        Time.TimeScale = 0f;
        // Thirty frames pass but scaled time stands still, so the full 0.05 s is still to run when
        // the scale returns to 1.
        _rt.Step(30);
        Assert.Empty(c.Calls);
        Time.TimeScale = 1f;
        _rt.Step(3);
        Assert.Single(c.Calls);

        // A second runtime, created with rethrow off, lets the test read the error from the log.
        // The component is made after it so that it belongs to this runtime, and the error is
        // there without a step.
        var rt = new TestRuntime(rethrow: false);
        var d = new GameObject("d").AddComponent<Caller>();
        d.Invoke("Missing", 0f);
        Assert.Contains(rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Error), m => m.Contains("Missing"));
    }

    [Fact]
    public void A_routine_runs_its_first_step_inside_the_start_call()
    {
        var c = NewCaller();
        // A null wait counts as waiting for the next frame. The 0.1 s begin at frame 1, so they
        // end at 0.1167 s, which is frame 7.
        var r = c.StartRoutine(c.Steps("r", null!, Wait.Seconds(0.1f), Wait.NextFrame));
        Assert.Equal(new[] { "r0@0" }, c.Calls);
        Assert.True(r.IsRunning);
        _rt.Step(10);
        // Next frame, then 0.1 s (due at frame 7), then one more frame.
        Assert.Equal(new[] { "r0@0", "r1@1", "r2@7", "r3@8" }, c.Calls);
        Assert.False(r.IsRunning);
        Assert.True(r.Completed);
    }

    [Fact]
    public void A_routine_that_waits_for_the_next_frame_from_inside_an_update_waits_a_frame()
    {
        // Routines run after the updates, so a wait begun in an update must not end in the
        // same frame's routine pass.
        var c = new GameObject("starter").AddComponent<StartsInUpdate>();
        _rt.Step(6);
        // The last wait ends in a later frame and only finishes the loop, so it adds no entry.
        Assert.Equal(new[] { "s0@2", "s1@3", "s2@4" }, c.Calls);
    }

    [Fact]
    public void A_timed_call_reaches_inherited_operations_routines_and_ones_with_a_result()
    {
        var c = new GameObject("derived").AddComponent<DerivedCaller>();
        c.Invoke("Inherited", 0f);
        c.Invoke("Blink", 0f);
        // The returned number is ignored; what counts is that a result type does not keep the
        // method from being found.
        c.Invoke(nameof(DerivedCaller.Count), 0f);
        _rt.Step(3);
        Assert.Equal(new[] { "Inherited@1", "Blink0@1", "Blink1@2" }, c.Calls);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_as_soon_as_it_ends()
    {
        var c = NewCaller();
        var child = c.StartRoutine(c.Steps("child", Wait.Seconds(0.05f)));
        c.StartRoutine(c.Steps("parent", Wait.For(child)));
        _rt.Step(5);
        // The child ends in frame 3 and its waiter goes on in that same frame, not in the one
        // after.
        Assert.Equal(new[] { "child0@0", "parent0@0", "child1@3", "parent1@3" }, c.Calls);

        // A stopped routine also releases its waiter.
        c.Calls.Clear();
        var slow = c.StartRoutine(c.Steps("slow", Wait.Seconds(100f)));
        // Here the routine itself is yielded, without Wait.For, and it works as a wait too. Five
        // frames have run, so the entries begin at frame 5, and the waiter resumes with the next
        // step.
        c.StartRoutine(c.Steps("after", slow));
        c.StopRoutine(slow);
        _rt.Step(2);
        Assert.Equal(new[] { "slow0@5", "after0@5", "after1@6" }, c.Calls);
    }

    public static TheoryData<string, string[]> Stoppers => new()
    {
        { "stop-one", new[] { "r0@0", "r1@1" } },
        { "stop-all", new[] { "r0@0", "r1@1" } },
        { "deactivate", new[] { "r0@0", "r1@1" } },
        // Destruction waits for the end of the frame, so the routine still gets that frame's step.
        { "destroy", new[] { "r0@0", "r1@1", "r2@2" } },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_when_stopped_or_when_their_object_goes_away(string how, string[] expected)
    {
        var c = NewCaller();
        var r = c.StartRoutine(c.Steps("r", Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));
        // One step brings the routine to r1 with its second wait pending, so any later entry comes
        // from after the stop.
        _rt.Step();
        switch (how)
        {
            case "stop-one": c.StopRoutine(r); break;
            case "stop-all": c.StopAllRoutines(); break;
            case "deactivate": c.GameObject.SetActive(false); break;
            case "destroy": c.GameObject.Destroy(); break;
        }

        _rt.Step(5);
        Assert.Equal(expected, c.Calls);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_warns_and_runs_nothing()
    {
        var c = NewCaller();
        c.GameObject.SetActive(false);
        // The caller still gets a routine object, one that is not running, so it can be queried
        // without a null check.
        var r = c.StartRoutine(c.Steps("r", Wait.NextFrame));
        Assert.False(r.IsRunning);
        Assert.Empty(c.Calls);
        Assert.Single(_rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_objects_timed_calls_are_dropped()
    {
        var c = NewCaller();
        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.05f);
        _rt.Step();
        // The next tick would be due in frame 3, and the object is gone at the end of frame 2.
        c.GameObject.Destroy();
        _rt.Step(10);
        Assert.Equal(new[] { "Tick@1" }, c.Calls);
    }
}
