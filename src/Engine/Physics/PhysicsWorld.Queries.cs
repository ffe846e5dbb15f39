using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly SphereShape _probeSphere = new(1f);
    private int _queryMask;
    private bool _queryTriggers;
    private Collider? _queryExclude;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape part)
        {
            return false;
        }

        var c = part.Owner;
        return c.Registered
            && (_queryExclude == null || (c != _queryExclude && !IsIgnored(_queryExclude, c)))
            && (_queryMask & (1 << c.GameObject.Layer)) != 0
            && (_queryTriggers || !c.IsTrigger);
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private void Prepare(int layerMask, QueryTriggerInteraction triggers, Collider? exclude)
    {
        FlushDirty();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        _queryExclude = exclude;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            unit = Vector3.Zero;
            return false;
        }

        unit = direction / length;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Collider? exclude)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
        {
            return false;
        }

        Prepare(layerMask, triggers, exclude);
        if (!World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), _rayPre, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        hit.Collider = ((IColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first, one hit per collider, into <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
        {
            return 0;
        }

        Prepare(layerMask, triggers, null);
        _queryCandidates.Clear();
        var o = origin.ToJ();
        var d = dir.ToJ();
        World.DynamicTree.Query(_queryCandidates, o, d);
        var limit = Limit(maxDistance);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }

            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > limit)
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            var existing = results.FindIndex(h => h.Collider == owner);
            var hit = new RaycastHit { Collider = owner, Distance = lambda, Point = origin + dir * lambda, Normal = normal.ToV() };
            if (existing < 0)
            {
                results.Add(hit);
            }
            else if (lambda < results[existing].Distance)
            {
                results[existing] = hit;
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Collider? exclude = null)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(radius > 0f) || !(maxDistance >= 0f))
        {
            return false;
        }

        Prepare(layerMask, triggers, exclude);
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (!World.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit.Collider = ((IColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = pointB.ToV();
        hit.Normal = -normal.ToV();
        return true;
    }

    /// <summary>First hit of an upright capsule swept along a direction (the character mover's probe).</summary>
    internal bool CapsuleCast(Vector3 centre, float radius, float length, Vector3 direction, float maxDistance, int layerMask, Collider? exclude, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var dir))
        {
            return false;
        }

        Prepare(layerMask, QueryTriggerInteraction.Ignore, exclude);
        var orientation = JQuaternion.Identity;
        var o = centre.ToJ();
        var d = dir.ToJ();
        if (!World.DynamicTree.SweepCastCapsule(radius, length * 0.5f, orientation, o, d, Limit(maxDistance), _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit.Collider = ((IColliderShape)proxy!).Owner;
        hit.Distance = lambda;
        hit.Point = pointB.ToV();
        hit.Normal = -normal.ToV();
        return true;
    }

    /// <summary>Colliders touching the sphere, each once, into <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        Prepare(layerMask, triggers, null);
        _queryCandidates.Clear();
        var c = centre.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        World.DynamicTree.Query(_queryCandidates, box);
        _probeSphere.Radius = MathF.Max(radius, 1e-4f);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            if (results.Contains(owner))
            {
                continue;
            }

            JQuaternion oa = JQuaternion.Identity, ob = shape.RigidBody.Orientation;
            JVector pb = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(_probeSphere, shape, oa, ob, c, pb))
            {
                results.Add(owner);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// How far the upright capsule sits inside other colliders, as the shortest push that frees
    /// it from the deepest one; false when it touches nothing.
    /// </summary>
    internal bool CapsulePenetration(Vector3 centre, float radius, float length, int layerMask, Collider? exclude, out Vector3 push)
    {
        push = Vector3.Zero;
        Prepare(layerMask, QueryTriggerInteraction.Ignore, exclude);
        _queryCandidates.Clear();
        var c = centre.ToJ();
        var half = new JVector(radius, radius + length * 0.5f, radius);
        var box = new JBoundingBox(c - half, c + half);
        World.DynamicTree.Query(_queryCandidates, box);
        var probe = ProbeCapsule(radius, length);
        var best = 0f;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            JQuaternion oa = JQuaternion.Identity, ob = shape.RigidBody.Orientation;
            JVector pb = shape.RigidBody.Position;
            if (!NarrowPhase.MprEpa(probe, shape, oa, ob, c, pb, out _, out _, out var normal, out var depth))
            {
                continue;
            }

            if (depth > best)
            {
                best = depth;
                push = -normal.ToV() * depth;
            }
        }

        return best > 0f;
    }

    private CapsuleShape? _probeCapsule;

    private CapsuleShape ProbeCapsule(float radius, float length)
    {
        if (_probeCapsule == null)
        {
            _probeCapsule = new CapsuleShape(radius, length);
        }
        else
        {
            _probeCapsule.Radius = radius;
            _probeCapsule.Length = length;
        }

        return _probeCapsule;
    }
}
