/*
 * Runs two separate loads of 1000 components, each in its own runtime. Spinners mixes per-frame
 * updates, a repeating timed call and a routine, and reports time and bytes per frame.
 * OneShotCalls has each component arm its next call from inside the last, and reports bytes per
 * call made. Both step the runtime as many frames unmeasured as they then measure, so start-up
 * work stays out of the figures.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Bench.Engine;

/// <summary>
/// The engine's own frame cost and allocation: updates, routines and repeating timed calls;
/// then one-shot timed calls by name, each call arming the next.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One wait object serves all spinners, so the routine creates none of its own while frames
        /// are being measured.
        /// </summary>
        private static readonly WaitSeconds Short = new(0.05f);
        private float _angle;

        public void Tick() => _angle += 1f;

        protected override void Start()
        {
            // At 60 frames a second a 0.1 s interval comes due about every sixth frame, so Tick
            // adds to some frames and not to others.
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
                // Alternates the two kinds of wait, a plain yield and a timed one, so both paths
                // of the routine scheduler are exercised.
                yield return null;
                yield return Short;
            }
        }
    }

    private sealed class Blinker : Component
    {
        public int Blinks;

        protected override void Start() => Invoke(nameof(Blink), 0f);

        private void Blink()
        {
            Blinks++;
            // Arms the next call with no delay. Without this line each blinker would fire once,
            // during warm-up, and the measured frames would hold no calls.
            Invoke(nameof(Blink), 0f);
        }
    }

    public void Run(BenchOutput output)
    {
        Spinners(output);
        OneShotCalls(output);
    }

    private static void OneShotCalls(BenchOutput output)
    {
        const int Blinkers = 1000;
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var blinkers = new List<Blinker>(Blinkers);
        for (var i = 0; i < Blinkers; i++)
        {
            blinkers.Add(new GameObject($"blinker {i}").AddComponent<Blinker>());
        }

        var frames = BenchMode.Pick(600, 30);
        runtime.StepFrames(frames);
        // Holds the warm-up's total until the loop ends, then becomes the difference: 600,000
        // before and 1,200,000 after would give 600,000 calls. Both sums run outside the span
        // between the two allocation readings, so their own garbage is not counted.
        var calls = blinkers.Sum(b => b.Blinks);
        var samples = new List<double>(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        calls = blinkers.Sum(b => b.Blinks) - calls;
        output.Figure("engine.invoke1000.frame.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("engine.invoke.calls", calls / (double)frames, "calls/frame");
        output.Figure("engine.invoke.alloc", allocated / (double)calls, "bytes/call");
    }

    private static void Spinners(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 1000; i++)
        {
            new GameObject($"spinner {i}").AddComponent<Spinner>();
        }

        var frames = BenchMode.Pick(600, 30);
        runtime.StepFrames(frames);
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Step(1f / 60f);
            sw.Stop();
            // Milliseconds times 1000 gives the microseconds the figures are labelled with.
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("engine.frame.1000components.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("engine.frame.1000components.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("engine.frame.alloc", allocated / (double)frames, "bytes/frame");
    }
}
