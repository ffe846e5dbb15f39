/*
 * Opens the window, loads the first scene and runs one frame per loop pass. Each pass checks the
 * time limit, requests a due screenshot, runs the frame, then reads the screenshot's outcome. The
 * exit code is 1 when no window opens or the screenshot fails, otherwise 0.
 */
using Raylib_cs;
using Veskfront.Desktop.Hosting;
using Veskfront.Engine;
using Veskfront.Game.Replay;

namespace Veskfront.Desktop.Window;

/// <summary>Runs the game in its window until the player closes it, the game quits or a screenshot is done.</summary>
public static class WindowHost
{
    public static int Run(Runtime runtime, CommandLineOptions options, Action loadFirstScene)
    {
        using var window = DesktopWindow.Open(runtime, options.Width, options.Height, options.Fullscreen, vsync: true, sizeGiven: options.SizeGiven);
        if (window == null)
        {
            return 1;
        }

        window.SyncScreenSize();
        loadFirstScene();
        // A replay plays the recorded frame times and leaves the devices (and the cursor) alone.
        var replay = runtime.GetService<ReplaySession>() is { Replaying: true } r ? r : null;
        window.CapturesCursor = replay == null;

        // Without a replay the last test compares null with true, so it never ends the loop.
        while (!window.CloseRequested && !runtime.QuitRequested && replay?.Finished != true)
        {
            // Comes before the screenshot: with both set to 5 seconds, the pass that reaches 5
            // stops here, takes no picture and still returns 0.
            if (options.QuitAfter is { } limit && runtime.Clock.UnscaledTime >= limit)
            {
                break;
            }

            // Decided once per pass, so the request before the frame and the check after it agree
            // even if the clock moves in between.
            var shotDue = options.Screenshot != null && runtime.Clock.UnscaledTime >= options.ScreenshotAt;
            if (shotDue)
            {
                window.RequestScreenshot(options.Screenshot!);
            }

            var measured = Raylib.GetFrameTime();
            window.Frame(replay?.FrameTime(measured) ?? measured);
            if (replay != null && window.EscapePressed)
            {
                runtime.Logger.Info("Replay ended with Esc");
                break;
            }

            if (shotDue)
            {
                if (window.ScreenshotError != null)
                {
                    runtime.Logger.Error($"Screenshot failed: {window.ScreenshotError}");
                    return 1;
                }

                runtime.Logger.Info($"Screenshot saved to {Path.GetFullPath(options.Screenshot!)}");
                break;
            }
        }

        runtime.Logger.Info("Quitting");
        return 0;
    }
}
