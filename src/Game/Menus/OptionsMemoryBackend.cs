using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// Options kept in memory only, for a run without a desktop (headless, tests): no key bindings
/// to change, and the controls named as the desktop binds them by default.
/// </summary>
public sealed class OptionsMemoryBackend : IOptionsBackend
{
    /// <summary>The desktop's default keyboard and mouse controls, by named button and axis side.</summary>
    public static readonly IReadOnlyDictionary<(string Input, int Sign), string> DefaultNames = new Dictionary<(string, int), string>
    {
        [(InputNames.MoveY, 1)] = "W",
        [(InputNames.MoveY, -1)] = "S",
        [(InputNames.MoveX, -1)] = "A",
        [(InputNames.MoveX, 1)] = "D",
        [(InputNames.Fire, 0)] = "Left mouse",
        [(InputNames.Aim, 0)] = "Right mouse",
        [(InputNames.Reload, 0)] = "R",
        [(InputNames.Jump, 0)] = "Space",
        [(InputNames.Crouch, 0)] = "C",
        [(InputNames.Prone, 0)] = "Z",
        [(InputNames.Sprint, 0)] = "Left Shift",
        [(InputNames.LeanLeft, 0)] = "Q",
        [(InputNames.LeanRight, 0)] = "E",
        [(InputNames.Grenade, 0)] = "G",
        [(InputNames.Melee, 0)] = "X",
        [(InputNames.Use, 0)] = "F",
        [(InputNames.ToggleCamera, 0)] = "V",
        [(InputNames.Pause, 0)] = "Esc",
        [(InputNames.Submit, 0)] = "Enter",
        [(InputNames.FocusNext, 0)] = "Tab",
        [(LevelInputNames.AutoFire, 0)] = "T",
        [(LevelInputNames.AimAssist, 0)] = "Y",
        [(LevelInputNames.Dog, 0)] = "K",
        [(LevelInputNames.Help, 0)] = "F1",
        // The keyboard has no key of its own for these (the wheel does it): the pad's are named.
        [(InputNames.NextWeapon, 0)] = "LB",
        [(InputNames.PreviousWeapon, 0)] = "D-pad left",
        [(InputNames.WeaponSlot(0), 0)] = "0",
        [(InputNames.WeaponSlot(1), 0)] = "1",
        [(InputNames.WeaponSlot(2), 0)] = "2",
        [(InputNames.WeaponSlot(3), 0)] = "3",
        [(InputNames.WeaponSlot(4), 0)] = "4",
        [(InputNames.WeaponSlot(5), 0)] = "5",
        [(InputNames.WeaponSlot(6), 0)] = "6",
        [(InputNames.WeaponSlot(7), 0)] = "7",
        [(InputNames.WeaponSlot(8), 0)] = "8",
        [(InputNames.WeaponSlot(9), 0)] = "9",
    };

    public OptionsValues Values { get; private set; } = OptionsValues.Defaults;

    public IReadOnlyList<OptionsBinding> Bindings => [];

    public int Listening => -1;

    public void Apply(OptionsValues values)
    {
        var before = Values;
        Values = values.Clamped().Settled(before, _fullMode);
        if (Values.WindowMode != WindowMode.Windowed)
        {
            _fullMode = Values.WindowMode;
        }
    }

    private WindowMode _fullMode = WindowMode.Borderless;

    public HudOptions Hud { get; private set; } = HudOptions.Defaults;

    public void ApplyHud(HudOptions hud) => Hud = hud.Clamped();

    public void Listen(int row)
    {
    }

    public void StopListening()
    {
    }

    public string? ControlName(string input, int sign) => DefaultNames.TryGetValue((input, sign), out var name) ? name : null;
}
