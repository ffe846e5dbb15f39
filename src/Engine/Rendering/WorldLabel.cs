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

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}
