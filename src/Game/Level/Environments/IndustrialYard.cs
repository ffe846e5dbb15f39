/*
 * Lays out a night freight yard on the shared TownPlan and supplies its moonlight, fog and sky.
 * Build puts down ground, fence and lane marks, then fills each quadrant with a warehouse,
 * containers, and either tanks or an office, before scattering smaller goods there and in the
 * staging areas. Street then adds cover and lamps, and Skyline the distant towers and chimneys.
 * The random choices come from the one generator in kit.Random, so a draw added or removed early
 * on changes what later steps receive.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// A freight yard at night: brick warehouses with lit windows, stacks of shipping containers,
/// fuel tanks and pallets under sodium street lamps, inside a metal fence, with the city's
/// lit towers and chimneys on the skyline.
/// </summary>
public sealed class IndustrialYard : IEnvironmentDesign
{
    private static readonly Color Sodium = new(1f, 0.72f, 0.38f);

    /// <summary>
    /// Build picks from these at random and Street by index. Both go by the array's length, so a
    /// tint can be added here alone, though that changes which colours come up. The array must not
    /// be empty.
    /// </summary>
    private static readonly Color[] ContainerTints =
    [
        new(0.7f, 0.22f, 0.18f), new(0.2f, 0.4f, 0.65f), new(0.25f, 0.5f, 0.3f), new(0.85f, 0.6f, 0.2f), new(0.55f, 0.55f, 0.58f),
    ];

    public string Name => "Industrial Yard";

    public int LayoutSeed => 4404;

    public IReadOnlyList<Vector3> ExplosiveBarrels { get; } = [new(-10f, 0f, -4.2f), new(16f, 0f, -4.2f), new(-4.2f, 0f, 16f), new(4.2f, 0f, -16f), new(-37f, 0f, 8f)];

    /// <summary>
    /// Fog ends at 125 while the skyline blocks stand 85 to 130 from the centre, so these distances
    /// decide how much of the city shows. Changing one calls for a look at the other.
    /// </summary>
    public SceneLighting CreateLighting() => new()
    {
        // Moonlight, and a sky that glows orange low down over the city.
        SunDirection = new Vector3(-0.3f, -0.85f, 0.4f),
        SunColor = new Color(0.55f, 0.62f, 0.85f),
        SunIntensity = 0.6f,
        AmbientColor = new Color(0.3f, 0.31f, 0.4f),
        FogColor = new Color(0.14f, 0.14f, 0.2f),
        FogStart = 22f,
        FogEnd = 125f,
        Sky = new SkyMaterial { Top = new Color(0.04f, 0.05f, 0.12f), Horizon = new Color(0.3f, 0.22f, 0.22f), Bottom = new Color(0.1f, 0.1f, 0.12f) },
    };

    public void Build(SceneryKit kit, KitSurfaces s)
    {
        TownPlan.Ground(kit, s.Asphalt, new Color(0.95f, 0.95f, 1f), s.Concrete, new Color(0.75f, 0.75f, 0.78f));
        TownPlan.Perimeter(kit, s.Corrugated, new Color(0.55f, 0.58f, 0.6f), 4.2f, s.Metal, new Color(0.4f, 0.4f, 0.42f));
        // Takes nothing from kit.Random itself, unlike Skyline.
        Markings(kit, s);

        var r = kit.Random;
        var warehouse = new HouseStyle
        {
            Walls = s.Brick,
            Roof = RoofStyle.Gable,
            RoofSurface = s.Corrugated,
            RoofTint = new Color(0.5f, 0.52f, 0.55f),
            Windows = s.Window,
            LitWindows = s.LitWindow,
            LitShare = 0.5f,
            Door = s.Door,
            Trim = s.Concrete,
        };
        // Copies the warehouse style and replaces only the named parts, so the office keeps its
        // windows, door and trim, and later changes to those reach both buildings.
        var office = warehouse with { Walls = s.Concrete, WallTint = new Color(0.75f, 0.76f, 0.8f), Roof = RoofStyle.Parapet, RoofSurface = s.Concrete, LitShare = 0.6f };

        foreach (var (sx, sz) in TownPlan.Quadrants)
        {
            // A warehouse on the street, containers in rows behind it, and tanks or an office at the back.
            Buildings.Warehouse(kit, s, "Warehouse", new Vector3(sx * 20f, 0f, sz * 15f), new Vector3(18f, 7f, 11f), sz > 0 ? 180f : 0f, warehouse, ContainerTints[r.Range(0, ContainerTints.Length)]);
            foreach (var cx in new[] { 12.5f, 21f })
            {
                var row = new Vector3(sx * cx, 0f, sz * 29f);
                Props.Container(kit, s, row, 0f, ContainerTints[r.Range(0, ContainerTints.Length)]);
                // A second container is added only when the draw is above 0.4. When it is not, the
                // draws for its turn and tint are skipped as well, which shifts the random values
                // used afterwards.
                if (r.Value > 0.4f)
                {
                    // The group stands 2.6 above the row position, and the container goes in at
                    // the group's own origin. Its turn of up to 4 degrees either way makes the
                    // stack look less neat.
                    var stacked = kit.Group("Container Stack", row + new Vector3(0f, 2.6f, 0f));
                    Props.Container(kit, s, Vector3.Zero, r.Range(-4f, 4f), ContainerTints[r.Range(0, ContainerTints.Length)], stacked);
                }
            }

            // Quadrants with equal signs, diagonally opposite each other, get two tanks. The
            // others get the office.
            if (sx == sz)
            {
                Props.Tank(kit, s, new Vector3(sx * 29f, 0f, sz * 29f), 2.2f, 6f, new Color(0.7f, 0.72f, 0.7f));
                Props.Tank(kit, s, new Vector3(sx * 18f, 0f, sz * 39f), 1.8f, 5f, new Color(0.6f, 0.62f, 0.66f));
            }
            else
            {
                Buildings.House(kit, s, "Office", new Vector3(sx * 24f, 0f, sz * 39f), new Vector3(12f, 3.2f, 5f), sz > 0 ? 180f : 0f, office);
            }

            var (min, max) = TownPlan.Block(sx, sz);
            TownPlan.Scatter(kit, min, max, 3, 1.6f, p => Props.Barrels(kit, s, p, new Color(0.2f, 0.35f, 0.6f)));
            TownPlan.Scatter(kit, min, max, 3, 2f, p => Pallets(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 2, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f)));
        }

        foreach (var (min, max) in TownPlan.Staging)
        {
            TownPlan.Scatter(kit, min, max, 3, 2f, p => Pallets(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 2, 2f, p => Props.CrateStack(kit, s, p, r.Range(0f, 90f)));
            TownPlan.Scatter(kit, min, max, 3, 1.6f, p => Props.Barrels(kit, s, p, new Color(0.7f, 0.25f, 0.15f)));
        }

        Street(kit, s);
        Skyline(kit, s);
    }

    private static void Pallets(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw)
    {
        var g = kit.Group("Pallets", ground, yaw);
        // The tint lookups use Range(0, Length) as an index, which needs the upper bound to be
        // left out. By the same rule a stack here has 3 to 6 layers.
        var layers = kit.Random.Range(3, 7);
        for (var i = 0; i < layers; i++)
        {
            // Each layer is 0.16 above the last but only 0.14 thick, which leaves a thin gap, and
            // is turned 4 degrees more than the one below. Positions are relative to the group, so
            // the stack's yaw turns the whole pile.
            kit.Box("Pallet", s.Wood, new Vector3(0f, 0.08f + i * 0.16f, 0f), new Vector3(1.2f, 0.14f, 1f), new Color(0.9f, 0.8f, 0.65f), i * 4f, solid: false, parent: g);
        }

        // One box stands in for the pallets, which are not solid themselves. Its centre is at half
        // its height so that it rests on the ground: 5 layers give a box 0.8 tall centred at 0.4.
        // It does not follow the twist of the layers.
        kit.Barrier("Pallets Collider", new Vector3(0f, layers * 0.08f, 0f), new Vector3(1.2f, layers * 0.16f, 1f), g);
    }

    private static void Markings(SceneryKit kit, KitSurfaces s)
    {
        var line = new Color(0.9f, 0.75f, 0.2f);
        for (var x = -42f; x <= 42f; x += 6f)
        {
            // Leaves the crossing clear by skipping -6, 0 and 6. Of the 15 steps 12 remain, and
            // each lays one mark on both streets, 3 long with a gap of 3.
            if (MathF.Abs(x) > 6f)
            {
                kit.Flat("Lane Mark", s.Paint, new Vector3(x, 0.03f, 0f), 3f, 0.18f, line);
                kit.Flat("Lane Mark", s.Paint, new Vector3(0f, 0.031f, x), 0.18f, 3f, line);
            }
        }
    }

    private static void Street(SceneryKit kit, KitSurfaces s)
    {
        var cover = TownPlan.StreetCover;
        for (var i = 0; i < cover.Count; i++)
        {
            var (at, yaw) = cover[i];
            switch (i % 4)
            {
                case 0:
                    // The container is turned a quarter from the cover's yaw and moved 0.3 along
                    // the matching axis. Its tint follows the index, not the generator: indices 0,
                    // 4 and 8 give tints 0, 4 and 3.
                    Props.Container(kit, s, at + (yaw == 0f ? new Vector3(0f, 0f, 0.3f) : new Vector3(0.3f, 0f, 0f)), yaw + 90f, ContainerTints[i % ContainerTints.Length]);
                    break;
                case 1:
                    Props.Barrier(kit, s, at, yaw);
                    break;
                case 2:
                    Props.Truck(kit, s, at + (yaw == 0f ? new Vector3(0f, 0f, 0.6f) : new Vector3(0.6f, 0f, 0f)), yaw + 90f, new Color(0.75f, 0.7f, 0.2f), covered: false);
                    break;
                default:
                    Props.Barrels(kit, s, at, new Color(0.7f, 0.25f, 0.15f));
                    break;
            }
        }

        foreach (var p in TownPlan.StagingCover)
        {
            Props.Barrier(kit, s, p, 90f);
        }

        // Lamps along both streets and the staging ground, lit, each with its pool of light.
        foreach (var d in new[] { -38f, -22f, 22f, 38f })
        {
            // Each d lights both streets: -38 puts one lamp at (-38, -6) and the next at (6, -38).
            // Changing sign also changes the side of the street and turns the lamp to face it.
            Props.Lamp(kit, s, new Vector3(d, 0f, d < 0 ? -6f : 6f), d < 0 ? 0f : 180f, lit: true, Sodium);
            Props.Lamp(kit, s, new Vector3(d < 0 ? 6f : -6f, 0f, d), d < 0 ? -90f : 90f, lit: true, Sodium);
        }

        // These two stand at opposite corners of the crossing, with yaws half a turn apart so that
        // they face each other.
        Props.Lamp(kit, s, new Vector3(6f, 0f, -6f), -45f, lit: true, Sodium);
        Props.Lamp(kit, s, new Vector3(-6f, 0f, 6f), 135f, lit: true, Sodium);
        foreach (var z in new[] { -40f, 40f })
        {
            Props.Lamp(kit, s, new Vector3(-44.5f, 0f, z), 90f, lit: true, Sodium);
            Props.Lamp(kit, s, new Vector3(44.5f, 0f, z), -90f, lit: true, Sodium);
        }
    }

    private static void Skyline(SceneryKit kit, KitSurfaces s)
    {
        var r = kit.Random;
        for (var i = 0; i < 30; i++)
        {
            // The blocks are 12 degrees apart and shifted by at most about 2.3, so their order
            // round the circle holds and no wide gap opens.
            var a = i * MathF.Tau / 30f + r.Range(-0.04f, 0.04f);
            var d = r.Range(85f, 130f);
            var size = new Vector3(r.Range(12f, 22f), r.Range(18f, 50f), r.Range(12f, 22f));
            // The box is placed by its centre, so half the height puts its foot at ground level.
            // Distance and size must therefore be drawn first.
            var at = new Vector3(MathF.Cos(a) * d, size.Y * 0.5f, MathF.Sin(a) * d);
            kit.Box("Tower Block", s.Concrete, at, size, new Color(0.3f, 0.3f, 0.36f), yaw: r.Range(0f, 90f), solid: false);
            // Lit rooms scattered over the face towards the yard.
            var toward = Vector3.Normalize(-at with { Y = 0f });
            for (var w = 0; w < 6; w++)
            {
                // Moves from the block's centre 0.45 of its width towards the yard, then up to 0.4
                // of it sideways along the perpendicular: a width of 20 gives 9 forward and up to
                // 8 to either side. The direction can be normalised because a block is never at
                // the centre.
                var p = at + toward * (size.X * 0.45f) + new Vector3(toward.Z, 0f, -toward.X) * r.Range(-size.X * 0.4f, size.X * 0.4f);
                // Replaces the height taken from the block's centre. The lowest block is 18 tall,
                // so the range is at least 3 to 16 and cannot turn over.
                p.Y = r.Range(3f, size.Y - 2f);
                kit.Panel("City Window", s.LitWindow, p, new Vector3(1.6f, 1.6f, 1.6f));
            }
        }

        for (var i = 0; i < 4; i++)
        {
            // Four chimneys stand a quarter turn apart, and the added 0.6 (about 34 degrees) keeps
            // them off the lines of the streets. At 75 out they are nearer than the closest tower
            // blocks.
            var a = i * MathF.Tau / 4f + 0.6f;
            var at = new Vector3(MathF.Cos(a) * 75f, 0f, MathF.Sin(a) * 75f);
            kit.Cylinder("Chimney", s.Brick, at + new Vector3(0f, 17f, 0f), 1.4f, 34f, new Color(0.6f, 0.55f, 0.55f), solid: false, slices: 10);
            // The chimney is 34 tall and centred at 17, so 34.5 puts the red light just above its
            // top.
            kit.Glow(at + new Vector3(0f, 34.5f, 0f), new Color(1f, 0.15f, 0.1f, 0.9f), 1.6f);
        }
    }
}
