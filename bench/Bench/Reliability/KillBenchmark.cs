using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The kill trial: <c>reliability.kill=COUNT</c> kills (default 1,000), half the cores' worth at a time.</summary>
public sealed class KillBenchmark : TrialBenchmark
{
    public override string Name => "reliability.kill";

    public override int QuickCases => 20;

    public override int Cases { get; set; } = 1000;

    protected override TrialReport Trial(int cases, int seed) => KillTrial.Run(cases, seed, Math.Max(1, Environment.ProcessorCount / 2));
}
