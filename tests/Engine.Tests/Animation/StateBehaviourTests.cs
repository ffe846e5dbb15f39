/*
 * Checks the callbacks an Animator makes while it plays: enter, update and exit on state
 * behaviours, and animation events on components of the same object. Probe and Brain write what
 * they hear into the shared Journal, and the tests read order, times and frame numbers back out of
 * its text, so the wording of an entry is part of what the tests depend on. Faulty and Clumsy
 * throw instead, to show that the animator carries on.
 */
using Veskfront.Engine.Animation;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Animation;

public class StateBehaviourTests
{
    /// <summary>
    /// Static because the controller is given only the type Probe, so a test has no instance to
    /// hand a list to. The constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly TestRuntime _rt = new();

    public StateBehaviourTests() => Journal.Clear();

    private sealed class Probe : StateBehaviour
    {
        public int Updates;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) => Journal.Add($"enter {state.Name}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex)
        {
            Updates++;
            // Two decimals are enough to tell frames apart: one frame of the 0.6 s Shoot state is
            // 1 / 36, about 0.03.
            Journal.Add($"update {state.Name} {state.NormalizedTime:0.00}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) => Journal.Add($"exit {state.Name}");
    }

    /// <summary>Receives animation events the way a bot brain does.</summary>
    private sealed class Brain : Component
    {
        public void EnemyShooting(float a) => Journal.Add($"shot {a} at frame {Time.FrameCount}");

        /// <summary>
        /// Private on purpose for the test: an event finds its receiver by method name whether or
        /// not the method is public. It also takes no argument, unlike EnemyShooting, which is
        /// passed the event's float.
        /// </summary>
        private void FootStep() => Journal.Add($"step at frame {Time.FrameCount}");
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Shooter").AddTrigger("Fire");
        var idle = c.BaseLayer.AddState("Idle", 1f).AddBehaviour<Probe>();
        var shoot = c.BaseLayer.AddState("Shoot", 0.6f, loop: false).AddBehaviour<Probe>();
        shoot.AddEvent(new AnimationEvent(0.5f, "EnemyShooting") { FloatParameter = 2f });
        idle.AddTransition(shoot).WhenTrue("Fire");
        shoot.AddTransition(idle).AfterExitTime(1f);
        // On a layer of its own, so the footsteps keep their rhythm while the base layer goes to
        // Shoot and back.
        var walk = c.AddLayer("Steps", 1f).AddState("Walk", 0.5f);
        walk.AddEvent(0f, "FootStep").AddEvent(0.5f, "FootStep");
        return c;
    }

    private Animator Make()
    {
        var go = new GameObject("bot");
        go.AddComponent<Brain>();
        var a = go.AddComponent<Animator>();
        a.Controller = Controller();
        return a;
    }

    [Fact]
    public void Behaviours_hear_enter_every_update_with_normalised_time_and_exit()
    {
        var a = Make();
        _rt.StepSeconds(0.05f);
        a.SetTrigger("Fire");
        // 0.7 s outlasts the 0.6 s Shoot state, so the return to Idle falls inside the run.
        _rt.StepSeconds(0.7f);

        var log = Journal.Where(l => !l.StartsWith("step", StringComparison.Ordinal) && !l.StartsWith("shot", StringComparison.Ordinal)).ToList();
        Assert.Equal("enter Idle", log[0]);
        // One frame of the 1 s state is 1 / 60, which prints as 0.02.
        Assert.Equal("update Idle 0.02", log[1]);
        // The entry just before "exit Idle" is "enter Shoot": the new state is entered before the
        // old one is left. The last assertion checks the same order on the way back.
        Assert.Equal("enter Shoot", log[log.IndexOf("exit Idle") - 1]);
        var shootUpdates = log.Where(l => l.StartsWith("update Shoot", StringComparison.Ordinal)).ToList();
        Assert.Equal("update Shoot 0.00", shootUpdates[0]);
        // A repeated time would mean two updates in one frame, or a state that had stopped
        // advancing but was still being updated.
        Assert.Equal(shootUpdates.Count, shootUpdates.Distinct().Count());
        Assert.Contains("exit Shoot", log);
        Assert.Equal("enter Idle", log[log.IndexOf("exit Shoot") - 1]);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviours()
    {
        var a = Make();
        var b = Make();
        _rt.Step(3);
        Assert.NotSame(a.GetBehaviour<Probe>(), b.GetBehaviour<Probe>());
        // Nothing fires, so the animator spends its three frames in Idle, and the probe returned
        // has had one update for each.
        Assert.Equal(3, a.GetBehaviour<Probe>()!.Updates);
    }

    [Fact]
    public void Events_call_their_receivers_at_their_moments()
    {
        var a = Make();
        _rt.Step();
        a.SetTrigger("Fire");
        _rt.Step();
        // The frame on which Shoot was entered, from which the shot's delay is counted.
        var entered = _rt.Runtime.Clock.FrameCount;
        _rt.StepSeconds(1.5f);

        // Half of 0.6 s at 60 frames a second: 18 frames into the state (give or take the
        // rounding of the frame that lands on it), and only once.
        var shot = Assert.Single(Journal, l => l.StartsWith("shot 2", StringComparison.Ordinal));
        Assert.InRange(int.Parse(shot.Split(' ')[^1]), entered + 18, entered + 19);

        // Footsteps at 0 and 0.5 of a 0.5 s loop: on the first frame, then every 15 frames.
        var steps = Journal.Where(l => l.StartsWith("step", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[^1])).ToList();
        Assert.Equal(1, steps[0]);
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.InRange(steps[i], 15 * i, 15 * i + 1);
        }

        // The run is 1 + 1 + 90 = 92 frames: one step at the start and one near each multiple of
        // 15 up to 90. The next would fall at 105.
        Assert.Equal(7, steps.Count);
    }

    private sealed class Faulty : StateBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex) => throw new InvalidOperationException("broken pose");
    }

