using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Sandbox.Showcase;

/// <summary>Scrolls a material's texture at a steady speed (texture widths per second).</summary>
public sealed class TextureScroller : Component
{
    public Material? Material { get; set; }

    public Vector2 Speed { get; set; } = new(0.5f, 0f);

    protected override void Update()
    {
        if (Material != null)
        {
            Material.TextureOffset = Speed * Time.Now;
        }
    }
}
