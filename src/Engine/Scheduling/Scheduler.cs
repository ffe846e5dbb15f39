namespace Veskfront.Engine.Scheduling;

/// <summary>
/// Timed calls by operation name and resumable routines, on scaled game time. Everything
/// due in a frame runs in order of due time, then of scheduling; nothing scheduled while
/// the queue is being worked runs before the next frame.
/// </summary>
public sealed class Scheduler
{
    private readonly Runtime _runtime;
    // Sized for a busy match (every bot's muzzle flash and voice pending at once), so the
    // queue and the spare entries do not grow in the middle of one.
    private readonly PriorityQueue<ScheduledItem, (double, long)> _queue = new(256);
    private readonly List<ScheduledItem> _deferred = new(64);
    private readonly Dictionary<Component, List<ScheduledItem>> _invokesByOwner = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, List<Routine>> _routinesByOwner = new(256, ReferenceEqualityComparer.Instance);
    private readonly Stack<ScheduledItem> _spareCalls = new(256);

    // A destroyed owner's list of timed calls goes to the next owner, so a replaced bot's first call allocates nothing.
    private readonly Stack<List<ScheduledItem>> _spareLists = new(64);
    private long _nextSeq;

    // Timed calls' entries made up front: a match's muzzle flashes and voices reuse these.
    private const int SpareCalls = 128;

