/*
 * Lays out a snowbound military base on TownPlan's frame, placing the pieces through one
 * SceneryKit. Build sets the ground and walls, then fills each quadrant with fixed buildings
 * before scattering props in the gaps, and ends with the staging grounds, street cover and far
 * backdrop. Scattering avoids only circles already registered with the kit, so spawn points stay
 * free only if TownPlan.ReserveOpenGround ran before Build. Random values come from the kit's
 * single seeded source, so adding, removing or reordering a draw changes the layout after it.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// A military base in the snow under a grey sky: rows of barracks with snow on their roofs,
/// concrete bunkers, fuel tanks, a radio mast and a vehicle park, snowy pines and mountains round it.
/// </summary>
public sealed class SnowBase : IEnvironmentDesign
{
    private static readonly Color Pines = new(0.42f, 0.55f, 0.45f);

    private static readonly Color Military = new(0.45f, 0.5f, 0.4f);

    public string Name => "Snow Base";

    public int LayoutSeed => 2202;

    /// <summary>
    /// Ground positions. The first four stand 4.2 m off a street's centre line, inside its 5 m half
    /// width and outside the blocks' scatter rectangles; the fifth is in the eastern staging
    /// ground, where props are scattered too.
    /// </summary>
    public IReadOnlyList<Vector3> ExplosiveBarrels { get; } = [new(8f, 0f, -4.2f), new(-22f, 0f, 4.2f), new(-4.2f, 0f, 28f), new(4.2f, 0f, -36f), new(37f, 0f, 19f)];

    /// <summary>
    /// Fog ends at 175 m, within the 150 to 190 m ring where Backdrop centres its mountains, and
    /// its colour is close to the sky's horizon, so distant peaks blend into the sky. Change these
    /// ranges together.
    /// </summary>
    public SceneLighting CreateLighting() => new()
    {
        SunDirection = new Vector3(-0.3f, -0.75f, -0.55f),
        SunColor = new Color(0.94f, 0.96f, 1f),
        SunIntensity = 0.62f,
        AmbientColor = new Color(0.5f, 0.54f, 0.6f),
        FogColor = new Color(0.78f, 0.82f, 0.87f),
        FogStart = 30f,
        FogEnd = 175f,
        Sky = new SkyMaterial { Top = new Color(0.5f, 0.56f, 0.66f), Horizon = new Color(0.8f, 0.83f, 0.88f), Bottom = new Color(0.78f, 0.8f, 0.84f) },
    };

    public void Build(SceneryKit kit, KitSurfaces s)
    {
        TownPlan.Ground(kit, s.Snow, new Color(0.92f, 0.94f, 0.97f), s.Concrete, new Color(0.78f, 0.8f, 0.84f));
        TownPlan.Perimeter(kit, s.Concrete, new Color(0.8f, 0.8f, 0.78f), 3.6f, s.Snow, Color.White);

        var r = kit.Random;
        var barracks = new HouseStyle
        {
            Walls = s.Wood,
            WallTint = new Color(0.62f, 0.68f, 0.58f),
            Roof = RoofStyle.Gable,
            RoofSurface = s.Snow,
            Windows = s.Window,
            Door = s.Door,
            Trim = s.Concrete,
            TrimTint = new Color(0.7f, 0.7f, 0.68f),
        };
        var bunker = new HouseStyle
        {
            Walls = s.Concrete,
            WallTint = new Color(0.82f, 0.82f, 0.8f),
            Roof = RoofStyle.Flat,
            RoofSurface = s.Snow,
            Windows = s.Window,
            Door = s.Door,
            Trim = s.Concrete,
            TrimTint = new Color(0.6f, 0.6f, 0.6f),
        };

        // The signs mirror one set of coordinates into the four blocks: sx * 24 gives x = 24 in
        // the east and -24 in the west.
        foreach (var (sx, sz) in TownPlan.Quadrants)
        {
            // Two long barracks side by side, a bunker at the far end, and the quadrant's own yard.
            foreach (var cx in new[] { 12f, 27f })
            {
                Buildings.House(kit, s, "Barracks", new Vector3(sx * cx, 0f, sz * 24f), new Vector3(6.5f, 3.4f, 15f), sx > 0 ? -90f : 90f, barracks);
            }

            Buildings.House(kit, s, "Bunker", new Vector3(sx * 24f, 0f, sz * 38.5f), new Vector3(9f, 3f, 6f), sz > 0 ? 180f : 0f, bunker);
            var yard = new Vector3(sx * 19.5f, 0f, sz * 11f);
            // One landmark per quadrant: tanks at (-1, -1), the mast at (1, 1), the truck at (1,
            // -1) and the container at (-1, 1).
            if (sx < 0 && sz < 0)
            {
                Props.Tank(kit, s, new Vector3(sx * 12f, 0f, sz * 38f), 2.4f, 4.5f, new Color(0.85f, 0.85f, 0.82f));
                Props.Tank(kit, s, new Vector3(sx * 31f, 0f, sz * 38.5f), 2f, 4f, new Color(0.75f, 0.78f, 0.72f));
            }
            else if (sx > 0 && sz > 0)
            {
                Mast(kit, s, new Vector3(sx * 19.5f, 0f, sz * 38.5f));
            }
            else if (sx > 0)
            {
                Props.Truck(kit, s, new Vector3(sx * 12f, 0f, sz * 39f), 90f, Military, covered: true);
            }
            else
            {
                Props.Container(kit, s, new Vector3(sx * 13f, 0f, sz * 39f), 90f, Military);
            }

            Props.CrateStack(kit, s, yard, r.Range(0f, 90f), new Color(0.75f, 0.85f, 0.7f));
            // Block sorts its corners, so sx = -1 still gives a rising range, x from -33 to -7, as
            // Scatter's random picks expect.
            var (min, max) = TownPlan.Block(sx, sz);
            // Scatter tries count * 6 spots, here 12 for 2, and may place fewer when the block is
            // full. Kinds scattered first get the first choice of free ground.
            TownPlan.Scatter(kit, min, max, 2, 1.5f, p => Props.Barrels(kit, s, p, new Color(0.3f, 0.4f, 0.3f)));
            TownPlan.Scatter(kit, min, max, 3, 1.2f, p => Vegetation.Pine(kit, s, p, r.Range(6f, 9f), Pines, snow: true));
            // Rock registers its own circle of 1.4 * 0.5 + 0.5 = 1.2 m, wider than the 1 m tested
            // here, so the next rock must land at least 2.2 m away.
            TownPlan.Scatter(kit, min, max, 3, 1f, p => Vegetation.Rock(kit, s, p, new Vector3(1.4f, 0.8f, 1.1f), new Color(0.9f, 0.92f, 0.96f)));
        }

        foreach (var (min, max) in TownPlan.Staging)
        {
            TownPlan.Scatter(kit, min, max, 4, 1.4f, p => Vegetation.Pine(kit, s, p, r.Range(6f, 10f), Pines, snow: true));
            TownPlan.Scatter(kit, min, max, 2, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f), new Color(0.75f, 0.85f, 0.7f)));
            // Each accepted spot draws three sizes, in the order X, Y, Z; a rejected spot draws
            // none of them.
            TownPlan.Scatter(kit, min, max, 3, 1.2f, p => Vegetation.Rock(kit, s, p, new Vector3(r.Range(1.2f, 2f), r.Range(0.7f, 1.1f), r.Range(1f, 1.6f)), new Color(0.9f, 0.92f, 0.96f)));
        }

        Street(kit, s);
        Backdrop(kit, s);
    }

    private static void Mast(SceneryKit kit, KitSurfaces s, Vector3 ground)
    {
        // Reserved before this quadrant's Scatter calls, so no scattered prop lands against the
        // mast.
        kit.KeepOut(ground, 2.5f);
        kit.Box("Mast Base", s.Concrete, ground + new Vector3(0f, 0.4f, 0f), new Vector3(2.5f, 0.8f, 2.5f));
        // Centred at 9 m and 17 m tall, the pole runs from 0.5 to 17.5 m, its foot sunk into the
        // 0.8 m base. The glow below sits just over its tip.
        kit.Cylinder("Mast", s.Metal, ground + new Vector3(0f, 9f, 0f), 0.22f, 17f, new Color(0.8f, 0.3f, 0.25f), slices: 6);
        foreach (var y in new[] { 6f, 11f, 16f })
        {
            kit.Box("Mast Dish", s.Metal, ground + new Vector3(0.5f, y, 0f), new Vector3(0.3f, 0.9f, 0.9f), solid: false);
        }

        kit.Glow(ground + new Vector3(0f, 17.8f, 0f), new Color(1f, 0.2f, 0.15f, 0.9f), 1.2f);
    }

    private static void Street(SceneryKit kit, KitSurfaces s)
    {
        var cover = TownPlan.StreetCover;
        for (var i = 0; i < cover.Count; i++)
        {
            var (at, yaw) = cover[i];
            // The eight places run main street first, then cross street, so the remainder gives
            // each street one of each of the four kinds.
            switch (i % 4)
            {
                case 0:
                    Props.Barrier(kit, s, at, yaw);
                    break;
                case 1:
                    // Shifts the container sideways by 0.4 m: from z = -2.6 to -3 on the main
                    // street, from x = -2.6 to -3 on the cross street. That is away from the
                    // centre line only because places 1 and 5 lie on the negative side; reordering
                    // StreetCover can turn it inwards.
                    Props.Container(kit, s, at + (yaw == 0f ? new Vector3(0f, 0f, -0.4f) : new Vector3(-0.4f, 0f, 0f)), yaw + 90f, new Color(0.35f, 0.42f, 0.55f));
                    break;
                case 2:
                    Props.Sandbags(kit, s, at, 4.5f, yaw);
                    break;
                default:
                    Props.Barrier(kit, s, at, yaw + 20f);
                    break;
            }
        }

        foreach (var p in TownPlan.StagingCover)
        {
            Props.Barrier(kit, s, p, 90f);
        }

        // The flagpole in a ring of sandbags at the crossing.
        kit.Cylinder("Flagpole", s.Metal, new Vector3(0f, 4f, 0f), 0.08f, 8f, new Color(0.8f, 0.8f, 0.8f), slices: 6);
        // The flag spans z from 0.05 to 1.55 m, so its inner edge starts inside the pole's 0.08 m
        // radius and leaves no gap.
        kit.Box("Flag", s.Canvas, new Vector3(0f, 7.3f, 0.8f), new Vector3(0.04f, 1f, 1.5f), new Color(0.7f, 0.2f, 0.18f), solid: false);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            // Yaw 90 - a lays each bag's 1.5 m side along the ring: at a = 0 the bag stands at x =
            // 1.6 and is turned 90 degrees, its long side along Z.
            kit.Box("Sandbags", s.Sandbags, new Vector3(MathF.Cos(a) * 1.6f, 0.35f, MathF.Sin(a) * 1.6f), new Vector3(1.5f, 0.7f, 0.6f), new Color(0.95f, 0.95f, 0.95f), -a * 180f / MathF.PI + 90f);
        }

        foreach (var z in new[] { -34f, -20f, 20f, 34f })
        {
            // At 6 m the lamps stand between the street's edge at 5 m and the blocks' inner edge
            // at 7 m.
            Props.Lamp(kit, s, new Vector3(z > 0 ? 6f : -6f, 0f, z), z > 0 ? -90f : 90f, lit: false, Color.White);
        }
    }

    private static void Backdrop(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        for (var i = 0; i < 12; i++)
        {
            // Even 30 degree steps with under 6 degrees of jitter keep the ring closed without
            // looking regular.
            var a = i * MathF.Tau / 12f + r.Range(-0.1f, 0.1f);
            var d = r.Range(150f, 190f);
            var h = r.Range(45f, 80f);
            var radius = r.Range(45f, 70f);
            var at = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            // Lowering the centre by 2 m sinks the mountain's foot below the ground, so no edge
            // shows.
            kit.Cone("Mountain", s.Rock, at + new Vector3(0f, h * 0.5f - 2f, 0f), radius, 0f, h, new Color(0.6f, 0.62f, 0.66f), slices: 7);
            // The snow cone starts at 0.555 h, where the rock is 0.445 of its radius wide, so 0.45
            // just covers it. For h = 60 it runs from 31.3 to 58.3 m, over a peak at 58 m.
            kit.Cone("Mountain Snow", s.Snow, at + new Vector3(0f, h * 0.78f - 2f, 0f), radius * 0.45f, 0f, h * 0.45f, Color.White, slices: 7);
        }

        for (var i = 0; i < 40; i++)
        {
            var a = i * MathF.Tau / 40f + r.Range(-0.05f, 0.05f);
            var d = r.Range(54f, 75f);
            var at = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            // The walls are square but this ring is round: a tree at 60 m passes on an axis, yet
            // on a diagonal it is only 42 m out in X and Z and is skipped. So fewer than 40 pines
            // may stand.
            if (TownPlan.IsOutside(at, 3f))
            {
                Vegetation.Pine(kit, s, at, r.Range(8f, 13f), Pines, snow: true);
            }
        }
    }
}
