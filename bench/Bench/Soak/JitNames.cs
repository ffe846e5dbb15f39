using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Veskfront.Bench.Soak;

/// <summary>
/// Names the methods the runtime compiles on the game thread, from the runtime's own events,
/// so a slow frame's note can say which compile held it up.
/// </summary>
internal sealed class JitNames : EventListener
{
    private const int MethodJittingStarted = 145;
    private const EventKeywords Jit = (EventKeywords)0x10;

    // The runtime hands its events over late, so they are kept and looked up once the run is over.
    private readonly List<(DateTime At, string Name)> _compiled = new(4096);
    private int _gameThread;

    public void WatchThisThread() => _gameThread = OperatingSystem.IsLinux() ? gettid() : 0;

    /// <summary>The first methods the game thread began compiling between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public string Between(DateTime from, DateTime to)
    {
        lock (_compiled)
        {
            var names = _compiled.Where(c => c.At >= from && c.At <= to).Take(4).Select(c => c.Name).ToList();
            return names.Count == 0 ? string.Empty : " (" + string.Join(", ", names) + ")";
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, Jit);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodJittingStarted || _gameThread == 0 || e.OSThreadId != _gameThread || e.Payload is not { Count: >= 6 } p)
        {
            return;
        }

        lock (_compiled)
        {
            if (_compiled.Count < 200_000)
            {
                _compiled.Add((e.TimeStamp, $"{p[4]}.{p[5]} ({p[3]} bytes of IL)"));
            }
        }
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int gettid();
}
