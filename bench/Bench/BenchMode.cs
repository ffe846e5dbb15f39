namespace Veskfront.Bench;

/// <summary>
/// How long the benchmarks run. Quick mode (<c>--quick</c>) runs each for a few iterations so
/// CI sees every one work; its figures are printed but say little.
/// </summary>
public static class BenchMode
{
    public static bool Quick { get; set; }

    /// <summary>The full count, or the quick one in quick mode.</summary>
    public static int Pick(int full, int quick) => Quick ? quick : full;
}
