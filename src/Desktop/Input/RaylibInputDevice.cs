using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>The window's keyboard, mouse and first gamepad, read through Raylib.</summary>
/// <remarks>
/// Raylib only keeps each key's state at the end of the event poll, so a key pressed and let
/// go between two frames reads as never pressed; its queue of pressed keys still holds it.
/// <see cref="CollectPresses"/> empties that queue once a frame. Mouse buttons have no such
/// queue in Raylib: a click seen down at the poll counts once, a click that is down and up
/// again before it is lost.
/// </remarks>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Pad = 0;

    // Key codes run up to KeyboardKey.KbMenu (348).
    private readonly bool[] _keyPresses = new bool[512];
    private readonly List<int> _pressed = new(16);

    /// <summary>Takes this frame's presses from Raylib's queue; call once a frame, before anything reads them.</summary>
    public void CollectPresses()
    {
        foreach (var key in _pressed)
        {
            _keyPresses[key] = false;
        }

        _pressed.Clear();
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

    public bool WasMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 MouseDelta => Raylib.GetMouseDelta();

    public float MouseWheel => Raylib.GetMouseWheelMove();

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public bool WasGamepadButtonPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Pad, button);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
