/*
 * Builds each test level in a fresh runtime, bakes its navigation mesh, then has PathComparison
 * set the engine's paths against the exact ones. Run sends the four box levels through Measure and
 * the ramp through MeasureRamp, and both keep the same order: runtime, level, bake, compare.
 * Figures go to the BenchOutput, while pair counts and the worst case go to standard error.
 */
using System.Diagnostics;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Bench.Navigation;

/// <summary>
/// How the engine's paths compare with exact shortest paths on several levels: the share of
/// reachable pairs it finds and its lengths over the shortest.
/// </summary>
public sealed class NavigationQualityBenchmark : IBenchmark
{
    public string Name => "navigation.quality";

    public void Run(BenchOutput output)
    {
        Measure(output, "walls", BoxLevel.Walls120(), BenchMode.Pick(400, 30));
        Measure(output, "maze", BoxLevel.Maze(5, 12, 2.5f), BenchMode.Pick(300, 30));
        Measure(output, "field", BoxLevel.Field(7, 300, 30f), BenchMode.Pick(300, 30));
        Measure(output, "doors", BoxLevel.DoorRow(20, 1.05f, 2f, 0.25f), BenchMode.Pick(300, 30));
        MeasureRamp(output, BenchMode.Pick(200, 20));
    }

    private static void MeasureRamp(BenchOutput output, int pairs)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // The level is built from the agent radius in the runtime's settings, so the runtime has
        // to exist first.
        var level = new RampLevel(runtime.GetSystem<NavigationWorld>().Settings.AgentRadius);
        level.Build();
        NavMesh.Bake();
        var result = PathComparison.RunRamp(level, 3, pairs);
        output.Figure("nav.ramp.found", result.FoundShare * 100.0, "%");
        output.Figure("nav.ramp.ratio.p50", result.RatioPercentile(50), "x");
        output.Figure("nav.ramp.ratio.p95", result.RatioPercentile(95), "x");
        output.Figure("nav.ramp.ratio.max", result.RatioPercentile(100), "x");
        Console.Error.WriteLine($"ramp: {result.Reachable} pairs, worst {result.Worst}");
        // The static NavMesh calls don't take the runtime, so this keeps it from being collected
        // before the comparison ends.
        GC.KeepAlive(runtime);
    }

    private static void Measure(BenchOutput output, string name, BoxLevel level, int pairs)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        level.Build();
        NavMesh.Bake();
        // Started after the bake and read in the closing message, so it leaves out level building
        // and covers both the reference's construction and the comparison.
        var clock = Stopwatch.StartNew();
        var reference = new ShortestPaths(level, runtime.GetSystem<NavigationWorld>().Settings.AgentRadius);
        var result = PathComparison.Run(reference, 3, pairs);
        output.Figure($"nav.{name}.found", result.FoundShare * 100.0, "%");
        output.Figure($"nav.{name}.ratio.p50", result.RatioPercentile(50), "x");
        output.Figure($"nav.{name}.ratio.p95", result.RatioPercentile(95), "x");
        output.Figure($"nav.{name}.ratio.max", result.RatioPercentile(100), "x");
        // Scaled from metres to centimetres: 0.02 is reported as 2.
        output.Figure($"nav.{name}.intrusion.max", result.WorstIntrusion * 100f, "cm");
        Console.Error.WriteLine($"{name}: {result.Reachable} pairs, reference {clock.ElapsedMilliseconds} ms, worst {result.Worst}; {result.WorstCut}");
        GC.KeepAlive(runtime);
    }
}
