using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>The window's keyboard, mouse and first gamepad, read through Raylib.</summary>
/// <remarks>
/// Raylib only keeps each key's and button's state at the end of its event poll, so a press
/// let go again between two frames reads as never pressed. Keys: Raylib's queue of pressed
/// keys still holds it. Mouse buttons have no such queue in Raylib; on X11 the display's own
/// queue of presses stands in (<see cref="X11ButtonPresses"/>), elsewhere only a click still
/// down at the poll counts. <see cref="CollectPresses"/> takes both once a frame.
/// </remarks>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;

    // Key codes run up to KeyboardKey.KbMenu (348).
    private readonly bool[] _keyPresses = new bool[512];
    private readonly List<int> _pressed = new(16);
    private readonly bool[] _mousePresses = new bool[8];
    private readonly X11ButtonPresses? _x11 = X11ButtonPresses.TryOpen();

    /// <summary>True when mouse clicks shorter than a frame are caught too.</summary>
    public bool QueuesMouseClicks => _x11 != null;

    /// <summary>Takes this frame's presses from Raylib's queue; call once a frame, before anything reads them.</summary>
    public void CollectPresses()
    {
        foreach (var key in _pressed)
        {
            _keyPresses[key] = false;
        }

        _pressed.Clear();
        Array.Clear(_mousePresses);
        // Presses made while another window has focus are not ours.
        _x11?.Drain(_mousePresses, Raylib.IsWindowFocused());
        for (var key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            if (key < _keyPresses.Length && !_keyPresses[key])
            {
                _keyPresses[key] = true;
                _pressed.Add(key);
            }
        }
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool WasKeyPressed(KeyboardKey key) => (int)key is > 0 and < 512 && _keyPresses[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool WasMouseButtonPressed(MouseButton button) =>
        Raylib.IsMouseButtonPressed(button) || ((int)button is >= 0 and < 8 && _mousePresses[(int)button]);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 MouseDelta => Raylib.GetMouseDelta();

    public float MouseWheel => Raylib.GetMouseWheelMove();

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public bool WasGamepadButtonPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    public void Dispose() => _x11?.Dispose();
}
