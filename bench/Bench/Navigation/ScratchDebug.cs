/*
 * Calculates one fixed path over a ramp level and prints its status, length and corners, with the
 * state of the node at each corner. It then asks IsClear about going from the first corner
 * directly to the third, skipping the second. No figures are reported.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Bench.Navigation;

public sealed class ScratchDebug : IBenchmark
{
    public string Name => "scratch";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var level = new RampLevel(0.5f);
        level.Build();
        var data = NavMesh.Bake();
        var path = new NavPath();
        NavMesh.CalculatePath(new Vector3(-3.3766663f, 0, -7.1500216f), new Vector3(7.8245144f, 2, -2.7957454f), -1, path);
        Console.WriteLine($"{path.Status} {path.Length}");
        foreach (var c in path.Corners)
        {
            // A negative index means no node for this corner; -1 and False are then printed
            // without touching the arrays.
            var n = data.NodeAt(c, 1f);
            Console.WriteLine($"  {c} node {n} nc {(n >= 0 ? data.NodeClearance[n] : -1)} open {(n >= 0 && data.NodeOpen[n])}");
        }
        var ok = data.IsClear(-1, path.Corners[0], path.Corners[2], 0.01f, out _, out var at, out var obs, out var d);
        Console.WriteLine($"skip1 {ok} at {at} obs {obs} d {d}");
        GC.KeepAlive(runtime);
    }
}
