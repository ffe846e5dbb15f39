using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>A scenery material and the size in metres of one repeat of its texture.</summary>
public sealed class Surface
{
    public Surface(string name, Texture? texture, float tile, bool unlit = false)
    {
        Material = new Material(name) { Texture = texture, Unlit = unlit };
        Tile = tile;
    }

    public Material Material { get; }

    public float Tile { get; }
}
