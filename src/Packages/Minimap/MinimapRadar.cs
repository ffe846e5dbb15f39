using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Minimap;

/// <summary>
/// A top-down radar on a square UI panel: the player in the middle facing up, every marker
/// within <see cref="range"/> metres as a dot. Dots come from a fixed pool, so drawing it
/// allocates nothing per frame; markers beyond the pool are not shown.
/// </summary>
public sealed class MinimapRadar : Component
{
    public Transform? center;
    public float range = 40f;
    public Image[] dots = [];

    /// <summary>Blips are drawn in their markers' shapes, a little larger, so kinds differ without colour.</summary>
    public bool shapes;

    private static readonly Vector2 DotSize = new(8f, 8f);
    private static readonly Vector2 ShapeSize = new(12f, 12f);
    private static readonly Lazy<Sprite> CircleSprite = new(() => ShapeSprite("Radar Circle", (x, y) => x * x + y * y <= 0.8f));
    private static readonly Lazy<Sprite> DiamondSprite = new(() => ShapeSprite("Radar Diamond", (x, y) => MathF.Abs(x) + MathF.Abs(y) <= 0.95f));

    /// <summary>Markers drawn in the last frame.</summary>
    public int shown;

    /// <summary>Builds a radar under <paramref name="panel"/> with a pool of <paramref name="poolSize"/> dots.</summary>
    public static MinimapRadar Create(UIRect panel, Transform? center, int poolSize = 24)
    {
        var radar = panel.GameObject.AddComponent<MinimapRadar>();
        radar.center = center;
        radar.dots = new Image[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            radar.dots[i] = Dot(panel.Transform, $"Dot {i}", new Vector2(8f, 8f), Color.White);
            radar.dots[i].Enabled = false;
        }

        Dot(panel.Transform, "Player", new Vector2(10f, 10f), new Color(0.3f, 0.9f, 1f));
        Dot(panel.Transform, "Heading", new Vector2(3f, 12f), new Color(0.3f, 0.9f, 1f)).Rect.AnchoredPosition = new Vector2(0f, -9f);
        return radar;
    }

    /// <summary>Where a world point falls on the radar, in panel units from its centre (up is ahead), or null beyond the range.</summary>
    public Vector2? ToRadar(Vector3 world, float halfSize)
    {
        if (center == null || range <= 0f)
        {
            return null;
        }

        var offset = world - center.Position;
        var forward = center.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        // Into the player's frame: x to the right, y ahead.
        var right = offset.X * cos - offset.Z * sin;
        var ahead = offset.X * sin + offset.Z * cos;
        if (right * right + ahead * ahead > range * range)
        {
            return null;
        }

        return new Vector2(right, -ahead) * (halfSize / range);
    }

    protected override void LateUpdate()
    {
        var markers = MinimapRegistry.Of(Runtime.Current).Markers;
        var half = (GetComponent<UIRect>()?.SizeDelta.X ?? 160f) / 2f - 4f;
        var used = 0;
        for (var i = 0; i < markers.Count && used < dots.Length; i++)
        {
            if (ToRadar(markers[i].Transform.Position, half) is not { } at)
            {
                continue;
            }

            var dot = dots[used++];
            dot.Enabled = true;
            dot.Color = markers[i].color;
            dot.Rect.AnchoredPosition = at;
            var shape = shapes ? markers[i].shape : MarkShape.Square;
            dot.Sprite = shape switch
            {
                MarkShape.Circle => CircleSprite.Value,
                MarkShape.Diamond => DiamondSprite.Value,
                _ => null,
            };
            dot.Rect.SizeDelta = shape == MarkShape.Square ? DotSize : ShapeSize;
        }

        shown = used;
        for (var i = used; i < dots.Length; i++)
        {
            dots[i].Enabled = false;
        }
    }

    private static Sprite ShapeSprite(string name, Func<float, float, bool> inside)
    {
        const int size = 32;
        var texture = Texture.Fill(name, size, size, (x, y) =>
        {
            var u = (x + 0.5f) / size * 2f - 1f;
            var v = (y + 0.5f) / size * 2f - 1f;
            return inside(u, v) ? Color.White : Color.White.WithAlpha(0f);
        });
        return new Sprite(name, texture);
    }

    private static Image Dot(Transform parent, string name, Vector2 size, Color color)
    {
        var rect = UIRect.Create(name, parent);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
