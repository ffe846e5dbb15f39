/*
 * Builds scenery props out of simple shapes that a SceneryKit places, taking textures from a
 * KitSurfaces set or from surfaces passed in. A compound prop makes a group at its ground point
 * and lays its parts out in the group's own space, where y 0 is the ground; simpler ones add their
 * parts straight at ground-relative positions. Sizes are in metres and yaws in degrees. Colliders
 * are kept few: trim passes solid: false, and one plain shape often stands in for many detailed
 * ones. Apart from what the kit collects, the only state shared between calls is its random
 * sequence, so the order of calls decides how the varied props turn out.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// Cover and street furniture: crates, barrels, sandbags, barriers, fences, lamps, vehicles,
/// containers, tanks, tents and towers. Solid where a fighter would stop against them.
/// </summary>
public static class Props
{
    /// <summary>
    /// Lifts the panel by half its size so that the crate rests on the ground point. With a parent,
    /// that point and the yaw are relative to the parent, which is how the stack, truck and stall
    /// place theirs. It reserves no ground, so a caller that needs the space kept free must call
    /// KeepOut itself.
    /// </summary>
    public static void Crate(SceneryKit kit, KitSurfaces s, Vector3 ground, float size, float yaw = 0f, Color? tint = null, Transform? parent = null) =>
        kit.Panel("Crate", s.Crate, ground + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), tint, yaw, solid: true, parent);

    /// <summary>Two to four crates: a waist-high base, some with one on top.</summary>
    public static void CrateStack(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color? tint = null)
    {
        var g = kit.Group("Crate Stack", ground, yaw);
        kit.KeepOut(ground, 2f);
        // These draws come from the kit's shared sequence, and the two tests below change how many
        // are taken. Adding, removing or reordering one shifts every later random choice made with
        // this kit.
        var r = kit.Random;
        Crate(kit, s, new Vector3(-0.6f, 0f, 0f), 1.2f, r.Range(-8f, 8f), tint, g);
        Crate(kit, s, new Vector3(0.65f, 0f, 0.1f), 1.1f, r.Range(-8f, 8f), tint, g);
        if (r.Value > 0.3f)
        {
            // The height of 1.2 is the size of the first base crate, so this one stands exactly on
            // top of it. Change both together.
            Crate(kit, s, new Vector3(-0.5f, 1.2f, 0.05f), 0.95f, r.Range(-15f, 15f), tint, g);
        }

        if (r.Value > 0.5f)
        {
            Crate(kit, s, new Vector3(0.2f, 0f, -1.1f), 0.9f, r.Range(-20f, 20f), tint, g);
        }
    }

    /// <summary>
    /// Stands one barrel on the ground point without reserving any ground; Barrels does that once
    /// for its whole cluster.
    /// </summary>
    public static void Barrel(SceneryKit kit, KitSurfaces s, Vector3 ground, Color tint, Transform? parent = null)
    {
        // The centre is at 0.46, half of the 0.92 height, which puts the bottom at ground level.
        kit.Cylinder("Barrel", s.Metal, ground + new Vector3(0f, 0.46f, 0f), 0.32f, 0.92f, tint, parent: parent);
        foreach (var y in new[] { 0.22f, 0.7f })
        {
            // The hoop's radius is 1.5 cm more than the barrel's, so it shows outside the side
            // instead of being buried in it.
            kit.Cylinder("Hoop", s.Paint, ground + new Vector3(0f, y, 0f), 0.335f, 0.05f, tint * new Color(0.6f, 0.6f, 0.6f), solid: false, parent: parent);
        }
    }

    /// <summary>Three to five barrels in a loose cluster.</summary>
    public static void Barrels(SceneryKit kit, KitSurfaces s, Vector3 ground, Color tint)
    {
        kit.KeepOut(ground, 1.6f);
        // The upper bound is exclusive, so this gives 3, 4 or 5.
        var n = kit.Random.Range(3, 6);
        for (var i = 0; i < n; i++)
        {
            // Steps of 2.4 radians, about 137 degrees, scatter the barrels round the middle
            // without an even pattern. The random part is drawn for the first barrel too, although
            // its position ignores the angle, so skipping that draw would change the layouts that
            // follow.
            var a = i * 2.4f + kit.Random.Range(0f, 0.6f);
            // The first barrel takes the middle and the others a ring of 0.72 m, just over the
            // 0.64 m barrel width, so they stand close to it without cutting into it.
            var p = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.72f;
            // Even barrels are darkened to 0.85 and odd ones keep the full tint, which tells
            // neighbours apart.
            var k = 0.85f + 0.15f * (i % 2);
            Barrel(kit, s, ground + p, tint * new Color(k, k, k));
        }
    }

    /// <summary>A wall of sandbags, chest high by default: cover to shoot over.</summary>
    public static void Sandbags(SceneryKit kit, KitSurfaces s, Vector3 ground, float length, float yaw, float height = 1.1f)
    {
        // Half the length plus a margin makes a circle that covers the wall whatever its yaw.
        kit.KeepOut(ground, length * 0.5f + 0.8f);
        kit.Box("Sandbags", s.Sandbags, ground + new Vector3(0f, height * 0.5f, 0f), new Vector3(length, height, 0.9f), yaw: yaw);
        // The top layer starts where the wall ends: at the default height it runs from 1.1 to
        // 1.34. It is not solid, so the collider stops at the given height. Both boxes share the
        // same centre and yaw, which keeps them aligned without a group.
        kit.Box("Sandbags Top", s.Sandbags, ground + new Vector3(0f, height + 0.12f, 0f), new Vector3(length - 0.3f, 0.24f, 0.7f), new Color(0.92f, 0.92f, 0.92f), yaw, solid: false);
    }

    /// <summary>A concrete road barrier: a broad foot under a narrow top.</summary>
    public static void Barrier(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color? tint = null)
    {
        var g = kit.Group("Barrier", ground, yaw);
        kit.KeepOut(ground, 2f);
        // The foot reaches up to 0.6 and the top starts at 0.5; the overlap leaves no gap between
        // them.
        kit.Box("Barrier Foot", s.Concrete, new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 0.75f), tint, parent: g);
        kit.Box("Barrier Top", s.Concrete, new Vector3(0f, 0.75f, 0f), new Vector3(3f, 0.5f, 0.35f), tint, parent: g);
        // The top's face is at z 0.175 and the stripe reaches 0.19, so it shows in front of the
        // concrete, on the +Z side only.
        kit.Box("Barrier Stripe", s.Hazard, new Vector3(0f, 0.85f, 0.18f), new Vector3(2.6f, 0.14f, 0.02f), solid: false, parent: g);
    }

    /// <summary>A fence from one point to another: posts, rails and one collider along it.</summary>
    public static void Fence(SceneryKit kit, Surface surface, Vector3 from, Vector3 to, float height, Color tint, bool planks = false)
    {
        var d = to - from;
        // Only the ground distance counts. The group is turned by yaw alone, so a fence between
        // points of different height stays level at their mean height.
        var length = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        // Turns local Z along the fence, which is why the parts below put their length on Z. A run
        // along +X, with d (10, 0, 0), gives 90 degrees.
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var g = kit.Group("Fence", (from + to) * 0.5f, yaw);
        // Counts the gaps, not the posts: 10 m gives 4 gaps and 5 posts at z -5, -2.5, 0, 2.5 and
        // 5, and 6 m gives 2 gaps of 3 m. The minimum of 1 gives a fence under 2.5 m a post at
        // each end and keeps the division below from being by zero.
        var posts = Math.Max(1, (int)(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            var z = -length * 0.5f + length * i / posts;
            kit.Box("Post", surface, new Vector3(0f, height * 0.5f, z), new Vector3(0.14f, height, 0.14f), tint, solid: false, parent: g);
        }

        if (planks)
        {
            // The boards keep the default solid setting and so do the blocking themselves; this
            // branch needs no separate collider.
            kit.Box("Boards", surface, new Vector3(0f, height * 0.45f, 0f), new Vector3(0.06f, height * 0.85f, length), tint, parent: g);
        }
        else
        {
            foreach (var y in new[] { height * 0.35f, height * 0.85f })
            {
                kit.Box("Rail", surface, new Vector3(0f, y, 0f), new Vector3(0.08f, 0.1f, length), tint, solid: false, parent: g);
            }

            // Rails alone stop nobody: one thin collider keeps fighters on their side.
            kit.Box("Fence Line", surface, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.05f, height, length), tint, parent: g);
        }
    }

    /// <summary>A street lamp; a lit one glows and throws a pool of light on the ground.</summary>
    public static void Lamp(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, bool lit, Color light)
    {
        var g = kit.Group("Lamp", ground, yaw);
        // Covers just the post. The arm reaches out along local +Z about 5 m up, and the pool of
        // light spreads well past this circle, so other props may stand in both.
        kit.KeepOut(ground, 0.6f);
        kit.Cylinder("Lamp Post", s.Metal, new Vector3(0f, 2.6f, 0f), 0.09f, 5.2f, new Color(0.35f, 0.37f, 0.4f), parent: g, slices: 8);
        kit.Box("Lamp Arm", s.Paint, new Vector3(0f, 5.1f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), new Color(0.3f, 0.32f, 0.35f), solid: false, parent: g);
        kit.Box("Lamp Head", s.Paint, new Vector3(0f, 5.0f, 1.2f), new Vector3(0.45f, 0.18f, 0.7f), new Color(0.25f, 0.26f, 0.28f), solid: false, parent: g);
        // The light colour is used only when the lamp is lit; otherwise the glass is plain grey
        // paint that takes the scene's light.
        kit.Box("Lamp Glass", lit ? s.Emissive : s.Paint, new Vector3(0f, 4.88f, 1.2f), new Vector3(0.36f, 0.06f, 0.56f), lit ? light : new Color(0.7f, 0.72f, 0.7f), solid: false, parent: g);
        if (lit)
        {
            kit.Glow(new Vector3(0f, 4.75f, 1.2f), light.WithAlpha(0.7f), 2.2f, g);
            // Raised 3.5 cm so that the decal does not flicker against the ground it lies on.
            kit.Decal("Light Pool", s.LightPool, new Vector3(0f, 0.035f, 1.4f), 9f, light.WithAlpha(0.32f), g);
        }
    }

    /// <summary>A lorry: cab, bonnet, cargo bed with a canvas or plank top, wheels. One collider for the lot.</summary>
    public static void Truck(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color body, bool covered)
    {
        var g = kit.Group("Truck", ground, yaw);
        // The farthest corner is about 3.8 m from the centre, so this radius clears the truck at
        // any yaw.
        kit.KeepOut(ground, 4.2f);
        // This box spans y 0.5 to 2.0, and its top is the floor of the cargo bed: the bed sides
        // and the crate below start at 2.0.
        kit.Box("Truck Body", s.Metal, new Vector3(0f, 1.25f, 0f), new Vector3(2.4f, 1.5f, 7.2f), body * new Color(0.7f, 0.7f, 0.7f), parent: g);
        kit.Box("Cab", s.Metal, new Vector3(0f, 2.0f, 2.5f), new Vector3(2.4f, 1.5f, 1.9f), body, solid: false, parent: g);
        kit.Box("Windscreen", s.Paint, new Vector3(0f, 2.3f, 3.46f), new Vector3(2.0f, 0.7f, 0.04f), new Color(0.15f, 0.2f, 0.25f), solid: false, parent: g);
        kit.Box("Bonnet", s.Metal, new Vector3(0f, 1.45f, 3.5f), new Vector3(2.3f, 0.9f, 0.3f), body * new Color(0.85f, 0.85f, 0.85f), solid: false, parent: g);
        if (covered)
        {
            kit.Box("Tarp", s.Canvas, new Vector3(0f, 2.55f, -1.2f), new Vector3(2.45f, 1.7f, 4.6f), new Color(0.55f, 0.58f, 0.42f), solid: false, parent: g);
        }
        else
        {
            kit.Box("Bed Side", s.Wood, new Vector3(1.15f, 2.25f, -1.2f), new Vector3(0.1f, 0.5f, 4.6f), solid: false, parent: g);
            kit.Box("Bed Side", s.Wood, new Vector3(-1.15f, 2.25f, -1.2f), new Vector3(0.1f, 0.5f, 4.6f), solid: false, parent: g);
            // Crate makes a solid panel, so an uncovered truck has this second collider above the
            // body's.
            Crate(kit, s, new Vector3(0.4f, 2.0f, -2f), 0.9f, 10f, null, g);
        }

        foreach (var z in new[] { 2.6f, -0.6f, -2.4f })
        {
            foreach (var x in new[] { -1.15f, 1.15f })
            {
                var wheel = kit.Cylinder("Wheel", s.Paint, new Vector3(x, 0.5f, z), 0.5f, 0.4f, new Color(0.12f, 0.12f, 0.12f), solid: false, parent: g);
                // The kit's cylinder stands along Y; a quarter turn about Z lays its axis across
                // the truck. With radius and centre height both 0.5, the wheel touches the ground.
                wheel.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);
            }
        }
    }

    /// <summary>A shipping container, 6 m long, with ribbed sides and end doors.</summary>
    public static void Container(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color tint, Transform? parent = null)
    {
        var g = kit.Group("Container", ground, yaw, parent);
        // With a parent, the ground point is relative to it and does not say where the container
        // stands in the layout, so nothing is reserved and the caller must keep that place clear.
        if (parent == null)
        {
            kit.KeepOut(ground, 3.6f);
        }

        kit.Box("Container Shell", s.Corrugated, new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.06f), tint, parent: g);
        // The shell ends at z 3.03 and the doors at 3.08, so they stand proud of it. They mark the
        // +Z end, which yaw turns.
        kit.Box("Container Doors", s.Metal, new Vector3(0f, 1.3f, 3.05f), new Vector3(2.3f, 2.45f, 0.06f), tint * new Color(0.85f, 0.85f, 0.85f), solid: false, parent: g);
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            kit.Box("Door Bar", s.Paint, new Vector3(x, 1.3f, 3.1f), new Vector3(0.05f, 2.3f, 0.05f), new Color(0.3f, 0.3f, 0.3f), solid: false, parent: g);
        }
    }

    /// <summary>A fuel or water tank on a concrete pad, with a ladder up its side.</summary>
    public static void Tank(SceneryKit kit, KitSurfaces s, Vector3 ground, float radius, float height, Color tint)
    {
        kit.KeepOut(ground, radius + 1.2f);
        kit.Box("Tank Pad", s.Concrete, ground + new Vector3(0f, 0.1f, 0f), new Vector3(radius * 2.3f, 0.2f, radius * 2.3f), solid: false);
        kit.Cylinder("Tank", s.Metal, ground + new Vector3(0f, height * 0.5f + 0.2f, 0f), radius, height, tint, slices: 18);
        // The cone is placed by its middle, so half its height is added to bring its base down to
        // the tank's rim. For radius 2 and height 4 the tank spans y 0.2 to 4.2 and the cone 4.2
        // to 4.8.
        kit.Cone("Tank Top", s.Metal, ground + new Vector3(0f, height + 0.2f + radius * 0.15f, 0f), radius, radius * 0.2f, radius * 0.3f, tint * new Color(0.9f, 0.9f, 0.9f), slices: 18);
        kit.Box("Ladder", s.Paint, ground + new Vector3(radius + 0.1f, height * 0.5f + 0.2f, 0f), new Vector3(0.06f, height, 0.5f), new Color(0.35f, 0.35f, 0.35f), solid: false);
        kit.Box("Tank Band", s.Hazard, ground + new Vector3(0f, 1.2f, 0f), new Vector3(radius * 2.02f, 0.25f, 0.02f), solid: false);
    }

    /// <summary>A ridge tent of canvas.</summary>
    public static void Tent(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color tint)
    {
        var g = kit.Group("Tent", ground, yaw);
        kit.KeepOut(ground, 3f);
        // A gable's origin is the plane of its eaves, so 0.3 sets the roof on top of the low wall
        // and the ridge comes at 2.2.
        kit.Gable("Tent Roof", s.Canvas, new Vector3(0f, 0.3f, 0f), 3.6f, 4.6f, 1.9f, tint, parent: g);
        kit.Box("Tent Wall", s.Canvas, new Vector3(0f, 0.15f, 0f), new Vector3(3.6f, 0.3f, 4.6f), tint, solid: false, parent: g);
        // The collider rises to the ridge but is 1 m narrower than the roof, because the canvas is
        // low at the sides: about 0.83 m high at the collider's edge. A fighter can therefore
        // overlap the outer slope a little.
        kit.Barrier("Tent Collider", new Vector3(0f, 1.1f, 0f), new Vector3(2.6f, 2.2f, 4.2f), g);
        kit.Box("Tent Flap", s.Paint, new Vector3(0f, 0.8f, 2.31f), new Vector3(0.9f, 1.3f, 0.02f), new Color(0.2f, 0.18f, 0.15f), solid: false, parent: g);
    }

    /// <summary>A stack of logs lying along X.</summary>
    public static void LogPile(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw)
    {
        var g = kit.Group("Log Pile", ground, yaw);
        kit.KeepOut(ground, 2.2f);
        // Each pair is the number of logs and the height of their centres. The lowest height
        // equals the log radius, so that row lies on the ground.
        var rows = new[] { (3, 0.25f), (2, 0.7f), (1, 1.15f) };
        foreach (var (count, y) in rows)
        {
            for (var i = 0; i < count; i++)
            {
                // Centres the row on z 0 with logs one diameter apart: three lie at -0.5, 0 and
                // 0.5, two at -0.25 and 0.25, over the gaps below.
                var z = (i - (count - 1) * 0.5f) * 0.5f;
                var log = kit.Cylinder("Log", s.Bark, new Vector3(0f, y, z), 0.25f, 3.4f, solid: false, parent: g, slices: 8);
                log.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);
            }
        }

        // One box takes the place of six log colliders. It matches the pile's length, its bottom
        // row's width and its 1.4 m top, so change it along with the rows.
        kit.Barrier("Log Pile Collider", new Vector3(0f, 0.7f, 0f), new Vector3(3.4f, 1.4f, 1.5f), g);
    }

    /// <summary>A tower on four legs with a walled platform and a roof: a landmark and a sniper's nest.</summary>
    public static void Tower(SceneryKit kit, KitSurfaces s, Vector3 ground, float height, Surface legs, Surface deck, Color tint)
    {
        var g = kit.Group("Tower", ground);
        kit.KeepOut(ground, 2.8f);
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
        {
            // The legs leave 2.52 m clear between them, so a fighter can pass under the deck.
            kit.Box("Tower Leg", legs, new Vector3(x, height * 0.5f, z), new Vector3(0.28f, height, 0.28f), tint, parent: g);
        }

        foreach (var y in new[] { height * 0.35f, height * 0.7f })
        {
            kit.Box("Brace", legs, new Vector3(0f, y, -1.4f), new Vector3(2.9f, 0.14f, 0.14f), tint, solid: false, parent: g);
            kit.Box("Brace", legs, new Vector3(0f, y, 1.4f), new Vector3(2.9f, 0.14f, 0.14f), tint, solid: false, parent: g);
        }

        // Everything above is measured from the deck. For height 5 the deck spans y 5 to 5.2, the
        // walls end at 6.1, the eaves are at 7.3 and the ridge at 8.3.
        kit.Box("Tower Deck", deck, new Vector3(0f, height + 0.1f, 0f), new Vector3(3.6f, 0.2f, 3.6f), tint, solid: false, parent: g);
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Box("Tower Wall", deck, new Vector3(0f, height + 0.65f, side * 1.75f), new Vector3(3.6f, 0.9f, 0.1f), tint, solid: false, parent: g);
            kit.Box("Tower Wall", deck, new Vector3(side * 1.75f, height + 0.65f, 0f), new Vector3(0.1f, 0.9f, 3.6f), tint, solid: false, parent: g);
        }

        kit.Gable("Tower Roof", deck, new Vector3(0f, height + 2.3f, 0f), 4.2f, 4.2f, 1f, tint * new Color(0.8f, 0.8f, 0.8f), parent: g);
        foreach (var (x, z) in new[] { (-1.7f, -1.7f), (1.7f, -1.7f), (-1.7f, 1.7f), (1.7f, 1.7f) })
        {
            // The posts run from inside the deck up to height + 2.3, exactly the eaves, so the
            // roof's offset and these numbers must change together.
            kit.Box("Roof Post", legs, new Vector3(x, height + 1.2f, z), new Vector3(0.12f, 2.2f, 0.12f), tint, solid: false, parent: g);
        }
    }

    /// <summary>A market stall: four posts, a striped cloth roof and a counter of crates.</summary>
    public static void Stall(SceneryKit kit, KitSurfaces s, Vector3 ground, float yaw, Color cloth)
    {
        var g = kit.Group("Stall", ground, yaw);
        kit.KeepOut(ground, 2.2f);
        foreach (var (x, z) in new[] { (-1.3f, -0.9f), (1.3f, -0.9f), (-1.3f, 0.9f), (1.3f, 0.9f) })
        {
            kit.Box("Stall Post", s.Wood, new Vector3(x, 1.2f, z), new Vector3(0.1f, 2.4f, 0.1f), solid: false, parent: g);
        }

        var roof = kit.Box("Stall Cloth", s.Canvas, new Vector3(0f, 2.45f, 0f), new Vector3(2.9f, 0.05f, 2.1f), cloth, solid: false, parent: g);
        // Tilts the cloth about its own centre. Setting the rotation replaces any yaw given to the
        // box, which is harmless here because the group carries the stall's yaw.
        roof.Transform.LocalRotation = MathUtil.FromEuler(8f, 0f, 0f);
        kit.Box("Counter", s.Wood, new Vector3(0f, 0.5f, 0.6f), new Vector3(2.6f, 1f, 0.7f), parent: g);
        Crate(kit, s, new Vector3(-0.8f, 0f, -0.4f), 0.7f, 5f, null, g);
        // The blob's underside is at about 1.0, the counter's top, so the produce rests on it.
        kit.Blob("Produce", s.Foliage, new Vector3(0.5f, 1.12f, 0.6f), new Vector3(0.9f, 0.25f, 0.45f), new Color(0.95f, 0.6f, 0.2f), parent: g);
    }
}
