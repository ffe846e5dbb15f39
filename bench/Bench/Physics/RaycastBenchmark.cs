/*
 * Fills one runtime with a floor and 2,000 random crates, then times five kinds of query through
 * Measure, and the physics step and transform sync directly. One seeded generator places the
 * crates and then aims the rays, so an added or removed draw shifts everything drawn after it.
 * Each query is a lambda that picks its ray by index; Measure warms it up, times every call and
 * reports percentiles, allocation and hit rate.
 */
using System.Diagnostics;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using P = Veskfront.Engine.Physics.Physics;

namespace Veskfront.Bench.Physics;

/// <summary>Closest, all-hits and sphere casts against a level of about 2,000 colliders.</summary>
public sealed class RaycastBenchmark : IBenchmark
{
    /// <summary>
    /// Worked out again on each read, so the ray arrays and the loops over them agree only while
    /// the bench mode stays the same during a run.
    /// </summary>
    private static int Rays => BenchMode.Pick(20000, 500);

    public string Name => "physics";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var rng = new Random(7);
        var floor = GameObject.Create("floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (var i = 0; i < 2000; i++)
        {
            var at = new Vector3(rng.NextSingle() * 190 - 95, rng.NextSingle() * 3, rng.NextSingle() * 190 - 95);
            var go = GameObject.Create($"crate {i}", at);
            // Layers cycle through 0 to 3, which puts 500 crates on each.
            go.Layer = i % 4;
            go.Transform.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            // Every third crate is a sphere: 667 spheres and 1,333 boxes.
            if (i % 3 == 0)
            {
                go.AddComponent<SphereCollider>().Radius = 0.3f + rng.NextSingle();
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f + rng.NextSingle() * 2, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 2);
            }
        }

        runtime.StepFrames(2);
        output.Figure("physics.colliders", runtime.GetSystem<PhysicsWorld>().ColliderCount, "count");

        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 180 - 90, 0.2f + rng.NextSingle() * 2, rng.NextSingle() * 180 - 90);
            var yaw = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1, so the vector is never zero when normalized. With
            // y between -0.1 and 0.1, rays tilt less than 6 degrees from level.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), rng.NextSingle() * 0.2f - 0.1f, MathF.Cos(yaw)));
        }

        Measure(output, "physics.raycast", i => P.Raycast(origins[i], directions[i], out _, 100f));
        // The mask has bits 0 and 2 set, matching the layer numbers of half the crates.
        Measure(output, "physics.raycast.masked", i => P.Raycast(origins[i], directions[i], out _, 100f, 0b0101));
        // One list is reused by all calls, so the queries aren't charged for a new list each time.
        var hits = new List<RaycastHit>();
        Measure(output, "physics.raycastall", i => P.RaycastAll(origins[i], directions[i], hits, 50f) > 0);
        Measure(output, "physics.spherecast", i => P.SphereCast(origins[i], 0.3f, directions[i], out _, 30f));
        var found = new List<Collider>();
        Measure(output, "physics.overlapsphere", i => P.OverlapSphere(origins[i], 3f, found) > 0);

        // The physics part of a frame with 2,000 resting colliders and nothing moving.
        var world = runtime.GetSystem<PhysicsWorld>();
        Warm.Up(_ =>
        {
            world.Step(1f / 60f);
            return 0;
        });
        var steps = new double[BenchMode.Pick(600, 30)];
        for (var i = 0; i < steps.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            steps[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        output.Figure("physics.step.p50", Stats.Percentile(steps, 50), "us");
        output.Figure("physics.step.p99", Stats.Percentile(steps, 99), "us");
        // One clock spans all 600 calls, so this figure is a mean and shows no spread.
        var sync = Stopwatch.StartNew();
        for (var i = 0; i < 600; i++)
        {
            world.SyncTransforms();
        }

        output.Figure("physics.sync.mean", sync.Elapsed.TotalMicroseconds / 600, "us");
        // Allocation gets its own loop, apart from the timed one, and counts this thread only.
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        output.Figure("physics.step.alloc", (double)(GC.GetAllocatedBytesForCurrentThread() - allocBefore) / 600, "bytes/frame");
    }

    private static void Measure(BenchOutput output, string name, Func<int, bool> query)
    {
        // The modulo keeps the index inside the ray arrays however far the warm-up counts.
        Warm.Up(i => query(i % Rays) ? 1 : 0);
        var hits = 0;

        // Allocated before the counter is read, so the array's own bytes aren't charged to the
        // queries.
        var samples = new double[Rays];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rays; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            hits += query(i) ? 1 : 0;
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure($"{name}.p50", Stats.Percentile(samples, 50), "us");
        output.Figure($"{name}.p99", Stats.Percentile(samples, 99), "us");
        output.Figure($"{name}.alloc", (double)allocated / Rays, "bytes/query");
        output.Figure($"{name}.hitrate", (double)hits / Rays * 100, "%");
    }
}
