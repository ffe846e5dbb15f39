/*
 * Measures one animation step for 100 characters that share a single controller but sit at
 * different points of the same cycle. Run builds the state graph and the characters, then
 * alternates Drive, which writes the Walk and Run parameters, with a step of the AnimationWorld.
 * Warm-up and measurement go through the same Drive closure and its frame counter, so measurement
 * picks up the cycle where warm-up left it. Only the step is timed, while the allocation figure
 * covers the whole loop.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;

namespace Veskfront.Bench.Animation;

/// <summary>Frame cost of the animation step for a match's worth of animated characters.</summary>
public sealed class AnimatorBenchmark : IBenchmark
{
    private const int Characters = 100;

    public string Name => "animation";

    private sealed class Counter : StateBehaviour
    {
        public float Last;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex) => Last = state.NormalizedTime;
    }

    private sealed class Feet : Component
    {
        public int Steps;

        public void FootStep() => Steps++;
    }

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var controller = new AnimatorController("Soldier").AddBool("Walk").AddBool("Run").AddBool("Shoot").AddTrigger("Die");
        var idle = controller.BaseLayer.AddState("Idle", 1.2f).AddBehaviour<Counter>();
        var walk = controller.BaseLayer.AddState("Walk", 0.9f);
        // The events name their method by string, and nameof keeps that string equal to the method
        // on Feet if it is renamed.
        walk.AddEvent(0.25f, nameof(Feet.FootStep)).AddEvent(0.75f, nameof(Feet.FootStep));
        var run = controller.BaseLayer.AddState("Run", 0.6f);
        var die = controller.BaseLayer.AddState("Die", 1.5f, loop: false);
        idle.AddTransition(walk).WhenTrue("Walk");
        walk.AddTransition(idle).WhenFalse("Walk");
        walk.AddTransition(run).WhenTrue("Run").Blend(0.2f);
        run.AddTransition(walk).WhenFalse("Run").Blend(0.2f);
        controller.BaseLayer.AddAnyStateTransition(die).WhenTrue("Die");
        controller.AddLayer("Lower Body", 1f).AddState("Legs", 0.9f);

        var animators = new List<Animator>();
        for (var i = 0; i < Characters; i++)
        {
            var go = new GameObject($"soldier {i}");
            go.AddComponent<Feet>();
            var a = go.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }

        var world = runtime.GetSystem<AnimationWorld>();
        var frame = 0;
        void Drive()
        {
            frame++;
            for (var i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                // The phase repeats every 240 frames, four seconds at 60 a second, and i shifts
                // each character by one frame. Walk holds for phases 0 to 179 and Run for 121 to
                // 169, so Run is cleared at 170, before Walk at 180. That order matters because
                // the Run state leads back to Idle only through Walk.
                a.SetBool("Walk", (frame + i) % 240 < 180);
                a.SetBool("Run", (frame + i) % 240 > 120 && (frame + i) % 240 < 170);
            }
        }

        Warm.Up(_ =>
        {
            Drive();
            world.Step(1f / 60f);
            return 0;
        });

        var frames = BenchMode.Pick(1200, 60);
        // Sized for every frame beforehand, so that adding a sample does not grow the list and
        // show up in the allocation figure.
        var samples = new List<double>(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Drive();
            var t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("anim.animators100.step.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("anim.animators100.step.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("anim.animators100.alloc", (double)allocated / samples.Count, "bytes/frame");
        GC.KeepAlive(runtime);
    }
}
