using System.Numerics;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Testing;

/// <summary>
/// A small level for tests, benchmarks and the showcase: a 40 m floor, a wall with a doorway,
/// a free-standing block, a low step, a ramp up to a platform, and an island beyond a gap
/// nobody can cross. Every piece is a named object ("Yard ...") so visuals can be added later.
/// </summary>
public sealed class TestYard
{
    public const float FloorHalf = 20f;

    /// <summary>South of the block, in the open.</summary>
    public static readonly Vector3 South = new(0f, 0f, -12f);

    /// <summary>Just north of the free-standing block, straight across it from <see cref="South"/>.</summary>
    public static readonly Vector3 BehindBlock = new(0f, 0f, -2f);

    /// <summary>North of the wall, reached only through the doorway.</summary>
    public static readonly Vector3 North = new(8f, 0f, 12f);

    public static readonly Vector3 PlatformTop = new(16f, 2f, -10f);

    public static readonly Vector3 IslandCentre = new(27f, 0f, 0f);

    public const float DoorwayHalfWidth = 1.5f;

    public const float WallZ = 5f;

    private TestYard(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static TestYard Build()
    {
        var root = new GameObject("Yard");
        Box(root, "Yard Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * FloorHalf, 1f, 2f * FloorHalf));

        // The wall across the yard, with a doorway in the middle and a lintel over it.
        var side = FloorHalf - DoorwayHalfWidth;
        Box(root, "Yard Wall West", new Vector3(-DoorwayHalfWidth - side / 2f, 1.5f, WallZ), new Vector3(side, 3f, 0.5f));
        Box(root, "Yard Wall East", new Vector3(DoorwayHalfWidth + side / 2f, 1.5f, WallZ), new Vector3(side, 3f, 0.5f));
        Box(root, "Yard Doorway Lintel", new Vector3(0f, 2.75f, WallZ), new Vector3(2f * DoorwayHalfWidth, 0.5f, 0.5f));

        Box(root, "Yard Block", new Vector3(0f, 1f, -5f), new Vector3(12f, 2f, 1f));
        Box(root, "Yard Step", new Vector3(-10f, 0.1f, -10f), new Vector3(4f, 0.2f, 4f));

        // A ramp rising 2 m over 6 m along +x onto the platform.
        var ramp = new GameObject("Yard Ramp");
        ramp.Transform.SetParent(root.Transform);
        ramp.AddComponent<MeshCollider>().SetMesh(
            [new(8f, 0f, -12f), new(14f, 2f, -12f), new(14f, 2f, -8f), new(8f, 0f, -8f)],
            [0, 2, 1, 0, 3, 2]);
        Box(root, "Yard Platform", new Vector3(16f, 1f, -10f), new Vector3(4f, 2f, 8f));

        // Beyond a 4 m gap past the east edge.
        Box(root, "Yard Island", new Vector3(IslandCentre.X, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        return new TestYard(root);
    }

    private static void Box(GameObject root, string name, Vector3 centre, Vector3 size)
    {
        var go = GameObject.Create(name, centre, root.Transform);
        go.AddComponent<BoxCollider>().Size = size;
    }
}
