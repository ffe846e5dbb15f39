/*
 * Opens one real window on a fresh game runtime and times rendered frames in each environment
 * scene at several quality levels. Each scene is loaded once, then every quality level is set in
 * turn, run for unmeasured warm-up frames and timed frame by frame. The frame times go through
 * Stats.Percentile, and the figures are printed under a name built from environment and level. All
 * passes share the runtime, the window and the sample list, so their order matters.
 */
using System.Diagnostics;
using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Boot;
using Veskfront.Game.Level.Environments;

namespace Veskfront.Bench.Level;

/// <summary>
/// Frames per second of each environment at 1280x720 in a real window without vertical
/// sync, seen from the player's start at the end of the main street, at the default quality
/// level and at the levels with sun shadows. Needs a display (xvfb-run with Mesa's software renderer).
/// </summary>
public sealed class EnvironmentFrameBenchmark : IBenchmark
{
    private static int WarmUpFrames => BenchMode.Pick(90, 5);

    private static int MeasuredFrames => BenchMode.Pick(360, 20);

    public string Name => "environments.render";

    public void Run(BenchOutput output)
    {
        // With DISPLAY unset or empty the run prints a notice and returns before creating a folder
        // or window, so it yields no figures instead of failing.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("environments.render: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var data = Directory.CreateTempSubdirectory("veskfront-bench-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1, Headless = false });
            GameBootstrap.Install(runtime);
            // Declared inside the try, so the window is disposed before the finally block deletes
            // the data folder.
            using var window = DesktopWindow.Open(runtime, 1280, 720, fullscreen: false, vsync: false, sound: false)
                ?? throw new InvalidOperationException("no window could be opened");
            var quality = runtime.GetSystem<RenderWorld>().Quality;
            const float dt = 1f / 60f;
            var samples = new List<double>(MeasuredFrames);
            for (var index = 0; index < LevelEnvironments.Count; index++)
            {
                runtime.Scenes.LoadScene(EnvironmentScene.NameOf(index));
                foreach (var level in new[] { QualitySettings.DefaultLevel, QualitySettings.FirstSunShadowLevel, QualitySettings.LevelCount - 1 })
                {
                    quality.SetLevel(level);
                    // Runs after each quality change, so the first frames at the new level stay
                    // out of the samples.
                    for (var i = 0; i < WarmUpFrames; i++)
                    {
                        window.Frame(dt);
                    }

                    samples.Clear();
                    long drawCalls = 0;
                    var sw = new Stopwatch();
                    for (var i = 0; i < MeasuredFrames; i++)
                    {
                        sw.Restart();
                        window.Frame(dt);
                        samples.Add(sw.Elapsed.TotalMilliseconds);
                        drawCalls += window.DrawCalls;
                    }

                    var name = level == QualitySettings.DefaultLevel ? $"env{index + 1}" : $"env{index + 1}.quality{level}";
                    // The median is a frame time, so the rate is its inverse: 20 ms gives 1000 /
                    // 20 = 50 fps.
                    var p50 = Stats.Percentile(samples, 50);
                    output.Figure($"{name}.fps.p50", 1000.0 / p50, "fps");
                    output.Figure($"{name}.frame.p99", Stats.Percentile(samples, 99), "ms");
                    if (level == QualitySettings.DefaultLevel)
                    {
                        output.Figure($"{name}.drawcalls", (double)drawCalls / MeasuredFrames, "calls");
                    }
                }

                // The inner loop ends on the highest level; resetting here makes the next scene
                // load at the default one.
                quality.SetLevel(QualitySettings.DefaultLevel);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
