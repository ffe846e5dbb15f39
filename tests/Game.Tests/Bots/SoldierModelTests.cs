/*
 * Checks that the soldier's animation state machines fit the code that drives them. Models are
 * built directly with SoldierModel.Build, without a brain, and the tests set the parameters
 * themselves. One test relies on the warning log to reveal missing parameters; the other times the
 * shots that the firing state calls on the root object and then checks that death cannot be
 * undone.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots.Models;

namespace Veskfront.Game.Tests.Bots;

public sealed class SoldierModelTests
{
    /// <summary>
    /// Names that differ only in case, such as Run and run, are listed separately, and both state
    /// machines have to accept the whole list.
    /// </summary>
    private static readonly string[] Bools = ["Walk", "Run", "Shoot", "Cover", "move", "run", "attack", "shoot", "Death"];
    private static readonly string[] Triggers = ["Die", "HitBullit"];

    public static TheoryData<string> Controllers => new() { "Brain", "Team" };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_parameter_a_soldier_brain_sets_exists_on_both_state_machines(string which)
    {
        var rt = new TestRuntime();
        var root = new GameObject("Soldier");
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, 0, which == "Brain" ? SoldierAnimator.Brain : SoldierAnimator.Team);
        rt.Step();
        foreach (var name in Bools)
        {
            parts.Animator.SetBool(name, true);
            parts.Animator.SetBool(name, false);
        }

        foreach (var name in Triggers)
        {
            parts.Animator.SetTrigger(name);
        }

        Assert.True(parts.Animator.LayerCount >= 1);
        // Setting an unknown parameter does not throw here but leaves a warning in the log, so an
        // empty log is the actual proof.
        Assert.Empty(rt.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(SoldierAnimator.FireCycle)]
    [InlineData(1.7f)]
    public void The_firing_state_calls_the_shot_once_per_cycle_at_its_moment_and_the_fall_is_final(float cycle)
    {
        var rt = new TestRuntime();
        var root = new GameObject("Soldier");
        var shots = root.AddComponent<ShotCounter>();
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, 0, SoldierAnimator.TeamFiring(cycle));
        parts.Animator.SetBool(SoldierAnimator.Attack, true);
        parts.Animator.SetBool(SoldierAnimator.ShootLower, true);
        rt.StepSeconds(0.5f);
        Assert.Equal(SoldierAnimator.FireState, parts.Pose.Motion);
        // Shots from the run-up are skipped, so that only the steady rhythm is measured.
        var start = shots.Times.Count;
        rt.StepSeconds(cycle * 4f);
        var times = shots.Times.Skip(start).ToList();
        // A window of four cycles holds four shots, or five when one falls on each edge.
        Assert.InRange(times.Count, 4, 5);
        Assert.All(times.Zip(times.Skip(1)), p => Assert.Equal(cycle, p.Second - p.First, 1));

        parts.Animator.SetBool(SoldierAnimator.Death, true);
        rt.StepSeconds(2f);
        // Clearing the flag must not bring the soldier back on its feet.
        parts.Animator.SetBool(SoldierAnimator.Death, false);
        rt.StepSeconds(1f);
        Assert.Equal(SoldierAnimator.DieState, parts.Pose.Motion);
        // Lying on its back.
        Assert.True(Vector3.Dot(parts.Body.Transform.Up, Vector3.UnitY) < 0.1f);
    }

    /// <summary>
    /// Sits on the root to receive the calls the animation makes by method name. The signatures
    /// therefore have to match, and DamageSound is there to be called although it does nothing.
    /// </summary>
    private sealed class ShotCounter : Component
    {
        public readonly List<float> Times = [];

        public void EnemyShooting(float a) => Times.Add(Time.Now);

        public void DamageSound()
        {
        }
    }
}
