namespace Veskfront.Bench;

/// <summary>A benchmark that runs a number of cases, given on the command line as <c>name=COUNT</c>.</summary>
public interface IScaledBenchmark : IBenchmark
{
    int Cases { get; set; }

    /// <summary>The count quick mode runs unless one is given.</summary>
    int QuickCases { get; }
}
