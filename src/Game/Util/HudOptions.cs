using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Util;

/// <summary>
/// The player's choices for the heads-up display: the crosshair's shape, size, colour and
/// opacity, the scale of the whole display, shapes that tell friend from foe without colour,
/// and captions for the sounds that matter in a fight.
/// </summary>
public readonly record struct HudOptions
{
    public const float MinCrosshairSize = 0.5f;
    public const float MaxCrosshairSize = 2f;
    public const float CrosshairSizeStep = 0.25f;

    public const float MinCrosshairOpacity = 0.2f;
    public const float MaxCrosshairOpacity = 1f;
    public const float CrosshairOpacityStep = 0.1f;

    public const float MinHudScale = 0.75f;
    public const float MaxHudScale = 1.2f;
    public const float HudScaleStep = 0.05f;

    /// <summary>The crosshair colours offered, by the names the settings file and the options page use.</summary>
    public static readonly (string Name, Color Color)[] CrosshairColors =
    [
        ("white", Color.White),
        ("green", new Color(0.3f, 1f, 0.35f)),
        ("yellow", new Color(1f, 0.92f, 0.2f)),
        ("cyan", new Color(0.25f, 0.95f, 1f)),
        ("magenta", new Color(1f, 0.35f, 0.95f)),
        ("red", new Color(1f, 0.25f, 0.2f)),
    ];

    public static HudOptions Defaults => default(HudOptions) with { CrosshairSize = 1f, CrosshairOpacity = 1f, HudScale = 1f };

    public CrosshairShape CrosshairShape { get; init; }

    /// <summary>A factor on the crosshair's drawn size.</summary>
    public float CrosshairSize { get; init; }

    /// <summary>An index into <see cref="CrosshairColors"/>.</summary>
    public int CrosshairColor { get; init; }

    public float CrosshairOpacity { get; init; }

    /// <summary>A factor on the size of everything on the display (the crosshair aside).</summary>
    public float HudScale { get; init; }

    /// <summary>Friend and foe differ by shape as well as colour: over their heads, on the minimap and in the edge arrows.</summary>
    public bool ColorBlind { get; init; }

    /// <summary>Shouts, the dog, a grenade landing near and footsteps behind are written at the foot of the view.</summary>
    public bool Captions { get; init; }

    public Color CrosshairTint => CrosshairColors[Math.Clamp(CrosshairColor, 0, CrosshairColors.Length - 1)].Color;

    public string CrosshairColorName => CrosshairColors[Math.Clamp(CrosshairColor, 0, CrosshairColors.Length - 1)].Name;

    /// <summary>The index of the colour called <paramref name="name"/> (any case), or -1.</summary>
    public static int ColorIndex(string name)
    {
        for (var i = 0; i < CrosshairColors.Length; i++)
        {
            if (string.Equals(CrosshairColors[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The same options with each value brought into its range (a number that is no number takes the default).</summary>
    public HudOptions Clamped() => this with
    {
        CrosshairShape = Enum.IsDefined(CrosshairShape) ? CrosshairShape : CrosshairShape.Cross,
        CrosshairSize = Range(CrosshairSize, MinCrosshairSize, MaxCrosshairSize),
        CrosshairColor = CrosshairColor >= 0 && CrosshairColor < CrosshairColors.Length ? CrosshairColor : 0,
        CrosshairOpacity = Range(CrosshairOpacity, MinCrosshairOpacity, MaxCrosshairOpacity),
        HudScale = Range(HudScale, MinHudScale, MaxHudScale),
    };

    /// <summary><paramref name="value"/> moved by <paramref name="steps"/> of <paramref name="step"/>, kept on the step's grid and within the range.</summary>
    public static float Stepped(float value, int steps, float step, float min, float max)
    {
        // On the grid, then to a thousandth, so a value shows and saves as the round number it is.
        var next = MathF.Round(MathF.Round((value + steps * step) / step) * step, 3);
        return Math.Clamp(next, min, max);
    }

    private static float Range(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 1f;
}
