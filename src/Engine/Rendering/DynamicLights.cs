using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// The flashes of light that live a frame or a few tenths of a second: a fixed ring of
/// slots, the oldest reused when all are taken, so lighting one allocates nothing. The
/// renderer takes the few that light the view most.
/// </summary>
public sealed class DynamicLights
{
    public const int Capacity = 16;

    /// <summary>How many the lighting shader takes at once.</summary>
    public const int MaxDrawn = 4;

    private readonly DynamicLight[] _slots = new DynamicLight[Capacity];
    private readonly Runtime _runtime;
    private int _next;

    internal DynamicLights(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < Capacity; i++)
        {
            _slots[i].Frame = long.MinValue;
        }
    }

    /// <summary>
    /// Lights <paramref name="color"/> times <paramref name="intensity"/> at a point, reaching
    /// <paramref name="range"/> metres; it shines in the frame it is lit in and, fading, for
    /// <paramref name="seconds"/> after.
    /// </summary>
    public void Flash(Vector3 position, Color color, float intensity, float range, float seconds = 0f)
    {
        if (!(range > 0f) || !(intensity > 0f) || !float.IsFinite(position.X + position.Y + position.Z))
        {
            return;
        }

        ref var slot = ref _slots[_next];
        _next = (_next + 1) % Capacity;
        slot.Position = position;
        slot.Color = new Vector3(color.R, color.G, color.B) * intensity;
        slot.Range = range;
        slot.Born = _runtime.Clock.Time;
        slot.Seconds = MathF.Max(seconds, 0f);
        slot.Frame = _runtime.Clock.FrameCount;
    }

    /// <summary>Puts out every light (a scene change).</summary>
    public void Clear()
    {
        for (var i = 0; i < Capacity; i++)
        {
            _slots[i].Frame = long.MinValue;
        }
    }

    /// <summary>How many lights shine now.</summary>
    public int LitCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Capacity; i++)
            {
                if (Strength(i) > 0f)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the lights that shine now, faded to this moment, the
    /// ones that reach nearest <paramref name="eye"/> first; returns how many.
    /// </summary>
    public int Collect(Vector3 eye, Span<DynamicLight> into)
    {
        Span<float> score = stackalloc float[MaxDrawn];
        var count = 0;
        var max = Math.Min(into.Length, MaxDrawn);
        for (var i = 0; i < Capacity; i++)
        {
            var strength = Strength(i);
            if (strength <= 0f)
            {
                continue;
            }

            ref readonly var s = ref _slots[i];
            // Lights whose reach is far from the eye matter least.
            var s0 = MathF.Max(Vector3.Distance(eye, s.Position) - s.Range, 0f);
            var rank = strength / (1f + s0 * s0);
            var at = count;
            while (at > 0 && score[at - 1] < rank)
            {
                at--;
            }

            if (at >= max)
            {
                continue;
            }

            for (var k = Math.Min(count, max - 1); k > at; k--)
            {
                into[k] = into[k - 1];
                score[k] = score[k - 1];
            }

            into[at] = s with { Color = s.Color * strength };
            score[at] = rank;
            count = Math.Min(count + 1, max);
        }

        return count;
    }

    /// <summary>1 in the frame a light was lit, fading to 0 at the end of its seconds; 0 once out.</summary>
    private float Strength(int i)
    {
        ref readonly var s = ref _slots[i];
        var clock = _runtime.Clock;
        if (s.Frame == clock.FrameCount)
        {
            return 1f;
        }

        if (s.Frame > clock.FrameCount || s.Seconds <= 0f)
        {
            return 0f;
        }

        var age = clock.Time - s.Born;
        return age < s.Seconds ? 1f - age / s.Seconds : 0f;
    }
}
