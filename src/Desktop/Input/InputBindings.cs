using Raylib_cs;
using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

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
        b.Bind(InputNames.FocusNext, InputBinding.Key(KeyboardKey.Tab));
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

    /// <summary>The controls of one button (<paramref name="sign"/> 0) or one side of an axis (1 or -1); null when the game has no such one.</summary>
    public List<InputBinding>? ListOf(string name, int sign)
    {
        if (sign == 0)
        {
            return Buttons.TryGetValue(name, out var list) ? list : null;
        }

        return Axes.TryGetValue(name, out var axis) ? (sign > 0 ? axis.Positive : axis.Negative) : null;
    }

    /// <summary>The first keyboard or mouse control of a list, the one the options screen shows and rebinds.</summary>
    /// <summary>
    /// Puts every control back as <see cref="Defaults"/> has it, in place: the lists and axes
    /// stay the same objects, so whatever reads them each frame sees the change at once.
    /// </summary>
    public void ResetToDefaults()
    {
        var d = Defaults();
        foreach (var (name, list) in d.Buttons)
        {
            if (Buttons.TryGetValue(name, out var mine))
            {
                mine.Clear();
                mine.AddRange(list);
            }
            else
            {
                Buttons[name] = list;
            }
        }

        foreach (var (name, axis) in d.Axes)
        {
            if (Axes.TryGetValue(name, out var mine))
            {
                mine.Positive.Clear();
                mine.Positive.AddRange(axis.Positive);
                mine.Negative.Clear();
                mine.Negative.AddRange(axis.Negative);
                mine.Stick = axis.Stick;
            }
            else
            {
                Axes[name] = axis;
            }
        }
    }

    public static int PrimaryIndex(List<InputBinding> list) => list.FindIndex(b => b.Kind != InputDeviceKind.Pad);

    /// <summary>
    /// Binds <paramref name="control"/> in place of the slot's first keyboard or mouse control.
    /// Wherever else the control was bound it is swapped for the slot's old one, so no action
    /// loses its control (without an old one to give, the control only moves). The gamepad's
    /// controls stay as they are. The lists are changed in place: whoever holds them sees the change.
    /// </summary>
    public bool Rebind(string name, int sign, InputBinding control)
    {
        var target = ListOf(name, sign);
        if (target == null)
        {
            return false;
        }

        var primary = PrimaryIndex(target);
        InputBinding? old = primary >= 0 ? target[primary] : null;
        if (old == control)
        {
            return true;
        }

        foreach (var list in AllLists())
        {
            for (var j = list.Count - 1; j >= 0; j--)
            {
                if (list[j] != control || (list == target && j == primary))
                {
                    continue;
                }

                if (old is { } give && !(list != target && list.Contains(give)))
                {
                    list[j] = give;
                }
                else
                {
                    list.RemoveAt(j);
                    if (list == target && j < primary)
                    {
                        primary--;
                    }
                }
            }
        }

        if (primary >= 0)
        {
            target[primary] = control;
        }
        else
        {
            target.Insert(0, control);
        }

        return true;
    }

    private IEnumerable<List<InputBinding>> AllLists()
    {
        foreach (var list in Buttons.Values)
        {
            yield return list;
        }

        foreach (var axis in Axes.Values)
        {
            yield return axis.Positive;
            yield return axis.Negative;
        }
    }
}
