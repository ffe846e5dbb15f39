using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;

namespace Veskfront.Game.Autoplay;

/// <summary>
/// Walks the pilot to a goal on the navigation mesh: asks for a path, heads for its corners
/// one after the other, asks again when the goal moves or the path grows old, and works
/// itself loose (a side step and a jump) when it makes no headway. It only says which way
/// to walk; the pilot turns that into the movement keys.
/// </summary>
public sealed class PilotNavigator
{
    /// <summary>A corner this close (metres, on the ground plane) counts as reached.</summary>
    public float CornerReach { get; set; } = 0.6f;

    /// <summary>How far the goal may move before the path is asked for again, and the longest a path is kept.</summary>
    public float ReplanDistance { get; set; } = 1.5f;

    public float ReplanTime { get; set; } = 1.5f;

    /// <summary>Less than this many metres in <see cref="StuckWindow"/> seconds of walking is being stuck.</summary>
    public float StuckDistance { get; set; } = 0.4f;

    public float StuckWindow { get; set; } = 1f;

    public float UnstickTime { get; set; } = 0.7f;

    private readonly NavPath _path = new();
    private Vector3 _goal;
    private bool _hasGoal;
    private float _plannedAt = float.NegativeInfinity;
    private int _corner;
    private Vector3 _windowStart;
    private float _windowStartTime;
    private float _unstickUntil = float.NegativeInfinity;
    private Vector3 _unstickDirection;

    /// <summary>Walks so far that gave no headway, for the log and the tests.</summary>
    public int Unsticks { get; private set; }

    /// <summary>The walk is at its goal (or has none).</summary>
    public bool Arrived { get; private set; } = true;

    public void Reset()
    {
        _path.Clear();
        _hasGoal = false;
        _plannedAt = float.NegativeInfinity;
        _unstickUntil = float.NegativeInfinity;
        Arrived = true;
    }

    /// <summary>Heads for <paramref name="goal"/>; the path is asked for again only when needed.</summary>
    public void SetGoal(Vector3 position, Vector3 goal, float now)
    {
        if (_hasGoal && Flat(goal - _goal).Length() < ReplanDistance && now < _plannedAt + ReplanTime)
        {
            return;
        }

        _goal = goal;
        _hasGoal = true;
        Plan(position, now);
    }

    public void Stop()
    {
        _hasGoal = false;
        Arrived = true;
    }

    /// <summary>The way to walk this frame, flat and of length 1, or zero at the goal; <paramref name="jump"/> while working loose.</summary>
    public Vector3 Steer(Vector3 position, float now, GameRandom random, out bool jump)
    {
        jump = false;
        if (!_hasGoal)
        {
            _windowStartTime = now;
            _windowStart = position;
            return Vector3.Zero;
        }

        if (now < _unstickUntil)
        {
            jump = true;
            return _unstickDirection;
        }

        var corners = _path.Corners;
        Vector3 target;
        if (_path.Status == NavPathStatus.Invalid || corners.Count == 0)
        {
            // Off the mesh (a respawn point, a ledge): straight at the goal until a path is found.
            target = _goal;
        }
        else
        {
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - position).Length() < CornerReach)
            {
                _corner++;
            }

            target = corners[Math.Min(_corner, corners.Count - 1)];
        }

        var to = Flat(target - position);
        var last = _path.Status == NavPathStatus.Invalid || _corner >= corners.Count - 1;
        if (last && to.Length() < CornerReach)
        {
            Arrived = true;
            _windowStartTime = now;
            _windowStart = position;
            return Vector3.Zero;
        }

        Arrived = false;
        if (now - _windowStartTime >= StuckWindow)
        {
            var moved = Flat(position - _windowStart).Length();
            _windowStart = position;
            _windowStartTime = now;
            if (moved < StuckDistance)
            {
                // No headway: a step to one side (drawn, so two pilots do not mirror each other) with a jump, then a fresh path.
                Unsticks++;
                var side = random.Value < 0.5f ? -1f : 1f;
                var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.UnitZ;
                _unstickDirection = Vector3.Normalize(new Vector3(dir.Z * side, 0f, -dir.X * side) - dir * 0.3f);
                _unstickUntil = now + UnstickTime;
                _plannedAt = float.NegativeInfinity;
                return _unstickDirection;
            }
        }

        if (now >= _plannedAt + ReplanTime)
        {
            Plan(position, now);
        }

        return to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    private void Plan(Vector3 position, float now)
    {
        _plannedAt = now;
        _corner = 0;
        var start = position;
        if (NavMesh.SamplePosition(position, out var hit, 3f, NavMesh.AllAreas))
        {
            start = hit.Position;
        }

        var goal = _goal;
        if (NavMesh.SamplePosition(_goal, out var goalHit, 4f, NavMesh.AllAreas))
        {
            goal = goalHit.Position;
        }

        if (!NavMesh.CalculatePath(start, goal, NavMesh.AllAreas, _path))
        {
            _path.Clear();
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
