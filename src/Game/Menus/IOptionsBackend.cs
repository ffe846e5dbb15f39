using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// Where the options screen keeps what it cannot hold itself: the device's controls and the
/// window. The desktop serves it from its settings file and applies each change at once;
/// without one (headless) the options live in memory and there are no key bindings.
/// </summary>
public interface IOptionsBackend
{
    OptionsValues Values { get; }

    /// <summary>Takes the options, applies them at once and keeps them.</summary>
    void Apply(OptionsValues values);

    /// <summary>The rebindable actions in order, with their controls now.</summary>
    IReadOnlyList<OptionsBinding> Bindings { get; }

    /// <summary>The row waiting for a key, or -1.</summary>
    int Listening { get; }

    /// <summary>
    /// The next key or mouse button pressed is bound to row <paramref name="row"/>; a control
    /// another action had is swapped, that action taking this one's old control. Esc cancels.
    /// </summary>
    void Listen(int row);

    void StopListening();

    /// <summary>The display's options as kept.</summary>
    HudOptions Hud => HudOptions.Defaults;

    /// <summary>Takes the display's options and keeps them.</summary>
    void ApplyHud(HudOptions hud)
    {
    }

    /// <summary>Every action gets its default controls back, kept at once.</summary>
    void ResetBindings()
    {
    }

    /// <summary>
    /// Goes up whenever what a control is called may have changed: a rebind, or the player
    /// taking up the gamepad or going back to the keys. Texts that name keys redo themselves then.
    /// </summary>
    int ControlsVersion => 0;

    /// <summary>The player is playing on the gamepad: the last control used was the pad's.</summary>
    bool PadInUse => false;

    /// <summary>
    /// What drives the named button <paramref name="input"/> (<paramref name="sign"/> 0) or one
    /// side of a movement axis (1 or -1), as the player reads it: the pad's control while the pad
    /// is in use and has one, else the key or mouse button. Sign 0 on an axis names its stick.
    /// Null when nothing drives it.
    /// </summary>
    string? ControlName(string input, int sign) => null;

    /// <summary>
    /// The resolutions to choose from, smallest first: the monitor's own modes and, for a window,
    /// common sizes that fit the screen. Empty where there is no window.
    /// </summary>
    IReadOnlyList<ScreenResolution> Resolutions => [];

    /// <summary>
    /// The mouse's motion reaches the look unaccelerated, as the device reports it, while the
    /// cursor is captured. The platform decides this; there is no switch for it.
    /// </summary>
    bool RawMouseInput => false;
}
