/*
 * Builds plants and rocks from simple kit pieces stacked upwards from a ground point, with most
 * proportions scaled from the height or size passed in. The methods place without asking whether
 * the spot is free; callers such as TownPlan.Scatter test that first. Trees and solid rocks then
 * register a keep-out circle that holds later scattered props away. Leafy and Palm also draw from
 * the kit's seeded source, so adding one changes later random placements.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>Trees, bushes and rocks. Only trunks and rocks stop a fighter; leaves hide but do not block.</summary>
public static class Vegetation
{
    /// <summary>A conifer of stacked cones; <paramref name="snow"/> whitens the tops of its tiers.</summary>
    public static void Pine(SceneryKit kit, KitSurfaces s, Vector3 ground, float height, Color needles, bool snow = false)
    {
        // The circle guards the trunk, not the needles: an 8 m pine's lowest tier reaches 2.4 m,
        // so the branches of close neighbours may overlap.
        kit.KeepOut(ground, 1.2f);
        kit.Cylinder("Trunk", s.Bark, ground + new Vector3(0f, height * 0.2f, 0f), height * 0.035f + 0.08f, height * 0.4f, slices: 7);
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers overlap so that no trunk shows between them. At height 10 they span 2.2 to
            // 6.4, 4.4 to 8 and 6.6 to 9.6 m, with radii 3, 2.3 and 1.6.
            var baseY = height * (0.22f + tier * 0.22f);
            var radius = height * (0.3f - tier * 0.07f);
            var tierHeight = height * (0.42f - tier * 0.06f);
            var tint = needles * new Color(1f - tier * 0.05f, 1f, 1f - tier * 0.05f);
            kit.Cone("Needles", s.Foliage, ground + new Vector3(0f, baseY + tierHeight * 0.5f, 0f), radius, 0f, tierHeight, tint, slices: 9);
            if (snow)
            {
                kit.Cone("Snow Cap", s.Snow, ground + new Vector3(0f, baseY + tierHeight * 0.72f, 0f), radius * 0.55f, 0f, tierHeight * 0.56f, new Color(0.95f, 0.97f, 1f), slices: 9);
            }
        }
    }

    /// <summary>A broadleaf tree: a trunk under two or three rounded clumps.</summary>
    public static void Leafy(SceneryKit kit, KitSurfaces s, Vector3 ground, float height, Color leaves)
    {
        kit.KeepOut(ground, 1.2f);
        kit.Cylinder("Trunk", s.Bark, ground + new Vector3(0f, height * 0.3f, 0f), 0.2f + height * 0.02f, height * 0.6f, slices: 7);
        var r = kit.Random;
        var crown = height * 0.4f;
        kit.Blob("Crown", s.Foliage, ground + new Vector3(0f, height * 0.68f, 0f), new Vector3(crown * 1.3f, crown, crown * 1.3f), leaves);
        // Overlaps the lower clump, which ends at 0.88 of the height, while this one starts at
        // 0.69. The sideways shift is in metres and does not scale with the tree.
        kit.Blob("Crown", s.Foliage, ground + new Vector3(r.Range(-0.8f, 0.8f), height * 0.85f, r.Range(-0.8f, 0.8f)), new Vector3(crown, crown * 0.8f, crown), leaves * new Color(1.08f, 1.08f, 1f));
    }

    /// <summary>A palm: a tall slim trunk and drooping fronds round its head.</summary>
    public static void Palm(SceneryKit kit, KitSurfaces s, Vector3 ground, float height, Color fronds)
    {
        kit.KeepOut(ground, 1f);
        // Cone makes no collider by default, so solid is passed to make the trunk block.
        kit.Cone("Palm Trunk", s.Bark, ground + new Vector3(0f, height * 0.5f, 0f), 0.24f, 0.15f, height, new Color(0.85f, 0.75f, 0.6f), solid: true, slices: 7);
        var head = kit.Group("Palm Head", ground + new Vector3(0f, height, 0f));
        for (var i = 0; i < 7; i++)
        {
            // Steps of about 51 degrees with up to 10 either way keep neighbouring fronds at least
            // 31 degrees apart.
            var yaw = i * 360f / 7f + kit.Random.Range(-10f, 10f);
            // The arm holds the yaw and the leaf only its tilt, so the leaf's 1.5 m offset swings
            // round the head with the arm.
            var arm = kit.Group("Frond", Vector3.Zero, yaw, head);
            var frond = kit.Box("Frond Leaf", s.Foliage, new Vector3(0f, -0.35f, 1.5f), new Vector3(0.9f, 0.05f, 3.2f), fronds, solid: false, parent: arm);
            frond.Transform.LocalRotation = MathUtil.FromEuler(22f, 0f, 0f);
        }

        kit.Blob("Palm Crown", s.Bark, new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.5f, 0.42f, 0.25f), parent: head);
    }

    /// <summary>
    /// Registers no keep-out circle and has no collider, so props may be scattered into it.
    /// </summary>
    public static void Bush(SceneryKit kit, KitSurfaces s, Vector3 ground, float size, Color leaves) =>
        kit.Blob("Bush", s.Foliage, ground + new Vector3(0f, size * 0.35f, 0f), new Vector3(size * 1.3f, size * 0.8f, size), leaves);

    public static void Rock(SceneryKit kit, KitSurfaces s, Vector3 ground, Vector3 size, Color tint, bool solid = true)
    {
        if (solid)
        {
            kit.KeepOut(ground, MathF.Max(size.X, size.Z) * 0.5f + 0.5f);
        }

        // Centred at 0.3 of its height, the rock has its lowest fifth below ground and does not
        // seem to float.
        kit.Blob("Rock", s.Rock, ground + new Vector3(0f, size.Y * 0.3f, 0f), size, tint, solid);
    }
}
