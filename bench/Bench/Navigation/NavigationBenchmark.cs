/*
 * Measures the navigation system from mesh to moving crowd on one fixed level. Run bakes the mesh
 * and installs it, picks pairs of points that a complete path joins, and feeds those pairs to the
 * path queries and to the agent tests. The order matters, because picking pairs already queries
 * the installed mesh and everything later draws on the pairs. Agents measures steady walking at
 * several crowd sizes, and AllAsk measures the burst when the whole crowd requests paths together.
 * Each crowd is disabled before the next is spawned.
 */
using System.Diagnostics;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Bench.Navigation;

/// <summary>
/// Bake, path queries and moving agents on a 120 m x 120 m level of 220 walls. Every measured
/// step is warmed up first, so the figures are what a long session sees.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "navigation";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        BoxLevel.Walls120().Build();
        var nav = runtime.GetSystem<NavigationWorld>();
        // The geometry is collected once, over all layers, so the bake figures cover building the
        // mesh and not gathering the colliders.
        var geometry = NavGeometry.FromWorld(runtime.GetSystem<PhysicsWorld>(), ~0);
        Bake(output, nav, geometry);

        // A fixed seed draws the same candidate points on every run, which keeps the figures
        // comparable.
        var rng = new Random(11);
        var pairs = ReachablePairs(rng, BenchMode.Pick(400, 40));
        output.Figure("nav.path.pairs", pairs.Count, "count");
        Queries(output, pairs);

        foreach (var count in new[] { 10, 64, 100 })
        {
            Agents(output, nav, pairs, count);
        }

        AllAsk(output, nav, pairs);
        GC.KeepAlive(runtime);
    }

    private static void Bake(BenchOutput output, NavigationWorld nav, NavGeometry geometry)
    {
        // Two builds are thrown away before timing, with a pause between them that gives
        // background compilation time to finish.
        NavMeshBuilder.Build(geometry, nav.Settings);
        Thread.Sleep(150);
        NavMeshBuilder.Build(geometry, nav.Settings);
        var bakes = new List<double>();
        NavMeshData? data = null;
        for (var i = 0; i < BenchMode.Pick(5, 1); i++)
        {
            var clock = Stopwatch.StartNew();
            data = NavMeshBuilder.Build(geometry, nav.Settings);
            bakes.Add(clock.Elapsed.TotalMilliseconds);
        }

        // Installs the last mesh built. The static NavMesh queries and the agents work on it from
        // here on, and the loop above runs at least once even in quick mode, so data is set.
        nav.Use(data!);
        output.Figure("nav.bake", Stats.Percentile(bakes, 50), "ms");
        output.Figure("nav.bake.min", bakes.Min(), "ms");
        output.Figure("nav.cells", data!.NodeCount, "count");
        output.Figure("nav.regions", data.RegionCount, "count");
    }

    private static void Queries(BenchOutput output, List<(Vector3, Vector3)> pairs)
    {
        // A single path object is reused for warm-up and measurement, so the allocation figure
        // reflects the query and not a new result object each time.
        var path = new NavPath();
        Warm.Up(i =>
        {
            // The index wraps round the list, so pairs must hold at least one entry.
            var (a, b) = pairs[i % pairs.Count];
            return NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path) ? 1 : 0;
        });

        var samples = new List<double>(pairs.Count * 5);
        var corners = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < BenchMode.Pick(5, 1); round++)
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

        Warm.Up(i =>
        {
            NavMesh.SamplePosition(pairs[i % pairs.Count].Item1 + new Vector3(0.3f, 1f, 0.2f), out _, 5f, NavMesh.AllAreas);
            return 0;
        });
        var sample = new List<double>();
        for (var i = 0; i < pairs.Count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Asks from 3 m to the side of a known point on the mesh and 1 m above it, with a 10 m
            // search radius, so the lookup does not simply start on its answer.
            NavMesh.SamplePosition(pairs[i].Item2 + new Vector3(3f, 1f, 0f), out _, 10f, 1);
            sample.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }

        output.Figure("nav.sample10m.p50", Stats.Percentile(sample, 50), "us");
    }

    /// <summary>A frame of the navigation step with this many agents walking, each sent on when it arrives.</summary>
    private static void Agents(BenchOutput output, NavigationWorld nav, List<(Vector3, Vector3)> pairs, int count)
    {
        var agents = Spawn(pairs, count);
        // Spawn has handed out the first count pairs, so retargeting goes on from there: with 10
        // agents the first to arrive is sent to the end of pair 10. The closure keeps counting
        // through warm-up and measurement.
        var next = count;
        void Retarget()
        {
            foreach (var agent in agents)
            {
                // An agent still waiting for its path is left alone; otherwise its request could
                // be replaced frame after frame before it was served.
                if (!agent.PathPending && agent.RemainingDistance <= 0.5f)
                {
                    agent.SetDestination(pairs[next++ % pairs.Count].Item2);
                }
            }
        }

        // Warm: the step and the path requests it serves run long enough to be optimised.
        for (var round = 0; round < BenchMode.Pick(3, 1); round++)
        {
            for (var i = 0; i < BenchMode.Pick(400, 30); i++)
            {
                Retarget();
                nav.Step(Frame);
            }

            Thread.Sleep(150);
        }

        var measured = BenchMode.Pick(1200, 60);
        var frames = new List<double>(measured);
        var moving = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Timed together with the step, so a frame's figure includes the cost of issuing new
            // requests.
            Retarget();
            nav.Step(Frame);
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            foreach (var agent in agents)
            {
                // The squared speed is compared, so 0.01 stands for 0.1 m/s: an agent at 0.2 m/s
                // gives 0.04 and counts, one at 0.05 m/s gives 0.0025 and does not. The mean shows
                // whether the crowd was really walking.
                moving += agent.Velocity.LengthSquared() > 0.01f ? 1 : 0;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure($"nav.agents{count}.frame.p50", Stats.Percentile(frames, 50), "us");
        output.Figure($"nav.agents{count}.frame.p99", Stats.Percentile(frames, 99), "us");
        output.Figure($"nav.agents{count}.moving.mean", (double)moving / measured, "count");
        output.Figure($"nav.agents{count}.alloc", (double)allocated / measured, "bytes/frame");
        Despawn(agents);
    }

    /// <summary>A frame in which all of 100 agents ask for a new destination at once, and how many frames serve them all.</summary>
    private static void AllAsk(BenchOutput output, NavigationWorld nav, List<(Vector3, Vector3)> pairs)
    {
        const int Count = 100;
        var agents = Spawn(pairs, Count);
        var next = Count;
        var frames = new List<double>();
        var serving = new List<double>();
        var before = 0L;
        // The round count has to stay above 20, since that round clears the warm-up samples and
        // takes the allocation baseline. The full run measures 40 rounds and the quick one 2.
        for (var round = 0; round < BenchMode.Pick(60, 22); round++)
        {
            if (round == 20)
            {
                // The first twenty rounds warm the requests and the step.
                Thread.Sleep(150);
                frames.Clear();
                serving.Clear();
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            var t0 = Stopwatch.GetTimestamp();
            foreach (var agent in agents)
            {
                agent.SetDestination(pairs[next++ % pairs.Count].Item2);
            }

            nav.Step(Frame);
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            // Counts the step just taken, so requests that are all served in it give 1, and each
            // further step needed to empty the queue adds one.
            var waited = 1;
            while (nav.PendingRequests > 0)
            {
                nav.Step(Frame);
                waited++;
            }

            serving.Add(waited);
            // Ten further steps let the agents walk on their new paths before the whole crowd asks
            // again.
            for (var i = 0; i < 10; i++)
            {
                nav.Step(Frame);
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("nav.agents100.all_ask.frame.p50", Stats.Percentile(frames, 50), "us");
        output.Figure("nav.agents100.all_ask.frame.max", frames.Max(), "us");
        output.Figure("nav.agents100.all_ask.frames_to_serve.p50", Stats.Percentile(serving, 50), "frames");
        output.Figure("nav.agents100.all_ask.alloc", (double)allocated / (frames.Count * 12), "bytes/frame");
        Despawn(agents);
    }

    private static List<NavAgent> Spawn(List<(Vector3, Vector3)> pairs, int count)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            // Wraps when there are more agents than pairs: with 40 pairs, agent 40 starts at the
            // same point as agent 0 and heads for the same destination.
            var (from, to) = pairs[i % pairs.Count];
            var agent = GameObject.Create($"agent {i}", from).AddComponent<NavAgent>();
            agent.SetDestination(to);
            agents.Add(agent);
        }

        return agents;
    }

    private static void Despawn(List<NavAgent> agents)
    {
        // Disabled agents leave the world at once; the objects go with the runtime.
        foreach (var agent in agents)
        {
            // Has to happen before the next crowd is spawned, or the old agents would still be
            // stepped and would add to its figures.
            agent.Enabled = false;
        }
    }

    /// <summary>
    /// Draws random point pairs, snaps both ends to the mesh and keeps those joined by a complete
    /// path. It gives up after 20 tries per wanted pair, 8000 for 400, so it may return fewer than
    /// asked; Run prints the number found.
    /// </summary>
    private static List<(Vector3, Vector3)> ReachablePairs(Random rng, int count)
    {
        var pairs = new List<(Vector3, Vector3)>();
        var path = new NavPath();
        for (var tries = 0; pairs.Count < count && tries < count * 20; tries++)
        {
            // Scales a value from 0 to 1 to the range -58 to 58, so 0.25 becomes -29. The 116 m
            // span is 4 m short of the level's 120 m side.
            var a = new Vector3(rng.NextSingle() * 116 - 58, 0f, rng.NextSingle() * 116 - 58);
            var b = new Vector3(rng.NextSingle() * 116 - 58, 0f, rng.NextSingle() * 116 - 58);
            // A successful path call is not enough: the status must also be Complete, so that
            // agents are given destinations they can reach.
            if (NavMesh.SamplePosition(a, out var ha, 2f, NavMesh.AllAreas) && NavMesh.SamplePosition(b, out var hb, 2f, NavMesh.AllAreas)
                && NavMesh.CalculatePath(ha.Position, hb.Position, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete)
            {
                // Stores the snapped positions, not the random ones, so later queries and agents
                // start from points on the mesh.
                pairs.Add((ha.Position, hb.Position));
            }
        }

        return pairs;
    }
}
