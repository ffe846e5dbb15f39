/*
 * Computes percentiles by nearest rank on a sorted copy, leaving the caller's list unchanged.
 */
namespace Veskfront.Bench;

public static class Stats
{
    /// <summary>Nearest-rank percentile of the samples (p in 0..100).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0)
        {
            return double.NaN;
        }

        var sorted = samples.OrderBy(x => x).ToArray();
        // A p of 0 gives rank 0, so the clamp lifts index -1 to 0.
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
