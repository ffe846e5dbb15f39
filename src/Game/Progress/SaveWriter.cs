using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Game.Progress;

/// <summary>
/// Writes the save file on a thread of its own, so a save made during a frame costs the frame
/// only the rendering of the record, not the disk's two flushes. It holds one write at a time:
/// a newer record replaces one still waiting, so the newest always wins and the file never goes
/// back to an older one. Each write keeps the file's atomic contract (<see cref="AtomicFile"/>).
/// A write that fails is logged on the game's thread, by the next save, flush or load.
/// </summary>
internal static class SaveWriter
{
    private static readonly object Gate = new();
    private static readonly List<(Logger Log, string Message)> Failures = new();
    private static Job? _pending;
    private static bool _writing;
    private static Thread? _thread;
    private static long _made;
    private static long _written;

    /// <summary>The number of the newest save made (queued or written at once).</summary>
    public static long Made
    {
        get
        {
            lock (Gate)
            {
                return _made;
            }
        }
    }

    /// <summary>The number of the newest save that is on disk; every save up to it is there or superseded by it.</summary>
    public static long Written
    {
        get
        {
            lock (Gate)
            {
                return _written;
            }
        }
    }

    /// <summary>Queues <paramref name="text"/> for <paramref name="path"/>, in place of any write still waiting.</summary>
    public static void Post(string path, string text, Func<string, bool> keepBackupIf, Logger log)
    {
        lock (Gate)
        {
            _pending = new Job(path, text, keepBackupIf, log, ++_made);
            if (_thread == null)
            {
                _thread = new Thread(Work) { IsBackground = true, Name = "Save writer" };
                _thread.Start();
            }

            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// Makes way for the caller's thread to write or delete <paramref name="path"/>: a waiting
    /// write to the same file is dropped (what the caller does is newer), any other is finished,
    /// and so is the one under way.
    /// </summary>
    public static void MakeWay(string path)
    {
        lock (Gate)
        {
            if (_pending is { } waiting && string.Equals(waiting.Path, path, StringComparison.Ordinal))
            {
                _pending = null;
            }

            WaitIdle();
        }
    }

    /// <summary>The number of a save written on the caller's thread.</summary>
    public static long TakeNumber()
    {
        lock (Gate)
        {
            return ++_made;
        }
    }

    /// <summary>Notes that the write numbered <paramref name="number"/>, made on the caller's thread, is on disk.</summary>
    public static void WrittenNow(long number)
    {
        lock (Gate)
        {
            _written = Math.Max(_written, number);
        }
    }

    /// <summary>Waits until every save made so far is on disk (or has failed), then logs the failures.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            WaitIdle();
        }

        ReportFailures();
    }

    /// <summary>Logs, on the caller's thread, every write that failed since the last report.</summary>
    public static void ReportFailures()
    {
        (Logger Log, string Message)[] failed;
        lock (Gate)
        {
            if (Failures.Count == 0)
            {
                return;
            }

            failed = Failures.ToArray();
            Failures.Clear();
        }

        foreach (var (log, message) in failed)
        {
            log.Error($"Progress could not be saved: {message}");
        }
    }

    private static void WaitIdle()
    {
        while (_pending != null || _writing)
        {
            Monitor.Wait(Gate);
        }
    }

    private static void Work()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (_pending == null)
                {
                    Monitor.Wait(Gate);
                }

                job = _pending;
                _pending = null;
                _writing = true;
            }

            string? failure = null;
            try
            {
                AtomicFile.Write(job.Path, job.Text, job.KeepBackupIf);
            }
            catch (Exception ex)
            {
                // Whatever went wrong, this thread must go on serving the saves that follow.
                failure = ex.Message;
            }

            lock (Gate)
            {
                _writing = false;
                if (failure == null)
                {
                    _written = Math.Max(_written, job.Number);
                }
                else
                {
                    Failures.Add((job.Log, failure));
                }

                Monitor.PulseAll(Gate);
            }
        }
    }

    private sealed record Job(string Path, string Text, Func<string, bool> KeepBackupIf, Logger Log, long Number);
}
