using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Input;

/// <summary>
/// Turns the device's keys, buttons, mouse and sticks into the engine's named buttons and
/// axes each frame, using the player's bindings and mouse sensitivity.
/// </summary>
public sealed class DeviceInputBackend : IInputBackend
{
    /// <summary>Axis units per pixel of mouse movement at sensitivity 1.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Look axis units per second with the right stick pushed all the way, at sensitivity 1.</summary>
    public const float StickLookSpeed = 180f;

    public const float StickDeadZone = 0.15f;

    /// <summary>
    /// The developer tools' keys: fixed, outside the settings file and the options screen, so
    /// they are the same on every machine (Q stays lean left too; the indicator demo has no player).
    /// </summary>
    public static readonly (Raylib_cs.KeyboardKey Key, string Button)[] FixedKeys =
    [
        (Raylib_cs.KeyboardKey.F3, DebugKeys.FrameRate),
        (Raylib_cs.KeyboardKey.F5, DebugKeys.BotView),
        (Raylib_cs.KeyboardKey.Q, DebugKeys.DemoAddTarget),
    ];

    private readonly IInputDevice _device;
    private readonly List<KeyValuePair<string, List<InputBinding>>> _buttons;
    private readonly List<KeyValuePair<string, AxisBinding>> _axes;

    // Capturing the cursor warps it to the window's centre, which reads as one large mouse
    // movement; the first frames after a capture carry no look.
    private const int CaptureSettleFrames = 2;
    private bool _wasLocked;
    private int _settle;

    // A free cursor belongs to the pointer: mouse buttons reach the game's buttons only while
    // the cursor is captured, and the click that captured it (or any button held across the
    // capture) waits for its release, so taking the cursor back fires no shot.
    private readonly bool[] _mouseWaits = new bool[8];

    // Which device the player touched this frame: the pad, or the keys and mouse.
    private bool _usedPad;
    private bool _usedKeys;

    public DeviceInputBackend(IInputDevice device, DesktopSettings settings)
    {
        _device = device;
        Settings = settings;
        _buttons = settings.Bindings.Buttons.ToList();
        _axes = settings.Bindings.Axes.ToList();
    }

    public DesktopSettings Settings { get; }

    /// <summary>The options screen's back end, whose rebinding waits take the next press.</summary>
    public DesktopOptionsBackend? Options { get; set; }

    // A control that ended a rebinding wait acts on nothing until it is let go.
    private readonly List<InputBinding> _waitRelease = new();

    public void Poll(InputState state)
    {
        UpdateMouseWaits(state.CursorLocked);
        for (var i = _waitRelease.Count - 1; i >= 0; i--)
        {
            if (!_waitRelease[i].IsHeld(_device))
            {
                _waitRelease.RemoveAt(i);
            }
        }

        // Kept for this frame even when the tap is over already: the press that bound a key must not also press it.
        if (Options?.Capture(_device) is { } captured)
        {
            _waitRelease.Add(captured);
        }

        if (Options is { Listening: >= 0 })
        {
            // While a row waits for its key, the key reaches nothing else: no button, no pointer click.
            ReleaseAll(state);
            return;
        }

        _usedPad = _usedKeys = false;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var held = false;
            var list = _buttons[i].Value;
            for (var j = 0; j < list.Count && !held; j++)
            {
                var control = list[j];
                if (control.Kind == InputDeviceKind.Mouse && _mouseWaits[control.Code & 7])
                {
                    continue;
                }

                if (_waitRelease.Count > 0 && _waitRelease.Contains(control))
                {
                    continue;
                }

                // A press let go before this frame still counts, for this one frame.
                held = control.IsHeld(_device) || control.WasPressed(_device);
                if (held)
                {
                    Used(control.Kind == InputDeviceKind.Pad);
                }
            }

            state.SetButton(_buttons[i].Key, held);
        }

        for (var i = 0; i < _axes.Count; i++)
        {
            state.SetAxis(_axes[i].Key, AxisValue(_axes[i].Value));
        }

        foreach (var (key, button) in FixedKeys)
        {
            state.SetButton(button, _device.IsKeyDown(key) || _device.WasKeyPressed(key));
        }

