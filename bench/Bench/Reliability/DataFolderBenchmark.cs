using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The data folder trial: <c>reliability.places=COUNT</c> runs with links, pipes and wrong entries in the places the game writes (default 10,000).</summary>
public sealed class DataFolderBenchmark : TrialBenchmark
{
    public override string Name => "reliability.places";

    public override int QuickCases => 200;

    public override int Cases { get; set; } = 10000;

    protected override TrialReport Trial(int cases, int seed) => DataFolderTrial.Run(cases, seed);
}
