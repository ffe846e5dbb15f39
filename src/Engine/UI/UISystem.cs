using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>
/// Lays out every canvas for the window size, keeps the draw order, and delivers the
/// pointer: hover, press, drag and click go to the topmost element under the pointer that
/// takes clicks. Runs early in the frame, after input is polled, so a click reaches its
/// listeners before the components' Update.
/// </summary>
public sealed class UISystem : IFrameSystem, IRuntimeSystem<UISystem>
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<bool> _blocks = new();
    private readonly List<Selectable> _selectables = new();
    private Selectable? _pressed;

    private readonly List<int> _underPlaces = new();

    // Where the first open modal layer's graphics begin in the draw list, or -1.
    private int _firstModal;

    private UISystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    static UISystem IRuntimeSystem<UISystem>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.BeforePhysics, new UISystem(runtime));

    /// <summary>Graphics in drawing order, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The selectable under the pointer, if any.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>True when the pointer is over an element that takes clicks (so the game ignores the press).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>True when a modal layer (<see cref="UIRect.ModalLayer"/>) was open at the last layout: a dialog or panel covers the screen.</summary>
    public bool ModalLayerOpen { get; private set; }

    internal void Add(Canvas c) => _canvases.Add(c);

    internal void Remove(Canvas c) => _canvases.Remove(c);

    public void Step(float deltaTime)
    {
        LayOutAll();
        HandlePointer();
        ApplyStates();
    }

    /// <summary>Lays everything out again (the renderer calls it right before drawing).</summary>
    public void Refresh()
    {
        LayOutAll();
        ApplyStates();
    }

    private void LayOutAll()
    {
        var world = _runtime.GetSystem<RenderWorld>();
        float w = world.ScreenWidth;
        float h = world.ScreenHeight;
        SortCanvases();
        _drawList.Clear();
        _blocks.Clear();
        _selectables.Clear();
        _firstModal = -1;
        _underPlaces.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.UnderModalLayers)
            {
                // Its own place: where the canvases above it begin.
                _underPlaces.Add(_drawList.Count);
                continue;
            }

            LayOut(canvas, w, h);
        }

        // The canvases that give way to dialogs, laid out last and moved to their place: their
        // own by sort order, or under the first modal layer open below that.
        var next = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.UnderModalLayers)
            {
                continue;
            }

            var place = _underPlaces[next++];
            if (_firstModal >= 0 && _firstModal < place)
            {
                place = _firstModal;
            }

            var start = _drawList.Count;
            var modal = _firstModal;
            LayOut(canvas, w, h);
            _firstModal = modal;
            var added = _drawList.Count - start;
            MoveTail(start, place);
            if (_firstModal >= place)
            {
                _firstModal += added;
            }

            for (var j = next; j < _underPlaces.Count; j++)
            {
                if (_underPlaces[j] >= place)
                {
                    _underPlaces[j] += added;
                }
            }
        }

        ModalLayerOpen = _firstModal >= 0;
    }

    private void LayOut(Canvas canvas, float w, float h)
    {
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        var scale = canvas.ScaleFor(w, h);
        var root = new UIRectangle(0f, 0f, w / scale, h / scale);
        LayOut(canvas.Transform, root, scale, Vector2.One, Vector2.Zero, 1f, true, true);
    }

    /// <summary>Moves the draw list's entries from <paramref name="start"/> on to <paramref name="place"/>, in order, without allocating.</summary>
    private void MoveTail(int start, int place)
    {
        for (var i = start; i < _drawList.Count; i++, place++)
        {
            var g = _drawList[i];
            var b = _blocks[i];
            _drawList.RemoveAt(i);
            _blocks.RemoveAt(i);
            _drawList.Insert(place, g);
            _blocks.Insert(place, b);
        }
    }

    /// <summary>The topmost graphic under a window pixel that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 position)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            // A graphic destroyed since the layout (a dialog's content replaced in the frame) takes nothing.
            if (g.IsDestroyed || g.GameObject.IsDestroyed)
            {
                continue;
            }

            if (g.RaycastTarget && _blocks[i] && g.Rect.ScreenRect.Contains(position))
            {
                return g;
            }
        }

        return null;
    }

    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lays out <paramref name="t"/> and what is under it. Rectangles resolve in their parents'
    /// unscaled units; <paramref name="factor"/> and <paramref name="offset"/> carry the scales
    /// of the objects above (a panel that pops in) from those units onto the canvas.
    /// </summary>
    private void LayOut(Transform t, UIRectangle parentRect, float scale, Vector2 factor, Vector2 offset, float alpha, bool blocks, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var rect = go.GetComponent<UIRect>();
        var local = parentRect;
        if (rect != null)
        {
            local = isRoot ? parentRect : rect.Resolve(parentRect);
            var s = t.LocalScale;
            if (!isRoot && (s.X != 1f || s.Y != 1f))
            {
                // Scaled about its pivot: the rectangle and all it holds shrink or grow towards that point.
                var pivot = new Vector2(local.X + rect.Pivot.X * local.Width, local.Y + rect.Pivot.Y * local.Height);
                var own = new Vector2(Math.Max(0f, s.X), Math.Max(0f, s.Y));
                offset += pivot * (Vector2.One - own) * factor;
                factor *= own;
            }

            var min = new Vector2(local.X, local.Y) * factor + offset;
            rect.ScreenRect = new UIRectangle(min.X * scale, min.Y * scale, local.Width * factor.X * scale, local.Height * factor.Y * scale);
            rect.Scale = scale * factor.Y;
            if (rect.ModalLayer && _firstModal < 0)
            {
                _firstModal = _drawList.Count;
            }
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var slider = go.GetComponent<Slider>();
        slider?.SyncVisuals();
        var grid = go.GetComponent<GridLayout>();
        if (grid != null && grid.IsActiveAndEnabled)
        {
            grid.Arrange(local.Width);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    g.Tint = Color.White.WithAlpha(alpha);
                    _drawList.Add(g);
                    _blocks.Add(blocks);
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    _selectables.Add(s);
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            LayOut(t.GetChild(i), local, scale, factor, offset, alpha, blocks, false);
        }
    }

    private void HandlePointer()
    {
        var input = _runtime.Input;
        var pos = input.PointerPosition;
        var hit = input.CursorLocked ? null : Raycast(pos);
        PointerOverUI = hit != null;
        Hovered = hit?.GetComponentInParent<Selectable>();
        if (Hovered != null && !Hovered.IsActiveAndEnabled)
        {
            Hovered = null;
        }

        if (input.PointerPressed)
        {
            _pressed = Hovered != null && Hovered.IsInteractable ? Hovered : null;
            _pressed?.PointerDown(pos);
        }
        else if (input.PointerDown && _pressed != null)
        {
            _pressed.PointerDrag(pos);
        }

        if (input.PointerReleased || (!input.PointerDown && _pressed != null))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && pressed == Hovered && pressed.IsInteractable)
            {
                pressed.PointerClick();
            }
        }
    }

    private void ApplyStates()
    {
        foreach (var s in _selectables)
        {
            s.State = !s.IsInteractable ? SelectableState.Disabled
                : s == _pressed && (s == Hovered || s is Slider) ? SelectableState.Pressed
                : s == Hovered ? SelectableState.Highlighted
                : SelectableState.Normal;
            var target = s.TargetGraphic;
            if (target != null)
            {
                target.Tint *= s.StateTint;
                if (target is Image image)
                {
                    image.OverrideSprite = s.StateSprite;
                }
            }
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, in place, and the list is almost always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }
}
