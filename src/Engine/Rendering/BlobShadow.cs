namespace Veskfront.Engine.Rendering;

/// <summary>A soft dark disc on the ground under this object (characters, props).</summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.5f;

    public float Opacity { get; set; } = 0.55f;

    /// <summary>Height of the ground under the object; the shadow lies just above it.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Characters keep their shadow at low quality; props lose theirs first.</summary>
    public bool IsCharacter { get; set; } = true;

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);
}
