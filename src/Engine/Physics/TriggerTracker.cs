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
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                var sphere = shape is SpherePart { RigidBody: not null } round ? round.Radius : 0f;
                var centre = sphere > 0f ? shape.RigidBody!.Position : JVector.Zero;
                tree.Query(_candidates, box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not IColliderShape part)
                    {
                        continue;
                    }

                    var other = part.Owner;
                    if (other == trigger || other.IsTrigger || !other.Registered || Collider.Excludes(trigger, other) || world.IsIgnored(trigger, other))
                    {
                        continue;
                    }

                    var key = PhysicsWorld.PairKey(trigger, other);
                    var otherShape = (Jitter2.Collision.Shapes.RigidBodyShape)_candidates[k];
                    if (sphere > 0f)
                    {
                        // The sphere's test is cheaper than looking the pair up.
                        if (Overlaps(shape, otherShape, sphere, centre))
                        {
                            _current.TryAdd(key, (trigger, other));
                        }

                        continue;
                    }

                    if (!_current.ContainsKey(key) && Overlaps(shape, otherShape))
                    {
                        _current[key] = (trigger, other);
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
