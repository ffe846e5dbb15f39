using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veskfront.Engine.Physics;

/// <summary>
/// The physics of one runtime: the registered colliders and rigid bodies, the step that moves
/// bodies and reports contacts, and the queries behind <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IRuntimeSystem<PhysicsWorld>
{
    /// <summary>Longest step taken at once; a long frame (a hitch, a debugger stop) is cut to it.</summary>
    public const float MaxStep = 1f / 20f;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    // The registered colliders of each layer, so a trigger that sees a few sparse layers reads them instead of the tree.
    private readonly List<Collider>[] _byLayer = Enumerable.Range(0, 32).Select(_ => new List<Collider>()).ToArray();
    private readonly List<Collider> _dirty = new();
    private readonly HashSet<long> _ignored = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<Arbiter> _newContacts = new();
    private readonly List<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative)> _contactEvents = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly TriggerTracker _triggers;
    private int _nextId = 1;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        World = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        World.BroadPhaseFilter = new PairFilter(this);
        World.DynamicTree.Filter = KeepsPair;
        // Triggers without a rigid body of their own stand in a world of their own, never
        // stepped: a bot's wide awareness volume there is no box every posed hit box near it
        // must be walked past in the broad phase, and the triggers' tree tracks no pairs.
        TriggerWorld = new World();
        TriggerWorld.DynamicTree.Filter = static (_, _) => false;
        _onBeginCollide = a => _newContacts.Add(a);
        _triggers = new TriggerTracker(this);
        _sweepPre = SweepPre;
    }

    internal World World { get; }

    /// <summary>The static bodies of triggers (see the constructor); the trigger tracker and queries that ask for triggers look there too.</summary>
    internal World TriggerWorld { get; }

    internal Runtime Runtime => _runtime;

    public LayerNames Layers { get; } = new();

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// How much roomier than its shape, in metres on every side, the broad phase's box of a
    /// collider whose own body keeps moving (a posed hit box) is made when it is refreshed: it
    /// may move that far before the tree has to take it out and put it back.
    /// </summary>
    public float MovingMargin { get; set; } = 0.2f;

    /// <summary>Colliders the triggers have looked at since the world was made, each a test (the benchmarks print it per frame).</summary>
    internal long TriggerCandidates { get; set; }

    /// <summary>Moves of a collider's own body that refreshed its place in the broad phase, since the world was made.</summary>
    internal long TreeMoves { get; private set; }

    internal IReadOnlyList<Collider> Colliders => _colliders;

    static PhysicsWorld IRuntimeSystem<PhysicsWorld>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.Physics, new PhysicsWorld(runtime));

    // ----- collision pairs -----

    internal static long PairKey(Collider a, Collider b)
    {
        var x = Math.Min(a.PhysicsId, b.PhysicsId);
        var y = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        var key = PairKey(a, b);
        if (ignore)
        {
            if (_ignored.Add(key))
            {
                (a.IgnoredPairs ??= new List<(long, Collider)>(2)).Add((key, b));
                (b.IgnoredPairs ??= new List<(long, Collider)>(2)).Add((key, a));
            }
        }
        else if (_ignored.Remove(key))
        {
            Drop(a, key);
            Drop(b, key);
        }

        // Contacts already made stay until the bodies part; waking them re-tests the pair.
        a.AttachedRigidbody?.Body?.SetActivationState(true);
        b.AttachedRigidbody?.Body?.SetActivationState(true);
    }

    /// <summary>Forgets every ignored pair of a collider that is going away, so a long session does not pile them up.</summary>
    internal void ForgetIgnored(Collider c)
    {
        var pairs = c.IgnoredPairs;
        if (pairs == null)
        {
            return;
        }

        c.IgnoredPairs = null;
        foreach (var (key, other) in pairs)
        {
            _ignored.Remove(key);
            Drop(other, key);
        }
    }

    internal int IgnoredPairCount => _ignored.Count;

    private static void Drop(Collider c, long key)
    {
        var pairs = c.IgnoredPairs;
        if (pairs == null)
        {
            return;
        }

        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].Key == key)
            {
                pairs.RemoveAt(i);
            }
        }
    }

    public bool IsIgnored(Collider a, Collider b) => a.IgnoredPairs is { Count: > 0 } && b.IgnoredPairs is { Count: > 0 } && _ignored.Contains(PairKey(a, b));

    private void EnsureId(Collider c)
    {
        if (c.PhysicsId == 0)
        {
            c.PhysicsId = _nextId++;
        }
    }

    // ----- registration -----

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        EnsureId(c);
        c.Registered = true;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        List(c, c.GameObject.Layer);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        Detach(c);
        c.Registered = false;
        var last = _colliders[^1];
        _colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.ListIndex = -1;
        Unlist(c, c.GameObject.Layer);
        _dirty.Remove(c);
    }

    internal IReadOnlyList<Collider> CollidersOnLayer(int layer) => _byLayer[layer];

    /// <summary>
    /// Whether the layers of a mask hold at most <paramref name="limit"/> registered colliders
    /// and shapes between them (a level mesh on one is one collider of many shapes).
    /// </summary>
    internal bool FewOnLayers(int mask, int limit)
    {
        var colliders = 0;
        for (var bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            colliders += _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)].Count;
            if (colliders > limit)
            {
                return false;
            }
        }

        var shapes = 0;
        for (var bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            foreach (var c in _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)])
            {
                shapes += c.Shapes.Count;
            }
        }

        return shapes <= limit;
    }

    internal void Relist(Collider c, int previous)
    {
        Unlist(c, previous);
        List(c, c.GameObject.Layer);
    }

    private void List(Collider c, int layer)
    {
        var list = _byLayer[layer];
        c.LayerIndex = list.Count;
        list.Add(c);
    }

    private void Unlist(Collider c, int layer)
    {
        var list = _byLayer[layer];
        var last = list[^1];
        list[c.LayerIndex] = last;
        last.LayerIndex = c.LayerIndex;
        list.RemoveAt(list.Count - 1);
        c.LayerIndex = -1;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }

        var t = rb.Transform;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        ReattachColliders(rb.GameObject);
        rb.ApplySettings();
        body.Velocity = rb.StoredVelocity.ToJ();
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        // Colliders leave with the body, then come back as static ones where the body was.
        var colliders = DetachAll(body);
        body.BeginCollide -= _onBeginCollide;
        World.Remove(body);
        rb.Body = null;
        var last = _bodies[^1];
        _bodies[rb.ListIndex] = last;
        last.ListIndex = rb.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.ListIndex = -1;
        foreach (var c in colliders)
        {
            Attach(c);
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (!_dirty.Contains(c))
        {
            _dirty.Add(c);
        }
    }

    private void ReattachColliders(GameObject go)
    {
        foreach (var component in go.ComponentList)
        {
            if (component is Collider { Registered: true } c)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    private List<Collider> DetachAll(JBody body)
    {
        var result = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (c.AttachedRigidbody != null && c.AttachedRigidbody.Body == body)
            {
                Detach(c);
                result.Add(c);
            }
        }

        return result;
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        c.Shapes.Clear();
        c.BuildShapes(scale, c.Shapes);

        var rb = c.GameObject.GetComponent<Rigidbody>();
        if (rb != null && !c.CanBeDynamic)
        {
            _runtime.Logger.Warning($"{c.GetType().Name} on '{c.GameObject.Name}' stays static: a rigid body cannot carry it");
            rb = null;
        }

        if (rb is { Body: not null })
        {
            c.AttachedRigidbody = rb;
            var offset = (c.Center * scale).ToJ();
            if (offset != JVector.Zero)
            {
                for (var i = 0; i < c.Shapes.Count; i++)
                {
                    c.Shapes[i] = new OffsetPart(c, c.Shapes[i], offset);
                }
            }

            foreach (var s in c.Shapes)
            {
                rb.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _byShape[s.ShapeId] = c;
            }

            rb.ApplySettings();
            rb.Body.SetActivationState(true);
        }
        else
        {
            c.AttachedRigidbody = null;
            var body = (c.IsTrigger ? TriggerWorld : World).CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Position = t.TransformPoint(c.Center).ToJ();
            body.Orientation = t.Rotation.ToJ();
            foreach (var s in c.Shapes)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _byShape[s.ShapeId] = c;
            }

            c.OwnBody = body;
        }

        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }
    }

    private void Detach(Collider c)
    {
        _triggers.Remove(c);
        foreach (var s in c.Shapes)
        {
            _byShape.Remove(s.ShapeId);
        }

        if (c.OwnBody != null)
        {
            c.OwnBody.World.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.AttachedRigidbody?.Body is { } body)
        {
            foreach (var s in c.Shapes)
            {
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }

            c.AttachedRigidbody.ApplySettings();
        }

        c.AttachedRigidbody = null;
        c.Shapes.Clear();
    }

    /// <summary>Moves a collider's own body to its transform at once (the character mover after a move).</summary>
    internal void PlaceNow(Collider c)
    {
        var t = c.Transform;
        if (c.OwnBody == null || t.Version == c.SyncedVersion)
        {
            return;
        }

        Place(c, t.TransformPoint(c.Center).ToJ(), t.Rotation.ToJ());
        c.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Puts a collider's own body where its transform is. Each of the body's setters refreshes
    /// its bounds in the broad phase there and then, so a body that moves and turns (a posed hit
    /// box, every frame) has its position written into its data and the orientation's setter
    /// refreshes the bounds once for both. From its second move on, a collider's box in the tree
    /// is made roomier by <see cref="MovingMargin"/>, so most of its later moves stay inside it.
    /// </summary>
    private void Place(Collider c, JVector position, JQuaternion orientation)
    {
        var body = c.OwnBody!;
        c.Moves = Math.Min(c.Moves + 1, 2);
        if (body.Contacts.Count == 0 && MovedWithinRoom(body, position, orientation))
        {
            return;
        }

        TreeMoves++;
        c.TreeMargin = c.Moves > 1 ? MovingMargin : 0f;
        var now = body.Orientation;
        if (now.X == orientation.X && now.Y == orientation.Y && now.Z == orientation.Z && now.W == orientation.W)
        {
            body.Position = position;
        }
        else
        {
            body.Data.Position = position;
            body.Orientation = orientation;
        }

        if (c.TreeMargin > 0f)
        {
            // The tree keeps the roomy box; the shapes' own boxes are the true ones again.
            c.TreeMargin = 0f;
            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                ((IUpdatableBoundingBox)shapes[i]).UpdateWorldBoundingBox(0f);
            }
        }
    }

    internal Collider? ColliderOfShape(ulong shapeId) => _byShape.TryGetValue(shapeId, out var c) ? c : null;

    // ----- stepping -----

    /// <summary>Brings the physics up to date with colliders changed or moved by code.</summary>
    public void SyncTransforms()
    {
        FlushDirty();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody == null)
            {
                continue;
            }

            if (t.LossyScale != c.BuiltScale)
            {
                Detach(c);
                Attach(c);
                continue;
            }

            Place(c, t.TransformPoint(c.Center).ToJ(), t.Rotation.ToJ());
            c.SyncedVersion = t.Version;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (rb.Body == null || t.Version == rb.SyncedVersion)
            {
                continue;
            }

            rb.Body.Position = t.Position.ToJ();
            rb.Body.Orientation = t.Rotation.ToJ();
            rb.Body.SetActivationState(true);
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// The broad phase gives each shape some room around its box, and tracks pairs by that
    /// room. A body that touches nothing and whose shapes stay inside their rooms is moved in
    /// its data alone (a hit box posed a little each frame, mostly): no pair can change, and
    /// the broad phase is spared a walk past everything near by. Otherwise the pose is put back
    /// for the setters to make the move in full.
    /// </summary>
    private bool MovedWithinRoom(JBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        var (oldPosition, oldOrientation) = (data.Position, data.Orientation);
        data.Position = position;
        data.Orientation = orientation;
        var nodes = TreeNodes(body.World.DynamicTree);
        var fits = true;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            ((IUpdatableBoundingBox)shape).UpdateWorldBoundingBox(0f);
            var box = shape.WorldBoundingBox;
            ref readonly var room = ref nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
            fits &= box.Min.X >= room.Min.X && box.Min.Y >= room.Min.Y && box.Min.Z >= room.Min.Z
                && box.Max.X <= room.Max.X && box.Max.Y <= room.Max.Y && box.Max.Z <= room.Max.Z;
        }

        if (fits)
        {
            return true;
        }

        data.Position = oldPosition;
        data.Orientation = oldOrientation;
        return false;
    }

    internal void FlushDirty()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.Registered)
            {
                Detach(c);
                Attach(c);
            }
        }

        _dirty.Clear();
    }

    public void Step(float deltaTime)
    {
        SyncTransforms();
        if (deltaTime > 0f)
        {
            _newContacts.Clear();
            World.Step(MathF.Min(deltaTime, MaxStep), false);
            WriteBack();
            DeliverContacts();
        }

        _triggers.Update();
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null || rb.IsKinematic || rb.Body.MotionType == MotionType.Static)
            {
                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(rb.Body.Position.ToV(), rb.Body.Orientation.ToQ());
            rb.SyncedVersion = t.Version;
        }
    }

    private void DeliverContacts()
    {
        // Read every contact first: a callback may remove a body, and its contacts with it.
        _contactEvents.Clear();
        for (var i = 0; i < _newContacts.Count; i++)
        {
            var arbiter = _newContacts[i];
            var seen = false;
            for (var j = 0; j < i; j++)
            {
                seen |= ReferenceEquals(_newContacts[j], arbiter);
            }

            if (seen || arbiter.Handle.IsZero)
            {
                continue;
            }

            ref var data = ref arbiter.Handle.Data;
            var a = ColliderOfShape(data.Key.Key1);
            var b = ColliderOfShape(data.Key.Key2);
            if (a == null || b == null)
            {
                continue;
            }

            var normal = data.Contact0.Normal.ToV();
            var point = (data.Contact0.RelativePosition1 + arbiter.Body1.Position).ToV();
            var relative = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToV();
            _contactEvents.Add((a, b, point, normal, relative));
        }

        _newContacts.Clear();
        foreach (var (a, b, point, normal, relative) in _contactEvents)
        {
            if (a.Registered && b.Registered)
            {
                Send(a, new Collision(b, point, normal, relative));
            }

            if (a.Registered && b.Registered)
            {
                Send(b, new Collision(a, point, -normal, -relative));
            }
        }

        _contactEvents.Clear();
    }

    private void Send(Collider receiver, Collision collision)
    {
        var components = receiver.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                _runtime.Guard(c, x => x.RunCollisionEnter(collision));
            }
        }
    }

    /// <summary>
    /// Which pairs of shapes the broad phase tracks as they move. A trigger never touches the
    /// solver (the trigger tracker asks the tree itself), and two static bodies never make a
    /// contact, so neither kind of pair is kept: a bot's wide awareness volume and its posed hit
    /// boxes, moved every frame, would otherwise add and drop pairs with everything near by.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b))
        {
            return false;
        }

        if (a is IColliderShape { Owner.IsTrigger: true } || b is IColliderShape { Owner.IsTrigger: true })
        {
            return false;
        }

        return !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });
    }

    /// <summary>Keeps ignored pairs and triggers out of the contact solver.</summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            {
                return true;
            }

            if (a.Owner.IsTrigger || b.Owner.IsTrigger || a.Owner == b.Owner || Collider.Excludes(a.Owner, b.Owner))
            {
                return false;
            }

            return !world._ignored.Contains(PairKey(a.Owner, b.Owner));
        }
    }
}
