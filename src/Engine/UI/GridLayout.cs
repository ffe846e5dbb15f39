using System.Numerics;

namespace Veskfront.Engine.UI;

/// <summary>Places the active children in rows of fixed-size cells, left to right, top to bottom (sheets of buttons).</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Inner margin: left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Sets every active child's rect to its cell inside <paramref name="width"/> canvas units.</summary>
    public void Arrange(float width)
    {
        var columns = Columns > 0
            ? Columns
            : Math.Max(1, (int)((width - Padding.X - Padding.Z + Spacing.X) / MathF.Max(CellSize.X + Spacing.X, 1f)));
        var index = 0;
        var t = Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            var rect = child.GameObject.GetComponent<UIRect>() ?? child.GameObject.AddComponent<UIRect>();
            var col = index % columns;
            var row = index / columns;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), Padding.Y + row * (CellSize.Y + Spacing.Y));
            index++;
        }
    }
}
