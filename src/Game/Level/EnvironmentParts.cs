using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level;

/// <summary>What a built environment hands the level scene: its scenery, sky and light, and its spawn set.</summary>
public sealed class EnvironmentParts
{
    public required GameObject Root { get; init; }

    public required SkyMaterial Sky { get; init; }

    public required SceneLighting Lighting { get; init; }

    /// <summary>The parent of every spawn point; the game controller switches it on.</summary>
    public required GameObject SpawnSet { get; init; }

    public required Transform[] FreeForAllPoints { get; init; }

    /// <summary>The team-deathmatch points of side 0 and of side 1.</summary>
    public required Transform[][] TeamPoints { get; init; }
}