        var sensitivity = Settings.MouseSensitivity;
        if (state.CursorLocked && !_wasLocked)
        {
            _settle = CaptureSettleFrames;
        }

        _wasLocked = state.CursorLocked;
        var delta = state.CursorLocked && _settle == 0 ? _device.MouseDelta : Vector2.Zero;
        if (_settle > 0)
        {
            _settle--;
        }

        var dt = Runtime.HasCurrent ? Runtime.Current.Clock.UnscaledDeltaTime : 0f;
        var stick = new Vector2(Stick(Raylib_cs.GamepadAxis.RightX), Stick(Raylib_cs.GamepadAxis.RightY));
        if (stick != Vector2.Zero)
        {
            Used(pad: true);
        }

        if (_device.MouseDelta != Vector2.Zero || _device.MouseWheel != 0f)
        {
            Used(pad: false);
        }

        // The help and the hints name the pad's buttons while the pad is what the player uses.
        if (Options != null && _usedPad != _usedKeys)
        {
            Options.PadInUse = _usedPad;
        }

        var padSensitivity = Settings.PadLookSensitivity;
        var lookX = delta.X * MouseAxisPerPixel * sensitivity + stick.X * StickLookSpeed * MouseAxisPerPixel * dt * padSensitivity;
        var lookY = -(delta.Y * MouseAxisPerPixel * sensitivity + stick.Y * StickLookSpeed * MouseAxisPerPixel * dt * padSensitivity);
        state.SetAxis(InputNames.LookX, lookX);
        state.SetAxis(InputNames.LookY, Settings.InvertMouseY ? -lookY : lookY);
        state.SetAxis(InputNames.ScrollWheel, _device.MouseWheel);
        // A click let go before the frame still presses the pointer, for this one frame.
        var left = Raylib_cs.MouseButton.Left;
        var leftWaits = _waitRelease.Contains(InputBinding.Mouse(left));
        state.SetPointer(_device.MousePosition, !leftWaits && (_device.IsMouseButtonDown(left) || _device.WasMouseButtonPressed(left)));
    }

    private void ReleaseAll(InputState state)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            state.SetButton(_buttons[i].Key, false);
        }

        for (var i = 0; i < _axes.Count; i++)
        {
            state.SetAxis(_axes[i].Key, 0f);
        }

        state.SetAxis(InputNames.LookX, 0f);
        state.SetAxis(InputNames.LookY, 0f);
        state.SetPointer(_device.MousePosition, false);
    }

    private void UpdateMouseWaits(bool locked)
    {
        for (var b = 0; b < _mouseWaits.Length; b++)
        {
            if (!locked)
            {
                _mouseWaits[b] = true;
            }
            else if (_mouseWaits[b] && !_device.IsMouseButtonDown((Raylib_cs.MouseButton)b))
            {
                _mouseWaits[b] = false;
            }
        }
    }

    private void Used(bool pad)
    {
        if (pad)
        {
            _usedPad = true;
        }
        else
        {
            _usedKeys = true;
        }
    }

    private float AxisValue(AxisBinding axis)
    {
        var v = 0f;
        foreach (var b in axis.Positive)
        {
            if (b.IsHeld(_device))
            {
                Used(b.Kind == InputDeviceKind.Pad);
                v += 1f;
                break;
            }
        }

        foreach (var b in axis.Negative)
        {
            if (b.IsHeld(_device))
            {
                Used(b.Kind == InputDeviceKind.Pad);
                v -= 1f;
                break;
            }
        }

        if (axis.Stick is { } s)
        {
            var stick = Stick(s);
            if (stick != 0f)
            {
                Used(pad: true);
            }

            v += axis.InvertStick ? -stick : stick;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    private float Stick(Raylib_cs.GamepadAxis axis)
    {
        if (!_device.IsGamepadAvailable)
        {
            return 0f;
        }

        var v = _device.GamepadAxis(axis);
        if (MathF.Abs(v) < StickDeadZone)
        {
            return 0f;
        }

        // Rescale past the dead zone so the stick still reaches full speed.
        return MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
    }
}
