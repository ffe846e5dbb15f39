/*
 * Covers the path of an analytics event from the game's static entry point to a client, and the
 * client that writes events to a file. The services first ask the client whether its dependencies
 * are available, and events pass only after a good answer, which LateClient lets a test delay or
 * spoil. The event log tests work on the file directly: its line format, its recovery after a
 * broken write and its behaviour when writing fails. The last tests pin the text of level event
 * names and of the line that goes only to the game log.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Services;
using Veskfront.Packages.Analytics;

namespace Veskfront.Game.Tests.Services;

public sealed class AnalyticsTests : ServicesFixture
{
    /// <summary>A client whose start-up check answers only when the test says so.</summary>
    private sealed class LateClient : IAnalyticsClient
    {
        /// <summary>
        /// Stays unanswered until a test sets its result. Every check gets the same task, so an
        /// answer set before the services start is there at once.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> Answer = new();
        public readonly List<string> Calls = new();

        /// <summary>
        /// Counts how often the services ask, so that a repeated check shows up.
        /// </summary>
        public int Checks;

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            return Answer.Task;
        }

        public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add($"enabled {enabled}");

        public void LogEvent(string name, string parameterName, string parameterValue) => Calls.Add($"{name} {parameterName}={parameterValue}");

        public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");
    }

    [Fact]
    public void Events_before_the_check_has_answered_are_dropped_and_later_ones_are_sent()
    {
        var client = new LateClient();
        Rt.Runtime.SetService<IAnalyticsClient>(client);
        var (_, push) = Services();
        Rt.Step(2);

        AnalyticsEvents.Event("mainmenu_started", "mainmenu_started", "started");
        AnalyticsEvents.SetUserProperty("gun", "3");
        Assert.Empty(client.Calls);
        Assert.False(push.isReady);
        // Dropping early events is normal at start-up and must not produce a warning or an error.
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Level != LogLevel.Info);

        client.Answer.SetResult(DependencyStatus.Available);
        // The answer is noticed by the running game, so a frame has to pass before events are let
        // through.
        Rt.Step();
        AnalyticsEvents.Event("mainmenu_end", "mainmenu_end", "end");
        AnalyticsEvents.SetUserProperty("gun", "3");

        // Collection is switched on before the first event. The earlier event and property are
        // missing, so they were dropped and not queued for later.
        Assert.Equal(["enabled True", "mainmenu_end mainmenu_end=end", "property gun=3"], client.Calls);
        Assert.True(AnalyticsEvents.isReady);
        Assert.True(push.isReady);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    [InlineData(DependencyStatus.Available, true)]
    public void An_unavailable_client_logs_one_error_and_the_game_goes_on_without_it(DependencyStatus status, bool ready)
    {
        var client = new LateClient();
        // Set before the services start, so this covers a check that has already finished when it
        // is asked for.
        client.Answer.SetResult(status);
        Rt.Runtime.SetService<IAnalyticsClient>(client);
        var (_, push) = Services();
        Rt.Step();
        AnalyticsEvents.Event("mainmenu_started", "mainmenu_started", "started");

        Assert.Equal(ready, AnalyticsEvents.isReady);
        Assert.Equal(ready, push.isReady);
        Assert.Equal(ready ? 0 : 1, Rt.Log.Messages(LogLevel.Error).Count());
        // The two calls are the enabling and the event; a client that is unavailable gets neither.
        Assert.Equal(ready ? 2 : 0, client.Calls.Count);
    }

    [Fact]
    public void A_failed_check_is_asked_and_logged_once_for_the_whole_run_not_in_every_scene()
    {
        var client = new LateClient();
        client.Answer.SetResult(DependencyStatus.UnavailableOther);
        Rt.Runtime.SetService<IAnalyticsClient>(client);
        // Each round creates the services and destroys them again, as a change of scene would.
        for (var scene = 0; scene < 3; scene++)
        {
            var (analytics, push) = Services();
            Rt.Step(2);
            analytics.GameObject.Destroy();
            push.GameObject.Destroy();
            Rt.Step();
        }

        // One check for three rounds means that the failed answer outlives the objects that asked
        // for it.
        Assert.Equal(1, client.Checks);
        Assert.Single(Rt.Log.Messages(LogLevel.Error));
        Assert.False(AnalyticsEvents.isReady);
    }

    [Fact]
    public void Analytics_works_without_a_push_listener_in_the_scene()
    {
        // Leaves the push listener out, so analytics must get through its start-up check alone.
        Services(withPush: false);
        Rt.Step();
        AnalyticsEvents.Event("levelselection_started", "levelselection_started", "started");

        var record = Assert.Single(AnalyticsEventLog.Read(EventsPath));
        Assert.Equal(("levelselection_started", "levelselection_started", "started"), (record.Name, record.Parameter, record.Value));
    }

    [Fact]
    public void The_event_log_is_one_json_object_per_line_and_a_torn_line_never_spoils_the_next()
    {
        // A fixed clock makes the time in each line predictable, so the first line can be compared
        // as a whole.
        var time = new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);
        var log = new AnalyticsEventLog(Folder, now: () => time);
        log.SetAnalyticsCollectionEnabled(true);
        log.LogEvent("Envoirment1_level_1started", "Envoirment1_level_1started", "started");
        // What a crash in the middle of a write leaves behind.
        File.AppendAllText(EventsPath, "{\"time\":\"2026-12-24T10:00:00+00:00\",\"name\":\"torn");
        log.SetUserProperty("coins", "120");
        log.LogEvent("TDMMode_Started", "TDMMode_Started", "_started");

        var lines = File.ReadAllLines(EventsPath);
        // The first event, the torn text, the property and the last event: the writer ended the
        // torn line before adding its own.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-24T10:00:00+00:00\",\"name\":\"Envoirment1_level_1started\",\"parameter\":\"Envoirment1_level_1started\",\"value\":\"started\"}", lines[0]);
        // Read passes over the torn line and goes on, so three records come out of four lines.
        Assert.Equal(
            ["Envoirment1_level_1started", "coins", "TDMMode_Started"],
            AnalyticsEventLog.Read(EventsPath).Select(r => r.Name));
        Assert.True(AnalyticsEventLog.Read(EventsPath)[1].IsUserProperty);
    }

    [Fact]
    public void A_log_that_cannot_be_written_or_a_text_that_is_not_unicode_drops_the_event_with_a_warning()
    {
        // A file now has the name of the folder the log needs, so the folder cannot be created and
        // each write fails.
        File.WriteAllText(Path.Combine(Folder, "analytics"), "a file where the folder should be");
        var log = new AnalyticsEventLog(Folder, Rt.Runtime.Logger);
        log.SetAnalyticsCollectionEnabled(true);
        log.LogEvent("a", "a", "1");
        log.LogEvent("b", "b", "2");
        // Two events were lost but only one warning is given, so a lasting fault doesn't fill the
        // log.
        Assert.Single(Rt.Log.Messages(LogLevel.Warning));

        // A new folder, because the path under the first one is still blocked.
        var fine = new AnalyticsEventLog(Directory.CreateTempSubdirectory("vf-events-").FullName, Rt.Runtime.Logger);
        fine.SetAnalyticsCollectionEnabled(true);
        // A lone surrogate has no UTF-8 form, so this value cannot be written as text.
        fine.LogEvent("name", "name", "\uD800");
        // The count includes the warning from the blocked log above, so the second log added one
        // of its own.
        Assert.Equal(2, Rt.Log.Messages(LogLevel.Warning).Count());
        Assert.Empty(AnalyticsEventLog.Read(fine.FilePath!));
        // The log file lies one folder below the temporary one, so two steps up give the folder to
        // delete.
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(fine.FilePath))!, recursive: true);
    }

    [Fact]
    public void A_client_that_is_not_enabled_sends_nothing()
    {
        // Collection is off until it is switched on, and an event sent before that must not even
        // create the file.
        var log = new AnalyticsEventLog(Folder);
        log.LogEvent("a", "a", "1");
        Assert.False(File.Exists(EventsPath));
    }

    [Theory]
    [InlineData(2, 5, AnalyticsEventNames.LevelStarted, "Envoirment2_level_5started")]
    [InlineData(1, 0, AnalyticsEventNames.LevelStarted, "Envoirment1_level_0started")]
    [InlineData(4, 20, AnalyticsEventNames.LevelCompleted, "Envoirment4_level_20completed")]
    [InlineData(3, 12, AnalyticsEventNames.LevelFail, "Envoirment3_level_12fail")]
    public void Level_event_names_join_prefix_level_and_outcome_without_separators(int environment, int level, string outcome, string expected)
    {
        // The names are compared to the letter, spelling included. The level number runs straight
        // into the outcome, as in 5 and started giving 5started, and level 0 is written like the
        // others.
        Assert.Equal(expected, AnalyticsEventNames.Level(environment, level, outcome));
    }

    [Fact]
    public void The_log_only_writer_writes_one_line()
    {
        // Needs no client and no start-up check: the text goes straight to the game log.
        LogEvents.Instance.Event("Store", "item", "5");
        Assert.Equal("Store=====item======5", Assert.Single(Rt.Log.Messages(LogLevel.Info)));
    }
}
