using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>How a surface looks: colour, optional texture with offset and tiling, lit or unlit.</summary>
public sealed class Material
{
    /// <summary>The texture property names scene data uses for the main texture.</summary>
    public const string MainTex = "_MainTex";

    public const string BaseMap = "_BaseMap";

    public Material(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignores the sun and ambient light (sky, effects, glowing things).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// How strongly the sun and sky glint off the surface, 0 for none; a glossy material reads
    /// its texture's alpha as a gloss map (metal shines where polymer and cloth stay matte)
    /// and is drawn opaque.
    /// </summary>
    public float Gloss { get; set; }

    /// <summary>Sets the offset of a named texture property; the main texture answers to both names.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property is MainTex or BaseMap)
        {
            TextureOffset = offset;
        }
    }

    public Vector2 GetTextureOffset(string property) => property is MainTex or BaseMap ? TextureOffset : Vector2.Zero;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Unlit = Unlit,
        Gloss = Gloss,
    };
}