    internal Scheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < SpareCalls; i++)
        {
            _spareCalls.Push(new ScheduledItem());
        }
    }

    private double Now => _runtime.Clock.PreciseTime;

    private long Frame => _runtime.Clock.FrameCount;

    // ----- timed calls -----

    internal void Invoke(Component owner, string methodName, float delay, float rate)
    {
        var method = OperationBinder.Call(owner.GetType(), methodName);
        if (method == null)
        {
            _runtime.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        if (owner.IsDestroyed)
        {
            return;
        }

        var item = TakeCall();
        item.Owner = owner;
        item.MethodName = methodName;
        item.Method = method;
        item.Due = Now + Math.Max(0f, delay);
        item.Rate = rate;
        item.NotBeforeFrame = Frame;
        if (!_invokesByOwner.TryGetValue(owner, out var list))
        {
            list = _spareLists.TryPop(out var spare) ? spare : new List<ScheduledItem>(2);
            _invokesByOwner[owner] = list;
        }

        list.Add(item);
        Enqueue(item);
    }

    /// <summary>An unowned delayed action (delayed destroy and the like).</summary>
    public void After(float delay, Action action)
    {
        var item = TakeCall();
        item.Action = action;
        item.Due = Now + Math.Max(0f, delay);
        item.NotBeforeFrame = Frame;
        Enqueue(item);
    }

    /// <summary>
    /// Cancels a queued entry. It stays in the queue until it falls due, but lets go of its
    /// owner and what it would have run at once: a destroyed object (a whole left scene) is not
    /// kept alive by the calls and routines it had waiting. Once due, it becomes a spare entry.
    /// </summary>
    private static void Drop(ScheduledItem item)
    {
        item.Cancelled = true;
        item.Owner = null;
        item.MethodName = null;
        item.Method = null;
        item.Action = null;
        item.Routine = null;
    }

    // A timed call's entry is used again once it has run or been dropped from the queue, so
    // calling by name does not allocate once the game has warmed up.
    private ScheduledItem TakeCall() => _spareCalls.TryPop(out var item) ? item : new ScheduledItem();

    private void Recycle(ScheduledItem item)
    {
        if (item.Routine != null)
        {
            return; // a routine keeps its own spare entry
        }

        item.Owner = null;
        item.MethodName = null;
        item.Method = null;
        item.Action = null;
        item.Rate = -1f;
        item.Cancelled = false;
        _spareCalls.Push(item);
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        if (!_invokesByOwner.TryGetValue(owner, out var list))
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (methodName == null || list[i].MethodName == methodName)
            {
                Drop(list[i]);
                list.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Component owner, string? methodName)
    {
        if (!_invokesByOwner.TryGetValue(owner, out var list))
        {
            return false;
        }

        foreach (var item in list)
        {
            if (methodName == null || item.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    // ----- routines -----

    internal Routine StartRoutine(Component owner, IEnumerator<object?> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Logger.Warning($"Routine couldn't be started because the the game object '{owner.GameObject.Name}' is inactive!");
            return Routine.Finished(owner);
        }

        var routine = new Routine(owner, steps);
        if (!_routinesByOwner.TryGetValue(owner, out var list))
        {
            list = new List<Routine>(2);
            _routinesByOwner[owner] = list;
        }

        list.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopRoutine(Routine? routine)
    {
        if (routine == null || !routine.IsRunning)
        {
            return;
        }

        End(routine, completed: false);
    }

    internal void StopAllRoutines(Component owner)
    {
        if (!_routinesByOwner.TryGetValue(owner, out var list) || list.Count == 0)
        {
            return;
        }

        foreach (var r in list.ToArray())
        {
            StopRoutine(r);
        }
    }

    internal void ForgetOwner(Component owner)
    {
        StopAllRoutines(owner);
        CancelInvoke(owner, null);
        _routinesByOwner.Remove(owner);
        if (_invokesByOwner.Remove(owner, out var calls))
        {
            calls.Clear();
            _spareLists.Push(calls);
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            bool more;
            try
            {
                more = routine.Steps!.MoveNext();
            }
            catch (Exception ex)
            {
                _runtime.Faults.Report($"Routine of {routine.Owner}", ex);
                if (_runtime.Options.RethrowComponentExceptions)
                {
                    End(routine, completed: false);
                    throw;
                }

                more = false;
            }

            if (!routine.IsRunning)
            {
                return; // stopped from inside its own step
            }

            if (!more)
            {
                End(routine, completed: true);
                return;
            }

            var yielded = routine.Steps!.Current;
            switch (yielded)
            {
                case WaitSeconds ws:
                    Park(routine, Now + Math.Max(0f, ws.Seconds));
                    return;
                case WaitForRoutine wr:
                    if (WaitOn(routine, wr.Routine))
                    {
                        return;
                    }

                    continue;
                case Routine other:
                    if (WaitOn(routine, other))
                    {
                        return;
                    }

                    continue;
                case IEnumerator<object?> nested when routine.Owner != null:
                    if (WaitOn(routine, StartRoutine(routine.Owner, nested)))
                    {
                        return;
                    }

                    continue;
                default:
                    // null, Wait.NextFrame and anything unknown: the next frame.
                    Park(routine, Now);
                    return;
            }
        }
    }

    private static bool WaitOn(Routine waiter, Routine target)
    {
        if (!target.IsRunning)
        {
            return false;
        }

        (target.Waiters ??= new List<Routine>(1)).Add(waiter);
        return true;
    }

    private void Park(Routine routine, double due)
    {
        var item = routine.Spare ?? new ScheduledItem { Routine = routine, Owner = routine.Owner };
        routine.Spare = null;
        item.Cancelled = false;
        item.Due = due;
        item.NotBeforeFrame = Frame + 1;
        routine.Pending = item;
        Enqueue(item);
    }

    private void End(Routine routine, bool completed)
    {
        routine.IsRunning = false;
        routine.Completed = completed;
        if (routine.Pending != null)
        {
            Drop(routine.Pending);
            routine.Pending = null;
        }

        if (routine.Owner != null && _routinesByOwner.TryGetValue(routine.Owner, out var list))
        {
            list.Remove(routine);
        }

        var waiters = routine.Waiters;
        routine.Waiters = null;
        if (waiters == null)
        {
            return;
        }

        foreach (var w in waiters)
        {
            if (!w.IsRunning)
            {
                continue;
            }

            if (completed)
            {
                // A finished child hands straight back to the routine that waited for it.
                Advance(w);
            }
            else
            {
                var item = new ScheduledItem { Routine = w, Owner = w.Owner, Due = Now, NotBeforeFrame = Frame };
                w.Pending = item;
                Enqueue(item);
            }
        }
    }

    private void Enqueue(ScheduledItem item)
    {
        item.Seq = _nextSeq++;
        _queue.Enqueue(item, (item.Due, item.Seq));
    }

    /// <summary>Runs everything due by now, in order of due time, then of scheduling.</summary>
    internal void RunDue()
    {
        var seqLimit = _nextSeq;
        var now = Now;
        var frame = Frame;
        while (_queue.TryPeek(out var item, out var key) && key.Item1 <= now)
        {
            _queue.Dequeue();
            if (item.Cancelled)
            {
                Recycle(item);
                continue;
            }

            if (item.Seq >= seqLimit || item.NotBeforeFrame > frame)
            {
                _deferred.Add(item);
                continue;
            }

            Run(item);
        }

        foreach (var item in _deferred)
        {
            _queue.Enqueue(item, (item.Due, item.Seq));
        }

        _deferred.Clear();
    }

    private void Run(ScheduledItem item)
    {
        if (item.Routine != null)
        {
            item.Routine.Pending = null;
            item.Routine.Spare = item;
            if (item.Routine.IsRunning)
            {
                Advance(item.Routine);
            }

            return;
        }

        if (item.Action != null)
        {
            var action = item.Action;
            Recycle(item);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                _runtime.Faults.Report("Timed action", ex);
                if (_runtime.Options.RethrowComponentExceptions)
                {
                    throw;
                }
            }

            return;
        }

        var owner = item.Owner!;
        if (owner.IsDestroyed)
        {
            return;
        }

        var method = item.Method!;
        if (item.Rate > 0f)
        {
            // Repeats at most once per frame; the next due time keeps the rhythm.
            item.Due += item.Rate;
            item.NotBeforeFrame = _runtime.Clock.FrameCount + 1;
            Enqueue(item);
        }
        else
        {
            _invokesByOwner.GetValueOrDefault(owner)?.Remove(item);
            Recycle(item);
        }

        _runtime.Guard(owner, method);
    }

    /// <summary>Number of queued entries, for diagnostics and tests.</summary>
    public int PendingCount => _queue.Count;
}
