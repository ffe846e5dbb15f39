using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>A region of a texture shown by an <see cref="Image"/>.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, UIRectangle? region = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new UIRectangle(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The part of the texture, in texture pixels.</summary>
    public UIRectangle Region { get; }
}
