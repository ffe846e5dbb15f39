/*
 * Checks how an Animator runs the state machine that an AnimatorController describes: conditions,
 * triggers, exit times, blends, layers and direct jumps. Each test builds its animator through
 * Make, usually from the Soldier controller, and reads the result by state name through State.
 * Parameter changes are followed by a step of the test runtime before the state is read, while
 * Play is read back with no step between. Warnings come from the runtime's log, and their text
 * contains the object name that Make gives, so the two must change together.
 */
using Veskfront.Engine.Animation;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the clock and log start fresh.
    /// The runtime exists before any test body runs, and the GameObjects made there are driven by
    /// it without being handed it.
    /// </summary>
    private readonly TestRuntime _rt = new();

    /// <summary>A soldier: Idle (1 s loop), Walk (2 s loop), Shoot (0.5 s), Die (1 s once); a lower-body layer.</summary>
    private static AnimatorController Soldier()
    {
        var c = new AnimatorController("Soldier")
            .AddBool("Walk").AddInt("AnimState").AddFloat("Speed").AddTrigger("Die").AddTrigger("Attack");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 1f);
        var walk = layer.AddState("Walk", 2f);
        var shoot = layer.AddState("Shoot", 0.5f);
        var die = layer.AddState("Die", 1f, loop: false);
        idle.AddTransition(walk).WhenTrue("Walk");
        walk.AddTransition(idle).WhenFalse("Walk");
        // Equals needs exactly 3, while the Greater condition below is strict: 0.6 leaves Idle and
        // 0.5 does not.
        idle.AddTransition(shoot).When("AnimState", AnimatorConditionMode.Equals, 3);
        idle.AddTransition(walk).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        // An exit time counts plays, not seconds: 1 is one whole run of this 0.5 s state.
        shoot.AddTransition(idle).AfterExitTime(1f);
        layer.AddAnyStateTransition(die).WhenTrue("Die");
        var lower = c.AddLayer("Lower Body", 0.25f);
        lower.AddState("Legs Still", 1f);
        return c;
    }

    private Animator Make(AnimatorController? controller = null)
    {
        var animator = new GameObject("bot").AddComponent<Animator>();
        // Assigning the controller is enough to put a layer in its first state, which is why the
        // layer test can read "Legs Still" before any frame has run.
        animator.Controller = controller ?? Soldier();
        return animator;
    }

    private static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;

    /// <summary>
    /// Each row changes one parameter while the animator is in Idle. The rows that expect Idle are
    /// near misses: another integer, a float exactly on its bound, and a trigger that no transition
    /// tests.
    /// </summary>
    public static TheoryData<Action<Animator>, string> Changes => new()
    {
        { a => a.SetBool("Walk", true), "Walk" },
        { a => a.SetInteger("AnimState", 3), "Shoot" },
        { a => a.SetInteger("AnimState", 2), "Idle" },
        { a => a.SetFloat("Speed", 0.6f), "Walk" },
        { a => a.SetFloat("Speed", 0.5f), "Idle" },
        { a => a.SetTrigger("Die"), "Die" },
        { a => a.SetTrigger("Attack"), "Idle" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Transitions_follow_their_parameter_conditions(Action<Animator> change, string expected)
    {
        var a = Make();
        // Settles the animator in Idle first, so that only the change can account for the state
        // after the second step.
        _rt.Step();
        Assert.Equal("Idle", State(a));

        change(a);
        _rt.Step();
        Assert.Equal(expected, State(a));
    }

    [Fact]
    public void A_transition_back_runs_when_its_condition_flips()
    {
        var a = Make();
        a.SetBool("Walk", true);
        _rt.Step();
        a.SetBool("Walk", false);
        _rt.Step();
        Assert.Equal("Idle", State(a));
        Assert.False(a.GetBool("Walk"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_an_unused_one_waits()
    {
        var a = Make();
        a.SetTrigger("Die");
        a.SetTrigger("Attack");
        Assert.True(a.GetTrigger("Die"));
        _rt.Step();

        Assert.Equal("Die", State(a));
        Assert.False(a.GetTrigger("Die"));
        Assert.True(a.GetTrigger("Attack"), "no transition tests it, so it stays set");
        // With the trigger spent, the any-state transition cannot fire again. Five frames of the 1
        // s state come to about 5 / 60 = 0.083 plays; a restart on each frame would keep the time
        // near 0 and miss the 0.05 bound.
        _rt.Step(5);
        Assert.Equal("Die", State(a));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.05f, "the die state was not restarted");

        a.ResetTrigger("Attack");
        Assert.False(a.GetTrigger("Attack"));
    }

    /// <summary>
    /// Normalised time is elapsed time over length, and it runs on past 1 instead of wrapping. Walk
    /// lasts 2 s: 0.5 s gives 0.25, 2 s more gives 1.25, and 0.5 s at double speed adds another 0.5
    /// for 1.75. A time scale of 0 then holds it there.
    /// </summary>
    [Fact]
    public void Normalised_time_counts_plays_of_the_state_at_its_speed()
    {
        var a = Make();
        a.SetBool("Walk", true);
        _rt.Step();
        _rt.StepSeconds(0.5f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        _rt.StepSeconds(2f);
        Assert.Equal(1.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        a.Speed = 2f;
        _rt.StepSeconds(0.5f);
        Assert.Equal(1.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        _rt.Runtime.Clock.TimeScale = 0f;
        _rt.StepSeconds(1f);
        Assert.Equal(1.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void An_exit_time_holds_the_transition_until_the_state_has_played()
    {
        var a = Make();
        a.SetInteger("AnimState", 3);
        _rt.Step();
        // Clears the value that led into Shoot; otherwise Idle would send the animator straight
        // back once the exit time had passed. The state holds at 0.4 s and has gone by 0.55 s,
        // either side of its 0.5 s length.
        a.SetInteger("AnimState", 0);
        _rt.StepSeconds(0.4f);
        Assert.Equal("Shoot", State(a));
        _rt.StepSeconds(0.15f);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Layer_weights_start_from_the_controller_and_are_clamped()
    {
        var a = Make();
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0.25f, a.GetLayerWeight(1));
        Assert.Equal(1, a.GetLayerIndex("Lower Body"));
        Assert.Equal("Legs Still", State(a, 1));

        a.SetLayerWeight(1, 1f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 7f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, -1f);
        Assert.Equal(0f, a.GetLayerWeight(1));

        // The two layers have indices 0 and 1, so 2 is the first bad one. It is logged as a
        // warning and does not throw.
        a.SetLayerWeight(2, 1f);
        Assert.True(_rt.Log.Contains(LogLevel.Warning, "Animator on 'bot': layer index 2 is out of range (it has 2)"));
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_and_reports_unknown_ones()
    {
        var a = Make();
        a.Play("Die");
        Assert.Equal("Die", State(a));
        // A state can be named alone or with its layer in front, and the last argument is the
        // normalised time to start from.
        a.Play("Base Layer.Walk", 0, 0.5f);
        Assert.Equal("Walk", State(a));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Walk"));

        a.Play("Dance");
        Assert.Equal("Walk", State(a));
        Assert.True(_rt.Log.Contains(LogLevel.Warning, "Animator on 'bot': state 'Dance' could not be found"));
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_are_reported_once_and_change_nothing()
    {
        var a = Make();
        // The same unknown name is set twice because the single warning expected below shows that
        // repeats are not logged again.
        a.SetBool("Run", true);
        a.SetBool("Run", true);
        a.SetInteger("Walk", 1);
        Assert.False(a.GetBool("Walk"));
        Assert.Single(_rt.Log.Messages(LogLevel.Warning), "Animator on 'bot': parameter 'Run' does not exist");
        Assert.True(_rt.Log.Contains(LogLevel.Warning, "Animator on 'bot': parameter 'Walk' is a Bool, not a Int"));
        // Index 0 relies on Soldier adding Walk before its other parameters.
        Assert.Equal(Animator.StringToHash("Walk"), a.Controller!.Parameters[0].Hash);
        a.SetBool(Animator.StringToHash("Walk"), true);
        Assert.True(a.GetBool("Walk"));
    }

    [Fact]
    public void A_blended_transition_plays_both_states_until_it_ends()
    {
        var c = new AnimatorController("Blend").AddBool("Go");
        var from = c.BaseLayer.AddState("From", 1f);
        var to = c.BaseLayer.AddState("To", 1f);
        from.AddTransition(to).WhenTrue("Go").Blend(0.25f);
        var a = Make(c);
        a.SetBool("Go", true);
        _rt.Step();

        Assert.True(a.IsInTransition(0));
        // During a blend the state being left still counts as the current one, and the target is
        // seen only as the next.
        Assert.Equal("From", State(a));
        Assert.Equal("To", a.GetNextAnimatorStateInfo(0).Name);
        _rt.StepSeconds(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("To", State(a));
        // The target's time runs from the start of the blend. Counted from its end it would be
        // about 0.05 here, not 0.3.
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1);
    }
}
