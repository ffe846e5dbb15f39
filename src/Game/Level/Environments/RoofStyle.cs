namespace Veskfront.Game.Level.Environments;

/// <summary>How a building is topped.</summary>
public enum RoofStyle
{
    /// <summary>A flat slab just over the walls.</summary>
    Flat,

    /// <summary>A flat roof behind a low wall round its edge.</summary>
    Parapet,

    /// <summary>Two slopes meeting at a ridge along the longer side.</summary>
    Gable,
}
