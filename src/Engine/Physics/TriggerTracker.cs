using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Veskfront.Engine.Physics;

/// <summary>
/// Finds which colliders are inside which triggers each step and reports each contact once
/// when it begins and once when it ends, to the components of both objects.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    // Sized for a busy level, so contacts coming and going do not grow them mid-match.
    /// <summary>Up to this many colliders (and shapes) on the layers a trigger sees are read one by one rather than found in the tree.</summary>
    private const int ListedLimit = 64;

    private readonly List<Collider> _triggers = new(128);
    private readonly List<IDynamicTreeProxy> _candidates = new(1024);
    private Dictionary<long, (Collider Trigger, Collider Other)> _current = new(1024);
    private Dictionary<long, (Collider Trigger, Collider Other)> _previous = new(1024);
    private readonly List<(Collider Receiver, Collider Other, bool Enter)> _events = new(256);

    public void Add(Collider trigger)
    {
        if (!_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }
    }

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var tree = world.World.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];

            // A trigger that leaves out all but a few sparse layers (an awareness volume that
            // looks for the player) reads their colliders; one that sees the scenery asks the tree.
            var seen = ~trigger.ExcludeLayers;
            var listed = world.FewOnLayers(seen, ListedLimit);
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                var sphere = shape is SpherePart { RigidBody: not null } round ? round.Radius : 0f;
                var centre = sphere > 0f ? shape.RigidBody!.Position : JVector.Zero;
                if (listed)
                {
                    for (var bits = (uint)seen; bits != 0; bits &= bits - 1)
                    {
                        var colliders = world.CollidersOnLayer(System.Numerics.BitOperations.TrailingZeroCount(bits));
                        for (var k = 0; k < colliders.Count; k++)
                        {
                            var parts = colliders[k].Shapes;
                            for (var m = 0; m < parts.Count; m++)
                            {
                                world.TriggerCandidates++;
                                var part = parts[m];
                                if (Touch(box, part.WorldBoundingBox))
                                {
                                    Consider(trigger, shape, part, sphere, centre);
                                }
                            }
                        }
                    }

                    continue;
                }

                _candidates.Clear();
                tree.Query(_candidates, box);
                world.TriggerCandidates += _candidates.Count;
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is Jitter2.Collision.Shapes.RigidBodyShape part and IColliderShape)
                    {
                        Consider(trigger, shape, part, sphere, centre);
                    }
                }
            }
        }

        foreach (var (key, pair) in _current)
        {
            if (!_previous.ContainsKey(key))
            {
                _events.Add((pair.Trigger, pair.Other, true));
                _events.Add((pair.Other, pair.Trigger, true));
            }
        }

        foreach (var (key, pair) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                _events.Add((pair.Trigger, pair.Other, false));
                _events.Add((pair.Other, pair.Trigger, false));
            }
        }

        Deliver();
    }

    /// <summary>Records the pair when another collider's shape overlaps the trigger's.</summary>
    private void Consider(Collider trigger, Jitter2.Collision.Shapes.RigidBodyShape shape, Jitter2.Collision.Shapes.RigidBodyShape otherShape, float sphere, JVector centre)
    {
        var other = ((IColliderShape)otherShape).Owner;
        if (other == trigger || other.IsTrigger || !other.Registered || Collider.Excludes(trigger, other) || world.IsIgnored(trigger, other))
        {
            return;
        }

        var key = PhysicsWorld.PairKey(trigger, other);
        if (sphere > 0f)
        {
            // The sphere's test is cheaper than looking the pair up.
            if (Overlaps(shape, otherShape, sphere, centre))
            {
                _current.TryAdd(key, (trigger, other));
            }

            return;
        }

        if (!_current.ContainsKey(key) && Overlaps(shape, otherShape))
        {
            _current[key] = (trigger, other);
        }
    }

    private static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void Deliver()
    {
        if (_events.Count == 0)
        {
            return;
        }

        var runtime = world.Runtime;
        for (var i = 0; i < _events.Count; i++)
        {
            var (receiver, other, enter) = _events[i];

            // A collider that left the world hears nothing; the one still there hears the exit.
            if (!receiver.Registered)
            {
                continue;
            }

            var components = receiver.GameObject.ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                // Static calls with the other collider handed over: a contact allocates nothing.
                if (enter)
                {
                    runtime.Guard(c, other, static (x, o) => x.RunTriggerEnter(o));
                }
                else
                {
                    runtime.Guard(c, other, static (x, o) => x.RunTriggerExit(o));
                }
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// Whether two shapes overlap. A sphere (a wide awareness volume, mostly) is first held
    /// against the other's bounding box: a box wholly outside cannot touch it and one wholly
    /// inside holds the whole shape, so only shapes across its surface need the exact test.
    /// </summary>
    private static bool Overlaps(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b, float sphere, JVector centre)
    {
        if (sphere > 0f)
        {
            var bounds = b.WorldBoundingBox;
            var near = JVector.Max(bounds.Min, JVector.Min(centre, bounds.Max)) - centre;
            var far = JVector.Max(JVector.Abs(bounds.Min - centre), JVector.Abs(bounds.Max - centre));
            var r2 = sphere * sphere;
            if (near.LengthSquared() > r2)
            {
                return false;
            }

            if (far.LengthSquared() <= r2)
            {
                return true;
            }
        }

        return Overlaps(a, b);
    }

    private static bool Overlaps(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null)
        {
            return false;
        }

        JQuaternion oa = bodyA.Orientation, ob = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
