/*
 * Lays out the desert town through the scenery kit and describes its light. Build works in a set
 * order: ground and walls, the house lots and loose props of each quadrant, the staging areas,
 * then Street for the fixed pieces and Backdrop for the land outside. Positions shared with the
 * town's plan come from TownPlan, while tints come from the tables here. Sizes, turns and colours
 * are drawn from kit.Random throughout, so a draw added, removed or moved changes what is drawn
 * after it.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// A walled desert town at midday: flat-roofed plaster houses with awnings round a well,
/// market stalls and palms along the streets, a wrecked lorry, dunes and mesas beyond the walls.
/// </summary>
public sealed class DesertTown : IEnvironmentDesign
{
    /// <summary>
    /// One is drawn for each house. The draw is bounded by the array's length, so entries can be
    /// added freely, though the picks will then change.
    /// </summary>
    private static readonly Color[] WallTints =
    [
        new(1f, 0.97f, 0.9f), new(0.98f, 0.86f, 0.7f), new(0.95f, 0.8f, 0.66f), new(1f, 0.92f, 0.8f), new(0.9f, 0.74f, 0.6f),
    ];

    /// <summary>
    /// Shared by the house awnings and by the stalls in the yards and along the street.
    /// </summary>
    private static readonly Color[] Cloths =
    [
        new(0.75f, 0.2f, 0.15f), new(0.2f, 0.45f, 0.7f), new(0.9f, 0.7f, 0.2f), new(0.3f, 0.55f, 0.35f),
    ];

    private static readonly Color Palms = new(0.55f, 0.7f, 0.35f);

    public string Name => "Desert Town";

    public int LayoutSeed => 1101;

    public IReadOnlyList<Vector3> ExplosiveBarrels { get; } = [new(-8f, 0f, 4.2f), new(22f, 0f, -4.2f), new(4.2f, 0f, -22f), new(-4.2f, 0f, 36f), new(-37f, 0f, -19f)];

    /// <summary>
    /// Makes a new object on each call. The fog colour is close to the sky's horizon colour, so
    /// distant scenery fades into the sky instead of standing out against it; the mesas, 150 or
    /// more from the centre, lie between the fog's start and end.
    /// </summary>
    public SceneLighting CreateLighting() => new()
    {
        SunDirection = new Vector3(-0.35f, -1f, 0.45f),
        SunColor = new Color(1f, 0.93f, 0.8f),
        SunIntensity = 0.88f,
        AmbientColor = new Color(0.44f, 0.42f, 0.42f),
        FogColor = new Color(0.88f, 0.82f, 0.72f),
        FogStart = 70f,
        FogEnd = 260f,
        Sky = new SkyMaterial { Top = new Color(0.2f, 0.45f, 0.85f), Horizon = new Color(0.88f, 0.84f, 0.76f), Bottom = new Color(0.76f, 0.64f, 0.48f) },
    };

    public void Build(SceneryKit kit, KitSurfaces s)
    {
        TownPlan.Ground(kit, s.Sand, new Color(0.86f, 0.82f, 0.76f), s.Dirt, new Color(1f, 0.9f, 0.8f));
        TownPlan.Perimeter(kit, s.Plaster, new Color(0.92f, 0.8f, 0.64f), 3.4f, s.Plaster, new Color(0.8f, 0.68f, 0.54f));

        var r = kit.Random;
        foreach (var (sx, sz) in TownPlan.Quadrants)
        {
            // Two columns by three rows of lots; most hold a house, some a yard with a stall and a palm.
            var n = 0;
            foreach (var cx in new[] { 13.5f, 27f })
            {
                foreach (var cz in new[] { 13.5f, 25.5f, 37.5f })
                {
                    var lot = new Vector3(sx * cx, 0f, sz * cz);
                    n++;
                    // The signs of the quadrant shift which lots become yards, so the quarters
                    // don't all look alike. With both signs positive, n = 1 and 5 give a sum of 4
                    // and 8 and become yards; with sx = -1 and sz = 1 only n = 3 does.
                    if ((n + sx + sz * 2) % 4 == 0)
                    {
                        Yard(kit, s, lot);
                        continue;
                    }

                    // The two heights suit the storey height of 3.1 set below: 6.2 makes two
                    // floors and 3.6 makes one.
                    var size = new Vector3(r.Range(7f, 9.5f), r.Value > 0.55f ? 6.2f : 3.6f, r.Range(6.5f, 8.5f));
                    // Front doors face the main street on the first row, the cross street further in.
                    var yaw = cz < 20f ? (sz > 0 ? 180f : 0f) : (sx > 0 ? -90f : 90f);
                    var style = new HouseStyle
                    {
                        Walls = s.Plaster,
                        WallTint = WallTints[r.Range(0, WallTints.Length)],
                        Roof = RoofStyle.Parapet,
                        RoofSurface = s.Concrete,
                        RoofTint = new Color(0.85f, 0.78f, 0.68f),
                        Windows = s.Window,
                        Door = s.Door,
                        Trim = s.Plaster,
                        TrimTint = new Color(0.75f, 0.64f, 0.5f),
                        FloorHeight = 3.1f,
                        Awning = r.Value > 0.4f ? Cloths[r.Range(0, Cloths.Length)] : null,
                    };
                    Buildings.House(kit, s, "House", lot, size, yaw, style);
                }
            }

            var (min, max) = TownPlan.Block(sx, sz);
            // Scattering follows the lots, because by then each house has marked its ground with
            // KeepOut. The callbacks draw their sizes and turns when Scatter calls them, so the
            // number of places it uses also affects later draws.
            TownPlan.Scatter(kit, min, max, 3, 1.4f, p => Props.Barrels(kit, s, p, new Color(0.35f, 0.45f, 0.6f)));
            TownPlan.Scatter(kit, min, max, 3, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 2, 1.2f, p => Vegetation.Palm(kit, s, p, r.Range(6f, 8f), Palms));
        }

        foreach (var (min, max) in TownPlan.Staging)
        {
            TownPlan.Scatter(kit, min, max, 4, 1.5f, p => Vegetation.Palm(kit, s, p, r.Range(6f, 9f), Palms));
            TownPlan.Scatter(kit, min, max, 2, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 2, 1.6f, p => Props.Barrels(kit, s, p, new Color(0.55f, 0.25f, 0.18f)));
            TownPlan.Scatter(kit, min, max, 3, 1.2f, p => Vegetation.Rock(kit, s, p, new Vector3(r.Range(1f, 1.8f), r.Range(0.6f, 1f), r.Range(0.9f, 1.5f)), new Color(0.9f, 0.7f, 0.55f)));
        }

        Street(kit, s);
        Backdrop(kit, s);
    }

    /// <summary>
    /// Furnishes a lot without a house: a low fence along its -Z edge, a stall, a palm and a crate,
    /// at fixed offsets that are the same in every quadrant. Only the stall's turn and cloth are
    /// drawn.
    /// </summary>
    private static void Yard(SceneryKit kit, KitSurfaces s, Vector3 lot)
    {
        var r = kit.Random;
        Props.Fence(kit, s.Plaster, lot + new Vector3(-4.5f, 0f, -4f), lot + new Vector3(4.5f, 0f, -4f), 1.4f, new Color(0.9f, 0.78f, 0.62f), planks: true);
        Props.Stall(kit, s, lot + new Vector3(-1.5f, 0f, 1f), r.Range(-20f, 20f), Cloths[r.Range(0, Cloths.Length)]);
        Vegetation.Palm(kit, s, lot + new Vector3(3f, 0f, 2.5f), 7f, Palms);
        Props.Crate(kit, s, lot + new Vector3(2.5f, 0f, -2f), 1f, 20f);
    }

    private static void Street(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        var cover = TownPlan.StreetCover;
        for (var i = 0; i < cover.Count; i++)
        {
            var (at, yaw) = cover[i];
            // Goes round four kinds of cover by position in the list, so reordering or inserting
            // an entry in StreetCover changes the kind at every later place.
            switch (i % 4)
            {
                case 0:
                    Props.CrateStack(kit, s, at, yaw + 10f);
                    break;
                case 1:
                    Props.Sandbags(kit, s, at, 4f, yaw);
                    break;
                case 2:
                    // The lorry stands a quarter turn from the cover's yaw and is moved 0.6 along
                    // Z or X to suit. The test is for exactly 0; any other yaw takes the shift
                    // along X.
                    Props.Truck(kit, s, at + (yaw == 0f ? new Vector3(0f, 0f, 0.6f) : new Vector3(0.6f, 0f, 0f)), yaw + 90f, new Color(0.75f, 0.62f, 0.45f), covered: false);
                    break;
                default:
                    Props.Barrels(kit, s, at, new Color(0.55f, 0.25f, 0.18f));
                    break;
            }
        }

        foreach (var p in TownPlan.StagingCover)
        {
            Props.Sandbags(kit, s, p, 4.5f, 90f);
        }

        // The well in the middle of town, low enough to see across.
        kit.Cylinder("Well", s.Rock, new Vector3(0f, 0.45f, 0f), 1.2f, 0.9f, new Color(0.9f, 0.82f, 0.7f), slices: 14);
        // The top of this disc is at 0.88 and the rim at 0.9. EnvironmentLife lays the moving
        // water at 0.885, between the two, so the well's place and these heights have to change
        // together.
        kit.Cylinder("Well Water", s.Paint, new Vector3(0f, 0.86f, 0f), 1f, 0.04f, new Color(0.15f, 0.22f, 0.25f), solid: false, slices: 14);
        foreach (var x in new[] { -1f, 1f })
        {
            // The posts run from 0.4, below the rim, up to 2.4, where the beam is centred on their
            // ends.
            kit.Box("Well Post", s.Wood, new Vector3(x, 1.4f, 0f), new Vector3(0.14f, 2f, 0.14f), solid: false);
        }

        kit.Box("Well Beam", s.Wood, new Vector3(0f, 2.4f, 0f), new Vector3(2.3f, 0.14f, 0.14f), solid: false);

        // Stalls and palms along the street edges, clear of the middle.
        foreach (var x in new[] { -24f, -8.5f, 8.5f, 24f })
        {
            // Stalls west of the middle stand on the +Z side and those to the east on the -Z side,
            // turned half round from each other.
            Props.Stall(kit, s, new Vector3(x, 0f, x < 0 ? 6.2f : -6.2f), x < 0 ? 180f : 0f, Cloths[r.Range(0, Cloths.Length)]);
        }

        foreach (var z in new[] { -36f, -22f, 22f, 36f })
        {
            Vegetation.Palm(kit, s, new Vector3(z > 0 ? 6.2f : -6.2f, 0f, z), 7.5f, Palms);
        }
    }

    /// <summary>
    /// Rings the town with dunes, mesas and palms, placed by angle and distance from the centre.
    /// </summary>
    private static void Backdrop(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        for (var i = 0; i < 26; i++)
        {
            // The jitter of 0.08 is less than half the step of about 0.24 between dunes, so
            // neighbours never swap places and the ring stays evenly filled.
            var a = i * MathF.Tau / 26f + r.Range(-0.08f, 0.08f);
            var d = r.Range(70f, 120f);
            var size = new Vector3(r.Range(30f, 50f), r.Range(8f, 16f), r.Range(20f, 34f));
            var at = new Vector3(MathF.Cos(a) * d, -2f, MathF.Sin(a) * d);
            // Half the longer side stands for the dune's reach. All its numbers are drawn before
            // this test, so a dune that is dropped doesn't shift the draws of the next.
            if (TownPlan.IsOutside(at, MathF.Max(size.X, size.Z) * 0.5f))
            {
                kit.Blob("Dune", s.Sand, at, size, new Color(0.86f, 0.82f, 0.76f));
            }
        }

        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f + 0.3f;
            var d = r.Range(150f, 185f);
            var size = new Vector3(r.Range(30f, 55f), r.Range(22f, 38f), r.Range(25f, 40f));
            // No outside test is needed at this distance: even the largest, 55 by 40, keeps its
            // corners about 116 from the centre at any turn. The base is sunk 1 below the ground.
            kit.Box("Mesa", s.Rock, new Vector3(MathF.Cos(a) * d, size.Y * 0.5f - 1f, MathF.Sin(a) * d), size, new Color(0.85f, 0.6f, 0.45f), yaw: r.Range(0f, 90f), solid: false);
        }

        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f + 0.15f;
            var at = new Vector3(MathF.Cos(a) * 58f, 0f, MathF.Sin(a) * 58f);
            // The ring is round but the town is square: near a diagonal, a radius of 58 is only
            // about 41 along each axis, so some places can fall within the walls and are skipped.
            if (TownPlan.IsOutside(at, 2f))
            {
                Vegetation.Palm(kit, s, at, r.Range(7f, 10f), Palms);
            }
        }
    }
}
