using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Boot;
using Veskfront.Game.Progress;
using Veskfront.Game.Replay;
using Veskfront.Game.Util;

namespace Veskfront.Desktop.Hosting;

/// <summary>Sets up the data folder, the log and the engine, then runs the game headless or in a window.</summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(CommandLineOptions options)
    {
        if (options.Headless && options.Screenshot != null)
        {
            // Without a window there is no picture; quitting quietly would look like success.
            Console.Error.WriteLine("veskfront: --screenshot needs the window, so it cannot be combined with --headless");
            return 2;
        }

        // All that the command line names is checked before the run writes anything: a refused
        // run leaves no data folder, no log and no recording behind.
        string? replayError = null;
        using var replay = options.Replay == null ? null : ReplaySession.Replay(options.Replay, out replayError);
        if (options.Replay != null && replay == null)
        {
            Console.Error.WriteLine($"veskfront: --replay: {replayError}");
            return 2;
        }

        var first = replay?.Start!.Scene ?? options.Scene ?? GameInfo.FirstScene;
        var scenes = GameBootstrap.SceneNames();
        if (!scenes.Contains(first))
        {
            var which = replay != null ? $"--replay: the recording starts in '{OneLine.Of(first)}', which is no scene of this game" : $"--scene: no scene named '{OneLine.Of(first)}'";
            Console.Error.WriteLine($"veskfront: {which}; scenes: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}");
            return 2;
        }

        if (options.Record != null && ReplayWriter.CheckTarget(options.Record) is { } recordProblem)
        {
            Console.Error.WriteLine($"veskfront: --record: {recordProblem}");
            return 2;
        }

        if (replay == null || options.DataDir != null)
        {
            return Run(options, DataFolder.Resolve(GameInfo.Name, options.DataDir, GameInfo.DataDirEnvironmentVariable), replay, first);
        }

        // A replay plays a recorded match through again, wins and all: in the player's own
        // folder it would pay the coins and unlocks a second time. It gets a folder of its own,
        // and clears away those of replays that were killed.
        ReplayScratch.RemoveLeftovers(Path.GetTempPath());
        if (ReplayScratch.Create(out var scratchProblem) is not { } scratch)
        {
            Console.Error.WriteLine($"veskfront: --replay: no scratch data folder can be made: {scratchProblem}");
            return 1;
        }

        try
        {
            return Run(options, scratch, replay, first);
        }
        finally
        {
            if (ReplayScratch.Remove(scratch) is { } problem)
            {
                Console.Error.WriteLine($"veskfront: the replay's scratch data folder {scratch} could not be removed: {problem}");
            }
        }
    }

    private static int Run(CommandLineOptions options, string folder, ReplaySession? replay, string first)
    {
        var scratch = replay != null && options.DataDir == null;
        var folderError = DataFolder.Ensure(folder);
        if (folderError != null)
        {
            Console.Error.WriteLine($"veskfront: the data folder {OneLine.Of(folder)} cannot be created: {folderError}");
            return 1;
        }

        // One data folder serves one running game: two would save over each other's progress.
        // A lock file that cannot be used (a read-only folder, a link in its place) does not stop
        // the game, which ran on such folders before; the log says the folder is not guarded.
        using var folderLock = DataFolderLock.Take(folder, GameInfo.LockFileName, out var refusal, out var lockProblem);
        if (refusal == DataFolderLock.Refusal.InUse)
        {
            Console.Error.WriteLine($"veskfront: the data folder {OneLine.Of(folder)} is in use by another running game; close that one, or give this one another folder with --data-dir");
            return 2;
        }

        // A replay starts as its recording did: seed, scene and match come from its file.
        var (seed, match) = replay != null ? (replay.Start!.Seed, replay.Start.Match) : (options.Seed ?? Environment.TickCount, options.Match);

        using var fileLog = new FileLogSink(Path.Combine(folder, GameInfo.LogFileName));
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = folder,
            Seed = seed,
            Headless = options.Headless,
            Deterministic = options.Headless || options.Record != null || replay != null,
        });
        runtime.Logger.MinimumLevel = options.LogLevel;
        // A headless autoplay run's output is its one line of outcome; the log file keeps the rest.
        runtime.Logger.AddSink(new ConsoleLogSink { WarningsOnly = options.Headless && options.Autoplay });
        runtime.Logger.AddSink(fileLog);
        if (fileLog.OpenError != null)
        {
            runtime.Logger.Warning($"Log file {fileLog.Path} could not be opened: {fileLog.OpenError}");
        }

        runtime.Logger.Info($"{GameInfo.Name} starting; data folder {folder}");
        if (folderLock == null)
        {
            runtime.Logger.Warning($"The data folder is not locked, so another game started on it would not be stopped: {lockProblem}");
        }

        if (scratch)
        {
            runtime.Logger.Info($"Replay: data folder {folder} is a scratch folder, removed when the replay ends; the player's own progress is not touched (--data-dir DIR replays into DIR)");
        }
        runtime.SetService<IDeviceInfo>(new DesktopDeviceInfo());
        GameBootstrap.Install(runtime, options.ShowFrameRate);

        // A match started straight from the command line: the session the selection screens would leave.
        match?.Apply();
        replay?.Start!.ApplySwitchesToSave();

        string? recordError = null;
        using var record = options.Record == null ? null : ReplaySession.Record(options.Record, new ReplayStart(seed, first, match).WithSwitchesOfSave(), out recordError);
        if (options.Record != null && record == null)
        {
            Console.Error.WriteLine($"veskfront: --record: {recordError}");
            return 2;
        }

        // Headless runs log their checkpoints too, so two runs can be compared line by line.
        var session = replay ?? record ?? (options.Headless ? ReplaySession.Watch() : null);

        if (options.Headless)
        {
            runtime.Logger.Info("Audio: running headless; sounds are recorded, not played");
            session?.Attach(runtime);
            if (options.Autoplay)
            {
                var pilot = AutoplayPilot.Attach(runtime);
                runtime.Scenes.LoadScene(first);
                var played = RunAutoplay(runtime, pilot, options.QuitAfter);
                var recorded = session?.Finish() ?? 0;
                return played != 0 ? played : recorded;
            }

            runtime.Scenes.LoadScene(first);
            return RunHeadless(runtime, options.QuitAfter, session);
        }

        // The scene is built once the window exists, so its first frame sees the real window size;
        // the recorder polls after the window's input back end and the pilot stands in front of it
        // (so a person can take over), so both go in after it.
        var code = WindowHost.Run(runtime, options, () =>
        {
            session?.Attach(runtime);
            if (options.Autoplay)
            {
                AutoplayPilot.Attach(runtime);
            }

            runtime.Scenes.LoadScene(first);
        });
        var ended = session?.Finish() ?? 0;
        return code != 0 ? code : ended;
    }

    /// <summary>Steps fixed frames as fast as possible until the game time is up or the game quits.</summary>
    public static int RunHeadless(Runtime runtime, float? quitAfter, ReplaySession? session = null)
    {
        while (!runtime.QuitRequested && (quitAfter == null || runtime.Clock.UnscaledTime < quitAfter.Value) && session?.Finished != true)
        {
            runtime.Step(session?.FrameTime(HeadlessFrameTime) ?? HeadlessFrameTime);
        }

        var code = session?.Finish() ?? 0;
        runtime.Logger.Info("Quitting");
        return code;
    }

    /// <summary>Game time after which a headless autoplay run without --quit-after gives up.</summary>
    public const float AutoplayGiveUpSeconds = 3600f;

    /// <summary>Exit code of an autoplay run that ended before the match had an outcome.</summary>
    public const int AutoplayNoOutcome = 3;

    /// <summary>
    /// Steps until the pilot has played the match through its outcome dialog (or the time is
    /// up), then prints the one line of the outcome: 0 when the match was played to an
    /// outcome, won or lost, <see cref="AutoplayNoOutcome"/> when it was not.
    /// </summary>
    public static int RunAutoplay(Runtime runtime, AutoplayPilot pilot, float? quitAfter)
    {
        var limit = quitAfter ?? AutoplayGiveUpSeconds;
        if (quitAfter is { } playFor)
        {
            // Free-for-all plays as long as it was asked to, a soak run's hours too.
            pilot.Skill.FreeForAllSeconds = playFor;
        }

        while (!runtime.QuitRequested && !pilot.Finished && runtime.Clock.UnscaledTime < limit)
        {
            runtime.Step(HeadlessFrameTime);
        }

        // Free-for-all has no outcome of its own: a run cut by --quit-after has played its time.
        var played = pilot.Finished || (pilot.Mode == 1 && pilot.LevelsPlayed > 0 && !runtime.QuitRequested);
        if (!pilot.Finished && played)
        {
            pilot.EndFreeForAll();
        }

        var line = pilot.Report(runtime.Clock.UnscaledTime);
        runtime.Logger.Info(line);
        Console.Out.WriteLine(line);
        return played ? 0 : AutoplayNoOutcome;
    }
}
