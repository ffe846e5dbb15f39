using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Bench.Engine;

/// <summary>The engine's own frame cost and allocation: updates, routines and repeating timed calls.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    private sealed class Spinner : Component
    {
        private static readonly WaitSeconds Short = new(0.05f);
        private float _angle;

        public void Tick() => _angle += 1f;

        protected override void Start()
        {
            InvokeRepeating(nameof(Tick), 0f, 0.1f);
            StartRoutine(Pulse());
        }

        protected override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(_angle, 0, 0);
        }

        private IEnumerator<object?> Pulse()
        {
            while (true)
            {
                yield return null;
                yield return Short;
            }
        }
    }

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 1000; i++)
        {
            new GameObject($"spinner {i}").AddComponent<Spinner>();
        }

        runtime.StepFrames(600);
        var samples = new List<double>(600);
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            sw.Restart();
            runtime.Step(1f / 60f);
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("engine.frame.1000components.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("engine.frame.1000components.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("engine.frame.alloc", allocated / 600.0, "bytes/frame");
    }
}
