using Veskfront.Reliability;

namespace Veskfront.Desktop.Tests.Reliability;

/// <summary>The kill and fuzz trials, run briefly; the benchmark runs them long (reliability.kill, reliability.fuzz).</summary>
public sealed class ReliabilityTrialTests
{
    [Fact]
    public void Progress_survives_kills_while_saving_and_restoring()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var report = KillTrial.Run(cases: 150, seed: 20261224, parallel: Math.Clamp(Environment.ProcessorCount / 2, 1, 8));

        Assert.True(report.Failures.Count == 0, report.ToString());
        // Each scenario was killed part-way through its loop, not only before it began.
        foreach (var scenario in new[] { "save", "restore", "start-up restore" })
        {
            Assert.True(report.Outcomes.GetValueOrDefault($"{scenario}: killed in the loop") > 10, report.ToString());
        }
    }

    [Fact]
    public void Mutated_save_preferences_and_settings_files_load_as_they_must()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var report = FuzzTrial.Run(cases: 800, seed: 1224, programStarts: 3);

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.All(Enum.GetValues<Expect>(), e => Assert.Contains(report.Outcomes.Keys, k => k == $"save: {e}"));
    }
}
