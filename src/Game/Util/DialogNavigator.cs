using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Util;

/// <summary>
/// Keyboard and pad on the screens' dialogs: the topmost open dialog (the last open one in
/// <see cref="dialogs"/>) has a focused button, framed on screen; moving steps the focus,
/// confirming presses it, going back runs the dialog's back action. The arrows and the stick
/// move the focus on screen: to the nearest button that way in the same row or column, else
/// the nearest one roughly that way, else round to the far end of the row or column; Tab steps
/// through the buttons in order. The mouse works the buttons directly, and moving it onto one
/// moves the focus there.
/// </summary>
public sealed class DialogNavigator : Component
{
    public const float StickThreshold = 0.5f;

    public readonly List<NavigableDialog> dialogs = new();

    /// <summary>The four edges of the focus frame, on a canvas above the dialogs.</summary>
    public Image[] frame = [];

    public int focus;

    private readonly List<Button> _buttons = new();
    private readonly List<Button> _sharedButtons = new();
    private NavigableDialog? _top;
    private bool _defaultPending;
    private float _lastMove;
    private Vector2 _lastPointer;
    private int _marked;

    // Frames the cursor has been free; a captured cursor's position means nothing, and the
    // jump to the middle of the screen as it is freed is no movement of the player's.
    private int _freeFrames;

    /// <summary>The dialog that has the keys now, if any.</summary>
    public NavigableDialog? Top => FindTop();

    /// <summary>The focused button of the top dialog, if any.</summary>
    public Button? Focused => _top != null && focus >= 0 && focus < _buttons.Count ? _buttons[focus] : null;

    /// <summary>Builds the navigator with its focus frame on a canvas of its own.</summary>
    public static DialogNavigator Create(int sortOrder)
    {
        var canvas = Canvas.Create("Dialog Focus", sortOrder);
        var navigator = canvas.GameObject.AddComponent<DialogNavigator>();
        var edges = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var rect = UIRect.Create($"Focus Edge {i}", canvas.Transform);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = UiKit.Accent;
            image.RaycastTarget = false;
            image.Enabled = false;
            edges[i] = image;
        }

