using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// The frame every environment is laid out on: a square play area walled at ±47 m, a main
/// street along X and a cross street along Z meeting in the middle (the long sight lines),
/// four blocks between them (close fighting), staging ground along the west and east walls
/// where the two teams start, and the spawn points.
/// </summary>
public static class TownPlan
{
    /// <summary>Half the side of the walkable square, inside the walls.</summary>
    public const float Half = 46f;

    /// <summary>Half the width of the two streets.</summary>
    public const float StreetHalfWidth = 5f;

    /// <summary>The blocks span this far from the middle in X (the staging ground lies beyond).</summary>
    public const float BlockOuterX = 33f;

    public const float BlockOuterZ = 43f;

    public const float BlockInner = 7f;

    /// <summary>How far from a spawn point scenery keeps away.</summary>
    public const float SpawnClearance = 3f;

    /// <summary>How far scenery keeps away from an explosive barrel.</summary>
    public const float BarrelClearance = 1.5f;

    /// <summary>The shop's stall in the south-west corner of the staging ground, out of the fighting's way.</summary>
    public static readonly Vector3 ShopPlace = new(-43f, 0f, -42.5f);

    public const float ShopClearance = 2.5f;

    /// <summary>The walkable square, from the ground up to well above the roofs.</summary>
    public static Bounds PlayArea => new(new Vector3(-Half, 0f, -Half), new Vector3(Half, 12f, Half));

    /// <summary>Free-for-all points: the four corners, the ends and middles of both streets, the staging grounds.</summary>
    public static IReadOnlyList<Vector3> FreeForAll { get; } =
    [
        new(-40f, 0f, -38f), new(40f, 0f, 38f), new(-40f, 0f, 38f), new(40f, 0f, -38f),
        new(0f, 0f, -40f), new(0f, 0f, 40f), new(-40f, 0f, 0f), new(40f, 0f, 0f),
        new(-20f, 0f, 0f), new(20f, 0f, 0f), new(0f, 0f, -20f), new(0f, 0f, 20f),
    ];

    /// <summary>Team A starts along the west wall, team B along the east wall, 82 m apart.</summary>
    public static IReadOnlyList<Vector3> TeamA { get; } = Column(-41f);

    public static IReadOnlyList<Vector3> TeamB { get; } = Column(41f);

    /// <summary>The four blocks as (sign of X, sign of Z).</summary>
    public static IReadOnlyList<(int X, int Z)> Quadrants { get; } = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>Places of mid-range cover along the streets, off their centre lines so the long views stay open.</summary>
    public static IReadOnlyList<(Vector3 At, float Yaw)> StreetCover { get; } =
    [
        (new(-28f, 0f, 2.6f), 0f), (new(-14f, 0f, -2.6f), 0f), (new(14f, 0f, 2.6f), 0f), (new(28f, 0f, -2.6f), 0f),
        (new(2.6f, 0f, -30f), 90f), (new(-2.6f, 0f, -12f), 90f), (new(2.6f, 0f, 12f), 90f), (new(-2.6f, 0f, 30f), 90f),
    ];

    /// <summary>Cover in front of the team starts, with gaps to run through.</summary>
    public static IReadOnlyList<Vector3> StagingCover { get; } =
    [
        new(-35f, 0f, -25f), new(-35f, 0f, -13f), new(-35f, 0f, 13f), new(-35f, 0f, 25f),
        new(35f, 0f, -25f), new(35f, 0f, -13f), new(35f, 0f, 13f), new(35f, 0f, 25f),
    ];

    /// <summary>The staging grounds along the west and east walls, as corner pairs (X and Z).</summary>
    public static IReadOnlyList<(Vector2 Min, Vector2 Max)> Staging { get; } =
    [
        (new(-Half + 1.5f, -Half + 2f), new(-BlockOuterX - 2.5f, Half - 2f)),
        (new(BlockOuterX + 2.5f, -Half + 2f), new(Half - 1.5f, Half - 2f)),
    ];

    /// <summary>Facing of a point: teams face the other side, free-for-all points face the middle.</summary>
    public static float YawTowardsMiddle(Vector3 p) => MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI;

    /// <summary>Whether a circle of <paramref name="radius"/> lies wholly beyond the walls (backdrop scenery).</summary>
    public static bool IsOutside(Vector3 p, float radius) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - radius > Half + 2f;

