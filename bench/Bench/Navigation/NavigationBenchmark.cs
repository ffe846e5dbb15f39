using System.Diagnostics;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;

namespace Veskfront.Bench.Navigation;

/// <summary>Bake, path queries and moving agents on a 120 m x 120 m level with obstacles.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const float Half = 60f;

    public string Name => "navigation";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var rng = new Random(11);
        GameObject.Create("floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(2 * Half, 1, 2 * Half);
        for (var i = 0; i < 220; i++)
        {
            var at = new Vector3(rng.NextSingle() * 110 - 55, 1.5f, rng.NextSingle() * 110 - 55);
            var go = GameObject.Create($"wall {i}", at);
            go.Transform.EulerAngles = new Vector3(0, rng.Next(4) * 90 + (i % 5 == 0 ? 30 : 0), 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1 + rng.NextSingle() * 8, 3, 0.5f + rng.NextSingle() * 2);
        }

        var nav = runtime.GetSystem<NavigationWorld>();
        var geometry = NavGeometry.FromWorld(runtime.GetSystem<PhysicsWorld>(), ~0);
        var bakes = new List<double>();
        NavMeshData? data = null;
        for (var i = 0; i < 3; i++)
        {
            var clock = Stopwatch.StartNew();
            data = NavMeshBuilder.Build(geometry, nav.Settings);
            bakes.Add(clock.Elapsed.TotalMilliseconds);
        }

        nav.Use(data!);
        output.Figure("nav.bake", bakes.Min(), "ms");
        output.Figure("nav.cells", data!.NodeCount, "count");
        output.Figure("nav.regions", data.RegionCount, "count");

        var pairs = ReachablePairs(rng, 400);
        output.Figure("nav.path.pairs", pairs.Count, "count");
        var path = new NavPath();
        Warm.Up(i =>
        {
            var (a, b) = pairs[i % pairs.Count];
            return NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path) ? 1 : 0;
        });

        var samples = new List<double>(pairs.Count * 5);
        var corners = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 5; round++)
        {
            foreach (var (a, b) in pairs)
            {
                var t0 = Stopwatch.GetTimestamp();
                NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
                samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                corners += path.Corners.Count;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("nav.path.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("nav.path.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("nav.path.alloc", (double)allocated / samples.Count, "bytes/query");
        output.Figure("nav.path.corners.mean", (double)corners / samples.Count, "count");

        var sample = new List<double>();
        Warm.Up(i =>
        {
            NavMesh.SamplePosition(pairs[i % pairs.Count].Item1 + new Vector3(0.3f, 1f, 0.2f), out _, 5f, NavMesh.AllAreas);
            return 0;
        });
        for (var i = 0; i < pairs.Count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            NavMesh.SamplePosition(pairs[i].Item2 + new Vector3(3f, 1f, 0f), out _, 10f, 1);
            sample.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }

        output.Figure("nav.sample10m.p50", Stats.Percentile(sample, 50), "us");

        Agents(output, runtime, nav, rng, pairs);
    }

    private static void Agents(BenchOutput output, Runtime runtime, NavigationWorld nav, Random rng, List<(Vector3, Vector3)> pairs)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < 64; i++)
        {
            var agent = GameObject.Create($"agent {i}", pairs[i].Item1).AddComponent<NavAgent>();
            agent.SetDestination(pairs[i].Item2);
            agents.Add(agent);
        }

        var next = 64;
        void Retarget()
        {
            foreach (var agent in agents)
            {
                if (agent.RemainingDistance <= 0.5f)
                {
                    agent.SetDestination(pairs[next++ % pairs.Count].Item2);
                }
            }
        }

        for (var i = 0; i < 600; i++)
        {
            Retarget();
            nav.Step(1f / 60f);
        }

        Thread.Sleep(200);
        var steps = new List<double>(1200);
        var frames = new List<double>(1200);
        var moving = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1200; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Retarget();
            var t1 = Stopwatch.GetTimestamp();
            nav.Step(1f / 60f);
            var t2 = Stopwatch.GetTimestamp();
            steps.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds);
            frames.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMicroseconds);
            foreach (var agent in agents)
            {
                moving += agent.Velocity.LengthSquared() > 0.01f ? 1 : 0;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("nav.agents64.step.p50", Stats.Percentile(steps, 50), "us");
        output.Figure("nav.agents64.step.p99", Stats.Percentile(steps, 99), "us");
        output.Figure("nav.agents64.frame_with_repaths.p50", Stats.Percentile(frames, 50), "us");
        output.Figure("nav.agents64.frame_with_repaths.p99", Stats.Percentile(frames, 99), "us");
        output.Figure("nav.agents64.moving.mean", (double)moving / 1200, "count");
        output.Figure("nav.agents64.alloc", (double)allocated / 1200, "bytes/frame");
        GC.KeepAlive(runtime);
    }

    private static List<(Vector3, Vector3)> ReachablePairs(Random rng, int count)
    {
        var pairs = new List<(Vector3, Vector3)>();
        var path = new NavPath();
        for (var tries = 0; pairs.Count < count && tries < count * 20; tries++)
        {
            var a = new Vector3(rng.NextSingle() * 116 - 58, 0f, rng.NextSingle() * 116 - 58);
            var b = new Vector3(rng.NextSingle() * 116 - 58, 0f, rng.NextSingle() * 116 - 58);
            if (NavMesh.SamplePosition(a, out var ha, 2f, NavMesh.AllAreas) && NavMesh.SamplePosition(b, out var hb, 2f, NavMesh.AllAreas)
                && NavMesh.CalculatePath(ha.Position, hb.Position, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete)
            {
                pairs.Add((ha.Position, hb.Position));
            }
        }

        return pairs;
    }
}
