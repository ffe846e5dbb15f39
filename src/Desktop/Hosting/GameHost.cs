using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Game.Boot;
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

        var folder = DataFolder.Resolve(GameInfo.Name, options.DataDir, GameInfo.DataDirEnvironmentVariable);
        var folderError = DataFolder.Ensure(folder);
        if (folderError != null)
        {
            Console.Error.WriteLine($"veskfront: the data folder {folder} cannot be created: {folderError}");
            return 1;
        }

        using var fileLog = new FileLogSink(Path.Combine(folder, GameInfo.LogFileName));
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = folder,
            Seed = options.Seed ?? Environment.TickCount,
            Headless = options.Headless,
        });
        runtime.Logger.AddSink(new ConsoleLogSink());
        runtime.Logger.AddSink(fileLog);
        if (fileLog.OpenError != null)
        {
            runtime.Logger.Warning($"Log file {fileLog.Path} could not be opened: {fileLog.OpenError}");
        }

        runtime.Logger.Info($"{GameInfo.Name} starting; data folder {folder}");
        runtime.SetService<IDeviceInfo>(new DesktopDeviceInfo());
        GameBootstrap.Install(runtime, options.ShowFrameRate);

        var first = options.Scene ?? GameInfo.FirstScene;
        if (!runtime.Scenes.Contains(first))
        {
            Console.Error.WriteLine($"veskfront: --scene: no scene named '{first}'; scenes: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))}");
            return 2;
        }

        // A match started straight from the command line: the session the selection screens would leave.
        options.Match?.Apply();

        if (options.Headless)
        {
            runtime.Logger.Info("Audio: running headless; sounds are recorded, not played");
            runtime.Scenes.LoadScene(first);
            return RunHeadless(runtime, options.QuitAfter);
        }

        // The scene is built once the window exists, so its first frame sees the real window size.
        return WindowHost.Run(runtime, options, () => runtime.Scenes.LoadScene(first));
    }

    /// <summary>Steps fixed frames as fast as possible until the game time is up or the game quits.</summary>
    public static int RunHeadless(Runtime runtime, float? quitAfter)
    {
        while (!runtime.QuitRequested && (quitAfter == null || runtime.Clock.UnscaledTime < quitAfter.Value))
        {
            runtime.Step(HeadlessFrameTime);
        }

        runtime.Logger.Info("Quitting");
        return 0;
    }
}
