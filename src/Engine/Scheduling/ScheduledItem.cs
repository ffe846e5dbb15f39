namespace Veskfront.Engine.Scheduling;

/// <summary>One entry of the scheduler's queue: a timed call or a routine waiting to resume.</summary>
internal sealed class ScheduledItem
{
    public Component? Owner;
    public string? MethodName;
    public Action<Component>? Method;
    public Action? Action;
    public Routine? Routine;
    public double Due;
    public float Rate = -1f;
    public long Seq;
    public long NotBeforeFrame;
    public bool Cancelled;
}
