using System.Text;
using Raylib_cs;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Input;

/// <summary>
/// The options screen's back end on the desktop: the options live in <see cref="DesktopSettings"/>
/// and are written to its file after each change; the input back end reads them every frame,
/// so they take effect at once. Rebinding waits for the next key or mouse button pressed.
/// </summary>
public sealed class DesktopOptionsBackend : IOptionsBackend
{
    /// <summary>The rebindable actions: a button (sign 0) or one side of a movement axis.</summary>
    public static readonly (string Label, string Name, int Sign)[] Rows =
    [
        // The bindings page shows them in three columns of eleven: moving, fighting, the guns.
        ("Move forward", InputNames.MoveY, 1),
        ("Move back", InputNames.MoveY, -1),
        ("Move left", InputNames.MoveX, -1),
        ("Move right", InputNames.MoveX, 1),
        ("Jump", InputNames.Jump, 0),
        ("Crouch", InputNames.Crouch, 0),
        ("Prone", InputNames.Prone, 0),
        ("Sprint", InputNames.Sprint, 0),
        ("Lean left", InputNames.LeanLeft, 0),
        ("Lean right", InputNames.LeanRight, 0),
        ("Use", InputNames.Use, 0),
        ("Fire", InputNames.Fire, 0),
        ("Aim", InputNames.Aim, 0),
        ("Reload", InputNames.Reload, 0),
        ("Grenade", InputNames.Grenade, 0),
        ("Knife", InputNames.Melee, 0),
        ("Next weapon", InputNames.NextWeapon, 0),
        ("Previous weapon", InputNames.PreviousWeapon, 0),
        ("Switch view", InputNames.ToggleCamera, 0),
        ("Automatic fire", LevelInputNames.AutoFire, 0),
        ("Aim assist", LevelInputNames.AimAssist, 0),
        ("Dog companion", LevelInputNames.Dog, 0),
        .. Enumerable.Range(1, 10).Select(n => ($"Weapon {n}", InputNames.WeaponSlot(n % 10), 0)),
        ("Controls help", LevelInputNames.Help, 0),
    ];

