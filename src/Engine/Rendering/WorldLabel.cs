using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A text drawn above this object in the world, facing the screen (a character's name).</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.2f, 0f);

    /// <summary>Text height in pixels at 10 m; it shrinks with distance.</summary>
    public float FontSize { get; set; } = 20f;

    /// <summary>Not drawn beyond this distance from the camera.</summary>
    public float MaxDistance { get; set; } = 40f;

    /// <summary>
    /// Distance from the camera at which the label starts to fade out, reaching nothing at
    /// <see cref="MaxDistance"/>, so far labels neither pop nor crowd the middle of the view.
    /// By default a label does not fade.
    /// </summary>
    public float FadeStart { get; set; } = float.PositiveInfinity;

    /// <summary>How opaque the label is drawn seen from <paramref name="distance"/> metres: 1 near, 0 from <see cref="MaxDistance"/> on.</summary>
    public float AlphaAt(float distance)
    {
        if (!(distance < MaxDistance))
        {
            return 0f;
        }

        if (distance <= FadeStart)
        {
            return 1f;
        }

        return Math.Clamp((MaxDistance - distance) / (MaxDistance - FadeStart), 0f, 1f);
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}
