/*
 * Boxes are built by starting from Empty and folding in points or other boxes; each step returns a
 * new value.
 */
using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>An axis-aligned box by its minimum and maximum corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// The corners are inverted, so the first point encapsulated becomes both Min and Max.
    /// </summary>
    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The world box around this local box under <paramref name="m"/> (row-vector matrix).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // Empty's extents overflow to negative infinity, which zero matrix entries would turn into
        // NaN.
        if (IsEmpty)
        {
            return this;
        }

        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute rows sum each axis's largest reach: a quarter turn about Z takes extents (2, 1,
        // 0) to (1, 2, 0).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var r = x + y + z;
        return new Bounds(c - r, c + r);
    }
}
