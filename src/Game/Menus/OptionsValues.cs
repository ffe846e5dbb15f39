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

    public static OptionsValues Defaults => new(1f, false, DefaultFieldOfView, false);

    /// <summary>The same options with each number brought into its range (a value that is no number takes the default).</summary>
    public OptionsValues Clamped() => this with
    {
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity) : 1f,
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView,
    };
}
