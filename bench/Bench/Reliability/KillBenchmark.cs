using System.Diagnostics;
using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The kill trial run long: <c>reliability.kill=COUNT</c> kills (default 1,000), the seed from the clock.</summary>
public sealed class KillBenchmark : IScaledBenchmark
{
    public string Name => "reliability.kill";

    public int Cases { get; set; } = 1000;

    public void Run(BenchOutput output)
    {
        var seed = Environment.TickCount;
        var sw = Stopwatch.StartNew();
        var report = KillTrial.Run(Cases, seed, Math.Max(1, Environment.ProcessorCount / 2));
        ReliabilityOutput.Print(output, report, sw.Elapsed);
    }
}
