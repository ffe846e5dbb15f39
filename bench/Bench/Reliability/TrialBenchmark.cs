using System.Diagnostics;
using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>
/// A reliability trial run long, with the seed from the clock: its figures (cases, failures,
/// time), then each outcome's count, then the failures themselves with the seed to replay them.
/// </summary>
public abstract class TrialBenchmark : IScaledBenchmark
{
    public abstract string Name { get; }

    public abstract int Cases { get; set; }

    public abstract int QuickCases { get; }

    public void Run(BenchOutput output)
    {
        var seed = Environment.TickCount;
        var sw = Stopwatch.StartNew();
        var report = Trial(Cases, seed);
        output.Figure($"{report.Name}.cases", report.Cases, "cases");
        output.Figure($"{report.Name}.failed", report.Failures.Count, "cases");
        output.Figure($"{report.Name}.seconds", sw.Elapsed.TotalSeconds, "s");
        foreach (var (outcome, count) in report.Outcomes)
        {
            Console.WriteLine($"  {outcome}: {count}");
        }

        foreach (var failure in report.Failures.Take(50))
        {
            Console.WriteLine($"  FAILED (seed {report.Seed}) {failure}");
        }
    }

    protected abstract TrialReport Trial(int cases, int seed);
}