    /// <summary>Keys that keep their own jobs: Esc cancels a wait, Enter works the menus, F11 the window.</summary>
    public static readonly KeyboardKey[] Reserved = [KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.F11];

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null && Array.IndexOf(Reserved, k) < 0).ToArray();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();

    private readonly DesktopSettings _settings;
    private readonly string? _path;
    private readonly Logger _log;
    private readonly OptionsBinding[] _rows = new OptionsBinding[Rows.Length];

    // The full-screen mode the fullscreen switch (F11, Alt+Enter, the options' toggle) goes to.
    private WindowMode _fullMode;

    public DesktopOptionsBackend(DesktopSettings settings, string? path, Logger log)
    {
        _settings = settings;
        _path = path;
        _log = log;
        _fullMode = settings.WindowMode == WindowMode.Fullscreen ? WindowMode.Fullscreen : WindowMode.Borderless;
        WindowSize = settings.Resolution ?? OptionsValues.DefaultResolution;
        RunWindowMode = settings.WindowMode;
        RefreshRows();
    }

    /// <summary>Called when the window mode or the resolution changes (the window switches and resizes).</summary>
    public Action<WindowMode, ScreenResolution>? WindowChanged { get; set; }

    /// <summary>
    /// The resolution in force: the window's size as it opened (from the settings file or
    /// --size), then each one chosen. The file keeps only the ones the player chose.
    /// </summary>
    public ScreenResolution WindowSize { get; set; }

    /// <summary>The window mode in force: the file's, or --fullscreen's for its run, then each one chosen (which the file keeps).</summary>
    public WindowMode RunWindowMode { get; set; }

    /// <summary>The resolutions offered, smallest first (the window fills them in from the monitor).</summary>
    public IReadOnlyList<ScreenResolution> Resolutions { get; set; } = [];

    public bool RawMouseInput { get; set; }

    /// <summary>Called when the frame pacing changes: vertical sync or the frame-rate cap.</summary>
    public Action? PacingChanged { get; set; }

    public OptionsValues Values => new(_settings.MouseSensitivity, _settings.InvertMouseY, _settings.FieldOfView, RunWindowMode != WindowMode.Windowed)
    {
        WindowMode = RunWindowMode,
        Resolution = WindowSize,
        RenderScale = _settings.RenderScale,
        VSync = _settings.VSync,
        FrameRateCap = _settings.FrameRateCap,
        Brightness = _settings.Brightness,
        AimedSensitivity = _settings.AimedSensitivity,
        PadLookSensitivity = _settings.PadLookSensitivity,
        AimAssistStrength = _settings.AimAssistStrength,
        MusicVolume = _settings.MusicVolume,
        EffectsVolume = _settings.EffectsVolume,
        VoicesVolume = _settings.VoicesVolume,
        MuteWhenUnfocused = _settings.MuteWhenUnfocused,
    };

    /// <summary>The mix that takes the channel volumes, at once and after every change; none headless.</summary>
    public AudioSystem? Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            ApplyChannels();
        }
    }

    private AudioSystem? _audio;

    public IReadOnlyList<OptionsBinding> Bindings => _rows;

    public int Listening { get; private set; } = -1;

    public int ControlsVersion { get; private set; }

    /// <summary>Set by the input back end from the controls the player uses; a change renames the controls.</summary>
    public bool PadInUse
    {
        get => _padInUse;
        set
        {
            if (_padInUse != value)
            {
                _padInUse = value;
                ControlsVersion++;
            }
        }
    }

    private bool _padInUse;

    public string? ControlName(string input, int sign)
    {
        var bindings = _settings.Bindings;
        if (sign == 0 && bindings.Axes.TryGetValue(input, out var axis))
        {
            return axis.Stick is { } stick ? DescribeStick(stick) : null;
        }

        if (sign != 0 && PadInUse && bindings.Axes.TryGetValue(input, out var side) && side.Stick is { } sideStick)
        {
            return DescribeStick(sideStick);
        }

        var list = bindings.ListOf(input, sign);
        if (list == null || list.Count == 0)
        {
            return null;
        }

        var pick = PadInUse ? list.FindIndex(b => b.Kind == InputDeviceKind.Pad) : -1;
        if (pick < 0)
        {
            pick = InputBindings.PrimaryIndex(list);
        }

        return Describe(list[pick < 0 ? 0 : pick]);
    }

    public void Apply(OptionsValues values)
    {
        var before = Values;
        var v = values.Clamped().Settled(before, _fullMode);
        var windowChanged = v.WindowMode != before.WindowMode || !v.Resolution.SameSize(before.Resolution);
        _settings.MouseSensitivity = v.MouseSensitivity;
        _settings.InvertMouseY = v.InvertY;
        _settings.FieldOfView = v.FieldOfView;
        if (v.WindowMode != before.WindowMode)
        {
            _settings.WindowMode = v.WindowMode;
            RunWindowMode = v.WindowMode;
        }
        if (!v.Resolution.SameSize(before.Resolution))
        {
            _settings.Resolution = v.Resolution;
            WindowSize = v.Resolution;
        }

        if (v.WindowMode != WindowMode.Windowed)
        {
            _fullMode = v.WindowMode;
        }

        _settings.RenderScale = v.RenderScale;
        var pacingChanged = v.VSync != _settings.VSync || v.FrameRateCap != _settings.FrameRateCap;
        _settings.VSync = v.VSync;
        _settings.FrameRateCap = v.FrameRateCap;
        _settings.Brightness = v.Brightness;
        _settings.AimedSensitivity = v.AimedSensitivity;
        _settings.PadLookSensitivity = v.PadLookSensitivity;
        _settings.AimAssistStrength = v.AimAssistStrength;
        _settings.MusicVolume = v.MusicVolume;
        _settings.EffectsVolume = v.EffectsVolume;
        _settings.VoicesVolume = v.VoicesVolume;
        _settings.MuteWhenUnfocused = v.MuteWhenUnfocused;
        ApplyChannels();
        if (windowChanged)
        {
            _log.Info($"Video: {v.WindowMode.ToString().ToLowerInvariant()}, {v.Resolution}");
            WindowChanged?.Invoke(v.WindowMode, v.Resolution);
        }

        if (pacingChanged)
        {
            PacingChanged?.Invoke();
        }

        Save();
    }

    public HudOptions Hud => _settings.Hud;

    public void ApplyHud(HudOptions hud)
    {
        _settings.Hud = hud.Clamped();
        Save();
    }

    private void ApplyChannels()
    {
        if (_audio != null)
        {
            _audio.SetChannelVolume(AudioChannel.Music, _settings.MusicVolume);
            _audio.SetChannelVolume(AudioChannel.Effects, _settings.EffectsVolume);
            _audio.SetChannelVolume(AudioChannel.Voices, _settings.VoicesVolume);
        }
    }

    public void ResetBindings()
    {
        Listening = -1;
        _settings.Bindings.ResetToDefaults();
        _log.Info("Options: every control is back to its default");
        RefreshRows();
        ControlsVersion++;
        Save();
    }

    public void Listen(int row) => Listening = row >= 0 && row < Rows.Length ? row : -1;

    public void StopListening() => Listening = -1;

    /// <summary>
    /// While a row waits: Esc ends the wait, any other key or mouse button pressed this frame
    /// (the reserved keys aside) is bound to the row. Returns the control that ended the wait, if any.
    /// </summary>
    public InputBinding? Capture(IInputDevice device)
    {
        if (Listening < 0)
        {
            return null;
        }

        if (device.WasKeyPressed(KeyboardKey.Escape))
        {
            Listening = -1;
            return InputBinding.Key(KeyboardKey.Escape);
        }

        foreach (var key in AllKeys)
        {
            if (device.WasKeyPressed(key))
            {
                return Bind(InputBinding.Key(key));
            }
        }

        foreach (var button in AllMouseButtons)
        {
            if (device.WasMouseButtonPressed(button))
            {
                return Bind(InputBinding.Mouse(button));
            }
        }

        return null;
    }

    /// <summary>Binds <paramref name="control"/> to the waiting row (swapping it out of any other), saves, and ends the wait.</summary>
    public InputBinding Bind(InputBinding control)
    {
        var (label, name, sign) = Rows[Listening];
        Listening = -1;
        _settings.Bindings.Rebind(name, sign, control);
        _log.Info($"Options: {label} is now {Describe(control)}");
        RefreshRows();
        ControlsVersion++;
        Save();
        return control;
    }

    /// <summary>A control as the player reads it: "W", "Left Shift", "3", "Left mouse", the pad's "A" or "RT".</summary>
    public static string Describe(InputBinding control)
    {
        switch (control.Kind)
        {
            case InputDeviceKind.Mouse:
                return Spaced(((MouseButton)control.Code).ToString()) + " mouse";
            case InputDeviceKind.Pad:
                return DescribePad((GamepadButton)control.Code);
        }

        var key = (KeyboardKey)control.Code;
        if (key is >= KeyboardKey.Zero and <= KeyboardKey.Nine)
        {
            return ((int)(key - KeyboardKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return key switch
        {
            KeyboardKey.Escape => "Esc",
            KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right => key + " arrow",
            _ => Spaced(key.ToString()),
        };
    }

    /// <summary>The pad's buttons by the names printed on the common pads.</summary>
    public static string DescribePad(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftFaceUp => "D-pad up",
        GamepadButton.LeftFaceDown => "D-pad down",
        GamepadButton.LeftFaceLeft => "D-pad left",
        GamepadButton.LeftFaceRight => "D-pad right",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.LeftThumb => "L3",
        GamepadButton.RightThumb => "R3",
        GamepadButton.MiddleLeft => "Back",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.Middle => "Guide",
        _ => "Pad " + Spaced(button.ToString()),
    };

    private static string DescribeStick(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
        GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        _ => Spaced(axis.ToString()),
    };

    private void RefreshRows()
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            var list = _settings.Bindings.ListOf(Rows[i].Name, Rows[i].Sign);
            var primary = list == null ? -1 : InputBindings.PrimaryIndex(list);
            _rows[i] = new OptionsBinding(Rows[i].Label, primary >= 0 ? Describe(list![primary]) : "(none)");
        }
    }

    private void Save()
    {
        if (_path != null)
        {
            _settings.TrySave(_path, _log);
        }
    }

    private static string Spaced(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                b.Append(' ');
            }

            b.Append(name[i]);
        }

        return b.ToString();
    }
}
