using System.Numerics;

namespace Veskfront.Engine.Input;

/// <summary>
/// This frame's named buttons and axes, plus the pointer. Back ends set the held state of
/// each button every poll; pressed and released follow from the previous frame.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public IInputBackend? Backend { get; set; }

    /// <summary>
    /// Polled after <see cref="Backend"/>, whatever that is (the devices, a script, a pilot
    /// wrapping the devices), so it sees or sets the frame's input last: a recorder that
    /// writes down what the frame holds, or a replay that sets all of it.
    /// </summary>
    public IInputBackend? FinalBackend { get; set; }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Set by the desktop while the cursor is captured for looking around.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// Set by the game while the player looks around in a level; the desktop captures the
    /// cursor while this is true and the window has focus. Escape clears it, so the player
    /// can always get the pointer back; the game sets it again when play resumes.
    /// </summary>
    public bool CursorLockRequested { get; set; }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetButton(string name, bool held)
    {
        ref var b = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_buttons, name, out _);
        b.Held = held;
    }

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>
    /// Every button the back ends have set, with its held state this frame, into
    /// <paramref name="into"/> (cleared first), in the order they were first set; for a back end
    /// that wraps another and records what it did. Allocates nothing once the list is large enough.
    /// </summary>
    public void ReadButtons(List<KeyValuePair<string, bool>> into)
    {
        into.Clear();
        foreach (var (name, b) in _buttons)
        {
            into.Add(new KeyValuePair<string, bool>(name, b.Held));
        }
    }

    /// <summary>Every axis the back ends have set, with its value, as <see cref="ReadButtons"/> does for buttons.</summary>
    public void ReadAxes(List<KeyValuePair<string, float>> into)
    {
        into.Clear();
        foreach (var pair in _axes)
        {
            into.Add(pair);
        }
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerPressed = down && !PointerDown;
        PointerReleased = !down && PointerDown;
        PointerDown = down;
    }

    /// <summary>Frame step: remember last frame's buttons, then let the back end fill this frame.</summary>
    internal void Poll()
    {
        foreach (var key in _buttons.Keys)
        {
            ref var b = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_buttons, key);
            b.WasHeld = b.Held;
        }

        var wasDown = PointerDown;
        PointerPressed = false;
        PointerReleased = false;
        Backend?.Poll(this);
        FinalBackend?.Poll(this);
        if (PointerDown == wasDown)
        {
            PointerPressed = false;
            PointerReleased = false;
        }
    }

    private struct ButtonState
    {
        public bool Held;
        public bool WasHeld;
    }
}
