using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A scene's sun, ambient light, fog and sky. Scenes set it while they build.</summary>
public sealed class SceneLighting
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>The direction the sunlight travels (pointing down into the scene).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : _sunDirection;
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.5f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.9f);

    /// <summary>Distance where fog begins, and where it hides everything.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;

    public SkyMaterial Sky { get; set; } = new();

    /// <summary>0 at <see cref="FogStart"/> and before, 1 at <see cref="FogEnd"/> and beyond.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart)
        {
            return 0f;
        }

        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
