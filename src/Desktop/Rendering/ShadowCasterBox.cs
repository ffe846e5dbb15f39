using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The box of space the sun's shadow map sees: a square of <see cref="Half"/> metres each
/// side of the focus across the sun's rays, and along them from <see cref="Behind"/> metres
/// towards the sun to <see cref="Beyond"/> metres past the focus. A caster outside it throws no
/// shadow onto the square the map covers, so it need not be drawn.
/// </summary>
public readonly struct ShadowCasterBox
{
    private readonly Vector3 _focus;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _along;

    /// <param name="focus">The middle of the square.</param>
    /// <param name="sunDirection">The way the sun's light travels (normalised here).</param>
    /// <param name="up">The square's up before it is turned square to the rays, as the light's camera takes it.</param>
    public ShadowCasterBox(Vector3 focus, Vector3 sunDirection, Vector3 up, float half, float behind, float beyond)
    {
        _focus = focus;
        _along = Vector3.Normalize(sunDirection);
        _right = Vector3.Normalize(Vector3.Cross(_along, up));
        _up = Vector3.Cross(_right, _along);
        Half = half;
        Behind = behind;
        Beyond = beyond;
    }

    public float Half { get; }

    public float Behind { get; }

    public float Beyond { get; }

    /// <summary>False only when the box <paramref name="b"/> lies wholly outside.</summary>
    public bool Touches(Bounds b)
    {
        if (b.IsEmpty)
        {
            return false;
        }

        var d = b.Center - _focus;
        var e = b.Extents;
        return MathF.Abs(Vector3.Dot(d, _right)) <= Half + Reach(e, _right)
            && MathF.Abs(Vector3.Dot(d, _up)) <= Half + Reach(e, _up)
            && Vector3.Dot(d, _along) is var a && a + Reach(e, _along) >= -Behind && a - Reach(e, _along) <= Beyond;
    }

    /// <summary>How far a box of half-size <paramref name="e"/> reaches along the unit <paramref name="axis"/>.</summary>
    private static float Reach(Vector3 e, Vector3 axis) => e.X * MathF.Abs(axis.X) + e.Y * MathF.Abs(axis.Y) + e.Z * MathF.Abs(axis.Z);
}