    /// <summary>Keeps the spawn points and the main street's ends clear of scattered scenery.</summary>
    public static void ReserveOpenGround(SceneryKit kit)
    {
        foreach (var p in FreeForAll.Concat(TeamA).Concat(TeamB))
        {
            kit.KeepOut(p, SpawnClearance);
        }

        // The main street runs on through the staging grounds to the walls: a clear view from the team starts.
        for (var x = BlockOuterX; x <= Half; x += 3f)
        {
            kit.KeepOut(new Vector3(x, 0f, 0f), StreetHalfWidth);
            kit.KeepOut(new Vector3(-x, 0f, 0f), StreetHalfWidth);
        }
    }

    /// <summary>
    /// The ground: a collider slab under the play area tagged "Ground", the visible ground
    /// reaching out to the horizon, and the two streets laid over it.
    /// </summary>
    public static void Ground(SceneryKit kit, Surface ground, Color groundTint, Surface street, Color streetTint)
    {
        var slab = new GameObject("Ground") { Tag = "Ground" };
        slab.Transform.SetParent(kit.Root, false);
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<Veskfront.Engine.Physics.BoxCollider>().Size = new Vector3(2f * Half + 4f, 1f, 2f * Half + 4f);
        slab.AddComponent<Veskfront.Packages.FirstPerson.SoundSurface>().Kind = Veskfront.Packages.FirstPerson.SurfaceKinds.OfName(ground.Material.Name) ?? Veskfront.Packages.FirstPerson.SurfaceKind.Concrete;
        var visible = kit.Flat("Ground Surface", ground, Vector3.Zero, 400f, 400f, groundTint);
        visible.Tag = "Ground";
        kit.Flat("Main Street", street, new Vector3(0f, 0.02f, 0f), 2f * Half, 2f * StreetHalfWidth, streetTint);
        kit.Flat("Cross Street", street, new Vector3(0f, 0.021f, 0f), 2f * StreetHalfWidth, 2f * Half, streetTint);
    }

    /// <summary>The walls round the play area and, above them, invisible ones nobody climbs over.</summary>
    public static void Perimeter(SceneryKit kit, Surface wall, Color tint, float height, Surface cap, Color capTint)
    {
        const float edge = Half + 1f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, 0f, edge), new Vector3(2f * edge + 2f, 0f, 2f)),
            (new Vector3(0f, 0f, -edge), new Vector3(2f * edge + 2f, 0f, 2f)),
            (new Vector3(edge, 0f, 0f), new Vector3(2f, 0f, 2f * edge)),
            (new Vector3(-edge, 0f, 0f), new Vector3(2f, 0f, 2f * edge)),
        })
        {
            kit.Box("Perimeter Wall", wall, centre + new Vector3(0f, height * 0.5f, 0f), size with { Y = height }, tint);
            kit.Box("Wall Cap", cap, centre + new Vector3(0f, height + 0.1f, 0f), size with { Y = 0.2f } + new Vector3(0.3f, 0f, 0.3f), capTint, solid: false);
            kit.Barrier("Perimeter Bound", centre + new Vector3(0f, 20f, 0f), size with { Y = 40f });
        }
    }

    /// <summary>Tries up to <paramref name="tries"/> random spots in a rectangle and places wherever the ground is clear.</summary>
    public static int Scatter(SceneryKit kit, Vector2 min, Vector2 max, int count, float radius, Action<Vector3> place, int tries = 0)
    {
        var placed = 0;
        tries = tries > 0 ? tries : count * 6;
        for (var i = 0; i < tries && placed < count; i++)
        {
            var p = new Vector3(kit.Random.Range(min.X, max.X), 0f, kit.Random.Range(min.Y, max.Y));
            if (!kit.IsClear(p, radius))
            {
                continue;
            }

            place(p);
            kit.KeepOut(p, radius);
            placed++;
        }

        return placed;
    }

    /// <summary>The block of a quadrant as its two corners (X and Z).</summary>
    public static (Vector2 Min, Vector2 Max) Block(int sx, int sz)
    {
        var a = new Vector2(sx * BlockInner, sz * BlockInner);
        var b = new Vector2(sx * BlockOuterX, sz * BlockOuterZ);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector3[] Column(float x) =>
        [new(x, 0f, -30f), new(x, 0f, -19f), new(x, 0f, -8f), new(x, 0f, 8f), new(x, 0f, 19f), new(x, 0f, 30f)];
}
