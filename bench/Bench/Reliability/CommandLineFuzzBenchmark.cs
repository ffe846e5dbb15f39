using Veskfront.Reliability;

namespace Veskfront.Bench.Reliability;

/// <summary>The command-line fuzz trial: <c>reliability.cli=COUNT</c> random command lines (default 20,000), a few refused ones also handed to the game.</summary>
public sealed class CommandLineFuzzBenchmark : TrialBenchmark
{
    public override string Name => "reliability.cli";

    public override int QuickCases => 2000;

    public override int Cases { get; set; } = 20000;

    protected override TrialReport Trial(int cases, int seed) => CommandLineFuzzTrial.Run(cases, seed, programStarts: Math.Max(1, cases / 2000));
}
