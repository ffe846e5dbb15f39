/*
 * Checks how raw keys, mouse and pad become the engine's named buttons, axes and pointer. A test
 * sets the state of the fake device, steps the runtime so that the backend samples it, and reads
 * the result from the runtime's input. The fake keeps its state until a test changes it, so a key
 * stays down and a mouse movement repeats on later frames. Mouse buttons and mouse look reach the
 * game while the cursor is captured, so tests that need them lock it and step first.
 */
using System.Numerics;
using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Input;

public class DeviceInputBackendTests
{
    private readonly TestRuntime _rt = new();
    private readonly FakeDevice _device = new();
    private readonly DesktopSettings _settings = new();

    public DeviceInputBackendTests()
    {
        // The backend keeps the settings object it is given, so a test can change a sensitivity
        // afterwards and see it on the next step.
        _rt.Runtime.Input.Backend = new DeviceInputBackend(_device, _settings);
    }

    private InputState Input => _rt.Runtime.Input;

    /// <summary>
    /// The first text is a control as the settings file writes it. The second is a button's name
    /// or, with a leading plus or minus, an axis and the direction it should move.
    /// </summary>
    public static TheoryData<string, string> PcDefaults => new()
    {
        { "Key:W", "+" + InputNames.MoveY },
        { "Key:S", "-" + InputNames.MoveY },
        { "Key:A", "-" + InputNames.MoveX },
        { "Key:D", "+" + InputNames.MoveX },
        { "Mouse:Left", InputNames.Fire },
        { "Mouse:Right", InputNames.Aim },
        { "Key:Space", InputNames.Jump },
        { "Key:C", InputNames.Crouch },
        { "Key:LeftShift", InputNames.Sprint },
        { "Key:Q", InputNames.LeanLeft },
        { "Key:E", InputNames.LeanRight },
        { "Key:R", InputNames.Reload },
        { "Key:G", InputNames.Grenade },
        { "Key:V", InputNames.ToggleCamera },
        { "Key:F", InputNames.Use },
        { "Key:Escape", InputNames.Pause },
        { "Key:Three", "Weapon 3" },
        { "Pad:RightFaceDown", InputNames.Jump },
    };

    [Theory]
    [MemberData(nameof(PcDefaults))]
    public void Default_controls_drive_the_expected_button_or_axis(string control, string target)
    {
        Assert.True(InputBinding.TryParse(control, out var b, out _));
        switch (b.Kind)
        {
            case InputDeviceKind.Key:
                _device.Keys.Add((KeyboardKey)b.Code);
                break;
            case InputDeviceKind.Mouse:
                Input.CursorLocked = true; // the game's mouse buttons need the captured cursor
                // The capture needs a frame with the button still up. A button already down when
                // the cursor is captured is held back until its release, so the press below would
                // not count.
                _rt.Step();
                _device.Mouse.Add((MouseButton)b.Code);
                break;
            default:
                _device.IsGamepadAvailable = true;
                _device.PadButtons.Add((GamepadButton)b.Code);
                break;
        }

        _rt.Step();
        // The sign gives the expected full value and the rest is the axis name. A button's name
        // starts with neither sign.
        if (target[0] is '+' or '-')
        {
            Assert.Equal(target[0] == '+' ? 1f : -1f, Input.GetAxis(target[1..]));
        }
        else
        {
            Assert.True(Input.GetButtonDown(target));
            // The control is still held on this second frame: the button stays on, but its press
            // is reported for the first frame alone.
            _rt.Step();
            Assert.True(Input.GetButton(target));
            Assert.False(Input.GetButtonDown(target));
        }
    }

    [Fact]
    public void A_press_let_go_before_the_frame_counts_once()
    {
        Input.CursorLocked = true;
        _rt.Step();
        // Taps stand for a press and release that both fell between two frames. The control is not
        // down when the frame samples it, so reading the held state alone would lose the press.
        _device.KeyTaps.Add(KeyboardKey.G);
        _device.MouseTaps.Add(MouseButton.Left);
        _rt.Step();
        Assert.True(Input.GetButtonDown(InputNames.Grenade));
        Assert.True(Input.GetButtonDown(InputNames.Fire));
        Assert.True(Input.PointerPressed, "a touchpad tap clicks the pointer too");

        // With the taps gone, the next frame reports the release and the one after is quiet, so
        // the press lasted a single frame.
        _device.KeyTaps.Clear();
        _device.MouseTaps.Clear();
        _rt.Step();
        Assert.True(Input.GetButtonUp(InputNames.Grenade));
        Assert.True(Input.GetButtonUp(InputNames.Fire));
        _rt.Step();
        Assert.False(Input.GetButton(InputNames.Grenade));
        Assert.False(Input.GetButtonDown(InputNames.Grenade));
    }

    [Fact]
    public void The_click_that_captures_the_cursor_is_no_shot()
    {
        // Free cursor: the click goes to the pointer only.
        _device.Mouse.Add(MouseButton.Left);
        _rt.Step();
        Assert.True(Input.PointerPressed);
        Assert.False(Input.GetButton(InputNames.Fire));

        // Captured while the button is still down: it waits for the release.
        Input.CursorLocked = true;
        // Several frames pass with the button held, to show that it is the release that ends the
        // wait and not the next frame.
        _rt.Step(3);
        Assert.False(Input.GetButton(InputNames.Fire));
        _device.Mouse.Clear();
        _rt.Step();
        // The press never reached the game, so its release must not either.
        Assert.False(Input.GetButtonUp(InputNames.Fire));

        _device.Mouse.Add(MouseButton.Left);
        _rt.Step();
        Assert.True(Input.GetButtonDown(InputNames.Fire));
    }

