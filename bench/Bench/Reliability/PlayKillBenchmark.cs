using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The kill trial in play: <c>reliability.play=COUNT</c> kills of a playing, recording child (default 1,000), half the cores' worth at a time.</summary>
public sealed class PlayKillBenchmark : TrialBenchmark
{
    public override string Name => "reliability.play";

    public override int QuickCases => 10;

    public override int Cases { get; set; } = 1000;

    protected override TrialReport Trial(int cases, int seed) => PlayKillTrial.Run(cases, seed, Math.Max(1, Environment.ProcessorCount / 2));
}
