/*
 * Stores a rectangle as top-left corner plus size and derives the rest on each read;
 * UIRect.Resolve also uses it in canvas units, not only pixels.
 */
using System.Numerics;

namespace Veskfront.Engine.UI;

/// <summary>A screen rectangle in pixels, origin top left, Y down.</summary>
public readonly record struct UIRectangle(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Right and bottom edges are excluded: X 0 with Width 10 takes 0 but not 10, and a zero or
    /// negative size contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// Corners are not reordered, so a max below min gives a negative size.
    /// </summary>
    public static UIRectangle FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
