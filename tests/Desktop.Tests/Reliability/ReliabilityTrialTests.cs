/*
 * Runs the reliability trials with modest case counts and fixed seeds. Each test first requires an
 * empty failure list, with the whole report as the message, and then checks the case count or the
 * outcomes, so that a trial that skipped its work does not pass. The kill, fuzz and data folder
 * tests return at once outside Linux and so pass there unchecked; the replay and command line
 * tests have no such condition.
 */
using Veskfront.Reliability;

namespace Veskfront.Desktop.Tests.Reliability;

/// <summary>The kill, fuzz and data folder trials, run briefly; the benchmark runs them long (reliability.kill, reliability.fuzz, reliability.places).</summary>
public sealed class ReliabilityTrialTests
{
    [Fact]
    public void Progress_survives_kills_while_saving_and_restoring()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Half the processors, held between 1 and 8: one processor gives 0 and becomes 1, 32 give
        // 16 and become 8.
        var report = KillTrial.Run(cases: 150, seed: 20261224, parallel: Math.Clamp(Environment.ProcessorCount / 2, 1, 8));

        Assert.True(report.Failures.Count == 0, report.ToString());
        // Every scenario ran, and the loops were killed part-way through.
        Assert.Equal(150, report.Cases);
        // A missing outcome counts as 0. Of the 150 cases, 100 must be killed inside one of the
        // two loops, so a loop that finished before its kill would make the sum too small.
        Assert.Equal(100, report.Outcomes.GetValueOrDefault("save: killed in the loop") + report.Outcomes.GetValueOrDefault("restore: killed in the loop"));
    }

    [Fact]
    public void Progress_made_in_play_and_the_replay_being_recorded_survive_kills()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var report = PlayKillTrial.Run(cases: 200, seed: 20261225, parallel: Math.Clamp(Environment.ProcessorCount / 2, 1, 8));

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.Equal(200, report.Cases);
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
        // Every Expect value must turn up for the save file, so a new value needs a save mutation
        // that leads to it.
        Assert.All(Enum.GetValues<Expect>(), e => Assert.Contains(report.Outcomes.Keys, k => k == $"save: {e}"));
    }

    [Fact]
    public void Links_pipes_and_wrong_entries_in_the_places_the_game_writes_change_nothing_outside_and_stop_nothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var report = DataFolderTrial.Run(cases: 400, seed: 20270104);

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.All(DataFolderTrial.Kinds, k => Assert.Contains(k, report.Outcomes.Keys));
    }

    [Fact]
    public void Hostile_replay_files_are_refused_in_one_sentence_or_read_whole()
    {
        var report = ReplayFuzzTrial.Run(cases: 3000, seed: 2101, programStarts: 3);

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.Equal(3000, report.Cases);
        // A trial that refused every file could also be free of failures, so each kind of answer
        // must occur at least once.
        Assert.All(new[] { "refused", "read, the start as recorded", "read, another start" }, o => Assert.True(report.Outcomes.GetValueOrDefault(o) > 0, report.ToString()));
    }

    [Fact]
    public void Random_command_lines_agree_in_both_spellings_and_are_refused_in_one_line()
    {
        var report = CommandLineFuzzTrial.Run(cases: 3000, seed: 2102, programStarts: 2);

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.Equal(3000, report.Cases);
        Assert.All(new[] { "accepted", "refused: given twice", "refused: unknown option", "refused: no value" }, o => Assert.True(report.Outcomes.GetValueOrDefault(o) > 0, report.ToString()));
    }
}
