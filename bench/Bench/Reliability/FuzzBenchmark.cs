using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The fuzz trial: <c>reliability.fuzz=COUNT</c> mutated files (default 20,000), one in 200 also started as the game.</summary>
public sealed class FuzzBenchmark : TrialBenchmark
{
    public override string Name => "reliability.fuzz";

    public override int QuickCases => 500;

    public override int Cases { get; set; } = 20000;

    protected override TrialReport Trial(int cases, int seed) => FuzzTrial.Run(cases, seed, programStarts: Math.Max(1, cases / 200));
}
