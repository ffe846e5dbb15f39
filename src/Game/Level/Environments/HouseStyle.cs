using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>How a building looks: its walls, roof, windows and trim.</summary>
public sealed record HouseStyle
{
    public required Surface Walls { get; init; }

    public Color WallTint { get; init; } = Color.White;

    public RoofStyle Roof { get; init; } = RoofStyle.Flat;

    public required Surface RoofSurface { get; init; }

    public Color RoofTint { get; init; } = Color.White;

    public required Surface Windows { get; init; }

    /// <summary>A share of windows 0..1 drawn with <see cref="LitWindows"/> instead (rooms with the light on).</summary>
    public float LitShare { get; init; }

    public Surface? LitWindows { get; init; }

    public required Surface Door { get; init; }

    /// <summary>The band between floors and round the foot of the walls.</summary>
    public required Surface Trim { get; init; }

    public Color TrimTint { get; init; } = new(0.8f, 0.8f, 0.78f);

    public float FloorHeight { get; init; } = 3f;

    /// <summary>A cloth awning over the door, in this colour, when set.</summary>
    public Color? Awning { get; init; }
}
