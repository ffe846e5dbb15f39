using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Level;

/// <summary>
/// The level scene loaded headless, navigation bake included, until its first frame has run:
/// the first load of a process (clips, sprites and code paths made for the first time), then
/// the median of later loads, as a retry pays them, per mode; then the match's frames.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    public string Name => "level";

    public void Run(BenchOutput output)
    {
        var folder = Directory.CreateTempSubdirectory("vf-bench-level-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder, Headless = true });
            GameBootstrap.Install(runtime);
            string[] modes = ["career", "ffa", "tdm"];
            for (var mode = 0; mode < modes.Length; mode++)
            {
                new MatchChoice { Mode = mode, Environment = mode, Level = 5, Gun = 3 }.Apply();
                var first = Load(runtime);
                var later = new List<double>();
                for (var i = 0; i < BenchMode.Pick(5, 1); i++)
                {
                    later.Add(Load(runtime));
                }

                if (mode == 0)
                {
                    output.Figure("level.load.first", first, "ms");
                }

                output.Figure($"level.load.{modes[mode]}", Stats.Percentile(later, 50), "ms");
                Frames(runtime, output, modes[mode]);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The match running under the stand-ins' fire: frame time and what a frame allocates once warm.</summary>
    private static void Frames(Runtime runtime, BenchOutput output, string mode)
    {
        runtime.StepFrames(BenchMode.Pick(300, 30));
        var frames = BenchMode.Pick(1200, 60);
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Step(1f / 60f);
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure($"level.frame.{mode}.p50", Stats.Percentile(samples, 50), "us");
        output.Figure($"level.frame.{mode}.alloc", allocated / (double)frames, "bytes/frame");
    }

    private static double Load(Runtime runtime)
    {
        var sw = Stopwatch.StartNew();
        runtime.Scenes.LoadScene(GamePlayScene.Name);
        runtime.Step(1f / 60f);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
