namespace Veskfront.Engine.UI;

/// <summary>How an image shows less than all of itself as its fill amount drops.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>Grows from the left edge (or the right one with the origin flipped).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top one with the origin flipped).</summary>
    Vertical,

    /// <summary>A pie slice growing clockwise from the top.</summary>
    Radial360,
}
