using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Indicators;

/// <summary>
/// Arrows at the screen's edge that point to registered targets out of the main camera's
/// view, and a mark over those in view (as their style says). A target registers under one
/// of <see cref="Styles"/>; a destroyed target's arrow goes by itself, an inactive one's
/// hides. The arrows are drawn on a canvas of the indicator's own and kept for reuse, so
/// placing them every frame allocates nothing.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    private static readonly Lazy<Sprite> ArrowSprite = new(MakeArrow);

    private readonly List<Entry> _entries = new();
    private readonly Stack<Image> _spare = new();
    private Canvas? _canvas;
    private int _sortOrder = 50;

    /// <summary>The styles targets register under, by index.</summary>
    public List<IndicatorStyle> Styles { get; } = new();

    /// <summary>How far inside the screen's edge the arrows sit, canvas units.</summary>
    public float Margin { get; set; } = 36f;

    /// <summary>The arrows' canvas order among the screen's canvases; a game puts it under its display and dialogs.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (_canvas != null)
            {
                _canvas.SortOrder = value;
            }
        }
    }

    public int Count => _entries.Count;

    /// <summary>Registers <paramref name="target"/> under style <paramref name="styleIndex"/> (kept within the list); again, it changes its style.</summary>
    public void AddIndicator(Transform target, int styleIndex)
    {
        ArgumentNullException.ThrowIfNull(target);
        var style = Styles.Count == 0 ? Fallback : Styles[Math.Clamp(styleIndex, 0, Styles.Count - 1)];
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Target == target)
            {
                _entries[i].Style = style;
                return;
            }
        }

        _entries.Add(new Entry(target, style, TakeArrow()));
    }

    public void RemoveIndicator(Transform target)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Target == target)
            {
                Drop(i);
            }
        }
    }

    public bool Has(Transform target)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Target == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the arrow of <paramref name="target"/> was last placed; null when it is not shown.</summary>
    public IndicatorPlacement? PlacementOf(Transform target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Arrow.GameObject.ActiveSelf)
            {
                return e.Placement;
            }
        }

        return null;
    }

    private static readonly IndicatorStyle Fallback = new();

    protected override void Awake() => EnsureCanvas();

    private Canvas EnsureCanvas()
    {
        if (_canvas == null)
        {
            _canvas = Canvas.Create("Off-Screen Indicators", SortOrder);
            _canvas.Transform.SetParent(Transform, false);
        }

        return _canvas;
    }

    protected override void OnDisable()
    {
        foreach (var e in _entries)
        {
            e.Arrow.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => _canvas?.GameObject.Destroy();

    protected override void LateUpdate()
    {
        var world = Runtime.Current.GetSystem<RenderWorld>();
        var camera = world.MainCamera;
        var width = (float)world.ScreenWidth;
        var height = (float)world.ScreenHeight;
        var scale = EnsureCanvas().ScaleFor(width, height);
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target.GameObject.IsDestroyed)
            {
                Drop(i);
                continue;
            }

            if (camera == null || !e.Target.GameObject.ActiveInHierarchy)
            {
                e.Arrow.GameObject.SetActive(false);
                continue;
            }

            var at = IndicatorPlacement.Of(camera, e.Target.Position, width, height, Margin * scale);
            var show = !at.OnScreen || e.Style.MarkOnScreen;
            e.Arrow.GameObject.SetActive(show);
            if (!show)
            {
                continue;
            }

            var size = at.OnScreen ? e.Style.Size * 0.6f : e.Style.Size;
            var position = at.OnScreen ? at.Position - new Vector2(0f, size * scale) : at.Position;
            e.Arrow.Rect.AnchoredPosition = position / scale;
            e.Arrow.Rect.SizeDelta = new Vector2(size, size);
            e.Arrow.Rotation = at.Rotation;
            e.Arrow.Color = e.Style.Color;
            e.Arrow.Sprite = e.Style.Sprite ?? ArrowSprite.Value;
            e.Placement = at;
        }
    }

    private Image TakeArrow()
    {
        if (_spare.TryPop(out var image))
        {
            return image;
        }

        var rect = UIRect.Create("Arrow", EnsureCanvas().Transform);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        image = rect.GameObject.AddComponent<Image>();
        image.Sprite = ArrowSprite.Value;
        image.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return image;
    }

    private void Drop(int index)
    {
        var arrow = _entries[index].Arrow;
        _entries.RemoveAt(index);
        if (!arrow.GameObject.IsDestroyed)
        {
            arrow.GameObject.SetActive(false);
            _spare.Push(arrow);
        }
    }

    /// <summary>A white arrow pointing right, its tip at the right edge.</summary>
    private static Sprite MakeArrow()
    {
        const int size = 64;
        var texture = Texture.Fill("Indicator Arrow", size, size, (x, y) =>
        {
            var u = (x + 0.5f) / size;
            var v = MathF.Abs((y + 0.5f) / size - 0.5f) * 2f;
            var head = u >= 0.45f && v <= (1f - u) / 0.55f;
            var shaft = u < 0.45f && u > 0.05f && v <= 0.3f;
            return head || shaft ? Color.White : new Color(1f, 1f, 1f, 0f);
        });
        return new Sprite("Indicator Arrow", texture);
    }

    private sealed class Entry(Transform target, IndicatorStyle style, Image arrow)
    {
        public Transform Target { get; } = target;

        public IndicatorStyle Style { get; set; } = style;

        public Image Arrow { get; } = arrow;

        public IndicatorPlacement Placement { get; set; }
    }
}
