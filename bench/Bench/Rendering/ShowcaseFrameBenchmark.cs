/*
 * Opens a window on the showcase scene and times its frames one by one, first at the default
 * quality with draw calls and allocation, then at the lowest and highest levels for time alone.
 * Without a display it prints a notice and returns before creating anything. The window is
 * disposed on leaving the try block, before the finally block deletes the data folder.
 */
using System.Diagnostics;
using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Boot;
using Veskfront.Game.Sandbox.Showcase;

namespace Veskfront.Bench.Rendering;

/// <summary>
/// Frame time of the showcase at 1280x720 in a real window, without vertical sync: the
/// engine's step, drawing the scene and UI, and presenting. Needs a display (under CI,
/// xvfb-run with Mesa's software renderer).
/// </summary>
public sealed class ShowcaseFrameBenchmark : IBenchmark
{
    private static int WarmUpFrames => BenchMode.Pick(120, 5);

    private static int MeasuredFrames => BenchMode.Pick(900, 30);

    public string Name => "render.showcase";

    public void Run(BenchOutput output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render.showcase: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var data = Directory.CreateTempSubdirectory("veskfront-bench-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1, Headless = false });
            GameBootstrap.Install(runtime);
            // Open returns null when it gets no window; that ends the run with an exception,
            // unlike the missing display above.
            using var window = DesktopWindow.Open(runtime, 1280, 720, fullscreen: false, vsync: false, sound: false)
                ?? throw new InvalidOperationException("no window could be opened");
            window.SyncScreenSize();
            runtime.Scenes.LoadScene(ShowcaseScene.Name);

            // A fixed step, so the scene advances a sixtieth of a second per frame however long
            // drawing takes.
            const float dt = 1f / 60f;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                window.Frame(dt);
            }

            // Sized up front so that its growth isn't counted as allocation by the frames.
            var samples = new List<double>(MeasuredFrames);
            long drawCalls = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                sw.Restart();
                window.Frame(dt);
                samples.Add(sw.Elapsed.TotalMilliseconds);
                drawCalls += window.DrawCalls;
            }

            // Turns the starting count into the difference, before the percentiles and figure
            // names below can allocate anything.
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var p50 = Stats.Percentile(samples, 50);
            output.Figure("render.frame.p50", p50, "ms");
            output.Figure("render.frame.p99", Stats.Percentile(samples, 99), "ms");
            // Derived from the median frame time: 4 ms gives 250 fps.
            output.Figure("render.fps.p50", 1000.0 / p50, "fps");
            output.Figure("render.drawcalls", (double)drawCalls / MeasuredFrames, "calls");
            // Read once, after the last measured frame, whereas draw calls are averaged over all
            // of them.
            output.Figure("render.culled", window.Culled, "objects");
            output.Figure("render.alloc", (double)allocated / MeasuredFrames, "bytes/frame");

            // The lowest and highest quality levels, for comparison with the default.
            foreach (var level in new[] { 0, QualitySettings.LevelCount - 1 })
            {
                runtime.GetSystem<RenderWorld>().Quality.SetLevel(level);
                samples.Clear();
                // A third of the frames, 300 in a full run and 10 in quick mode. Only the median
                // is reported, so a few slow frames after the switch weigh little.
                for (var i = 0; i < MeasuredFrames / 3; i++)
                {
                    sw.Restart();
                    window.Frame(dt);
                    samples.Add(sw.Elapsed.TotalMilliseconds);
                }

                output.Figure($"render.frame.quality{level}.p50", Stats.Percentile(samples, 50), "ms");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
