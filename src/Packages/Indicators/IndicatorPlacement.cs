using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.Indicators;

/// <summary>
/// Where a target's indicator goes on the screen: over the target while it is in view, else
/// on the edge of the screen (inset by a margin) in the target's direction, turned to point
/// at it. Pixels, origin top left; <see cref="Rotation"/> is degrees clockwise from pointing right.
/// </summary>
public readonly record struct IndicatorPlacement(bool OnScreen, Vector2 Position, float Rotation)
{
    /// <summary>Straight down: the mark over a target in view.</summary>
    public const float PointingDown = 90f;

    /// <summary>Places a target seen by <paramref name="camera"/> on a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static IndicatorPlacement Of(Camera camera, Vector3 target, float width, float height, float margin) =>
        Of(camera.ViewMatrix, camera.FieldOfView, target, width, height, margin);

    public static IndicatorPlacement Of(Matrix4x4 view, float fieldOfView, Vector3 target, float width, float height, float margin)
    {
        var local = Vector3.Transform(target, view);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var inset = new Vector2(MathF.Max(centre.X - margin, 1f), MathF.Max(centre.Y - margin, 1f));
        Vector2 direction;
        if (local.Z > 1e-4f)
        {
            var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            var aspect = width / MathF.Max(height, 1f);
            var screen = new Vector2((local.X * f / (aspect * local.Z) + 1f) * centre.X, (1f - local.Y * f / local.Z) * centre.Y);
            direction = screen - centre;
            if (MathF.Abs(direction.X) <= inset.X && MathF.Abs(direction.Y) <= inset.Y)
            {
                return new IndicatorPlacement(true, screen, PointingDown);
            }
        }
        else
        {
            // Beside or behind the camera the projection means nothing; the side it lies on
            // still does (screen Y runs down). Straight behind points down.
            direction = new Vector2(local.X, -local.Y);
            if (direction.LengthSquared() < 1e-8f)
            {
                direction = new Vector2(0f, 1f);
            }
        }

        // Out along the direction to the inset rectangle's edge.
        var tx = direction.X != 0f ? inset.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = direction.Y != 0f ? inset.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        var edge = centre + direction * MathF.Min(tx, ty);
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        return new IndicatorPlacement(false, edge, angle);
    }
}
