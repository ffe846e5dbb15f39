namespace Veskfront.Reliability;

/// <summary>
/// Runs a trial's cases in parallel, each in a fresh folder of its own under one temporary root,
/// seeded from the trial's seed and the case's number. A case that throws is reported as a
/// failure of the trial itself and the others go on; every folder is removed afterwards.
/// </summary>
public static class TrialCases
{
    public static void Run(string folderPrefix, int cases, int seed, int parallel, TrialReport report, Action<int, Random, string> run)
    {
        var root = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        try
        {
            Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var rng = new Random(HashCode.Combine(seed, i));
                var dir = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                try
                {
                    run(i, rng, dir);
                }
                catch (Exception ex)
                {
                    report.Failed($"case {i}: the trial itself failed: {ex}");
                }
                finally
                {
                    Directory.Delete(dir, recursive: true);
                }
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
