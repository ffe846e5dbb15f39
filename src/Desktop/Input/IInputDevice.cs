using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>Raw keyboard, mouse and gamepad readings, so the mapping can be tested with a fake device.</summary>
public interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    bool IsMouseButtonDown(MouseButton button);

    Vector2 MousePosition { get; }

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Wheel movement since the last frame, in notches (up is positive).</summary>
    float MouseWheel { get; }

    bool IsGamepadAvailable { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>-1..1 for sticks, -1 (released) .. 1 (pressed) for triggers, as the device reports.</summary>
    float GamepadAxis(GamepadAxis axis);
}
