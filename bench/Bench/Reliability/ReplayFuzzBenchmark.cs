using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The replay fuzz trial: <c>reliability.replay=COUNT</c> hostile replay files (default 20,000), one in 1,000 also handed to the game.</summary>
public sealed class ReplayFuzzBenchmark : TrialBenchmark
{
    public override string Name => "reliability.replay";

    public override int QuickCases => 2000;

    public override int Cases { get; set; } = 20000;

    protected override TrialReport Trial(int cases, int seed) => ReplayFuzzTrial.Run(cases, seed, programStarts: Math.Max(1, cases / 1000));
}
