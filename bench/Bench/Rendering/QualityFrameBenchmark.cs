using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Rendering;

/// <summary>
/// Frame time of every environment at every quality level at 1280x720 in a real window
/// without vertical sync, and of a ten-bot free-for-all, once with the software renderer's
/// threads as the machine gives them and once limited to eight. Each set runs in a child
/// process of its own, since the renderer reads its thread count when the window opens; the
/// two are printed side by side. Needs a display (xvfb-run with Mesa's software renderer).
/// </summary>
public sealed class QualityFrameBenchmark : IBenchmark
{
    /// <summary>Set in a child: the one that measures, printing its figures for the parent.</summary>
    private const string ChildVariable = "VESKFRONT_RENDER_BENCH_CHILD";

    /// <summary>Set to a folder: each environment's picture at each level is saved there as a PNG.</summary>
    private const string ShotsVariable = "VESKFRONT_RENDER_BENCH_SHOTS";

    private const int LimitedThreads = 8;

    private static readonly string[] FfaLevels = ["3", "4"];

    private static int WarmUpFrames => BenchMode.Pick(45, 5);

    private static int MeasuredFrames => BenchMode.Pick(180, 20);

    public string Name => "render.quality";

    public void Run(BenchOutput output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render.quality: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        if (Environment.GetEnvironmentVariable(ChildVariable) == "1")
        {
            Measure(output);
            return;
        }

        var all = RunChild(null);
        var limited = RunChild(LimitedThreads);
        foreach (var (name, a) in all)
        {
            // Side by side: the figure with every thread, then with eight.
            output.Figure(name, a.Value, a.Unit);
            if (limited.TryGetValue(name, out var b))
            {
                output.Figure(Limited(name), b.Value, b.Unit);
            }
        }

        for (var env = 1; env <= LevelEnvironments.Count; env++)
        {
            foreach (var (figures, suffix) in new[] { (all, ""), (limited, ".t8") })
            {
                if (figures.TryGetValue($"render.env{env}.q3.frame.p50", out var q3) && figures.TryGetValue($"render.env{env}.q2.frame.p50", out var q2))
                {
                    output.Figure($"render.env{env}.q3{suffix}.over_q2", q3.Value / q2.Value, "x");
                }
            }
        }
    }

    /// <summary>The name of the eight-thread figure: "render.env1.q3.fps.p50" becomes "render.env1.q3.t8.fps.p50".</summary>
    private static string Limited(string name)
    {
        var parts = name.Split('.').ToList();
        parts.Insert(Math.Min(3, parts.Count), "t" + LimitedThreads.ToString(CultureInfo.InvariantCulture));
        return string.Join('.', parts);
    }

    /// <summary>Runs the measuring child, with <paramref name="threads"/> renderer threads or as many as it likes; its figures by name.</summary>
    private static Dictionary<string, (double Value, string Unit)> RunChild(int? threads)
    {
        var dll = Assembly.GetExecutingAssembly().Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("render.quality");
        if (BenchMode.Quick)
        {
            psi.ArgumentList.Add("--quick");
        }

        psi.Environment[ChildVariable] = "1";
        if (threads is { } t)
        {
            psi.Environment["LP_NUM_THREADS"] = t.ToString(CultureInfo.InvariantCulture);
        }

        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the measuring child did not start");
        var figures = new Dictionary<string, (double, string)>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            var parts = colon > 0 ? line[(colon + 2)..].Split(' ', 2) : [];
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                figures[line[..colon]] = (value, parts[1]);
            }
            else
            {
                Console.WriteLine(line);
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the measuring child{(threads is { } n ? $" with {n} threads" : "")} ended with exit code {child.ExitCode}");
        }

        return figures;
    }

    private static void Measure(BenchOutput output)
    {
        var shots = Environment.GetEnvironmentVariable(ShotsVariable);
        var data = Directory.CreateTempSubdirectory("veskfront-bench-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1, Headless = false });
            GameBootstrap.Install(runtime);
            using var window = DesktopWindow.Open(runtime, 1280, 720, fullscreen: false, vsync: false, sound: false)
                ?? throw new InvalidOperationException("no window could be opened");
            var quality = runtime.GetSystem<RenderWorld>().Quality;
            var samples = new List<double>(MeasuredFrames);
            for (var index = 0; index < LevelEnvironments.Count; index++)
            {
                runtime.Scenes.LoadScene(EnvironmentScene.NameOf(index));
                for (var level = 0; level < QualitySettings.LevelCount; level++)
                {
                    quality.SetLevel(level);
                    var name = $"render.env{index + 1}.q{level}";
                    Frames(window, samples, name, output);
                    if (!string.IsNullOrEmpty(shots))
                    {
                        Directory.CreateDirectory(shots);
                        window.RequestScreenshot(Path.Combine(shots, $"env{index + 1}.q{level}.png"));
                        window.Frame(1f / 60f);
                    }
                }
            }

            // Ten opponents in the first environment; the player stands in the fight for good.
            new MatchChoice { Mode = 1, Environment = 0, Level = 0, Gun = 3, MatchSize = 1 }.Apply();
            runtime.Scenes.LoadScene(GamePlayScene.Name);
            window.Frame(1f / 60f);
            if (LevelManager.instance?.fpsPlayer is { } player)
            {
                player.invulnerable = true;
            }

            foreach (var level in FfaLevels)
            {
                quality.SetLevel(int.Parse(level, CultureInfo.InvariantCulture));
                Frames(window, samples, $"render.ffa10.q{level}", output);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Frames(DesktopWindow window, List<double> samples, string name, BenchOutput output)
    {
        const float dt = 1f / 60f;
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

        var p50 = Stats.Percentile(samples, 50);
        output.Figure($"{name}.fps.p50", 1000.0 / p50, "fps");
        output.Figure($"{name}.frame.p50", p50, "ms");
        output.Figure($"{name}.frame.p99", Stats.Percentile(samples, 99), "ms");
        output.Figure($"{name}.drawcalls", (double)drawCalls / MeasuredFrames, "calls");
    }
}
