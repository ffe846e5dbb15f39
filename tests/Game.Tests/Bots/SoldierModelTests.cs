/*
 * Builds soldier figures with SoldierModel, sets animator parameters as a brain would, steps the
 * runtime and looks at the result. It covers the parameter names, the timing of shots, the blend
 * into aiming, how a body lies after death and whether the hands stay on the rifle. Each test
 * starts its own TestRuntime before building anything. Parameters act only as the runtime steps,
 * so each change is followed by steps before it is checked.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots.Models;

namespace Veskfront.Game.Tests.Bots;

public sealed class SoldierModelTests
{
    /// <summary>
    /// Names for both state machines together: each machine has to accept the full list, not just
    /// those it reacts to.
    /// </summary>
    private static readonly string[] Bools = ["Walk", "Run", "Shoot", "Cover", "move", "run", "attack", "shoot", "Death"];
    private static readonly string[] Triggers = ["Die", "HitBullit"];

    /// <summary>
    /// Plain names keep the test cases readable; the test turns them into the state machine itself.
    /// </summary>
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
        // The log is the real check here: a parameter that is missing shows up as a warning, not
        // as an exception.
        Assert.Empty(rt.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(SoldierAnimator.FireCycle)]
    [InlineData(1.7f)]
    public void The_firing_state_calls_the_shot_once_per_cycle_at_its_moment_and_the_fall_is_final(float cycle)
    {
        var rt = new TestRuntime();
        var root = new GameObject("Soldier");
        // Added to the soldier's root before the model is built, where the firing state's calls
        // arrive.
        var shots = root.AddComponent<ShotCounter>();
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, 0, SoldierAnimator.TeamFiring(cycle));
        parts.Animator.SetBool(SoldierAnimator.Attack, true);
        parts.Animator.SetBool(SoldierAnimator.ShootLower, true);
        rt.StepSeconds(0.5f);
        Assert.Equal(SoldierAnimator.FireState, parts.Pose.Motion);
        // Shots fired while the pose was still getting started are skipped, so only the steady
        // rhythm is measured.
        var start = shots.Times.Count;
        rt.StepSeconds(cycle * 4f);
        var times = shots.Times.Skip(start).ToList();
        // A window of four cycles holds four shots, or five when one falls on each edge. With a
        // cycle of 1.7 s the window is 6.8 s.
        Assert.InRange(times.Count, 4, 5);
        Assert.All(times.Zip(times.Skip(1)), p => Assert.Equal(cycle, p.Second - p.First, 1));

        parts.Animator.SetBool(SoldierAnimator.Death, true);
        rt.StepSeconds(2f);
        // Switching the parameter off again must not bring the soldier back to its feet.
        parts.Animator.SetBool(SoldierAnimator.Death, false);
        rt.StepSeconds(1f);
        Assert.Equal(SoldierAnimator.DieState, parts.Pose.Motion);
        // Lying on its back.
        Assert.True(Vector3.Dot(parts.Body.Transform.Up, Vector3.UnitY) < 0.1f);
    }

    [Fact]
    public void Raising_the_rifle_to_aim_blends_over_a_fifth_of_a_second_instead_of_snapping()
    {
        var rt = new TestRuntime();
        var parts = SoldierModel.Build(new GameObject("Soldier"), SoldierSide.Enemy, 0, SoldierAnimator.Team);
        rt.StepSeconds(1f);
        var mount = parts.Weapon.Transform;
        var start = mount.LocalPosition.Y;
        parts.Animator.SetBool(SoldierAnimator.Attack, true);
        var heights = new List<float> { start };
        for (var i = 0; i < 40; i++)
        {
            rt.Step();
            heights.Add(mount.LocalPosition.Y);
        }

        var end = heights[^1];
        Assert.True(end - start > 0.15f, $"the rifle rose only from {start} to {end}");
        // No frame carries more than a fifth of the whole rise, and the rise is over by 0.4 s.
        var steepest = heights.Zip(heights.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // At 60 steps a second, a fifth of a second is 12 frames, so an even blend moves about a
        // twelfth of the rise per frame. A snap would put all of it into one.
        Assert.True(steepest < 0.2f * (end - start), $"one frame moved the rifle {steepest} of {end - start}");
        Assert.Equal(end, heights[24], 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fallen_soldier_lies_on_the_ground_neither_through_it_nor_above_it(int look)
    {
        var rt = new TestRuntime();
        var parts = SoldierModel.Build(new GameObject("Soldier"), SoldierSide.Friend, look, SoldierAnimator.Team);
        rt.StepSeconds(0.5f);
        parts.Animator.SetBool(SoldierAnimator.Death, true);
        rt.StepSeconds(2f);
        // Only active parts that have a mesh count, as the others draw nothing and would spoil the
        // lowest point.
        var drawn = parts.Body.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.Mesh != null).ToList();
        var lowest = drawn.Min(r => r.WorldBounds.Min.Y);
        Assert.All(drawn, r => Assert.True(r.WorldBounds.Min.Y > -0.04f, $"{r.GameObject.Name} sinks to {r.WorldBounds.Min.Y}"));
        // The lower limit catches sinking and the upper one hovering: some part has to be within 4
        // cm of the ground.
        Assert.InRange(lowest, -0.04f, 0.04f);
        var torso = parts.MainMesh.WorldBounds;
        Assert.True(torso.Max.Y < 0.45f && torso.Min.Y < 0.15f, $"the torso spans {torso.Min.Y} to {torso.Max.Y} above the ground");
    }

    /// <summary>
    /// Each expected motion with the parameters that lead to it; idle needs none.
    /// </summary>
    public static TheoryData<string, string[]> HeldPoses => new()
    {
        { SoldierAnimator.AimState, [SoldierAnimator.Attack] },
        { SoldierAnimator.FireState, [SoldierAnimator.Attack, SoldierAnimator.ShootLower] },
        { SoldierAnimator.RunState, [SoldierAnimator.RunLower] },
        { SoldierAnimator.IdleState, [] },
    };

    [Theory]
    [MemberData(nameof(HeldPoses))]
    public void Both_hands_hold_the_rifle_at_its_grips(string motion, string[] on)
    {
        var rt = new TestRuntime();
        var parts = SoldierModel.Build(new GameObject("Soldier"), SoldierSide.Enemy, 1, SoldierAnimator.Team);
        foreach (var name in on)
        {
            parts.Animator.SetBool(name, true);
        }

        // Checked from the first frame on, so the hands must stay within 3 cm of the grips during
        // the blend too, not only once the pose is reached.
        for (var i = 0; i < 40; i++)
        {
            rt.Step();
            var (right, left) = parts.Pose.HandsInWorld();
            var (gripR, gripL) = parts.Pose.GripsInWorld();
            Assert.True(Vector3.Distance(right, gripR) < 0.03f, $"right hand {Vector3.Distance(right, gripR)} m off its grip at frame {i}");
            Assert.True(Vector3.Distance(left, gripL) < 0.03f, $"left hand {Vector3.Distance(left, gripL)} m off its grip at frame {i}");
        }

        // Without this, a soldier that never left its idle pose would pass for every row.
        Assert.Equal(motion, parts.Pose.Motion);
    }

    /// <summary>
    /// Notes the game time of each shot call; the argument passed with it is ignored.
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
