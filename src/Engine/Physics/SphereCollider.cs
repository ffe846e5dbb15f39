/*
 * Turns the radius and the object's scale into a single sphere shape, and calls ShapeChanged
 * whenever a valid radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veskfront.Engine.Physics;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated test so that NaN is rejected too.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere needs a positive finite radius");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var a = Vector3.Abs(scale);
        // Signs are dropped, so radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a
        // zero scale from giving a zero radius.
        var r = MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-4f);
        shapes.Add(new SpherePart(this, r));
    }
}
