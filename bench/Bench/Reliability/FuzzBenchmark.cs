using System.Diagnostics;
using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The fuzz trial run long: <c>reliability.fuzz=COUNT</c> files (default 20,000), the seed from the clock.</summary>
public sealed class FuzzBenchmark : IScaledBenchmark
{
    public string Name => "reliability.fuzz";

    public int Cases { get; set; } = 20000;

    public void Run(BenchOutput output)
    {
        var seed = Environment.TickCount;
        var sw = Stopwatch.StartNew();
        var report = FuzzTrial.Run(Cases, seed, programStarts: Math.Max(1, Cases / 200));
        ReliabilityOutput.Print(output, report, sw.Elapsed);
    }
}
