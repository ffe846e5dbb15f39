namespace Veskfront.Engine.Rendering;

/// <summary>A sky as a vertical colour gradient: zenith, horizon and below the horizon.</summary>
public sealed class SkyMaterial
{
    public Color Top { get; set; } = new(0.23f, 0.45f, 0.78f);

    public Color Horizon { get; set; } = new(0.72f, 0.82f, 0.92f);

    public Color Bottom { get; set; } = new(0.42f, 0.44f, 0.46f);

    /// <summary>The sky's colour in a direction whose height is <paramref name="y"/> (-1 down .. 1 up).</summary>
    public Color Sample(float y) =>
        y >= 0f ? Color.Lerp(Horizon, Top, MathF.Pow(Math.Clamp(y, 0f, 1f), 0.6f)) : Color.Lerp(Horizon, Bottom, Math.Clamp(-y * 4f, 0f, 1f));
}