        navigator.frame = edges;
        return navigator;
    }

    public void Add(GameObject root, bool modal = true, Action? back = null, int defaultFocus = 0) =>
        dialogs.Add(new NavigableDialog { Root = root, Modal = modal, Back = back, DefaultFocus = defaultFocus });

    protected override void Update()
    {
        MarkModalLayers();
        if (AdSdk.FullScreenAdShowing)
        {
            // A full-screen ad takes the keys; the dialog under it waits.
            _lastMove = Move(Runtime.Current.Input);
            return;
        }

        var top = FindTop();
        var input = Runtime.Current.Input;
        _freeFrames = input.CursorLocked ? 0 : Math.Min(_freeFrames + 1, 2);
        if (top != _top)
        {
            // A dialog that opened this frame takes keys from the next one: the press that
            // opened it (or closed the one before) must not act on it as well.
            _top = top;
            _lastMove = Move(input);
            _lastPointer = input.PointerPosition;
            CollectButtons();
            focus = top == null ? 0 : Math.Clamp(top.DefaultFocus, 0, Math.Max(0, _buttons.Count - 1));
            // A dialog that shows its buttons later (after a count) gets its default focus when they come.
            _defaultPending = top != null && top.DefaultFocus >= _buttons.Count;
            return;
        }

        if (top == null)
        {
            return;
        }

        CollectButtons();
        if (_defaultPending && top.DefaultFocus < _buttons.Count)
        {
            _defaultPending = false;
            focus = top.DefaultFocus;
        }

        if (_buttons.Count == 0)
        {
            focus = 0;
        }
        else
        {
            focus = Math.Clamp(focus, 0, _buttons.Count - 1);
        }

        // The pointer takes the focus when it moves onto a button, not while it rests there.
        var pointer = input.PointerPosition;
        var hovered = Runtime.Current.GetSystem<UISystem>().Hovered as Button;
        var index = hovered == null ? -1 : _buttons.IndexOf(hovered);
        if (index >= 0 && pointer != _lastPointer && _freeFrames >= 2)
        {
            _defaultPending = false;
            focus = index;
        }

        _lastPointer = pointer;

        if (top.Modal && _buttons.Count > 0)
        {
            var move = Move(input);
            var direction = MathF.Abs(move) >= StickThreshold && MathF.Abs(_lastMove) < StickThreshold ? Direction(input) : Vector2.Zero;
            _lastMove = move;
            if (direction != Vector2.Zero)
            {
                _defaultPending = false;
                focus = Neighbour(focus, direction);
            }
            else if (input.GetButtonDown(InputNames.FocusNext))
            {
                // Tab steps through the buttons in order, round to the first after the last.
                _defaultPending = false;
                focus = (focus + 1) % _buttons.Count;
            }
        }

        var confirm = input.GetButtonDown(InputNames.Submit) || (top.Modal && input.GetButtonDown(InputNames.Jump));
        if (confirm && Focused is { } button)
        {
            button.Press();
            return;
        }

        if (input.GetButtonDown(InputNames.Pause) && top.Back != null)
        {
            top.Back();
        }
    }

    protected override void LateUpdate()
    {
        var button = FindTop() == _top ? Focused : null;
        var rect = button?.GetComponent<UIRect>();
        var show = rect != null && button!.IsActiveAndEnabled && _top != null && _top.Modal;
        foreach (var edge in frame)
        {
            edge.Enabled = show;
        }

        if (!show)
        {
            return;
        }

        // Screen pixels back to this canvas's units.
        var scale = frame[0].Rect.Scale > 0f ? frame[0].Rect.Scale : 1f;
        var r = rect!.ScreenRect;
        var x = r.X / scale;
        var y = r.Y / scale;
        var w = r.Width / scale;
        var h = r.Height / scale;
        const float t = 3f;
        Place(frame[0], x - t, y - t, w + 2 * t, t);
        Place(frame[1], x - t, y + h, w + 2 * t, t);
        Place(frame[2], x - t, y, t, h);
        Place(frame[3], x + w, y, t, h);
    }

    /// <summary>
    /// The dialogs that cover the screen under them are modal layers: the layouts draw an
    /// overlay that gives way to dialogs (the frame-rate overlay) under them.
    /// </summary>
    private void MarkModalLayers()
    {
        if (_marked == dialogs.Count)
        {
            return;
        }

        _marked = dialogs.Count;
        foreach (var dialog in dialogs)
        {
            if (dialog.Covers && dialog.Shared == null && dialog.Root.GetComponent<UIRect>() is { } rect)
            {
                rect.ModalLayer = true;
            }
        }
    }

    /// <summary>Down and right step forwards, up and left back; columns and rows alike.</summary>
    private static float Move(InputState input)
    {
        var x = input.GetAxis(InputNames.MoveX);
        var y = -input.GetAxis(InputNames.MoveY);
        return MathF.Abs(x) > MathF.Abs(y) ? x : y;
    }

    /// <summary>The way the arrows or the stick point, on screen (y down): one axis, the stronger.</summary>
    private static Vector2 Direction(InputState input)
    {
        var x = input.GetAxis(InputNames.MoveX);
        var y = -input.GetAxis(InputNames.MoveY);
        return MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }

    /// <summary>
    /// The button the focus moves to from <paramref name="from"/> going <paramref name="way"/>:
    /// the nearest one that way sharing the row (or column); else the nearest within a narrow
    /// cone that way, so a bottom row does not lead up into the top bar; else round to the far
    /// end of the row (or column); else the focus stays.
    /// </summary>
    private int Neighbour(int from, Vector2 way)
    {
        var here = _buttons[from].GetComponent<UIRect>()?.ScreenRect;
        if (here is not { } a)
        {
            return from;
        }

        if (a.Width < 0.5f || a.Height < 0.5f)
        {
            // A dialog that pops in from nothing has no layout to go by yet: the buttons in order.
            var step = way.X + way.Y > 0f ? 1 : -1;
            return (from + step + _buttons.Count) % _buttons.Count;
        }

        // Closer than this is the same place (scaled with the dialog, which may be popping in).
        var near = 0.05f * MathF.Min(a.Width, a.Height);
        var centre = a.Center;
        var across = new Vector2(MathF.Abs(way.Y), MathF.Abs(way.X));
        int inLine = -1, inCone = -1, wrap = -1;
        float bestLine = float.MaxValue, bestCone = float.MaxValue, farthest = 0f;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (i == from || _buttons[i].GetComponent<UIRect>()?.ScreenRect is not { } b)
            {
                continue;
            }

            var offset = b.Center - centre;
            var along = Vector2.Dot(offset, way);
            var aside = MathF.Abs(Vector2.Dot(offset, across));
            var shared = Overlap(a, b, across);
            if (along > near && shared && along < bestLine)
            {
                (inLine, bestLine) = (i, along);
            }
            else if (along > near && aside <= along * 0.5f && along + 2f * aside < bestCone)
            {
                (inCone, bestCone) = (i, along + 2f * aside);
            }
            else if (along < -near && shared && -along > farthest)
            {
                (wrap, farthest) = (i, -along);
            }
        }

        return inLine >= 0 ? inLine : inCone >= 0 ? inCone : wrap >= 0 ? wrap : from;
    }

    /// <summary>True when the two rectangles share some of their extent across the way of travel (a row for left and right, a column for up and down).</summary>
    private static bool Overlap(UIRectangle a, UIRectangle b, Vector2 across) => across.Y > 0f
        ? a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
        : a.X < b.X + b.Width && b.X < a.X + a.Width;

    private static void Place(Image edge, float x, float y, float w, float h)
    {
        var r = edge.Rect;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
    }

    private NavigableDialog? FindTop()
    {
        for (var i = dialogs.Count - 1; i >= 0; i--)
        {
            var root = dialogs[i].Root;
            if (!root.IsDestroyed && root.ActiveInHierarchy)
            {
                return dialogs[i];
            }
        }

        return null;
    }

    private void CollectButtons()
    {
        _buttons.Clear();
        if (_top == null)
        {
            return;
        }

        _top.Root.GetComponentsInChildren(_buttons);
        if (_top.Shared is { IsDestroyed: false } shared)
        {
            shared.GetComponentsInChildren(_sharedButtons);
            _buttons.AddRange(_sharedButtons);
            _sharedButtons.Clear();
        }

        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            if (!_buttons[i].IsInteractable)
            {
                _buttons.RemoveAt(i);
            }
        }
    }
}
