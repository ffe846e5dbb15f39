using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Indicators;

/// <summary>How one kind of target is shown: the arrow's colour and size, and whether a target in view gets a mark above it.</summary>
public sealed class IndicatorStyle
{
    public string Name { get; init; } = "Arrow";

    public Color Color { get; init; } = Color.White;

    /// <summary>The arrow's length in canvas units.</summary>
    public float Size { get; init; } = 40f;

    /// <summary>A target in view carries a small mark pointing down at it; otherwise it shows nothing.</summary>
    public bool MarkOnScreen { get; init; } = true;

    /// <summary>The arrow's picture (pointing right); the package's plain arrow when none.</summary>
    public Sprite? Sprite { get; init; }
}