    /// <summary>
    /// W and S cancel to 0, which leaves the stick's share of the forward axis. An upward push of
    /// 0.575 reads as 0.5, which fits a dead zone of 0.15 with the rest stretched to full range:
    /// (0.575 - 0.15) / 0.85. Sideways, D gives 1 already and the stick's share on top is cut back
    /// to 1.
    /// </summary>
    [Fact]
    public void Opposite_keys_cancel_and_the_stick_adds_without_passing_full_tilt()
    {
        _device.Keys.UnionWith([KeyboardKey.W, KeyboardKey.S, KeyboardKey.D]);
        _device.IsGamepadAvailable = true;
        _device.PadAxes[GamepadAxis.LeftX] = 0.8f;
        _device.PadAxes[GamepadAxis.LeftY] = -0.575f; // up on the stick
        _rt.Step();
        Assert.Equal(0.5f, Input.GetAxis(InputNames.MoveY), 3);
        Assert.Equal(1f, Input.GetAxis(InputNames.MoveX));
    }

    [Fact]
    public void A_resting_stick_inside_the_dead_zone_reads_zero_and_a_missing_pad_reads_nothing()
    {
        _device.IsGamepadAvailable = true;
        _device.PadAxes[GamepadAxis.LeftX] = 0.1f;
        _rt.Step();
        Assert.Equal(0f, Input.GetAxis(InputNames.MoveX));

        // The fake still reports a full stick and a pressed button here, so the zeros show that
        // the backend asks whether a pad is there before it uses the values.
        _device.IsGamepadAvailable = false;
        _device.PadAxes[GamepadAxis.LeftX] = 1f;
        _device.PadButtons.Add(GamepadButton.RightFaceDown);
        _rt.Step();
        Assert.Equal(0f, Input.GetAxis(InputNames.MoveX));
        Assert.False(Input.GetButton(InputNames.Jump));
    }

    [Fact]
    public void Mouse_look_needs_the_captured_cursor_and_follows_sensitivity_and_inversion()
    {
        _device.MouseDelta = new Vector2(10f, 4f);
        _rt.Step();
        Assert.Equal(0f, Input.GetAxis(InputNames.LookX));

        // The capture's own warp to the centre is not a look: the first frames after it carry none.
        Input.CursorLocked = true;
        _rt.Step(2);
        Assert.Equal(0f, Input.GetAxis(InputNames.LookX));
        _rt.Step();
        // At sensitivity 1 a movement of 10 turns into 1, a factor of 0.1, and the 4 downwards
        // into -0.4. Doubling the sensitivity gives 2, and inversion flips the other axis to 4 *
        // 0.1 * 2 = 0.8.
        Assert.Equal(1f, Input.GetAxis(InputNames.LookX), 4);
        Assert.Equal(-0.4f, Input.GetAxis(InputNames.LookY), 4); // moving the mouse down looks down

        _settings.MouseSensitivity = 2f;
        _settings.InvertMouseY = true;
        _rt.Step();
        Assert.Equal(2f, Input.GetAxis(InputNames.LookX), 4);
        Assert.Equal(0.8f, Input.GetAxis(InputNames.LookY), 4);
    }

    [Fact]
    public void The_right_stick_looks_at_the_pad_sensitivity_not_the_mouse_one()
    {
        _device.IsGamepadAvailable = true;
        _device.PadAxes[GamepadAxis.RightX] = 1f;
        _settings.MouseSensitivity = 5f;
        _rt.Step();
        var plain = Input.GetAxis(InputNames.LookX);
        // The value must be above zero, or the doubling below would hold for a stick that does
        // nothing. The look speed itself is not fixed here, just its ratio as the pad setting goes
        // from its default of 1 to 2.
        Assert.True(plain > 0f);

        _settings.PadLookSensitivity = 2f;
        _rt.Step();
        Assert.Equal(2f * plain, Input.GetAxis(InputNames.LookX), 3);
    }

    /// <summary>
    /// The cursor is left free on purpose: the wheel and the pointer must work without the capture
    /// that firing and mouse look need.
    /// </summary>
    [Fact]
    public void The_wheel_and_pointer_reach_the_engine()
    {
        _device.MouseWheel = -1f;
        _device.MousePosition = new Vector2(300f, 200f);
        _device.Mouse.Add(MouseButton.Left);
        _rt.Step();
        Assert.Equal(-1f, Input.GetAxis(InputNames.ScrollWheel));
        Assert.Equal(new Vector2(300f, 200f), Input.PointerPosition);
        Assert.True(Input.PointerPressed);
    }

    [Fact]
    public void Rebound_controls_replace_the_defaults()
    {
        var settings = DesktopSettings.Parse("""{ "buttons": { "Jump": ["Key:J"] } }""", out var problems, out var fatal);
        Assert.Null(fatal);
        Assert.Empty(problems);
        // Replaces the constructor's backend with one over the parsed settings, reading the same
        // fake device.
        Runtime.Current.Input.Backend = new DeviceInputBackend(_device, settings);
        _device.Keys.Add(KeyboardKey.Space);
        _rt.Step();
        Assert.False(Input.GetButton(InputNames.Jump));
        // Space is still held from the step before and gave no jump, so the jump that follows
        // comes from J.
        _device.Keys.Add(KeyboardKey.J);
        _rt.Step();
        Assert.True(Input.GetButton(InputNames.Jump));
    }
}
