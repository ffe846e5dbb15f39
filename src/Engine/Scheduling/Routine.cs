namespace Veskfront.Engine.Scheduling;

/// <summary>Handle of a running routine: a C# iterator stepped by the scheduler.</summary>
public sealed class Routine
{
    internal readonly IEnumerator<object?>? Steps;
    internal List<Routine>? Waiters;
    internal ScheduledItem? Pending;

    // Reused for every wait once the scheduler has taken it off the queue, so a routine that
    // waits a frame at a time does not allocate.
    internal ScheduledItem? Spare;

    internal Routine(Component? owner, IEnumerator<object?>? steps)
    {
        Owner = owner;
        Steps = steps;
        IsRunning = steps != null;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>True when it ran to its end; false while running or when it was stopped.</summary>
    public bool Completed { get; internal set; }

    internal static Routine Finished(Component? owner) => new(owner, null);
}
