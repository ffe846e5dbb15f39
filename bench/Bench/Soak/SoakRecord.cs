/*
 * Gathers one soak run's numbers and turns them into figures, a text report and a plot. The run
 * weighs the heap at time zero, hands in each frame's time through Frame, and weighs again
 * whenever HeapDue says so. Finish comes after the last weighing and before Report, which reads
 * the watch, player, faults and wall time it stores. Game time is worked out from the frame number
 * at 60 frames a second, not from a clock. The warm-up limit splits the frame counts, the worst
 * times and the heap points alike.
 */
using System.Globalization;
using System.Text;
using ScottPlot;
using Veskfront.Game.Bots;

namespace Veskfront.Bench.Soak;

/// <summary>The soak's measurements, its figures and its report: text and a picture of heap and logic time against game time.</summary>
internal sealed class SoakRecord(int frames, int heapEverySeconds, float warmUpSeconds)
{
    /// <summary>
    /// Sized for the planned run. When a run ends early the entries past _frames stay zero, so
    /// readers must cut the array to _frames.
    /// </summary>
    private readonly float[] _logic = new float[frames];
    private readonly List<(float Time, double Megabytes)> _heap = new(256);
    private int _frames;
    private int _slow;
    private int _slowAfterWarmUp;
    /// <summary>
    /// Holds the first 64 slow frames in order of play, not the 64 longest: Frame adds only while
    /// Count is below Capacity, so the list never grows.
    /// </summary>
    private readonly List<(float Time, double Milliseconds, string Cause, DateTime From, DateTime To)> _slowest = new(64);
    private int _busyAfterWarmUp;
    private double _worst;
    private double _worstAfterWarmUp;
    /// <summary>
    /// Two meanings in turn: the runtime's collection counts after the first weighing, then, once
    /// Finish has run, the collections left after the forced ones are subtracted.
    /// </summary>
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private SoakWatch? _watch;
    private SoakPlayer? _player;
    private FaultCounter? _faults;
    private TimeSpan _wall;

    /// <summary>One frame's logic time; <paramref name="before"/> is what the counters said as it began, for the note of a slow one.</summary>
    public void Frame(int index, double milliseconds, FrameCause before)
    {
        _logic[index] = (float)milliseconds;
        _frames = index + 1;
        // The frame's start in game time: index 36000 is 600 s, the first frame counted as warm
        // after a ten-minute warm-up.
        var time = index / 60f;
        if (milliseconds > SoakBenchmark.SlowFrame)
        {
            _slow++;
            var warm = time >= warmUpSeconds;
            _slowAfterWarmUp += warm ? 1 : 0;
            var busy = before.BusySince();
            // Written as a negation so that NaN, an unknown processor time, counts as busy. A 6 ms
            // frame with 1.2 ms of processor time is slow but not busy; the thread was mostly
            // waiting.
            _busyAfterWarmUp += warm && !(busy <= SoakBenchmark.SlowFrame) ? 1 : 0;
            if (_slowest.Count < _slowest.Capacity)
            {
                // The frame's span is rebuilt backwards from now in UTC, because JitNames matches
                // compiles by their event timestamps.
                var to = DateTime.UtcNow;
                _slowest.Add((time, milliseconds, before.Since(), to - TimeSpan.FromMilliseconds(milliseconds), to));
            }
        }

        _worst = Math.Max(_worst, milliseconds);
        if (time >= warmUpSeconds)
        {
            _worstAfterWarmUp = Math.Max(_worstAfterWarmUp, milliseconds);
        }
    }

    /// <summary>
    /// Takes the number of frames finished, not an index. With a weighing every 60 s it is true at
    /// 3600, 7200 and so on.
    /// </summary>
    public bool HeapDue(int framesDone) => framesDone % (heapEverySeconds * 60) == 0;

