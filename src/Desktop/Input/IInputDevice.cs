using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>Raw keyboard, mouse and gamepad readings, so the mapping can be tested with a fake device.</summary>
public interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>
    /// True when the key went down at least once since the last frame, even if it is up
    /// again already (a tap shorter than a frame).
    /// </summary>
    bool WasKeyPressed(KeyboardKey key);

    /// <summary>True when the button went down since the last frame, as far as the device can tell.</summary>
    bool WasMouseButtonPressed(MouseButton button);

    Vector2 MousePosition { get; }

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Wheel movement since the last frame, in notches (up is positive).</summary>
    float MouseWheel { get; }

    bool IsGamepadAvailable { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    bool WasGamepadButtonPressed(GamepadButton button);

    /// <summary>-1..1 for sticks, -1 (released) .. 1 (pressed) for triggers, as the device reports.</summary>
    float GamepadAxis(GamepadAxis axis);
}
