/*
 * Builds a whole yard in code: ground, four walls, cover blocks, spawn points, sky and lighting,
 * all returned together in one EnvironmentParts. Build does the work in one pass and keeps no
 * state between calls; Block makes each solid box and Point each spawn transform. The index picks
 * the colours and the light, while the layout is the same for every index. The geometry and the
 * spawn set hang under one root, which goes under the given parent if there is one.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level;

/// <summary>
/// A plain walled yard with a few blocks of cover, tinted per environment, standing in for
/// the real environments until they come: same parts, same spawn set shape.
/// </summary>
public static class StandInEnvironment
{
    public const float HalfSize = 45f;

    /// <summary>
    /// One row per environment, picked by index; a new row also needs a look at the lighting below,
    /// which tests the index itself.
    /// </summary>
    private static readonly (Color Ground, Color Wall, Color SkyTop, Color Horizon, Color Fog)[] Looks =
    [
        (new(0.74f, 0.64f, 0.46f), new(0.72f, 0.6f, 0.45f), new(0.25f, 0.5f, 0.85f), new(0.85f, 0.8f, 0.7f), new(0.85f, 0.8f, 0.7f)),
        (new(0.9f, 0.92f, 0.95f), new(0.55f, 0.58f, 0.62f), new(0.5f, 0.6f, 0.72f), new(0.86f, 0.88f, 0.92f), new(0.86f, 0.88f, 0.92f)),
        (new(0.3f, 0.42f, 0.22f), new(0.42f, 0.32f, 0.22f), new(0.45f, 0.3f, 0.45f), new(0.95f, 0.55f, 0.35f), new(0.6f, 0.45f, 0.4f)),
        (new(0.3f, 0.3f, 0.32f), new(0.4f, 0.38f, 0.34f), new(0.03f, 0.04f, 0.1f), new(0.12f, 0.14f, 0.22f), new(0.1f, 0.12f, 0.18f)),
    ];

    public static EnvironmentParts Build(int index, Transform? parent)
    {
        // An index out of range takes the nearest row: -1 gets the first and 7 the last. The
        // object names and the light still use the index as given.
        var look = Looks[Math.Clamp(index, 0, Looks.Length - 1)];
        var root = new GameObject($"Environment {index + 1}");
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        var groundMaterial = new Material($"Ground {index + 1}")
        {
            Texture = Texture.Checker($"Ground {index + 1}", 64, 2, look.Ground, Color.Lerp(look.Ground, Color.Black, 0.08f)),
            TextureScale = new Vector2(30f, 30f),
        };
        var ground = MeshRenderer.Create("Ground", MeshBuilder.Plane(HalfSize * 2f, HalfSize * 2f), groundMaterial, root.Transform, isStatic: true);
        ground.GameObject.Tag = "Ground";
        // The visible ground is a flat mesh, so a separate box carries the collision. It is 1
        // thick and centred at -0.5, which puts its top at height 0, level with the mesh.
        var floor = new GameObject("Ground Collider") { Tag = "Ground" };
        floor.Transform.SetParent(root.Transform, false);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);

        var wall = new Material($"Wall {index + 1}") { Color = look.Wall };
        var cover = new Material($"Cover {index + 1}") { Color = Color.Lerp(look.Wall, Color.Black, 0.25f) };
        // Half the wall's thickness is added, so the inner faces stand exactly at HalfSize. The
        // north and south walls are 2 longer and reach 46 each way, the outer face of the side
        // walls, which closes the corners.
        var edge = HalfSize + 0.5f;
        Block(root, "North Wall", new Vector3(0f, 2f, edge), new Vector3(HalfSize * 2f + 2f, 4f, 1f), wall);
        Block(root, "South Wall", new Vector3(0f, 2f, -edge), new Vector3(HalfSize * 2f + 2f, 4f, 1f), wall);
        Block(root, "East Wall", new Vector3(edge, 2f, 0f), new Vector3(1f, 4f, HalfSize * 2f), wall);
        Block(root, "West Wall", new Vector3(-edge, 2f, 0f), new Vector3(1f, 4f, HalfSize * 2f), wall);
        var blocks = new (float X, float Z, float W, float H, float D)[]
        {
            (-12f, -8f, 4f, 1.2f, 1f), (10f, -6f, 1f, 1.2f, 5f), (0f, 4f, 6f, 2.5f, 6f), (-20f, 14f, 3f, 3f, 3f),
            (18f, 16f, 8f, 1.2f, 1f), (-6f, 22f, 1f, 1.5f, 6f), (24f, -20f, 5f, 2.5f, 5f), (-26f, -22f, 6f, 1.2f, 1f),
        };
        foreach (var (x, z, w, h, d) in blocks)
        {
            // Lifting the centre by half the height rests the block on the ground: a height of 2.5
            // gives a centre at 1.25.
            Block(root, "Cover", new Vector3(x, h / 2f, z), new Vector3(w, h, d), cover);
        }

        var spawnSet = new GameObject($"Spawns {index + 1}");
        spawnSet.Transform.SetParent(root.Transform, false);
        // The set starts inactive and the caller has to activate it; its points are returned
        // either way.
        spawnSet.SetActive(false);
        var ffa = new Transform[10];
        for (var i = 0; i < ffa.Length; i++)
        {
            // Ten points 36 degrees apart on a circle of radius 34. Point 0 stands at (0, 0, 34)
            // with yaw 180: the added half turn points each one back at the middle instead of
            // outwards.
            var angle = MathF.Tau * i / ffa.Length;
            ffa[i] = Point(spawnSet, $"FFA {i}", new Vector3(MathF.Sin(angle) * 34f, 0f, MathF.Cos(angle) * 34f), angle * MathUtil.Rad2Deg + 180f);
        }

        var teams = new Transform[2][];
        for (var side = 0; side < 2; side++)
        {
            teams[side] = new Transform[6];
            var z = side == 0 ? -36f : 36f;
            for (var i = 0; i < 6; i++)
            {
                // Six points in a row from x = -15 to 15, 6 apart; the two sides stand at opposite
                // ends, turned half a circle from each other.
                teams[side][i] = Point(spawnSet, $"Team {side} {i}", new Vector3(-15f + i * 6f, 0f, z), side == 0 ? 0f : 180f);
            }
        }

        return new EnvironmentParts
        {
            Root = root,
            Sky = new SkyMaterial { Top = look.SkyTop, Horizon = look.Horizon, Bottom = Color.Lerp(look.Ground, Color.Black, 0.5f) },
            Lighting = new SceneLighting
            {
                SunDirection = index == 3 ? new Vector3(0.3f, -1f, 0.2f) : new Vector3(-0.4f, -1f, 0.55f),
                SunColor = index == 3 ? new Color(0.45f, 0.5f, 0.7f) : index == 2 ? new Color(1f, 0.7f, 0.5f) : new Color(1f, 0.95f, 0.86f),
                AmbientColor = index == 3 ? new Color(0.18f, 0.2f, 0.28f) : new Color(0.4f, 0.43f, 0.5f),
                FogColor = look.Fog,
                FogStart = 40f,
                FogEnd = 150f,
            },
            SpawnSet = spawnSet,
            FreeForAllPoints = ffa,
            TeamPoints = teams,
        };
    }

    private static Transform Point(GameObject set, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(set.Transform, false);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        return go.Transform;
    }

    /// <summary>
    /// The mesh and the collider get the same size, so what is seen is what stops a body or a shot.
    /// </summary>
    private static void Block(GameObject root, string name, Vector3 position, Vector3 size, Material material)
    {
        var block = MeshRenderer.Create(name, MeshBuilder.Box(size), material, root.Transform, isStatic: true);
        block.Transform.Position = position;
        block.GameObject.AddComponent<BoxCollider>().Size = size;
    }
}
