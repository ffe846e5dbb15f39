using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards a destination: follows the path's
/// straight segments with a speed and an acceleration, brakes to stop within the stopping
/// distance, and keeps apart from other agents. Enabling it puts it onto the nearest point
/// of the mesh.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far from the mesh an enabled agent may be and still be put onto it.</summary>
    public const float SnapDistance = 2f;

    private const float CornerReach = 0.05f;

    /// <summary>How far inside the stopping distance an agent comes to rest, metres.</summary>
    private const float ArrivalInset = 5e-4f;

    /// <summary>An agent this near its corner stands on it, metres.</summary>
    private const float OnCorner = 1e-3f;

    /// <summary>Frames an agent held against the mesh's edge waits before it plans again.</summary>
    private const int BlockedFrames = 20;

    private readonly NavPath _path = new();
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _position;
    private Vector3 _written;
    private int _node = -1;
    private int _corner;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _repathTolerance = 0.05f;
    private int _request;
    private int _blockedFrames;

    internal Vector3 Next;

    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, nameof(Speed));
    }

    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value, nameof(Acceleration));
    }

    /// <summary>Turn rate towards the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent halts when the remaining path is this short.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Slow down before the end of the path so as not to overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value, nameof(Radius));
    }

    public float Height { get; set; } = 2f;

    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not follow it.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh { get; private set; }

    public bool HasPath => IsOnNavMesh && _path.Status != NavPathStatus.Invalid && _path.Corners.Count > 0;

    /// <summary>Whether a destination was asked for and its path is not found yet (the agent walks its old path meanwhile).</summary>
    public bool PathPending { get; private set; }

    /// <summary>A new destination this near the one asked for last is not planned again.</summary>
    public float RepathTolerance
    {
        get => _repathTolerance;
        set => _repathTolerance = NonNegative(value, nameof(RepathTolerance));
    }

    public NavPathStatus PathStatus => _path.Status;

    public NavPath Path => _path;

    /// <summary>Current velocity; setting it takes effect on the next move.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X + value.Y + value.Z) ? new Vector3(value.X, 0f, value.Z) : Vector3.Zero;
    }

    /// <summary>The velocity the agent wants, towards the next corner at its speed.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead, from the agent through the remaining corners.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var corners = _path.Corners;
            var total = Flat(_position, corners[_corner]);
            for (var i = _corner + 1; i < corners.Count; i++)
            {
                total += Flat(corners[i - 1], corners[i]);
            }

            return total;
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>; the navigation world finds it in a later frame,
    /// oldest request first, and the agent keeps walking its current path meanwhile. False when the
    /// agent is not on the mesh. A target within <see cref="RepathTolerance"/> of the one asked for
    /// last is not planned again.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh || !float.IsFinite(target.X + target.Y + target.Z))
        {
            return false;
        }

        var unmoved = Vector3.DistanceSquared(target, _destination) <= _repathTolerance * _repathTolerance;
        if (unmoved && (PathPending || (HasPath && _path.Status == NavPathStatus.Complete)))
        {
            return true;
        }

        _destination = target;
        if (!PathPending)
        {
            PathPending = true;
            Runtime.Current.GetSystem<NavigationWorld>().Request(this, ++_request);
        }

        return true;
    }

    /// <summary>Whether a queued request is still the agent's latest (a reset or a disable drops it).</summary>
    internal bool IsCurrentRequest(int request) => PathPending && request == _request;

    /// <summary>Finds the path of the pending request now, from where the agent stands.</summary>
    internal void ServeRequest(NavigationWorld world)
    {
        PathPending = false;
        Resync();
        if (!IsOnNavMesh)
        {
            return;
        }

        var target = _destination;
        if (!world.FindPath(_position, target, AreaMask, _path))
        {
            // A target just off the mesh (a jumping player, a point on a wall) is taken at the
            // nearest point of the mesh, as far as the agent is tall.
            if (!world.SamplePosition(target, out var near, MathF.Max(Height * 2f, 1f), AreaMask)
                || !world.FindPath(_position, near.Position, AreaMask, _path))
            {
                _path.Clear();
                _corner = 0;
                return;
            }
        }

        _corner = Math.Min(1, _path.Corners.Count - 1);
    }

    /// <summary>Drops the path and any destination still waiting for one.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        PathPending = false;
    }

    /// <summary>Calculates a path from the agent without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh)
        {
            path.Clear();
            return false;
        }

        Resync();
        return Runtime.Current.GetSystem<NavigationWorld>().FindPath(_position, target, AreaMask, path);
    }

    /// <summary>Moves the agent to a point and onto the mesh there, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
        return Snap();
    }

    protected override void OnEnable()
    {
        Runtime.Current.GetSystem<NavigationWorld>().Add(this);
        Snap();
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<NavigationWorld>().Remove(this);
        }

        IsOnNavMesh = false;
        _node = -1;
        _velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        ResetPath();
    }

    internal bool Snap()
    {
        var data = Runtime.Current.GetSystem<NavigationWorld>().Data;
        var node = data?.Nearest(Transform.Position, SnapDistance, out _) ?? -1;
        if (data == null || node < 0)
        {
            IsOnNavMesh = false;
            _node = -1;
            return false;
        }

        var p = Transform.Position;
        data.Nearest(p, SnapDistance, out var at);
        _node = node;
        _position = new Vector3(at.X, data.HeightAt(node, at.X, at.Z), at.Z);
        Transform.Position = _position;
        _written = _position;
        Next = _position;
        IsOnNavMesh = true;
        return true;
    }

    /// <summary>Follows the object when code has moved it since the agent last placed it.</summary>
    private void Resync()
    {
        if (Vector3.DistanceSquared(Transform.Position, _written) > 1e-6f)
        {
            Snap();
        }
    }

    internal void Steer(NavMeshData data, float dt)
    {
        Resync();
        Next = _position;
        if (!IsOnNavMesh)
        {
            return;
        }

        var desired = Vector3.Zero;
        if (HasPath)
        {
            var corners = _path.Corners;
            // A corner counts as reached within one frame's travel, or once the agent is past it,
            // so a fast agent never circles a corner it stepped over.
            var reach = CornerReach + _velocity.Length() * dt;
            while (_corner < corners.Count - 1 && Reached(data, corners, reach))
            {
                _corner++;
            }

            var remaining = RemainingDistance;
            if (remaining > _stoppingDistance + 1e-3f)
            {
                var to = corners[_corner] - _position;
                var dir = Vector3.Normalize(new Vector3(to.X, 0f, to.Z) + new Vector3(1e-9f, 0f, 0f));
                var speed = _speed;
                if (AutoBraking)
                {
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(_acceleration, 0.1f) * (remaining - _stoppingDistance)));
                }

                // Never step past the point where the stopping distance is reached, but land a
                // hair inside it: landing on it exactly leaves the remaining distance a rounding
                // error above the stopping distance, and a caller waiting for "remaining <=
                // stopping" would wait for ever beside an agent that has stopped.
                speed = MathF.Min(speed, (remaining - _stoppingDistance + ArrivalInset) / dt);
                desired = dir * speed;
            }
        }

        DesiredVelocity = desired;
        var target = IsStopped ? Vector3.Zero : desired;
        var change = target - _velocity;
        var maxChange = _acceleration * dt;
        _velocity = change.Length() <= maxChange ? target : _velocity + Vector3.Normalize(change) * maxChange;
        Next = _position + _velocity * dt;
    }

    internal void Nudge(NavMeshData data, Vector3 push) => Next += push;

    internal void Commit()
    {
        var data = Runtime.Current.GetSystem<NavigationWorld>().Data;
        if (!IsOnNavMesh || data == null || _node < 0)
        {
            return;
        }

        if (Vector3.DistanceSquared(Next, _position) > 1e-12f)
        {
            var wanted = Flat(_position, Next);
            _node = data.Walk(_node, _position, Next, out var reached);
            var moved = reached - _position;
            Blocked(wanted, Flat(reached, _position));
            _position = reached;
            Transform.Position = _position;
            if (UpdateRotation && moved.X * moved.X + moved.Z * moved.Z > 1e-8f && _velocity.LengthSquared() > 1e-4f)
            {
                var yaw = MathF.Atan2(_velocity.X, _velocity.Z) * 180f / MathF.PI;
                var current = Transform.EulerAngles.Y;
                var step = AngularSpeed * Time.DeltaTime;
                var delta = MathUtil.DeltaAngle(current, yaw);
                Transform.EulerAngles = new Vector3(0f, current + Math.Clamp(delta, -step, step), 0f);
            }
        }

        _written = Transform.Position;
    }

    /// <summary>
    /// Whether the agent is done with its corner: on it, past it, or within a few centimetres and
    /// this frame's travel of it with the next leg open straight from where it stands. Short of a corner the line on to
    /// the next one may cross a cell the walk cannot enter (the leg from the corner itself runs
    /// through the cell beside it), and an agent that turned early stood against it for good.
    /// </summary>
    private bool Reached(NavMeshData data, IReadOnlyList<Vector3> corners, float reach)
    {
        var corner = corners[_corner];
        var d = Flat(_position, corner);
        if (d <= OnCorner || Passed(corners[_corner - 1 < 0 ? 0 : _corner - 1], corner))
        {
            return true;
        }

        if (d > reach)
        {
            return false;
        }

        var next = corners[_corner + 1];
        data.Walk(_node, _position, next, out var end);
        return Flat(end, next) <= 1e-3f;
    }

    /// <summary>
    /// Counts the frames an agent that means to move is held by the mesh's edge; after a third of
    /// a second it plans again from where it stands, so nothing the walk cannot follow keeps it there.
    /// </summary>
    private void Blocked(float wanted, float moved)
    {
        if (wanted < 1e-3f || moved >= wanted * 0.1f || IsStopped || !HasPath)
        {
            _blockedFrames = 0;
            return;
        }

        if (++_blockedFrames < BlockedFrames || PathPending)
        {
            return;
        }

        _blockedFrames = 0;
        PathPending = true;
        Runtime.Current.GetSystem<NavigationWorld>().Request(this, ++_request);
    }

    /// <summary>Whether the agent is beyond a corner, seen along the segment that leads to it.</summary>
    private bool Passed(Vector3 from, Vector3 corner)
    {
        var sx = corner.X - from.X;
        var sz = corner.Z - from.Z;
        return sx * sx + sz * sz > 1e-8f && (corner.X - _position.X) * sx + (corner.Z - _position.Z) * sz <= 0f;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more");
}
