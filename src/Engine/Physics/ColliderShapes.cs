using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Veskfront.Engine.Physics;

/// <summary>An engine shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>
/// The broad phase's box of a collider whose own body is being moved: its shape's box grown by
/// the collider's margin for that one refresh, so the tree keeps a roomy box and the moves that
/// follow stay inside it without being put back in the tree.
/// </summary>
internal static class ColliderBounds
{
    public static void Fatten(Collider owner, ref JBoundingBox box)
    {
        var margin = owner.TreeMargin;
        if (margin > 0f)
        {
            box.Min -= new JVector(margin);
            box.Max += new JVector(margin);
        }
    }
}

internal sealed class BoxPart(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    private readonly JVector _half = size * 0.5f;

    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ColliderBounds.Fatten(Owner, ref box);
    }

    /// <summary>Slab test in the box's own space: exact, and far cheaper than the general convex cast.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var enter = float.MinValue;
        var exit = float.MaxValue;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            var d = i == 0 ? direction.X : i == 1 ? direction.Y : direction.Z;
            var h = i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t1 = (-h - o) * inv;
            var t2 = (h - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                axis = i;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // Starting inside counts as no hit, as for every collider.
        if (axis < 0 || enter <= 0f)
        {
            return false;
        }

        lambda = enter;
        var sign = (axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z) > 0f ? -1f : 1f;
        normal = axis == 0 ? new JVector(sign, 0f, 0f) : axis == 1 ? new JVector(0f, sign, 0f) : new JVector(0f, 0f, sign);
        return true;
    }
}

internal sealed class SpherePart(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ColliderBounds.Fatten(Owner, ref box);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var r = Radius;
        var a = JVector.Dot(direction, direction);
        var b = JVector.Dot(origin, direction);
        var c = JVector.Dot(origin, origin) - r * r;
        if (c <= 0f || a <= 0f)
        {
            return false;
        }

        var disc = b * b - a * c;
        if (disc < 0f)
        {
            return false;
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t <= 0f)
        {
            return false;
        }

        lambda = t;
        normal = JVector.Normalize(origin + direction * t);
        return true;
    }
}

internal sealed class CapsulePart(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ColliderBounds.Fatten(Owner, ref box);
    }
}

internal sealed class TrianglePart(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    /// <summary>
    /// Measured in barycentric units, so the slack in world units grows with the triangle.
    /// </summary>
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    /// <summary>
    /// Front faces only (the side the winding's normal points to), with a little tolerance at
    /// the edges so a ray along the seam of two triangles never slips through the floor.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        var ab = b - a;
        var ac = c - a;
        var n = JVector.Cross(ab, ac);
        var facing = JVector.Dot(direction, n);
        // Turns away back faces, rays in the plane and triangles without area. It also protects
        // the division below, because det equals -facing and is therefore positive from here on.
        if (facing >= 0f)
        {
            return false;
        }

        var p = JVector.Cross(direction, ac);
        var det = JVector.Dot(ab, p);
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        // u and v are the weights of corners B and C; the hit is within the triangle while neither
        // is negative and their sum is at most 1, give or take the tolerance.
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = JVector.Cross(s, ab);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        var t = JVector.Dot(ac, q) * inv;
        if (t < 0f)
        {
            return false;
        }

        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}

internal sealed class OffsetPart(Collider owner, RigidBodyShape inner, JVector offset) : TransformedShape(inner, offset), IColliderShape
{
    /// <summary>
    /// The wrapper needs its own Owner: a proxy that is not an IColliderShape is rejected by
    /// PhysicsWorld.Accepts.
    /// </summary>
    public Collider Owner { get; } = owner;
}
