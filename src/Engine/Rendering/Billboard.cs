namespace Veskfront.Engine.Rendering;

/// <summary>A square that always faces the camera (a glow, a sign, a flash).</summary>
public sealed class Billboard : Component
{
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Adds light instead of covering what is behind (flashes, fire).</summary>
    public bool Additive { get; set; }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}
