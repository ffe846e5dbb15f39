/*
 * Checks that a runtime creates a system once, shares it with no other runtime and runs it as part
 * of the frame.
 */
using Veskfront.Engine.Animation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Core;

public class RuntimeSystemTests
{
    [Fact]
    public void Each_runtime_makes_its_own_system_once_and_runs_it_at_its_phase()
    {
        var a = new TestRuntime();
        var b = new TestRuntime();

        Assert.Same(a.Runtime.GetSystem<PhysicsWorld>(), a.Runtime.GetSystem<PhysicsWorld>());
        Assert.NotSame(a.Runtime.GetSystem<PhysicsWorld>(), b.Runtime.GetSystem<PhysicsWorld>());
        Assert.NotSame(a.Runtime.GetSystem<RenderWorld>(), b.Runtime.GetSystem<RenderWorld>());

        // Made on first use, the animation system joins the frame and steps its animators.
        var controller = new AnimatorController("Loop");
        controller.BaseLayer.AddState("Spin", 1f);
        // A frame runs before the animator is added, so the animation system has to join a runtime
        // already under way.
        a.Step();
        var animator = new GameObject("spinner").AddComponent<Animator>();
        animator.Controller = controller;
        a.StepSeconds(0.5f);
        // Half a second into a state made with 1f gives 0.5; two decimals leave room for rounding
        // in the frame steps.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }
}
