/*
 * Lays out a wooded outpost on the shared TownPlan and supplies its light and sky. Build puts down
 * the ground and palisade, then mirrors one arrangement into each quadrant, fills the staging
 * areas, and hands over to Paths for the streets and Backdrop for the forest beyond. Within a
 * quadrant the fixed buildings go down before the scattered pieces. All parts draw from the one
 * generator in kit.Random, so adding, removing or reordering a draw changes the random sizes,
 * turns and positions that come after it.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// An outpost in a forest clearing at dusk: log cabins and tents among pines and oaks, two
/// watchtowers, log piles and a camp fire, inside a palisade with the dark forest beyond it.
/// </summary>
public sealed class ForestOutpost : IEnvironmentDesign
{
    private static readonly Color Pines = new(0.36f, 0.5f, 0.34f);

    private static readonly Color Oaks = new(0.5f, 0.6f, 0.32f);

    private static readonly Color Fire = new(1f, 0.62f, 0.25f);

    public string Name => "Forest Outpost";

    public int LayoutSeed => 3303;

    /// <summary>
    /// Fixed positions at ground level, not drawn from the generator, so they stay put when the
    /// random layout changes. Moving a building or a piece of street cover means checking it
    /// against these points.
    /// </summary>
    public IReadOnlyList<Vector3> ExplosiveBarrels { get; } = [new(-18f, 0f, -4.2f), new(24f, 0f, -4.2f), new(4.2f, 0f, 28f), new(-4.2f, 0f, -6f), new(37f, 0f, -8f)];

    /// <summary>
    /// Each call builds a new object, so a caller can adjust its lighting without touching
    /// another's. The sun vector points down at about 20 degrees below level (0.32 against 0.89
    /// along the ground) and is not of unit length.
    /// </summary>
    public SceneLighting CreateLighting() => new()
    {
        // A low sun in the west, orange, with a violet sky behind the trees.
        SunDirection = new Vector3(0.85f, -0.32f, 0.25f),
        SunColor = new Color(1f, 0.62f, 0.38f),
        SunIntensity = 0.95f,
        AmbientColor = new Color(0.36f, 0.33f, 0.44f),
        FogColor = new Color(0.55f, 0.42f, 0.45f),
        FogStart = 25f,
        FogEnd = 150f,
        Sky = new SkyMaterial { Top = new Color(0.16f, 0.18f, 0.4f), Horizon = new Color(0.95f, 0.55f, 0.33f), Bottom = new Color(0.25f, 0.2f, 0.22f) },
    };

    public void Build(SceneryKit kit, KitSurfaces s)
    {
        TownPlan.Ground(kit, s.Grass, new Color(0.9f, 0.9f, 0.85f), s.Dirt, new Color(0.95f, 0.9f, 0.85f));
        TownPlan.Perimeter(kit, s.Bark, new Color(0.75f, 0.62f, 0.5f), 4f, s.Wood, new Color(0.6f, 0.5f, 0.4f));

        var r = kit.Random;
        var cabin = new HouseStyle
        {
            Walls = s.Wood,
            WallTint = new Color(0.85f, 0.72f, 0.58f),
            Roof = RoofStyle.Gable,
            RoofSurface = s.RoofTiles,
            RoofTint = new Color(0.55f, 0.5f, 0.45f),
            Windows = s.Window,
            LitWindows = s.LitWindow,
            LitShare = 0.4f,
            Door = s.Door,
            Trim = s.Rock,
            TrimTint = new Color(0.7f, 0.68f, 0.65f),
        };

        // The pair works as signs that mirror the layout about the centre: with sx = -1 and sz = 1
        // the first cabin stands at (-15, 0, 14), turned 180 degrees.
        foreach (var (sx, sz) in TownPlan.Quadrants)
        {
            // A cabin by the main path, another further in, a tent camp or a tower, then forest.
            Buildings.House(kit, s, "Cabin", new Vector3(sx * 15f, 0f, sz * 14f), new Vector3(8f, 3.2f, 6f), sz > 0 ? 180f : 0f, cabin);
            // The with expression copies the record, so the new wall tint applies to this cabin
            // alone and the shared style stays as it was.
            Buildings.House(kit, s, "Cabin", new Vector3(sx * 27f, 0f, sz * 30f), new Vector3(6f, 3.2f, 8f), sx > 0 ? -90f : 90f, cabin with { WallTint = new Color(0.75f, 0.62f, 0.5f) });
            // Equal signs pick quadrants that lie diagonally opposite each other. Those get a
            // tower, the others a camp.
            if (sx == sz)
            {
                Props.Tower(kit, s, new Vector3(sx * 12f, 0f, sz * 35f), 6f, s.Bark, s.Wood, new Color(0.8f, 0.7f, 0.6f));
            }
            else
            {
                // The tents and fire are offset from this point without the signs, so a camp is
                // moved between quadrants but not mirrored.
                var camp = new Vector3(sx * 14f, 0f, sz * 31f);
                Props.Tent(kit, s, camp + new Vector3(-2.5f, 0f, 0f), 0f, new Color(0.5f, 0.55f, 0.4f));
                Props.Tent(kit, s, camp + new Vector3(3f, 0f, 1f), 15f, new Color(0.6f, 0.58f, 0.45f));
                Campfire(kit, s, camp + new Vector3(0.5f, 0f, -4.5f));
            }

            Props.LogPile(kit, s, new Vector3(sx * 24f, 0f, sz * 20f), 90f);
            var (min, max) = TownPlan.Block(sx, sz);
            // The callbacks draw from r each time Scatter calls them, so the number of pieces it
            // places also decides which random values the next line receives.
            TownPlan.Scatter(kit, min, max, 2, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 9, 1.6f, p => Vegetation.Pine(kit, s, p, r.Range(7f, 12f), Pines));
            TownPlan.Scatter(kit, min, max, 5, 2f, p => Vegetation.Leafy(kit, s, p, r.Range(6f, 9f), Oaks));
            TownPlan.Scatter(kit, min, max, 6, 1f, p => Vegetation.Bush(kit, s, p, r.Range(0.9f, 1.5f), Oaks * new Color(0.9f, 0.95f, 0.9f)));
            TownPlan.Scatter(kit, min, max, 3, 1.2f, p => Vegetation.Rock(kit, s, p, new Vector3(r.Range(1.2f, 2.2f), r.Range(0.8f, 1.3f), r.Range(1f, 1.8f)), new Color(0.7f, 0.7f, 0.68f)));
        }

        foreach (var (min, max) in TownPlan.Staging)
        {
            TownPlan.Scatter(kit, min, max, 5, 1.6f, p => Vegetation.Pine(kit, s, p, r.Range(8f, 13f), Pines));
            TownPlan.Scatter(kit, min, max, 3, 2f, p => Vegetation.Leafy(kit, s, p, r.Range(6f, 9f), Oaks));
            TownPlan.Scatter(kit, min, max, 5, 1f, p => Vegetation.Bush(kit, s, p, r.Range(0.9f, 1.4f), Oaks * new Color(0.9f, 0.95f, 0.9f)));
            TownPlan.Scatter(kit, min, max, 1, 2.4f, p => Props.LogPile(kit, s, p, 0f));
        }

        Paths(kit, s);
        Backdrop(kit, s);
    }

    private static void Campfire(SceneryKit kit, KitSurfaces s, Vector3 ground)
    {
        // The clearing is registered with the kit first. For the tent camps that happens before
        // the quadrant's Scatter calls.
        kit.KeepOut(ground, 1.5f);
        for (var i = 0; i < 7; i++)
        {
            // Seven stones stand about 51 degrees apart on a circle of radius 0.75, the first at
            // +x. They are not solid, so nobody trips over the ring.
            var a = i * MathF.Tau / 7f;
            Vegetation.Rock(kit, s, ground + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.75f, new Vector3(0.35f, 0.3f, 0.3f), new Color(0.6f, 0.58f, 0.55f), solid: false);
        }

        kit.Cone("Embers", s.Emissive, ground + new Vector3(0f, 0.25f, 0f), 0.45f, 0.05f, 0.5f, Fire);
        kit.Glow(ground + new Vector3(0f, 0.6f, 0f), Fire.WithAlpha(0.85f), 1.8f);
        // Raised 0.04 above the ground, because two surfaces in the same plane would flicker
        // against each other.
        kit.Decal("Fire Light", s.LightPool, ground + new Vector3(0f, 0.04f, 0f), 7f, Fire.WithAlpha(0.35f));
    }

    private static void Paths(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        var cover = TownPlan.StreetCover;
        for (var i = 0; i < cover.Count; i++)
        {
            var (at, yaw) = cover[i];
            // The remainder repeats four kinds of cover along the list, so the mix depends on its
            // order: index 4 is a log pile again, like index 0.
            switch (i % 4)
            {
                case 0:
                    Props.LogPile(kit, s, at, yaw);
                    break;
                case 1:
                    Vegetation.Rock(kit, s, at, new Vector3(2.6f, 1.6f, 2f), new Color(0.72f, 0.7f, 0.66f));
                    break;
                case 2:
                    // The truck is turned a quarter from the cover's yaw and moved 0.6 along z or
                    // x to match. The test is for exactly 0, so a yaw of 360 would take the x
                    // branch.
                    Props.Truck(kit, s, at + (yaw == 0f ? new Vector3(0f, 0f, 0.6f) : new Vector3(0.6f, 0f, 0f)), yaw + 90f, new Color(0.4f, 0.45f, 0.32f), covered: true);
                    break;
                default:
                    Props.CrateStack(kit, s, at, yaw + 15f);
                    break;
            }
        }

        foreach (var p in TownPlan.StagingCover)
        {
            Props.Sandbags(kit, s, p, 4f, 90f);
        }

        Campfire(kit, s, Vector3.Zero);
        foreach (var x in new[] { -30f, -10f, 10f, 30f })
        {
            // Lamps at negative x stand at z = -6 with yaw 0, the others at z = 6 turned round, so
            // both sides face the street between them.
            Props.Lamp(kit, s, new Vector3(x, 0f, x < 0 ? -6f : 6f), x < 0 ? 0f : 180f, lit: true, new Color(1f, 0.8f, 0.5f));
        }

        foreach (var z in new[] { -40f, 40f })
        {
            foreach (var x in new[] { -20f, 20f })
            {
                Vegetation.Leafy(kit, s, new Vector3(x, 0f, z + r.Range(-1f, 1f)), 8f, Oaks);
            }
        }
    }

    private static void Backdrop(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        // A thick forest all round beyond the palisade: two rings of tall pines and rolling hills.
        for (var ring = 0; ring < 2; ring++)
        {
            var count = 48 + ring * 16;
            for (var i = 0; i < count; i++)
            {
                // The second ring starts half a step further round, about 2.8 degrees with its 64
                // trees, so its trunks do not line up with the first ring's 48.
                var a = (i + ring * 0.5f) * MathF.Tau / count;
                var d = 53f + ring * 9f + r.Range(-2f, 2f);
                var p = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                // The rings are round, so near the diagonals they come closer on each axis: 53 out
                // at 45 degrees is only x = z = 37.5. Trees that fail this test are dropped, after
                // their distance is drawn but before their height is.
                if (TownPlan.IsOutside(p, 3f))
                {
                    Vegetation.Pine(kit, s, p, r.Range(12f, 18f), Pines * new Color(0.85f, 0.9f, 0.85f));
                }
            }
        }

        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9f + 0.2f;
            // Nine hills sit 40 degrees apart with their centres 150 from the middle, the distance
            // where the fog ends. They are sunk 6 below ground so that their feet do not show.
            kit.Blob("Hill", s.Grass, new Vector3(MathF.Cos(a) * 150f, -6f, MathF.Sin(a) * 150f), new Vector3(110f, 45f, 80f), new Color(0.4f, 0.45f, 0.35f));
        }
    }
}
