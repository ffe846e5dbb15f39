using Raylib_cs;
using Veskfront.Engine.Input;
using Veskfront.Game.Level;

namespace Veskfront.Desktop.Input;

/// <summary>Which controls drive each of the engine's named buttons and movement axes.</summary>
public sealed class InputBindings
{
    public Dictionary<string, List<InputBinding>> Buttons { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>The controls a PC player expects, plus a standard gamepad.</summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Bind(InputNames.Fire, InputBinding.Mouse(MouseButton.Left), InputBinding.Pad(GamepadButton.RightTrigger2));
        b.Bind(InputNames.Aim, InputBinding.Mouse(MouseButton.Right), InputBinding.Pad(GamepadButton.LeftTrigger2));
        b.Bind(InputNames.Jump, InputBinding.Key(KeyboardKey.Space), InputBinding.Pad(GamepadButton.RightFaceDown));
        b.Bind(InputNames.Crouch, InputBinding.Key(KeyboardKey.C), InputBinding.Pad(GamepadButton.RightFaceRight));
        b.Bind(InputNames.Prone, InputBinding.Key(KeyboardKey.Z));
        b.Bind(InputNames.Sprint, InputBinding.Key(KeyboardKey.LeftShift), InputBinding.Pad(GamepadButton.LeftThumb));
        b.Bind(InputNames.LeanLeft, InputBinding.Key(KeyboardKey.Q));
        b.Bind(InputNames.LeanRight, InputBinding.Key(KeyboardKey.E));
        b.Bind(InputNames.Reload, InputBinding.Key(KeyboardKey.R), InputBinding.Pad(GamepadButton.RightFaceLeft));
        b.Bind(InputNames.Grenade, InputBinding.Key(KeyboardKey.G), InputBinding.Pad(GamepadButton.RightTrigger1));
        b.Bind(InputNames.Melee, InputBinding.Key(KeyboardKey.X), InputBinding.Pad(GamepadButton.RightThumb));
        b.Bind(InputNames.Use, InputBinding.Key(KeyboardKey.F), InputBinding.Pad(GamepadButton.RightFaceUp));
        b.Bind(InputNames.ToggleCamera, InputBinding.Key(KeyboardKey.V), InputBinding.Pad(GamepadButton.MiddleLeft));
        b.Bind(InputNames.Pause, InputBinding.Key(KeyboardKey.Escape), InputBinding.Pad(GamepadButton.MiddleRight));
        b.Bind(InputNames.NextWeapon, InputBinding.Pad(GamepadButton.LeftTrigger1));
        b.Bind(InputNames.PreviousWeapon, InputBinding.Pad(GamepadButton.LeftFaceLeft));
        b.Bind(InputNames.Submit, InputBinding.Key(KeyboardKey.Enter), InputBinding.Key(KeyboardKey.KpEnter));
        b.Bind(LevelInputNames.AutoFire, InputBinding.Key(KeyboardKey.T));
        b.Bind(LevelInputNames.AimAssist, InputBinding.Key(KeyboardKey.Y));
        b.Bind(LevelInputNames.Dog, InputBinding.Key(KeyboardKey.K));
        b.Bind(LevelInputNames.Help, InputBinding.Key(KeyboardKey.F1));
        for (var digit = 0; digit <= 9; digit++)
        {
            b.Bind(InputNames.WeaponSlot(digit), InputBinding.Key(KeyboardKey.Zero + digit));
        }

        var h = new AxisBinding { Stick = GamepadAxis.LeftX };
        h.Positive.Add(InputBinding.Key(KeyboardKey.D));
        h.Positive.Add(InputBinding.Key(KeyboardKey.Right));
        h.Negative.Add(InputBinding.Key(KeyboardKey.A));
        h.Negative.Add(InputBinding.Key(KeyboardKey.Left));
        b.Axes[InputNames.MoveX] = h;
        var v = new AxisBinding { Stick = GamepadAxis.LeftY, InvertStick = true };
        v.Positive.Add(InputBinding.Key(KeyboardKey.W));
        v.Positive.Add(InputBinding.Key(KeyboardKey.Up));
        v.Negative.Add(InputBinding.Key(KeyboardKey.S));
        v.Negative.Add(InputBinding.Key(KeyboardKey.Down));
        b.Axes[InputNames.MoveY] = v;
        return b;
    }

    public void Bind(string button, params InputBinding[] controls)
    {
        if (!Buttons.TryGetValue(button, out var list))
        {
            list = new List<InputBinding>();
            Buttons[button] = list;
        }

        list.AddRange(controls);
    }
}
