/*
 * Looks up the current runtime's clock on each access and caches nothing here. Setting TimeScale
 * throws for NaN or negative values, and a new scale shows in DeltaTime only from the clock's next
 * Advance.
 */
namespace Veskfront.Engine;

/// <summary>Shorthand for the current runtime's clock; <see cref="Now"/> is the scaled game time.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    public static float Now => C.Time;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float SmoothDeltaTime => C.SmoothDeltaTime;

    public static float UnscaledTime => C.UnscaledTime;

    public static float TimeSinceLevelLoad => C.TimeSinceLevelLoad;

    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
