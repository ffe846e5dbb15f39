namespace Veskfront.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (fastest) to 5 (best), and what each level sets: render
/// scale, anti-aliasing, shadow detail, effect density and draw distance. The options screen
/// offers 0 ("Low"), 2 ("Medium") and 4 ("High"), so "High" is the first level with sun shadows
/// and the levels between are named for the two they lie between.
/// </summary>
public sealed class QualitySettings
{
    public const int LevelCount = 6;

    public const int DefaultLevel = 2;

    /// <summary>The lowest level whose shadows come from the sun's shadow map.</summary>
    public const int FirstSunShadowLevel = 4;

    private static readonly string[] LevelNames = ["Low", "Medium Low", "Medium", "Medium High", "High", "Ultra"];

    private static readonly float[] RenderScales = [0.5f, 0.67f, 0.8f, 1f, 1f, 1f];
    private static readonly int[] AntiAliasingLevels = [0, 0, 0, 0, 0, 4];
    private static readonly int[] ShadowDetails = [0, 1, 1, 1, 2, 3];
    private static readonly float[] EffectDensities = [0.25f, 0.5f, 0.75f, 1f, 1f, 1f];
    private static readonly float[] DrawDistances = [60f, 90f, 120f, 140f, 160f, 300f];

    public int Level { get; private set; } = DefaultLevel;

    public static IReadOnlyList<string> Names => LevelNames;

    public string Name => LevelNames[Level];

    /// <summary>The 3D scene is drawn at this fraction of the window size and scaled up.</summary>
    public float RenderScale => RenderScales[Level];

    /// <summary>Supersampling factor of the 3D scene (0 = none).</summary>
    public int AntiAliasing => AntiAliasingLevels[Level];

    /// <summary>0 no shadows, 1 blob shadows under characters, 2 sun shadows from a shadow map, 3 a sharper shadow map.</summary>
    public int ShadowDetail => ShadowDetails[Level];

    /// <summary>Fraction of particles spawned.</summary>
    public float EffectDensity => EffectDensities[Level];

    /// <summary>Objects farther than this from the camera are not drawn (also caps the camera's far plane).</summary>
    public float DrawDistance => DrawDistances[Level];

    public event Action<int>? Changed;

    /// <summary>Sets the level, clamped to 0..5.</summary>
    public void SetLevel(int level)
    {
        var clamped = Math.Clamp(level, 0, LevelCount - 1);
        if (clamped != Level)
        {
            Level = clamped;
            Changed?.Invoke(clamped);
        }
    }
}
