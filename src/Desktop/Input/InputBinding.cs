/*
 * Pairs a device kind with a Raylib code stored as an int, so controls of different devices can
 * sit in one list and be polled alike. The factories store the enum value, and IsHeld and
 * WasPressed cast it back by Kind and ask the device passed in, so a binding holds no input state.
 * ToString and TryParse convert to and from the settings text. Record equality compares Kind and
 * Code, which the searches in InputBindings.Rebind rely on.
 */
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>
/// One physical control: a key, a mouse button or a gamepad button, written in the
/// settings file as "Key:W", "Mouse:Left" or "Pad:RightFaceDown".
/// </summary>
public readonly record struct InputBinding(InputDeviceKind Kind, int Code)
{
    public static InputBinding Key(KeyboardKey key) => new(InputDeviceKind.Key, (int)key);

    public static InputBinding Mouse(MouseButton button) => new(InputDeviceKind.Mouse, (int)button);

    public static InputBinding Pad(GamepadButton button) => new(InputDeviceKind.Pad, (int)button);

    /// <summary>
    /// The pad is asked only while one is available, so without one its bindings read as up.
    /// </summary>
    public bool IsHeld(IInputDevice device) => Kind switch
    {
        InputDeviceKind.Key => device.IsKeyDown((KeyboardKey)Code),
        InputDeviceKind.Mouse => device.IsMouseButtonDown((MouseButton)Code),
        _ => device.IsGamepadAvailable && device.IsGamepadButtonDown((GamepadButton)Code),
    };

    /// <summary>Went down since the last frame, whether or not it is still held.</summary>
    public bool WasPressed(IInputDevice device) => Kind switch
    {
        InputDeviceKind.Key => device.WasKeyPressed((KeyboardKey)Code),
        InputDeviceKind.Mouse => device.WasMouseButtonPressed((MouseButton)Code),
        _ => device.IsGamepadAvailable && device.WasGamepadButtonPressed((GamepadButton)Code),
    };

    public override string ToString() => Kind switch
    {
        InputDeviceKind.Key => $"Key:{(KeyboardKey)Code}",
        InputDeviceKind.Mouse => $"Mouse:{(MouseButton)Code}",
        _ => $"Pad:{(GamepadButton)Code}",
    };

    /// <summary>Reads "Key:W" and the like; false with a reason on anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding, out string error)
    {
        binding = default;
        error = string.Empty;
        var colon = text.IndexOf(':');
        // Catches both a missing colon (-1) and an empty kind such as ":W" (0).
        if (colon <= 0)
        {
            error = $"'{text}' is not Key:NAME, Mouse:NAME or Pad:NAME";
            return false;
        }

        var kind = text[..colon];
        var name = text[(colon + 1)..];
        switch (kind)
        {
            // Enum.TryParse also accepts numbers, so IsDefined turns away those matching no
            // member. Case must match: "Key:w" fails.
            case "Key" when Enum.TryParse<KeyboardKey>(name, false, out var k) && Enum.IsDefined(k) && k != KeyboardKey.Null:
                binding = Key(k);
                return true;
            case "Mouse" when Enum.TryParse<MouseButton>(name, false, out var m) && Enum.IsDefined(m):
                binding = Mouse(m);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, false, out var p) && Enum.IsDefined(p) && p != GamepadButton.Unknown:
                binding = Pad(p);
                return true;
            // Reached when the kind is right but its guard failed, as with "Key:Foo".
            case "Key" or "Mouse" or "Pad":
                error = $"'{name}' is not a known {kind.ToLowerInvariant()} name";
                return false;
            default:
                error = $"'{kind}' is not Key, Mouse or Pad";
                return false;
        }
    }
}
