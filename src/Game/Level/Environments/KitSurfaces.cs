using Veskfront.Engine.Rendering;
using T = Veskfront.Game.Level.Environments.EnvironmentTextures;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// The materials of one environment build, over the shared generated textures. Pieces tint
/// them through their vertex colours, so a few materials paint the whole place.
/// </summary>
public sealed class KitSurfaces
{
    public Surface Sand { get; } = new("Sand", T.Sand, 4f);

    public Surface Snow { get; } = new("Snow", T.Snow, 4f);

    public Surface Grass { get; } = new("Grass", T.Grass, 3f);

    public Surface Dirt { get; } = new("Dirt", T.Dirt, 3f);

    public Surface Asphalt { get; } = new("Asphalt", T.Asphalt, 4f);

    public Surface Concrete { get; } = new("Concrete", T.Concrete, 3f);

    public Surface Brick { get; } = new("Brick", T.Brick, 2f);

    public Surface Plaster { get; } = new("Plaster", T.Plaster, 3f);

    public Surface Corrugated { get; } = new("Corrugated Metal", T.Corrugated, 2f);

    public Surface Metal { get; } = new("Metal Plate", T.MetalPlate, 2f);

    public Surface Wood { get; } = new("Wood", T.Wood, 1.5f);

    public Surface Bark { get; } = new("Bark", T.Bark, 1.5f);

    public Surface Foliage { get; } = new("Foliage", T.Foliage, 2f);

    public Surface RoofTiles { get; } = new("Roof Tiles", T.RoofTiles, 2f);

    public Surface Sandbags { get; } = new("Sandbags", T.Sandbags, 1f);

    public Surface Canvas { get; } = new("Canvas", T.Canvas, 2f);

    public Surface Rock { get; } = new("Rock", T.Rock, 3f);

    public Surface Hazard { get; } = new("Hazard Stripes", T.Hazard, 1f);

    /// <summary>Whole-face pictures: one window, door or crate side per face.</summary>
    public Surface Window { get; } = new("Window", T.Window, 1f);

    public Surface LitWindow { get; } = new("Lit Window", T.LitWindow, 1f, unlit: true);

    public Surface Door { get; } = new("Door", T.Door, 1f);

    public Surface Crate { get; } = new("Crate", T.Crate, 1f);

    /// <summary>Untextured paint for small parts (wheels, poles, frames).</summary>
    public Surface Paint { get; } = new("Paint", null, 1f);

    /// <summary>Glowing parts that ignore the light (bulbs, fires, light pools).</summary>
    public Surface Emissive { get; } = new("Emissive", null, 1f, unlit: true);

    public Surface LightPool { get; } = new("Light Pool", T.Pool, 1f, unlit: true);
}