    /// <summary>The managed heap after a full, compacting collection (between frames, outside the timing).</summary>
    public void Heap(float gameTime)
    {
        // The first collection queues dead objects that have finalizers, the wait lets those run,
        // and the second collection frees what they held. Without it that memory would still be
        // counted as live.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        _heap.Add((gameTime, GC.GetTotalMemory(false) / (1024.0 * 1024.0)));
        // The baseline is read after this weighing's own two collections, so they never enter the
        // difference taken in Finish.
        if (_heap.Count == 1)
        {
            (_gen0, _gen1, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }
    }

    /// <summary>
    /// Call it once, since it overwrites the baseline counts with differences. Each weighing after
    /// the first forced two full collections, and a full collection raises the counts of all three
    /// generations, so the same number comes off each: 121 weighings take off 240.
    /// </summary>
    public void Finish(SoakWatch watch, SoakPlayer player, FaultCounter faults, TimeSpan wall)
    {
        _watch = watch;
        _player = player;
        _faults = faults;
        _wall = wall;
        // Collections the game itself caused: the forced ones at each weighing are taken off.
        var forced = (_heap.Count - 1) * 2;
        (_gen0, _gen1, _gen2) = (GC.CollectionCount(0) - _gen0 - forced, GC.CollectionCount(1) - _gen1 - forced, GC.CollectionCount(2) - _gen2 - forced);
    }

    /// <summary>Least-squares slope of the heap after the warm-up, megabytes per hour of game time.</summary>
    public double HeapSlope()
    {
        var points = _heap.Where(h => h.Time >= warmUpSeconds).ToList();
        // Two points always fit a line exactly and would say nothing of a trend, so fewer than
        // three give NaN.
        if (points.Count < 3)
        {
            return double.NaN;
        }

        var mx = points.Average(p => p.Time);
        var my = points.Average(p => p.Megabytes);
        var num = points.Sum(p => (p.Time - mx) * (p.Megabytes - my));
        var den = points.Sum(p => (p.Time - mx) * (p.Time - mx));
        // Times are in seconds, hence the factor 3600. Heaps of 50, 51 and 52 MB at 600, 660 and
        // 720 s give 120 / 7200 MB/s, or 60 MB/h.
        return den > 0 ? num / den * 3600.0 : double.NaN;
    }

    /// <summary>
    /// Figures go out first and the files are written last, so a failed write still leaves the
    /// figures printed. A null jit only leaves the compiled methods' names out of the slow-frame
    /// notes.
    /// </summary>
    public void Report(BenchOutput output, string folder, JitNames? jit = null)
    {
        var lines = new List<string>();
        void Figure(string name, double value, string unit)
        {
            output.Figure(name, value, unit);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
        }

        var minutes = _frames / 3600.0;
        // Only frames that were played count; the unused zeros would pull the percentiles down.
        var logic = _logic.AsSpan(0, _frames).ToArray().Select(x => (double)x).ToList();
        var afterWarmUp = _heap.Where(h => h.Time >= warmUpSeconds).ToList();
        Figure("soak.gametime", minutes, "min");
        Figure("soak.wall", _wall.TotalSeconds, "s");
        Figure("soak.exceptions", _faults!.Errors, "errors");
        Figure("soak.warnings", _faults.Warnings, "warnings");
        Figure("soak.frame.p50", Stats.Percentile(logic, 50), "ms");
        Figure("soak.frame.p99", Stats.Percentile(logic, 99), "ms");
        Figure("soak.frame.max", _worst, "ms");
        Figure("soak.frames.over4ms", _slow, $"of {_frames} frames");
        // The 4 ms in these names and units is plain text, while the counts use
        // SoakBenchmark.SlowFrame; change them together.
        Figure("soak.frames.over4ms.warm", _slowAfterWarmUp, "frames after the warm-up");
        Figure("soak.frame.max.warm", _worstAfterWarmUp, "ms after the warm-up");
        Figure("soak.frames.over4ms.warm.busy", _busyAfterWarmUp, "frames after the warm-up whose game thread was busy over 4 ms");
        Figure("soak.heap.first", _heap[0].Megabytes, "MB");
        // The first weighing at or after the warm-up, or NaN when the run ended before one was
        // made.
        Figure("soak.heap.warm", afterWarmUp.Count > 0 ? afterWarmUp[0].Megabytes : double.NaN, "MB");
        Figure("soak.heap.last", _heap[^1].Megabytes, "MB");
        Figure("soak.heap.max", _heap.Max(h => h.Megabytes), "MB");
        Figure("soak.heap.slope", HeapSlope() * 1024.0, "KB/h after warm-up");
        Figure("soak.gc", _gen0, "gen0 collections");
        Figure("soak.gc.gen2", _gen2, "gen2 collections");
        // The watch is closed before any of its results are read; keep that order.
        _watch!.Close();
        var lives = _watch.Lives;
        var stands = lives.Select(l => (double)l.LongestStand).ToList();
        var own = lives.Select(l => (double)l.OwnLongest).ToList();
        Figure("soak.stuck", _watch.Stuck, $"bots stuck over {SoakWatch.StuckSeconds:0} s");
        Figure("soak.stand.longest", _watch.LongestStand, "s");
        Figure("soak.stand.bots", lives.Count, "bots watched");
        // With no bots watched, these show 0 instead of asking for a percentile or maximum of an
        // empty list.
        Figure("soak.stand.p50", stands.Count > 0 ? Stats.Percentile(stands, 50) : 0, "s (each bot's longest stand)");
        Figure("soak.stand.p99", stands.Count > 0 ? Stats.Percentile(stands, 99) : 0, "s (each bot's longest stand)");
        Figure("soak.noheadway.longest", own.Count > 0 ? own.Max() : 0, "s (each bot's own longest time without headway)");
        Figure("soak.noheadway.p99", own.Count > 0 ? Stats.Percentile(own, 99) : 0, "s (each bot's own longest time without headway)");
        Figure("soak.recovery.replan", _watch.Recoveries(StuckWatch.Recovery.Replan), "times a bot planned again");
        Figure("soak.recovery.sidestep", _watch.Recoveries(StuckWatch.Recovery.SideStep), "side steps");
        Figure("soak.recovery.hop", _watch.Recoveries(StuckWatch.Recovery.Jump), "hops");
        Figure("soak.recovery.relocate", _watch.Recoveries(StuckWatch.Recovery.Relocate), "moves to the mesh");
        Figure("soak.spacing.nearest.mean", _watch.MeanNearest, "m to the nearest other bot");
        Figure("soak.spacing.within3m", _watch.PackShare * 100.0, "% of bot checks");
        Figure("soak.spacing.within1m", _watch.SpotShare * 100.0, "% of bot checks");
        Figure("soak.kills.rate", _watch.BotKills / minutes, "kills/min");
        Figure("soak.player.deaths.rate", _watch.PlayerDeaths / minutes, "deaths/min");
        Figure("soak.pilot.kills", _player!.Pilot.Kills, "kills");
        Figure("soak.pilot.unsticks", _player.Pilot.Unsticks, "side steps");
        Figure("soak.pilot.levels", _player.Pilot.LevelsPlayed, "levels taken up");

        Directory.CreateDirectory(folder);
        var report = Path.Combine(folder, "soak-report.txt");
        var picture = Path.Combine(folder, "soak-plot.png");
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Soak: free-for-all, 10 bots, first environment, seed {SoakBenchmark.Seed}, {minutes:0.#} min of game time headless ({_frames} frames of 1/60 s) in {_wall.TotalSeconds:0} s.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Player: {_player!.Who}. Heap weighed every {heapEverySeconds} s after a full collection; its slope is taken from {warmUpSeconds:0} s on.");
        text.AppendLine();
        lines.ForEach(l => text.AppendLine(l));
        text.AppendLine();
        foreach (var fault in _faults.First)
        {
            text.AppendLine("fault: " + fault);
        }

        foreach (var (time, ms, cause, from, to) in _slowest)
        {
            // The compile lookup happens only here because the runtime delivers its events late;
            // the soak pauses before calling Report for that reason.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"slow frame: {ms:0.00} ms at {time:0.00} s{(time >= warmUpSeconds ? " (after the warm-up)" : string.Empty)}: {cause}{jit?.Between(from, to)}"));
        }

        foreach (var note in _watch.StuckNotes)
        {
            text.AppendLine("stuck: " + note);
        }

        text.AppendLine();
        text.AppendLine("each bot's longest stand (s), its own longest time without headway (s), where it stood longest; the ten longest:");
        // Ranked by the larger of the two times, so a bot with stand 2 and own 9 comes before one
        // with stand 8 and own 1.
        foreach (var life in _watch.Lives.OrderByDescending(l => MathF.Max(l.LongestStand, l.OwnLongest)).Take(10))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{life.Name} from {life.Since:0} s: stand {life.LongestStand:0.00}, own {life.OwnLongest:0.00}, at ({life.At.X:0.0}, {life.At.Z:0.0})"));
        }

        text.AppendLine();
        text.AppendLine("game time (s)\theap (MB)");
        foreach (var (time, mb) in _heap)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{time:0}\t{mb:0.000}"));
        }

        // Fixed file names: each run replaces the report and picture of the one before it in the
        // same folder.
        File.WriteAllText(report, text.ToString());
        Draw(picture, logic);
        Console.WriteLine($"soak report: {report}");
        Console.WriteLine($"soak picture: {picture}");
    }

