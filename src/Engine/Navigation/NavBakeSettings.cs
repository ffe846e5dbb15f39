namespace Veskfront.Engine.Navigation;

/// <summary>How the walkable surface is baked: the agent's size and climbing limits and the cell size.</summary>
public sealed record NavBakeSettings
{
    public float AgentRadius { get; init; } = 0.5f;

    public float AgentHeight { get; init; } = 2f;

    /// <summary>Highest ledge an agent steps up without a ramp.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Edge of one grid cell in metres; smaller is finer and slower.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Layers whose static colliders are baked.</summary>
    public int IncludeLayers { get; init; } = ~0;

    /// <summary>Longest side of one region of the mesh, in cells.</summary>
    public int MaxRegionCells { get; init; } = 16;

    /// <summary>Largest grid baked, in cells along one side; beyond it the cells grow.</summary>
    public int MaxGridCells { get; init; } = 2048;

    /// <summary>Throws with a clear message on settings that cannot bake.</summary>
    public void Validate()
    {
        Check(AgentRadius >= 0f && float.IsFinite(AgentRadius), nameof(AgentRadius), "zero or more");
        Check(AgentHeight > 0f && float.IsFinite(AgentHeight), nameof(AgentHeight), "positive");
        Check(StepHeight >= 0f && float.IsFinite(StepHeight), nameof(StepHeight), "zero or more");
        Check(MaxSlope >= 0f && MaxSlope < 90f, nameof(MaxSlope), "0 to under 90 degrees");
        Check(CellSize > 0.01f && float.IsFinite(CellSize), nameof(CellSize), "above 0.01");
        Check(MaxRegionCells >= 1, nameof(MaxRegionCells), "at least 1");
        Check(MaxGridCells >= 16, nameof(MaxGridCells), "at least 16");
    }

    private static void Check(bool ok, string name, string rule)
    {
        if (!ok)
        {
            throw new ArgumentOutOfRangeException(name, $"navigation bake setting {name} must be {rule}");
        }
    }
}
