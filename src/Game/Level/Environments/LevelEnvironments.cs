using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// The four environments of the level scene, by environment number (<c>SaveData.ModeNo</c>,
/// 0 to 3): a desert town by day, a snow base under an overcast sky, a forest outpost at
/// dusk and an industrial yard at night.
/// </summary>
/// <remarks>
/// <see cref="Build"/> makes one environment's scenery, ground, walls and spawn set under
/// <c>parent</c> and returns them. The level scene wires <see cref="BuiltEnvironment.Root"/>
/// into <c>Environments[i]</c>, <see cref="BuiltEnvironment.Sky"/> into <c>Skyboxs[i]</c>,
/// <see cref="BuiltEnvironment.Spawns"/> into <c>EnvoirmentSpawns[i]</c> and the three point
/// arrays into the spawn set-up, and sets <see cref="BuiltEnvironment.Lighting"/> as the
/// scene's light. A scene that shows one environment builds that one with <see cref="Build"/>
/// and the other three with <see cref="BuildEmpty"/> (sky, light and spawn points, no
/// scenery), which keeps the load short. Both return the root and the spawn set active; the
/// caller switches off what it does not show, before the navigation bake (which takes only
/// active colliders). The scenery's colliders are static and its ground is tagged "Ground";
/// every environment shares one town plan, so all four sit on the same square round the origin.
/// </remarks>
public static class LevelEnvironments
{
    public const int Count = 4;

    /// <summary>The spawn points' spheres in the debug view.</summary>
    public const float SpawnMarkerRadius = 0.5f;

    private static readonly IEnvironmentDesign[] Designs = [new DesertTown(), new SnowBase(), new ForestOutpost(), new IndustrialYard()];

    public static IReadOnlyList<string> Names { get; } = Designs.Select(d => d.Name).ToArray();

    /// <summary>A fresh copy of environment <paramref name="index"/>'s sun, ambient light, fog and sky.</summary>
    public static SceneLighting LightingOf(int index) => Designs[index].CreateLighting();

    /// <summary>Builds environment <paramref name="index"/> (0 to 3) with all its scenery.</summary>
    public static BuiltEnvironment Build(int index, Transform? parent = null) => Make(index, parent, scenery: true);

    /// <summary>The environment's sky, light, spawn set and root, without scenery: a cheap stand-in for one not shown.</summary>
    public static BuiltEnvironment BuildEmpty(int index, Transform? parent = null) => Make(index, parent, scenery: false);

    private static BuiltEnvironment Make(int index, Transform? parent, bool scenery)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"environment numbers are 0 to {Count - 1}");
        }

        var design = Designs[index];
        var root = new GameObject(design.Name);
        root.Transform.SetParent(parent, false);
        if (scenery)
        {
            var kit = new SceneryKit(root.Transform, new GameRandom(design.LayoutSeed));
            TownPlan.ReserveOpenGround(kit);
            foreach (var barrel in design.ExplosiveBarrels)
            {
                kit.KeepOut(barrel, TownPlan.BarrelClearance);
            }

            kit.KeepOut(TownPlan.ShopPlace, TownPlan.ShopClearance);
            design.Build(kit, new KitSurfaces());
            EnvironmentLife.Add(index, kit);
        }

        var spawns = new GameObject(design.Name + " Spawns");
        spawns.Transform.SetParent(parent, false);
        var lighting = design.CreateLighting();
        return new BuiltEnvironment
        {
            Index = index,
            Name = design.Name,
            Root = root,
            Sky = lighting.Sky,
            Lighting = lighting,
            Spawns = spawns,
            FreeForAll = Points(spawns.Transform, "FreeForAll", TownPlan.FreeForAll, _ => null),
            TeamA = Points(spawns.Transform, "TeamA", TownPlan.TeamA, _ => 90f),
            TeamB = Points(spawns.Transform, "TeamB", TownPlan.TeamB, _ => -90f),
            ExplosiveBarrels = design.ExplosiveBarrels,
            ShopPlace = TownPlan.ShopPlace,
            PlayArea = TownPlan.PlayArea,
            HasScenery = scenery,
        };
    }

    private static Transform[] Points(Transform set, string group, IReadOnlyList<Vector3> at, Func<Vector3, float?> yaw)
    {
        var g = new GameObject(group);
        g.Transform.SetParent(set, false);
        var points = new Transform[at.Count];
        for (var i = 0; i < at.Count; i++)
        {
            var p = new GameObject($"{group} {i + 1}");
            p.Transform.SetParent(g.Transform, false);
            p.Transform.LocalPosition = at[i];
            p.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw(at[i]) ?? TownPlan.YawTowardsMiddle(at[i]), 0f);
            p.AddComponent<DrawGizmo>().radius = SpawnMarkerRadius;
            points[i] = p.Transform;
        }

        return points;
    }
}
