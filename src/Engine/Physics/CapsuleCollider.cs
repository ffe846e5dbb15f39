/*
 * Turns a radius and a total height into one Jitter capsule part. The setters check and store the
 * unscaled values and call ShapeChanged; BuildShapes goes through ScaledSize, which applies the
 * object's scale and the minimum height.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veskfront.Engine.Physics;

/// <summary>An upright capsule (along the object's up axis) of a total height and a radius.</summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison refuses NaN as well as zero and negatives.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule needs a positive finite radius");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule needs a positive finite height");
            }

            _height = value;
            ShapeChanged();
        }
    }

    internal (float Radius, float Length) ScaledSize(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // The larger of the X and Z scales sets the radius, as a capsule stays round. With radius
        // 0.5, height 2 and scale (2, 1, 1), r is 1, h is 2 and the returned cylinder length is 0.
        var r = MathF.Max(_radius * MathF.Max(a.X, a.Z), 1e-4f);
        var h = MathF.Max(_height * a.Y, 2f * r);
        return (r, h - 2f * r);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var (r, length) = ScaledSize(scale);
        shapes.Add(new CapsulePart(this, r, length));
    }
}
