namespace Veskfront.Engine.Diagnostics;

/// <summary>
/// Logs faults caught in game code without flooding the log: the first time a fault is
/// seen it is logged in full; the same fault again (same place, type and message) is only
/// counted, with a one-line reminder at 10, 100, 1,000 ... repeats. A component that throws
/// every frame thus costs a few lines, not a full disk.
/// </summary>
public sealed class FaultReporter
{
    // Past this many distinct faults every further one is still logged, just not remembered.
    private const int MaxRemembered = 1024;

    private readonly Logger _log;
    private readonly Dictionary<(string Where, Type Type, string Message), long> _seen = new();

    public FaultReporter(Logger log)
    {
        _log = log;
    }

    /// <summary>Logs "{where} failed{detail}: {exception}" the first time, then counts repeats.</summary>
    public void Report(string where, Exception ex, string detail = "")
    {
        where += detail;
        var key = (where, ex.GetType(), ex.Message);
        if (!_seen.TryGetValue(key, out var count))
        {
            if (_seen.Count < MaxRemembered)
            {
                _seen[key] = 1;
            }

            _log.Error($"{where[..^detail.Length]} failed{detail}: {ex}");
            return;
        }

        count++;
        _seen[key] = count;
        if (IsPowerOfTen(count))
        {
            _log.Error($"{where[..^detail.Length]} failed{detail} again ({count} times so far): {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
