/*
 * Writes a trial's totals to the benchmark output and its outcomes and failures to the console;
 * the caller measures the elapsed time.
 */
using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>A trial's figures: cases, failures and time, then each outcome's count, then the failures themselves.</summary>
internal static class ReliabilityOutput
{
    public static void Print(BenchOutput output, TrialReport report, TimeSpan elapsed)
    {
        output.Figure($"{report.Name}.cases", report.Cases, "cases");
        output.Figure($"{report.Name}.failed", report.Failures.Count, "cases");
        output.Figure($"{report.Name}.seconds", elapsed.TotalSeconds, "s");
        foreach (var (outcome, count) in report.Outcomes)
        {
            Console.WriteLine($"  {outcome}: {count}");
        }

        // Lists at most 50 failures, while the failed figure above counts them all.
        foreach (var failure in report.Failures.Take(50))
        {
            Console.WriteLine($"  FAILED (seed {report.Seed}) {failure}");
        }
    }
}
