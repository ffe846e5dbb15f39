/*
 * Answers ray, sphere, capsule and overlap queries by searching Jitter's trees for candidate
 * shapes and testing those exactly. A query checks its input, calls Prepare to flush pending
 * changes and store the filter, then lets Accepts judge each candidate by that filter. Solid
 * shapes are searched in World; TriggerWorld is searched only when triggers are asked for, and
 * never by the capsule queries. The filter, candidate list, walk stack and probe shapes are fields
 * reused by later calls, so two queries on one world must not overlap, whether nested or on two
 * threads.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Drops sphere sweep hits at distance zero, which are shapes already touched at the start.
    /// CapsuleCast passes null instead, so the mover does hear of those.
    /// </summary>
    private readonly DynamicTree.SweepCastFilterPost _sweepPost = static r => r.Lambda > 0f;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly SphereShape _probeSphere = new(1f);
    /// <summary>
    /// The filter of the running query: written by Prepare, read by Accepts, and left in place
    /// until the next Prepare.
    /// </summary>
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
        // With an excluded collider, the colliders it ignores are left out too, so a mover passes
        // through them. The mask is tested by bit: layer 3 is seen when the mask contains 8.
        return c.Registered
            && (_queryExclude == null || (c != _queryExclude && !IsIgnored(_queryExclude, c)))
            && (_queryMask & (1 << c.GameObject.Layer)) != 0
            && (_queryTriggers || !c.IsTrigger);
    }

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private void Prepare(int layerMask, QueryTriggerInteraction triggers, Collider? exclude)
    {
        // Must come before any tree is read, so that changes noted by MarkDirty are handled first.
        // Invalid queries return before reaching this.
        FlushDirty();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        _queryExclude = exclude;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        // Catches zero, NaN and infinite directions. Normalizing is what makes lambda a world
        // distance: (0, 0, 5) becomes (0, 0, 1), so Linecast can pass its raw delta along with the
        // length as limit.
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            unit = Vector3.Zero;
            return false;
        }

        unit = direction / length;
        return true;
    }

    /// <summary>
    /// Turns infinity into the largest finite float, so the bounds the searches compare with stay
    /// finite.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Collider? exclude)
    {
        hit = default;
        // The negated test also refuses a NaN distance. Zero passes but finds nothing, because a
        // hit needs a lambda above 0 and no greater than the limit.
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
        {
            return false;
        }

        Prepare(layerMask, triggers, exclude);
        if (!ClosestRay(origin.ToJ(), dir.ToJ(), Limit(maxDistance), out var owner, out var normal, out var lambda))
        {
            return false;
        }

        hit.Collider = owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        return true;
    }

    /// <summary>
    /// Walks the tree nearest box first and skips boxes beyond the best hit so far. A collider
    /// the ray starts inside is not hit (a shot from inside its own body goes out).
    /// </summary>
    private bool ClosestRay(JVector origin, JVector dir, float maxDistance, out Collider? owner, out JVector normal, out float best)
    {
        owner = null;
        normal = JVector.Zero;
        // Starts as the distance limit and shrinks to the nearest hit. Carrying it into the
        // trigger tree means a trigger replaces a solid hit only when it is as near or nearer.
        best = maxDistance;
        ClosestRay(World.DynamicTree, origin, dir, ref owner, ref normal, ref best);
        if (_queryTriggers)
        {
            ClosestRay(TriggerWorld.DynamicTree, origin, dir, ref owner, ref normal, ref best);
        }

        return owner != null;
    }

    private bool ClosestRay(DynamicTree tree, JVector origin, JVector dir, ref Collider? owner, ref JVector normal, ref float best)
    {
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return false;
        }

        var nodes = TreeNodes(tree);
        // Computed once per walk, so each box test needs only multiplications.
        var inv = new JVector(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        if (!Slab(nodes[root].ExpandedBox, origin, inv, best, out var rootEnter))
        {
            return false;
        }

        // Each entry carries where the ray enters its box, so a box is tested once, when pushed.
        var top = 0;
        _stack[top] = root;
        _stackEnter[top++] = rootEnter;
        while (top > 0)
        {
            top--;
            // The best hit may have moved closer since this box was pushed: an entry at 7 is
            // dropped once something was hit at 4.
            if (_stackEnter[top] > best)
            {
                continue;
            }

            ref readonly var node = ref nodes[_stack[top]];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy;
                // The filter runs before the costlier exact test. Requiring lambda above 0 leaves
                // out hits at the origin itself.
                if (proxy is RigidBodyShape shape && Accepts(proxy)
                    && shape.RayCast(origin, dir, out var n, out var lambda) && lambda > 0f && lambda <= best)
                {
                    best = lambda;
                    normal = n;
                    owner = ((IColliderShape)proxy).Owner;
                }

                continue;
            }

            var hitLeft = Slab(nodes[node.Left].ExpandedBox, origin, inv, best, out var tLeft);
            var hitRight = Slab(nodes[node.Right].ExpandedBox, origin, inv, best, out var tRight);
            // One step pushes two children at most, so room for two is enough. The grown arrays
            // are kept for later queries.
            if (top + 2 > _stack.Length)
            {
                Array.Resize(ref _stack, _stack.Length * 2);
                // _stack.Length is already the doubled size here, which keeps both arrays equally
                // long.
                Array.Resize(ref _stackEnter, _stack.Length);
            }

            // Push the farther child first so the nearer one is opened next.
            if (hitLeft && hitRight && tLeft > tRight)
            {
                (_stack[top], _stackEnter[top]) = (node.Left, tLeft);
                (_stack[top + 1], _stackEnter[top + 1]) = (node.Right, tRight);
                // With the left child entered at 5 and the right at 2, the right lies on top and
                // is popped first; a hit in it before 5 then discards the left unopened.
                top += 2;
                continue;
            }

            // Reached when at most one child is hit or the left is no farther than the right. The
            // right goes underneath, so the left is opened first.
            if (hitRight)
            {
                (_stack[top], _stackEnter[top]) = (node.Right, tRight);
                top++;
            }

            if (hitLeft)
            {
                (_stack[top], _stackEnter[top]) = (node.Left, tLeft);
                top++;
            }
        }

        return owner != null;
    }

    /// <summary>
    /// These two run in parallel: the entry distance at a position belongs to the node index at the
    /// same position. Each walk starts again from position 0, so old contents don't matter.
    /// </summary>
    private int[] _stack = new int[256];
    private float[] _stackEnter = new float[256];
    /// <summary>
    /// Static, so one failed direct read switches every world to the accessor for the rest of the
    /// process.
    /// </summary>
    private static bool _directNodes = true;

    /// <summary>
    /// The tree's node array. The library's own accessor costs microseconds a call (more than
    /// the whole walk), so the array is read directly, with the accessor kept as a fallback.
    /// </summary>
    private static ReadOnlySpan<DynamicTree.Node> TreeNodes(DynamicTree tree)
    {
        if (_directNodes)
        {
            try
            {
                // The runtime looks the field up when this is called and throws
                // MissingFieldException if the library has no such field.
                return NodeArray(tree);
            }
            catch (MissingFieldException)
            {
                _directNodes = false;
            }
        }

        return tree.Nodes;
    }

    /// <summary>
    /// The name and type must match the library's field exactly; the compiler does not check this,
    /// so look here when updating Jitter.
    /// </summary>
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] NodeArray(DynamicTree tree);

    /// <summary>
    /// A huge finite value replaces infinity for near-zero components. If the origin lies on a box
    /// plane, Slab computes 0 * 1e12 = 0, where 0 * infinity would give NaN and spoil the
    /// comparisons.
    /// </summary>
    private static float Inverse(float d) => MathF.Abs(d) > 1e-12f ? 1f / d : (d >= 0f ? 1e12f : -1e12f);

    /// <summary>Whether the ray meets the box before <paramref name="limit"/>; <paramref name="enter"/> is where.</summary>
    private static bool Slab(in TreeBox box, in JVector o, in JVector inv, float limit, out float enter)
    {
        ref readonly var min = ref box.Min;
        ref readonly var max = ref box.Max;
        // Each axis gives an entry and an exit; tmin keeps the latest entry and tmax the earliest
        // exit. For a box from 2 to 4 on X and a ray from 0 along +X that is within Y and Z, enter
        // is 2 and tmax 4.
        var t1 = (min.X - o.X) * inv.X;
        var t2 = (max.X - o.X) * inv.X;
        var tmin = MathF.Min(t1, t2);
        var tmax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * inv.Y;
        t2 = (max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * inv.Z;
        t2 = (max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // An origin inside the box enters at 0. A box wholly behind the ray has a negative tmax,
        // so it fails the test below.
        enter = MathF.Max(tmin, 0f);
        return tmax >= enter && enter <= limit;
    }

    /// <summary>Every collider the ray meets, nearest first, one hit per collider, into <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the input check, so a refused query leaves an empty list rather than
        // earlier results.
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
        {
            return 0;
        }

        Prepare(layerMask, triggers, null);
        _queryCandidates.Clear();
        var o = origin.ToJ();
        var d = dir.ToJ();
        // This search takes no distance limit, so candidates beyond it are removed after the exact
        // test below.
        World.DynamicTree.Query(_queryCandidates, o, d);
        if (_queryTriggers)
        {
            TriggerWorld.DynamicTree.Query(_queryCandidates, o, d);
        }

        var limit = Limit(maxDistance);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }

            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda > limit)
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            // A collider can own many shapes, as a mesh has one part per triangle. If its
            // triangles are hit at 6 and 3, the one entry kept is the hit at 3.
            var existing = -1;
            for (var k = 0; k < results.Count; k++)
            {
                if (results[k].Collider == owner)
                {
                    existing = k;
                    break;
                }
            }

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

        // List.Sort is not stable, so hits at equal distance come in no fixed order.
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
        // Colliders the sphere already touches where it starts are passed over, like rays from inside.
        var found = World.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        // The trigger sweep reaches only as far as the solid hit: with a wall at 4 it looks no
        // farther than 4. A trigger it finds can therefore replace the solid hit without another
        // comparison.
        if (_queryTriggers && TriggerWorld.DynamicTree.SweepCastSphere(radius, o, d, found ? lambda : Limit(maxDistance), _sweepPre, _sweepPost, out var trigger, out _, out var triggerPoint, out var triggerNormal, out var triggerLambda))
        {
            (found, proxy, pointB, normal, lambda) = (true, trigger, triggerPoint, triggerNormal, triggerLambda);
        }

        if (!found)
        {
            return false;
        }

        hit = SweepHit(proxy!, pointB, normal, lambda);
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

        // Triggers are ignored and TriggerWorld is not searched, so they never stop a mover.
        Prepare(layerMask, QueryTriggerInteraction.Ignore, exclude);
        var orientation = JQuaternion.Identity;
        var o = centre.ToJ();
        var d = dir.ToJ();
        // The sweep takes half the cylinder length, caps not included, and the identity
        // orientation keeps the capsule along Y. Without a post filter, contact at the start is
        // reported as well; CharacterMover.Slide answers a zero normal by pushing the capsule out.
        if (!World.DynamicTree.SweepCastCapsule(radius, length * 0.5f, orientation, o, d, Limit(maxDistance), _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        hit = SweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>A sweep's hit; the tree's normal points from the swept shape into what it hit.</summary>
    private static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda) => new()
    {
        Collider = ((IColliderShape)proxy).Owner,
        Distance = lambda,
        Point = pointB.ToV(),
        Normal = -normal.ToV(),
    };

    /// <summary>Colliders touching the sphere, each once, into <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        // Zero is allowed here, unlike in SphereCast; negative, NaN and infinite radii give no
        // results.
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        Prepare(layerMask, triggers, null);
        _queryCandidates.Clear();
        var c = centre.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        World.DynamicTree.Query(_queryCandidates, box);
        if (_queryTriggers)
        {
            TriggerWorld.DynamicTree.Query(_queryCandidates, box);
        }

        // Lifts a zero radius to a tiny one, so the exact test has a sphere with some size and the
        // query acts much like a point test.
        _probeSphere.Radius = MathF.Max(radius, 1e-4f);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            // The pose for the exact test is read from the rigid body, so a shape without one
            // can't be tested.
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            // Once one shape of a collider overlaps, its other shapes need no test.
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
        // Stays zero when the method returns false.
        push = Vector3.Zero;
        Prepare(layerMask, QueryTriggerInteraction.Ignore, exclude);
        _queryCandidates.Clear();
        var c = centre.ToJ();
        // Half extents of the capsule's box. Radius 0.5 and length 1 give a Y of 1, so the box is
        // 2 high, caps included.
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

            // Only the deepest overlap sets the push; the pushes are not summed. Leaving one shape
            // can still leave the capsule in another, which is why CharacterMover.Depenetrate
            // repeats the call up to three times. Because best starts at 0, bare contact without
            // depth does not count.
            if (depth > best)
            {
                best = depth;
                // The normal points from the capsule into the other shape, so the way out is its
                // opposite.
                push = -normal.ToV() * depth;
            }
        }

        return best > 0f;
    }

    /// <summary>
    /// Created on first use and resized for each call, which spares an allocation per query. The
    /// returned shape holds its size only until the next call.
    /// </summary>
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