    private void Draw(string path, List<double> logic)
    {
        var plot = new Plot();
        // One sample is 1/3600 of a minute, which puts the frames on the same minute axis as the
        // heap points, whose seconds are divided by 60.
        var frames = plot.Add.Signal(logic.ToArray(), period: 1.0 / 3600.0);
        frames.LegendText = "logic per frame (ms)";
        var heap = plot.Add.Scatter(_heap.Select(h => h.Time / 60.0).ToArray(), _heap.Select(h => h.Megabytes).ToArray());
        heap.LegendText = "managed heap after a full collection (MB)";
        heap.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Bottom.Label.Text = "game time (min)";
        plot.Axes.Left.Label.Text = "logic per frame (ms)";
        plot.Axes.Right.Label.Text = "managed heap (MB)";
        plot.Title($"Soak: free-for-all with 10 bots, {_frames / 3600.0:0.#} min of game time");
        plot.ShowLegend(Alignment.UpperLeft);
        // Both scales from zero, so a flat heap looks flat and a slow frame looks slow.
        plot.Axes.SetLimitsY(0, Math.Max(SoakBenchmark.SlowFrame * 2, _worst * 1.05), plot.Axes.Left);
        // A quarter of headroom above the largest weighing: a peak of 80 MB gives an axis up to
        // 100.
        plot.Axes.SetLimitsY(0, _heap.Max(h => h.Megabytes) * 1.25, plot.Axes.Right);
        plot.SavePng(path, 1600, 900);
    }
}
