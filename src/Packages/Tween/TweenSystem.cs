using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Tween;

/// <summary>
/// The runtime's tweens, stepped once a frame after the timed calls and routines. A tween
/// started during a frame takes its first step in the next one, so its duration is counted
/// in whole frames from the frame after the call. Tweens come from a pool and go back to it,
/// so running tweens allocates nothing; a tween whose target was destroyed ends quietly.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem<TweenSystem>, IFrameSystem
{
    // Float sums of frame times fall a hair short of round durations (6 × 1/60 < 0.1).
    private const float EndTolerance = 1e-5f;

    private readonly Runtime _runtime;
    private readonly List<TweenState> _active = new(32);
    private readonly Stack<TweenState> _pool = new(32);

    private TweenSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    static TweenSystem IRuntimeSystem<TweenSystem>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.Animation, new TweenSystem(runtime));

    /// <summary>Tweens running now (cancelled ones leave at the next step).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                n += t.Live ? 1 : 0;
            }

            return n;
        }
    }

    public TweenHandle Scale(Transform target, Vector3 to, float duration)
    {
        var t = Start(target, TweenKind.Scale, duration);
        t.Transform = target;
        t.FromScale = target.LocalScale;
        t.ToScale = to;
        return new TweenHandle(t);
    }

    public TweenHandle Fill(Image target, float to, float duration)
    {
        var t = Start(target, TweenKind.Fill, duration);
        t.Image = target;
        t.FromValue = target.FillAmount;
        t.ToValue = to;
        return new TweenHandle(t);
    }

    /// <summary>Types <paramref name="text"/> into the label letter by letter; it shows no letter until the first step.</summary>
    public TweenHandle Type(Text target, string text, float duration)
    {
        var t = Start(target, TweenKind.TypedText, duration);
        t.Text = target;
        t.Prefixes = TypedText.Prefixes(text);
        t.Shown = 0;
        target.Content = t.Prefixes[0];
        return new TweenHandle(t);
    }

    /// <summary>Nothing but the wait: its callback runs after <paramref name="duration"/>. Cancelled with <paramref name="target"/>.</summary>
    public TweenHandle Delay(object target, float duration) => new(Start(target, TweenKind.Delay, duration));

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without callbacks; answers how many.</summary>
    public int Cancel(object target)
    {
        var n = 0;
        foreach (var t in _active)
        {
            if (t.Live && ReferenceEquals(t.Target, target))
            {
                t.Live = false;
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
        {
            if (t.Live && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Step(float deltaTime)
    {
        var clock = _runtime.Clock;
        var frame = clock.FrameCount;
        // Tweens that callbacks start during this step are past the end of the count: they wait for the next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Live || t.StartFrame >= frame)
            {
                continue;
            }

            if (t.TargetGone)
            {
                t.Live = false;
                continue;
            }

            t.Elapsed += t.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            var done = t.Elapsed + EndTolerance >= t.Duration;
            t.Apply(done ? 1f : t.Elapsed / t.Duration);
            if (!done)
            {
                continue;
            }

            t.Live = false;
            var completed = t.Completed;
            t.Completed = null;
            if (completed == null)
            {
                continue;
            }

            try
            {
                completed();
            }
            catch (Exception ex)
            {
                _runtime.Faults.Report($"Tween of {t.Target}", ex);
            }
        }

        Compact();
    }

    private TweenState Start(object target, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        t.Live = true;
        t.Kind = kind;
        t.Target = target;
        t.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        t.Elapsed = 0f;
        t.Ease = Ease.Linear;
        t.Unscaled = false;
        t.StartFrame = _runtime.Clock.FrameCount;
        _active.Add(t);
        return t;
    }

    /// <summary>Ended tweens go back to the pool; the rest keep their order, so callbacks run in start order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Live)
            {
                _active[kept++] = t;
                continue;
            }

            t.Clear();
            _pool.Push(t);
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }
}
