namespace Veskfront.Packages.Tween;

/// <summary>
/// A tween that was started, to set its curve, clock and completion callback or to cancel it.
/// Once the tween has ended a handle does nothing (the system reuses the tween).
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _tween;
    private readonly int _version;

    internal TweenHandle(TweenState tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween is still running.</summary>
    public bool IsActive => _tween is { Live: true } t && t.Version == _version;

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive)
        {
            _tween!.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs on the unscaled clock, so a paused game (time scale 0) does not hold it.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
        {
            _tween!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary><paramref name="completed"/> runs once, in the frame the tween reaches its end; never when it is cancelled.</summary>
    public TweenHandle OnComplete(Action completed)
    {
        if (IsActive)
        {
            _tween!.Completed = completed;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its callback.</summary>
    public void Cancel()
    {
        if (IsActive)
        {
            _tween!.Live = false;
        }
    }
}
