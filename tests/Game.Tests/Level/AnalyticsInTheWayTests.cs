/*
 * Puts an obstacle where the analytics events are written, or a client that throws, then plays
 * career level 1 from start to win. Each case must still reach the complete dialog and ask for its
 * interstitial, with a single complaint in the log. A second temporary folder holds the links'
 * targets, so a write that follows a link out of the data folder shows up there.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Tests.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.Analytics;

namespace Veskfront.Game.Tests.Level;

/// <summary>Whatever stands where the analytics writes, and a client that throws: the level's start and end routines run to their end.</summary>
public sealed class AnalyticsInTheWayTests : LevelFixture
{
    private readonly FakeAdSdk _ads = new();
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("vf-elsewhere-").FullName;

    public AnalyticsInTheWayTests()
    {
        AdSdk.Install(Rt.Runtime, _ads);
    }

    private sealed class ThrowingClient : IAnalyticsClient
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Reports the dependencies as available, so the refusals come from the logging calls
        /// themselves.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void LogEvent(string name, string parameterName, string parameterValue)
        {
            // Recorded before the throw, so the list shows each attempted event even though none
            // succeeds.
            Calls.Add(name);
            throw new NotSupportedException("Stream does not support seeking.");
        }

        public void SetUserProperty(string name, string value) => throw new IOException("no");
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_elsewhere, recursive: true);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a dangling link")]
    [InlineData("the folder a link elsewhere")]
    [InlineData("a client that throws")]
    public void The_level_starts_and_ends_with_its_ad_and_the_analytics_says_so_once(string kind)
    {
        var analytics = Path.GetDirectoryName(EventsPath)!;
        var target = Path.Combine(_elsewhere, "events.jsonl");
        // Known text that is compared at the end: a write through a link would change it.
        File.WriteAllText(target, "not the game's\n");
        Directory.CreateDirectory(analytics);
        ThrowingClient? client = null;
        switch (kind)
        {
            case "a named pipe":
                // Waits for mkfifo to end, so the pipe is in place before the level starts.
                // Opening a pipe that has no reader can block.
                System.Diagnostics.Process.Start("mkfifo", EventsPath)!.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(EventsPath);
                break;
            case "a link to a file elsewhere":
                File.CreateSymbolicLink(EventsPath, target);
                break;
            case "a dangling link":
                File.CreateSymbolicLink(EventsPath, Path.Combine(_elsewhere, "nothing.jsonl"));
                break;
            case "the folder a link elsewhere":
                // The link needs the folder's name, so the empty folder goes first; a
                // non-recursive delete would throw if it held anything.
                Directory.Delete(analytics);
                Directory.CreateSymbolicLink(analytics, _elsewhere);
                break;
            default:
                client = new ThrowingClient();
                // Set before Start, so the level's first events already meet the throwing client.
                Rt.Runtime.SetService<IAnalyticsClient>(client);
                break;
        }

        Start(mode: 0, env: 0, level: 1);
        // The start routine's last step, the mode's event, came after the level's event.
        Assert.True(client == null || client.Calls is ["Envoirment1_level_1started", "CareerMode_Started"]);
        // Counted after the start, so the win has to add exactly one to whatever the start asked
        // for.
        var ads = _ads.Calls.Count(c => c.StartsWith("interstitial", StringComparison.Ordinal));
        for (var i = 0; i < 3; i++)
        {
            KillOne();
            Rt.Step();
        }

        Rt.StepSeconds(Controller.GameWinDelay + 2.5f);

        Assert.True(Dialogs.LevelComplete!.ActiveSelf);
        Assert.Equal(ads + 1, _ads.Calls.Count(c => c.StartsWith("interstitial", StringComparison.Ordinal)));
        // Several events fail in a run, yet only one entry above or below Info may begin with
        // "Analytics".
        Assert.Single(Rt.Log.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("Analytics", StringComparison.Ordinal));
        Assert.Equal("not the game's\n", File.ReadAllText(target));
        // Creating a file through the dangling link would make this one appear.
        Assert.False(File.Exists(Path.Combine(_elsewhere, "nothing.jsonl")));
        // Only the prepared target may be here; a second entry would mean something was written
        // through the linked folder.
        Assert.Single(Directory.GetFileSystemEntries(_elsewhere));
    }
}
