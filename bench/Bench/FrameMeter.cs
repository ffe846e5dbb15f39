using System.Diagnostics;
using Veskfront.Engine;

namespace Veskfront.Bench;

/// <summary>
/// Steps a runtime frame by frame and keeps, per frame, the time the step took and the bytes
/// it allocated, in arrays sized beforehand so the meter itself allocates nothing.
/// </summary>
public sealed class FrameMeter
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;

    public FrameMeter(int frames)
    {
        _milliseconds = new double[frames];
        _bytes = new long[frames];
    }

    public int Frames => _milliseconds.Length;

    /// <summary>Runs the frames; <paramref name="after"/> (outside the timing) sees each frame's index.</summary>
    public void Run(Runtime runtime, Action<int>? after = null)
    {
        for (var i = 0; i < _milliseconds.Length; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            runtime.Step(BenchMatch.Frame);
            _milliseconds[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            _bytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            after?.Invoke(i);
        }
    }

    public double Percentile(double p) => Stats.Percentile(_milliseconds, p);

    public long AllocatedBytes => _bytes.Sum();

    /// <summary>The bytes frame <paramref name="frame"/> allocated.</summary>
    public long BytesOf(int frame) => _bytes[frame];

    public int AllocatingFrames => _bytes.Count(b => b > 0);

    /// <summary>Frame time (median, 99th percentile), bytes per frame on average and how many frames allocated at all.</summary>
    public void Report(BenchOutput output, string name)
    {
        output.Figure($"{name}.frame.p50", Percentile(50), "ms");
        output.Figure($"{name}.frame.p99", Percentile(99), "ms");
        output.Figure($"{name}.alloc", (double)AllocatedBytes / Frames, "bytes/frame");
        output.Figure($"{name}.alloc.frames", AllocatingFrames, $"of {Frames} frames");
    }
}
