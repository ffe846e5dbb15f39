namespace Veskfront.Engine;

/// <summary>The game clock. Scaled time drives timers and routines; time scale 0 holds them.</summary>
public sealed class Clock
{
    private double _time;
    private double _unscaledTime;
    private double _levelStart;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)_time;

    internal double PreciseTime => _time;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time smoothed over the last frames, as the camera's follow code wants it.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;

    public float TimeSinceLevelLoad => (float)(_time - _levelStart);

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or positive");
            }

            _timeScale = value;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        _time += DeltaTime;
        _unscaledTime += unscaledDelta;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    internal void MarkLevelLoaded() => _levelStart = _time;
}
