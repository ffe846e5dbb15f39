/*
 * Puts up houses and sheds from kit pieces hung under one turned group, so each part is placed by
 * its centre in the building's own axes, with the front at local +Z. House sets the walls first,
 * then the bands, windows, door and awning, and ends with Roof, while Row lays one line of windows
 * along one side. Warehouse calls House for a single storey and adds a roller door and high
 * windows to the group it gets back. Nothing is kept between calls; the count that spreads the lit
 * windows starts at zero in each House.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// Buildings with some detail: a solid body, windows on every side and floor, a door with a
/// step on the front (local +Z), trim bands, and a roof of the style's kind.
/// </summary>
public static class Buildings
{
    private const float WindowWidth = 1.1f;
    private const float WindowHeight = 1.3f;
    /// <summary>
    /// Measured from centre to centre, so 2.1 of bare wall is left between two windows 1.1 wide.
    /// </summary>
    private const float WindowSpacing = 3.2f;

    /// <summary>A building standing on <paramref name="ground"/>; <paramref name="size"/> is width (X), height, depth (Z) before the turn.</summary>
    public static Transform House(SceneryKit kit, KitSurfaces s, string name, Vector3 ground, Vector3 size, float yaw, HouseStyle style)
    {
        var g = kit.Group(name, ground, yaw);
        var (w, h, d) = (size.X, size.Y, size.Z);
        // Half the diagonal reaches the corners whatever the yaw, plus a margin of 1: an 8 by 7.5
        // house gives about 6.5. This takes the world position, unlike the parts below, which are
        // local to the group.
        kit.KeepOut(ground, MathF.Sqrt(w * w + d * d) * 0.5f + 1f);
        kit.Box("Walls", style.Walls, new Vector3(0f, h * 0.5f, 0f), size, style.WallTint, parent: g);
        kit.Box("Plinth", style.Trim, new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.16f, 0.4f, d + 0.16f), style.TrimTint * new Color(0.8f, 0.8f, 0.8f), solid: false, parent: g);

        // Rounds to the nearest storey and never below one: with storeys of 3.1, a height of 6.2
        // gives two and 3.6 gives one.
        var floors = Math.Max(1, (int)MathF.Round(h / style.FloorHeight));
        // Starts at 1 because a band marks the line between two storeys; at ground level the
        // plinth takes its place.
        for (var f = 1; f < floors; f++)
        {
            kit.Box("Floor Band", style.Trim, new Vector3(0f, f * style.FloorHeight, 0f), new Vector3(w + 0.12f, 0.16f, d + 0.12f), style.TrimTint, solid: false, parent: g);
        }

        // Runs on through all the rows of the house, so the lit share holds over the whole
        // building and not for each row by itself.
        var lit = 0;
        for (var f = 0; f < floors; f++)
        {
            var y = f * style.FloorHeight + 1.65f;
            // Rounding up can count a storey the walls don't fully hold. With a height of 5 and
            // storeys of 3.1 there are two floors, but the upper windows would reach 5.4, above
            // the limit of 4.7, so they are left out.
            if (y + WindowHeight * 0.5f > h - 0.3f)
            {
                break;
            }

            // Front and back (local ±Z), then the two ends (local ±X).
            foreach (var side in new[] { 1f, -1f })
            {
                // Only the ground floor of the front leaves its middle free, for the door. The
                // 0.04 outward keeps the panel, 0.1 thick, from sinking into the wall: its face
                // stands 0.09 proud.
                Row(kit, style, g, w, new Vector3(0f, y, side * (d * 0.5f + 0.04f)), alongX: true, skipMiddle: f == 0 && side > 0f, ref lit);
                Row(kit, style, g, d, new Vector3(side * (w * 0.5f + 0.04f), y, 0f), alongX: false, skipMiddle: false, ref lit);
            }
        }

        kit.Panel("Door", style.Door, new Vector3(0f, 1.1f, d * 0.5f + 0.05f), new Vector3(1.2f, 2.2f, 0.1f), parent: g);
        kit.Box("Step", style.Trim, new Vector3(0f, 0.08f, d * 0.5f + 0.45f), new Vector3(1.8f, 0.16f, 0.8f), style.TrimTint, solid: false, parent: g);
        if (style.Awning is { } awning)
        {
            var cloth = kit.Box("Awning", s.Canvas, new Vector3(0f, 2.75f, d * 0.5f + 0.75f), new Vector3(2.6f, 0.06f, 1.5f), awning, solid: false, parent: g);
            cloth.Transform.LocalRotation = MathUtil.FromEuler(-14f, 0f, 0f);
        }

        Roof(kit, s, style, g, w, h, d);
        return g;
    }

    /// <summary>A wide shed with a roller door and a strip of high windows.</summary>
    public static Transform Warehouse(SceneryKit kit, KitSurfaces s, string name, Vector3 ground, Vector3 size, float yaw, HouseStyle style, Color doorTint)
    {
        // A storey taller than the building rounds to a single floor, so House adds no floor bands
        // and just one row of windows on each side.
        var g = House(kit, s, name, ground, size, yaw, style with { FloorHeight = size.Y + 1f });
        var (w, h, d) = (size.X, size.Y, size.Z);
        // The door is centred a quarter of the width right of the middle. At 0.4 of the width it
        // ends at 0.45, short of the corner at 0.5, and the cap of 5 only makes it narrower.
        var doorWidth = MathF.Min(5f, w * 0.4f);
        kit.Box("Roller Door", s.Corrugated, new Vector3(w * 0.25f, 2.1f, d * 0.5f + 0.06f), new Vector3(doorWidth, 4.2f, 0.12f), doorTint, solid: false, parent: g);
        kit.Box("Door Header", s.Hazard, new Vector3(w * 0.25f, 4.35f, d * 0.5f + 0.08f), new Vector3(doorWidth + 0.4f, 0.3f, 0.14f), solid: false, parent: g);
        // The high strip is lit as a whole or not at all; the share only decides whether it is.
        var windows = style.LitShare > 0f && style.LitWindows != null ? style.LitWindows : style.Windows;
        // Fills the back wall from the left, keeping each centre more than 1.5 from the right
        // corner. A width of 20 gives seven windows, from -8 to 7.
        for (var x = -w * 0.5f + 2f; x < w * 0.5f - 1.5f; x += 2.5f)
        {
            kit.Panel("High Window", windows, new Vector3(x, h - 1.1f, -d * 0.5f - 0.05f), new Vector3(1.8f, 0.9f, 0.1f), parent: g);
        }

        return g;
    }

    /// <summary>
    /// Lays windows and sills centred on the given point, along local X or Z. The caller passes the
    /// length of that wall, and the count of windows so far, which goes up only for windows really
    /// placed.
    /// </summary>
    private static void Row(SceneryKit kit, HouseStyle style, Transform g, float length, Vector3 at, bool alongX, bool skipMiddle, ref int lit)
    {
        // Walls shorter than 4.4 get no window. A length of 8 gives two, at -1.6 and 1.6; a length
        // of 11 gives three, at -3.2, 0 and 3.2.
        var count = (int)((length - 1.2f) / WindowSpacing);
        if (count <= 0)
        {
            return;
        }

        var start = -(count - 1) * WindowSpacing * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var offset = start + i * WindowSpacing;
            // Door and window reach 0.6 and 0.55 from their centres, so 1.4 leaves a gap between
            // them. In practice only the centre window of an odd count is dropped, as an even
            // count starts at 1.6.
            if (skipMiddle && MathF.Abs(offset) < 1.4f)
            {
                continue;
            }

            // Lit rooms are spread evenly rather than at random, so a street reads the same every run.
            lit++;
            // The test passes once each time the running product crosses a whole number: a share
            // of 0.25 lights windows 4, 8 and 12, and a share of 1 lights them all.
            var surface = style.LitWindows != null && style.LitShare > 0f && (lit * style.LitShare) % 1f < style.LitShare ? style.LitWindows : style.Windows;
            var pos = at + (alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset));
            var size = alongX ? new Vector3(WindowWidth, WindowHeight, 0.1f) : new Vector3(0.1f, WindowHeight, WindowWidth);
            kit.Panel("Window", surface, pos, size, parent: g);
            // The sign of the wall's own offset pushes the sill outward on whichever side it is.
            kit.Box("Sill", style.Trim, pos - new Vector3(0f, WindowHeight * 0.5f + 0.05f, 0f) + (alongX ? new Vector3(0f, 0f, MathF.Sign(at.Z) * 0.05f) : new Vector3(MathF.Sign(at.X) * 0.05f, 0f, 0f)),
                alongX ? new Vector3(WindowWidth + 0.2f, 0.1f, 0.2f) : new Vector3(0.2f, 0.1f, WindowWidth + 0.2f), style.TrimTint, solid: false, parent: g);
        }
    }

    /// <summary>
    /// Everything here is built up from the wall top at h. A style outside these three cases gets
    /// no roof piece.
    /// </summary>
    private static void Roof(SceneryKit kit, KitSurfaces s, HouseStyle style, Transform g, float w, float h, float d)
    {
        switch (style.Roof)
        {
            case RoofStyle.Flat:
                kit.Box("Roof", style.RoofSurface, new Vector3(0f, h + 0.12f, 0f), new Vector3(w + 0.4f, 0.24f, d + 0.4f), style.RoofTint, solid: false, parent: g);
                break;
            case RoofStyle.Parapet:
                kit.Box("Roof", style.RoofSurface, new Vector3(0f, h + 0.05f, 0f), new Vector3(w, 0.1f, d), style.RoofTint, solid: false, parent: g);
                foreach (var side in new[] { -1f, 1f })
                {
                    kit.Box("Parapet", style.Walls, new Vector3(0f, h + 0.35f, side * (d * 0.5f - 0.12f)), new Vector3(w + 0.1f, 0.7f, 0.25f), style.WallTint, solid: false, parent: g);
                    kit.Box("Parapet", style.Walls, new Vector3(side * (w * 0.5f - 0.12f), h + 0.35f, 0f), new Vector3(0.25f, 0.7f, d), style.WallTint, solid: false, parent: g);
                }

                kit.Box("Roof Box", s.Metal, new Vector3(w * 0.2f, h + 0.5f, -d * 0.15f), new Vector3(1.2f, 0.8f, 0.9f), new Color(0.75f, 0.75f, 0.72f), solid: false, parent: g);
                break;
            case RoofStyle.Gable:
                // The ridge runs along the longer side; the rise keeps a pitch of about 30 degrees.
                var alongZ = d >= w;
                var span = alongZ ? w : d;
                var run = alongZ ? d : w;
                // The shorter side is spanned, which keeps the rise low, and a square house takes
                // its ridge along Z. The quarter turn is for a ridge along X.
                var roof = kit.Gable("Roof", style.RoofSurface, new Vector3(0f, h, 0f), span + 0.9f, run + 0.8f, span * 0.3f, style.RoofTint, alongZ ? 0f : 90f, g);
                _ = roof;
                // Reaches from 0.05 to 0.45 of the span above the walls, so its foot is hidden
                // under the slope and its top clears the ridge at 0.3.
                kit.Box("Chimney", s.Brick, new Vector3(w * 0.25f, h + span * 0.25f, d * 0.2f), new Vector3(0.6f, span * 0.4f, 0.6f), solid: false, parent: g);
                break;
        }
    }
}
