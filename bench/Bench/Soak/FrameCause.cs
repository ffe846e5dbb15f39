using System.Globalization;
using System.Runtime.InteropServices;

namespace Veskfront.Bench.Soak;

/// <summary>
/// The counters that tell why a frame was slow, read as it begins: the game thread's own
/// processor time (far below the frame's time when the machine took the processor away),
/// methods the game thread compiled and how long that took, bytes allocated, collections and
/// their pause, and the deaths the soak saw. A slow frame's note is what changed by its end.
/// </summary>
internal readonly record struct FrameCause(double Cpu, long Compiled, TimeSpan Compiling, long Allocated, int Gen0, int Gen1, int Gen2, TimeSpan Paused, int Deaths, SoakWatch Watch)
{
    public static FrameCause Now(SoakWatch watch) => new(
        ThreadCpuMilliseconds(),
        System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
        System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
        GC.GetAllocatedBytesForCurrentThread(),
        GC.CollectionCount(0),
        GC.CollectionCount(1),
        GC.CollectionCount(2),
        GC.GetTotalPauseDuration(),
        watch.BotKills + watch.PlayerDeaths,
        watch);

    /// <summary>The game thread's processor time since these counters were read, milliseconds (NaN where unknown).</summary>
    public double BusySince() => ThreadCpuMilliseconds() - Cpu;

    /// <summary>What changed since these counters were read.</summary>
    public string Since()
    {
        var now = Now(Watch);
        var cpu = double.IsNaN(Cpu) ? "unknown" : $"{now.Cpu - Cpu:0.00} ms";
        return string.Create(CultureInfo.InvariantCulture,
            $"game thread busy {cpu}, compiled {now.Compiled - Compiled} methods in {(now.Compiling - Compiling).TotalMilliseconds:0.0} ms, allocated {(now.Allocated - Allocated) / 1024.0:0.0} KB, collections {now.Gen0 - Gen0}/{now.Gen1 - Gen1}/{now.Gen2 - Gen2} pausing {(now.Paused - Paused).TotalMilliseconds:0.0} ms, deaths {now.Deaths - Deaths}");
    }

    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        // CLOCK_THREAD_CPUTIME_ID: the processor time of the calling thread alone.
        return clock_gettime(3, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