    private sealed class Clumsy : Component
    {
        public int Calls;

        public void Bark()
        {
            // Counted before the throw, so a call that fails still shows.
            Calls++;
            throw new InvalidOperationException("no voice");
        }
    }

    [Fact]
    public void A_failing_behaviour_or_receiver_is_logged_and_the_animator_goes_on()
    {
        // With rethrow off, the failures end up in the log and do not stop the test. This runtime
        // is made before the dog, and stepping it is what drives the dog.
        var quiet = new TestRuntime(rethrow: false);
        var c = new AnimatorController("Dog");
        c.BaseLayer.AddState("Bark", 0.5f).AddBehaviour<Faulty>().AddEvent(0.5f, "Bark");
        var go = new GameObject("dog");
        var clumsy = go.AddComponent<Clumsy>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        quiet.StepSeconds(1.1f);

        // 1.1 s of a 0.5 s loop is 2.2 plays. The event at the half is passed at 0.25 s and 0.75
        // s, and would next be due at 1.25 s.
        Assert.Equal(2, clumsy.Calls);
        Assert.Equal(2.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1);
        var errors = quiet.Log.Messages(Diagnostics.LogLevel.Error).ToList();
        Assert.Contains(errors, m => m.StartsWith("Faulty in state 'Bark' on 'dog' failed:", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("Clumsy on 'dog' failed in animation event 'Bark':", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once_unless_someone_listens()
    {
        var c = new AnimatorController("Dog");
        c.BaseLayer.AddState("Bite", 0.2f).AddEvent(0.5f, "Bite");
        var a = new GameObject("dog").AddComponent<Animator>();
        a.Controller = c;
        _rt.StepSeconds(1f);
        // The 0.2 s loop passes the event five times in the first second, yet only one error is
        // logged.
        Assert.Single(_rt.Log.Messages(Diagnostics.LogLevel.Error), "AnimationEvent 'Bite' on 'dog' has no receiver");

        var heard = 0;
        // Attached after the first second, so it counts just the five passes of the next one. A
        // listener hears the event even though no component receives it.
        a.EventFired += (_, e) => heard++;
        _rt.StepSeconds(1f);
        Assert.Equal(5, heard);
    }
}
