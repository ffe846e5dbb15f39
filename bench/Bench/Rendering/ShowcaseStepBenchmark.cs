/*
 * Loads the showcase scene into a runtime with no window and times each step after an untimed
 * warm-up, which gives the cost of a frame without drawing or presenting it.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Boot;
using Veskfront.Game.Sandbox.Showcase;

namespace Veskfront.Bench.Rendering;

/// <summary>The showcase's engine frame alone, headless: components, UI layout, particles, audio mixing.</summary>
public sealed class ShowcaseStepBenchmark : IBenchmark
{
    /// <summary>
    /// A full run covers 50 simulated seconds at 60 steps a second, a quick one a single second.
    /// </summary>
    private static int Frames => BenchMode.Pick(3000, 60);

    public string Name => "render.showcase.step";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameBootstrap.Install(runtime);
        runtime.Scenes.LoadScene(ShowcaseScene.Name);
        runtime.StepFrames(BenchMode.Pick(300, 30));

        // Given its full capacity before the allocation count starts, so adding samples doesn't
        // show up in it.
        var samples = new List<double>(Frames);
        var sw = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            runtime.Step(1f / 60f);
            samples.Add(sw.Elapsed.TotalMicroseconds);
        }

        // Taken before the percentiles are worked out, which keeps their allocations out of the
        // per-frame figure.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        output.Figure("showcase.step.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("showcase.step.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("showcase.step.alloc", (double)allocated / Frames, "bytes/frame");
    }
}
