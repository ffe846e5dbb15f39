using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>What makes one environment itself: its name, its light and sky, and its scenery on the town plan.</summary>
public interface IEnvironmentDesign
{
    string Name { get; }

    /// <summary>Seed of the environment's own random layout, so it is the same place every time.</summary>
    int LayoutSeed { get; }

    /// <summary>Where the explosive barrels stand, on open ground clear of the spawn points; scenery keeps away from them.</summary>
    IReadOnlyList<Vector3> ExplosiveBarrels { get; }

    SceneLighting CreateLighting();

    void Build(SceneryKit kit, KitSurfaces surfaces);
}
