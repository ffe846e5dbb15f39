using System.Numerics;
using Raylib_cs;
using Veskfront.Desktop.Input;

namespace Veskfront.Desktop.Tests.Input;

/// <summary>A keyboard, mouse and gamepad whose state the test sets.</summary>
internal sealed class FakeDevice : IInputDevice
{
    /// <summary>
    /// Held keys are independent of KeyTaps: a key in KeyTaps alone acts like one pressed and
    /// released between two frames.
    /// </summary>
    public HashSet<KeyboardKey> Keys { get; } = new();

    public HashSet<MouseButton> Mouse { get; } = new();

    public HashSet<GamepadButton> PadButtons { get; } = new();

    /// <summary>Presses since the last frame, held or already let go; the test clears them.</summary>
    public HashSet<KeyboardKey> KeyTaps { get; } = new();

    public HashSet<MouseButton> MouseTaps { get; } = new();

    public Dictionary<GamepadAxis, float> PadAxes { get; } = new();

    public bool IsGamepadAvailable { get; set; }

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => Mouse.Contains(button);

    public bool WasKeyPressed(KeyboardKey key) => KeyTaps.Contains(key);

    public bool WasMouseButtonPressed(MouseButton button) => MouseTaps.Contains(button);

    public bool IsGamepadButtonDown(GamepadButton button) => PadButtons.Contains(button);

    /// <summary>
    /// Pad taps are not modelled, so a pad press is visible only while its button is in PadButtons.
    /// </summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => false;

    /// <summary>
    /// An axis the test has not set rests at 0. IsGamepadAvailable is not consulted, so leaving out
    /// a missing pad is up to the caller.
    /// </summary>
    public float GamepadAxis(GamepadAxis axis) => PadAxes.TryGetValue(axis, out var v) ? v : 0f;
}
