using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A horizontal fill bar above this object in the world (a character's health).</summary>
public sealed class WorldBar : Component
{
    private float _fill = 1f;

    /// <summary>0 empty .. 1 full.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color FillColor { get; set; } = new(0.2f, 0.85f, 0.25f);

    public Color BackColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public Vector3 Offset { get; set; } = new(0f, 2f, 0f);

    /// <summary>Bar size in pixels at 10 m.</summary>
    public Vector2 Size { get; set; } = new(60f, 7f);

    public float MaxDistance { get; set; } = 40f;

    /// <summary>The outline of a square bar used as a mark, drawn as such while <see cref="RenderWorld.MarkShapes"/> is on.</summary>
    public MarkShape Shape { get; set; }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}
