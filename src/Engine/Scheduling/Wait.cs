namespace Veskfront.Engine.Scheduling;

/// <summary>What a routine yields to say how long it waits.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static readonly object NextFrame = new NextFrameMarker();

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume when the other routine has ended (finished or stopped).</summary>
    public static WaitForRoutine For(Routine routine) => new(routine);

    private sealed class NextFrameMarker
    {
        public override string ToString() => "NextFrame";
    }
}
