using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// One environment as built into a scene: the scenery root that the match manager switches
/// on (its <c>Environments</c> entry), the sky (its <c>Skyboxs</c> entry) and the rest of the
/// light, the spawn set that the game controller switches on (its <c>EnvoirmentSpawns</c>
/// entry) with its three groups of points, and the square the fighters stay inside.
/// </summary>
public sealed class BuiltEnvironment
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Every piece of scenery, ground and bound of the environment hangs under this object.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The sky; the same object as <see cref="Lighting"/>'s sky.</summary>
    public required SkyMaterial Sky { get; init; }

    /// <summary>Sun, ambient light, fog and sky: set it as the scene's lighting when the environment is shown.</summary>
    public required SceneLighting Lighting { get; init; }

    /// <summary>The spawn set: children "FreeForAll", "TeamA" and "TeamB" hold the points.</summary>
    public required GameObject Spawns { get; init; }

    public required Transform[] FreeForAll { get; init; }

    public required Transform[] TeamA { get; init; }

    public required Transform[] TeamB { get; init; }

    /// <summary>Where the explosive barrels go; the match places them.</summary>
    public required IReadOnlyList<Vector3> ExplosiveBarrels { get; init; }

    /// <summary>Where the shop's volume stands.</summary>
    public required Vector3 ShopPlace { get; init; }

    /// <summary>The walkable square inside the walls.</summary>
    public required Bounds PlayArea { get; init; }

    /// <summary>False for a stand-in built without its scenery (see <see cref="LevelEnvironments.BuildEmpty"/>).</summary>
    public required bool HasScenery { get; init; }
}
