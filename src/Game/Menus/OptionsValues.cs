namespace Veskfront.Game.Menus;

/// <summary>The player's control and display options, with their ranges and the options screen's steps.</summary>
public readonly record struct OptionsValues(float MouseSensitivity, bool InvertY, float FieldOfView, bool Fullscreen)
{
    public const float MinSensitivity = 0.05f;
    public const float MaxSensitivity = 20f;
    public const float SensitivityStep = 0.1f;

    /// <summary>Vertical field of view of the first-person view, in degrees.</summary>
    public const float MinFieldOfView = 55f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 70f;
    public const float FieldOfViewStep = 5f;

    /// <summary>The frame-rate caps offered, frames a second; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    /// <summary>Brightness of the drawn view: 1 as drawn, below darker, above lighter.</summary>
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 1.5f;
    public const float DefaultBrightness = 1f;
    public const float BrightnessStep = 0.1f;

    public static OptionsValues Defaults => new(1f, false, DefaultFieldOfView, false);

    /// <summary>Frames wait for the display's refresh.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Most frames a second, one of <see cref="FrameRateCaps"/>; 0 is no cap.</summary>
    public int FrameRateCap { get; init; }

    public float Brightness { get; init; } = DefaultBrightness;

    /// <summary>Look speed factors: aimed (on top of the slower turn of the narrower view) and the pad's right stick.</summary>
    public const float MinLookFactor = 0.1f;
    public const float MaxLookFactor = 3f;
    public const float LookFactorStep = 0.1f;

    public float AimedSensitivity { get; init; } = 1f;

    public float PadLookSensitivity { get; init; } = 1f;

    public AimAssistStrength AimAssistStrength { get; init; } = AimAssistStrength.Normal;

    /// <summary>Channel volumes under the master volume (which the save keeps), 0 to 1.</summary>
    public const float ChannelVolumeStep = 0.1f;

    public float MusicVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    public float VoicesVolume { get; init; } = 1f;

    /// <summary>Every sound is silent while the window is not the one in use.</summary>
    public bool MuteWhenUnfocused { get; init; }

    /// <summary>How the window sits on the screen; <see cref="Fullscreen"/> is true for both full-screen modes.</summary>
    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;

    /// <summary>The window's size when windowed, and the screen's mode in full screen.</summary>
    public ScreenResolution Resolution { get; init; } = DefaultResolution;

    public static readonly ScreenResolution DefaultResolution = new(1280, 720);

    /// <summary>The player's share of the window the 3D view is drawn at, on top of the quality level's own.</summary>
    public float RenderScale { get; init; } = 1f;

    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;
    public const float RenderScaleStep = 0.1f;

    /// <summary>The same options with each number brought into its range (a value that is no number takes the default).</summary>
    public OptionsValues Clamped() => this with
    {
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity) : 1f,
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView,
        FrameRateCap = Array.IndexOf(FrameRateCaps, FrameRateCap) >= 0 ? FrameRateCap : 0,
        Brightness = float.IsFinite(Brightness) ? Math.Clamp(Brightness, MinBrightness, MaxBrightness) : DefaultBrightness,
        AimedSensitivity = Look(AimedSensitivity),
        PadLookSensitivity = Look(PadLookSensitivity),
        AimAssistStrength = Enum.IsDefined(AimAssistStrength) ? AimAssistStrength : AimAssistStrength.Normal,
        MusicVolume = Unit(MusicVolume),
        EffectsVolume = Unit(EffectsVolume),
        VoicesVolume = Unit(VoicesVolume),
        WindowMode = Enum.IsDefined(WindowMode) ? WindowMode : WindowMode.Windowed,
        RenderScale = float.IsFinite(RenderScale) ? Math.Clamp(RenderScale, MinRenderScale, MaxRenderScale) : 1f,
        Resolution = Resolution.Width is >= ScreenResolution.MinWidth and <= ScreenResolution.MaxSide && Resolution.Height is >= ScreenResolution.MinHeight and <= ScreenResolution.MaxSide
            ? Resolution with { MonitorMode = false, FitsWindow = true }
            : DefaultResolution,
    };

    /// <summary>
    /// The fullscreen switch and the window mode made to agree after a change from
    /// <paramref name="before"/>: the switch alone turned goes to <paramref name="fullMode"/> or
    /// back to a window; otherwise the mode decides the switch.
    /// </summary>
    public OptionsValues Settled(OptionsValues before, WindowMode fullMode)
    {
        if (Fullscreen != before.Fullscreen && WindowMode == before.WindowMode)
        {
            return this with { WindowMode = Fullscreen ? (fullMode == WindowMode.Windowed ? WindowMode.Borderless : fullMode) : WindowMode.Windowed };
        }

        return this with { Fullscreen = WindowMode != WindowMode.Windowed };
    }

    private static float Look(float v) => float.IsFinite(v) ? Math.Clamp(v, MinLookFactor, MaxLookFactor) : 1f;

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>The cap after <paramref name="cap"/> in <see cref="FrameRateCaps"/>, going round (<paramref name="direction"/> 1 or -1).</summary>
    public static int NextFrameRateCap(int cap, int direction)
    {
        var i = Array.IndexOf(FrameRateCaps, cap);
        var n = FrameRateCaps.Length;
        return FrameRateCaps[(((i < 0 ? n - 1 : i) + direction) % n + n) % n];
    }
}
