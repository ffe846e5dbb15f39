using System.Numerics;

namespace Veskfront.Game.Bots;

/// <summary>
/// Counts one bot's seconds without headway while it has somewhere to go, and says when to
/// try the next way out: plan the path again, then a side step, then a hop over what holds
/// it, then a move to the nearest point of the mesh from which its goal can be reached. A
/// bot that moves on again for a while starts over at the first step; standing on purpose is
/// no block.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Less ground than this from where it last made headway counts as none, metres.</summary>
    public const float Headway = 0.5f;

    /// <summary>Seconds without headway before the first way out.</summary>
    public const float FirstStep = 1.5f;

    /// <summary>Seconds a way out is given before the next one is tried.</summary>
    public const float NextStep = 0.8f;

    /// <summary>Seconds of going on without a block after which the next block starts over at the first step.</summary>
    public const float Settle = 4f;

    public enum Recovery
    {
        None = 0,
        Replan = 1,
        SideStep = 2,
        Jump = 3,
        Relocate = 4,
    }

    private readonly int[] _taken = new int[5];
    private Vector3 _checkpoint;
    private float _since = float.NaN;
    private float _lastStep = float.NegativeInfinity;

    /// <summary>Seconds the bot has now gone without headway while it had somewhere to go.</summary>
    public float Seconds { get; private set; }

    /// <summary>The longest <see cref="Seconds"/> reached so far.</summary>
    public float Longest { get; private set; }

    /// <summary>The way out tried last; <see cref="Recovery.None"/> once the bot has gone on a while.</summary>
    public Recovery Level { get; private set; }

    /// <summary>How many times the way out <paramref name="recovery"/> was taken.</summary>
    public int Taken(Recovery recovery) => _taken[(int)recovery];

    /// <summary>
    /// The bot stands at <paramref name="at"/> now; <paramref name="going"/> says it has somewhere
    /// to go. The way out to take this frame, or <see cref="Recovery.None"/>.
    /// </summary>
    public Recovery Watch(Vector3 at, bool going, float now)
    {
        if (!going || float.IsNaN(_since) || Vector3.DistanceSquared(at, _checkpoint) > Headway * Headway)
        {
            _checkpoint = at;
            _since = now;
            Seconds = 0f;
            if (!going || now - _lastStep > Settle)
            {
                Level = Recovery.None;
            }

            return Recovery.None;
        }

        Seconds = now - _since;
        Longest = MathF.Max(Longest, Seconds);
        var waited = now - MathF.Max(_since, _lastStep);
        if (waited < (Level == Recovery.None ? FirstStep : NextStep))
        {
            return Recovery.None;
        }

        _lastStep = now;
        Level = Level == Recovery.Relocate ? Recovery.Relocate : Level + 1;
        _taken[(int)Level]++;
        return Level;
    }
}
