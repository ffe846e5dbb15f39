using System.Diagnostics;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Soak;

/// <summary>
/// A long free-for-all against 10 bots with the autoplay pilot on the player's side,
/// headless and as fast as it runs: <c>soak=MINUTES</c>
/// of game time (two hours unless told; quick mode plays two minutes). It watches for faults,
/// weighs the managed heap after a full collection at intervals, times every frame's logic,
/// notes bots that stand stuck while they have somewhere to go and counts the kills; then
/// writes its report and a picture of heap and frame time against game time to
/// artifacts/soak/ in the repository.
/// </summary>
public sealed class SoakBenchmark : IScaledBenchmark
{
    public const int Seed = 7;

    /// <summary>A frame whose logic takes longer than this counts as slow, milliseconds.</summary>
    public const double SlowFrame = 4.0;

    public string Name => "soak";

    public int Cases { get; set; } = 120;

    public int QuickCases => 2;

    public void Run(BenchOutput output)
    {
        var minutes = Cases;
        var frames = minutes * 60 * 60;
        var record = new SoakRecord(frames, HeapInterval(minutes), WarmUp(minutes));
        var faults = new FaultCounter();
        using var jit = new JitNames();
        jit.WatchThisThread();
        var wall = Stopwatch.StartNew();
        using (var match = BenchMatch.Start(new MatchChoice { Mode = 1, Environment = 0, Level = 0, Gun = 3, MatchSize = 1 }, Seed))
        {
            var runtime = match.Runtime;
            runtime.Logger.AddSink(faults);
            var player = SoakPlayer.Attach(match, minutes);
            var watch = new SoakWatch(runtime);
            record.Heap(0f);
            for (var i = 0; i < frames; i++)
            {
                var before = FrameCause.Now(watch);
                var t0 = Stopwatch.GetTimestamp();
                try
                {
                    runtime.Step(BenchMatch.Frame);
                }
                catch (Exception ex)
                {
                    faults.Escaped(ex);
                    break;
                }

                record.Frame(i, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, before);
                var now = (i + 1) / 60f;
                watch.After(i, now);
                if (record.HeapDue(i + 1))
                {
                    record.Heap(now);
                }
            }

            record.Finish(watch, player, faults, wall.Elapsed);
        }

        // The runtime's events come late: a moment for the last ones before they are looked up.
        Thread.Sleep(1500);
        record.Report(output, ReportFolder(), jit);
    }

    /// <summary>About 120 weighings in a run, at least every 10 s.</summary>
    private static int HeapInterval(int minutes) => Math.Max(10, minutes * 60 / 120);

    /// <summary>The heap's slope is taken after the first tenth of the run, ten minutes at most.</summary>
    private static float WarmUp(int minutes) => Math.Min(600f, minutes * 6f);

    /// <summary>artifacts/soak/ beside the solution, found from the current folder up; else under the current folder.</summary>
    private static string ReportFolder()
    {
        var start = Directory.GetCurrentDirectory();
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veskfront.slnx")))
            {
                return Path.Combine(dir.FullName, "artifacts", "soak");
            }
        }

        return Path.Combine(start, "artifacts", "soak");
    }
}

/// <summary>Counts what the runtime reports as errors (faults caught in game code among them) and anything that escaped a frame.</summary>
internal sealed class FaultCounter : ILogSink
{
    public int Errors { get; private set; }

    public int Warnings { get; private set; }

    public List<string> First { get; } = new(8);

    public Exception? EscapedFault { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors++;
            if (First.Count < 5)
            {
                First.Add(entry.Message);
            }
        }
        else if (entry.Level == LogLevel.Warning)
        {
            Warnings++;
        }
    }

    public void Escaped(Exception ex)
    {
        EscapedFault = ex;
        Errors++;
        First.Add($"escaped the frame: {ex}");
    }
}
