using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Engine.Tests.Navigation;

/// <summary>The mesh keeps exactly the agent's radius from obstacles and edges, wherever they fall on the cells.</summary>
public class NavClearanceTests
{
    /// <summary>
    /// NavMesh.Bake is called without settings here, so this and Cell have to agree with the values
    /// it bakes with; changing those means changing these.
    /// </summary>
    private const float Radius = 0.5f;
    private const float Cell = 0.25f;
    private readonly TestRuntime _rt = new();
    private readonly NavPath _path = new();

    /// <summary>
    /// The walk along a line leaps across squares of open floor; on a field of scattered boxes it
    /// must answer every line exactly as the walk that looks at each cell does: clear or not,
    /// the cell it ends in, where and how near it comes to an obstacle.
    /// </summary>
    [Fact]
    public void A_line_across_open_floor_is_judged_the_same_with_or_without_leaping_the_open_squares()
    {
        BoxLevel.Field(3, 60, 15f).Build();
        var data = NavMesh.Bake();
        var reach = data.OpenReach;
        Assert.Contains(reach, r => r >= 2);
        var rng = new Random(5);
        var blocked = 0;
        for (var i = 0; i < 600; i++)
        {
            var a = new Vector3(rng.NextSingle() * 30f - 15f, 0f, rng.NextSingle() * 30f - 15f);
            // Some lines along the grid's rows and diagonals, where the walk takes both steps at a corner.
            var d = (i % 3) switch
            {
                0 => new Vector3(rng.NextSingle() * 20f - 10f, 0f, rng.NextSingle() * 20f - 10f),
                1 => new Vector3(rng.NextSingle() * 20f - 10f, 0f, 0f),
                _ => new Vector3(1f, 0f, 1f) * (rng.NextSingle() * 14f - 7f),
            };
            if (i % 3 == 2)
            {
                // Off a cell's corner by the same amount both ways, so the line runs through the corners of cells.
                var f = rng.NextSingle() * data.CellSize;
                a.X = data.OriginX + MathF.Floor((a.X - data.OriginX) / data.CellSize) * data.CellSize + f;
                a.Z = data.OriginZ + MathF.Floor((a.Z - data.OriginZ) / data.CellSize) * data.CellSize + f;
            }

            var b = a + d;
            if (data.NodeAt(a, 1f) < 0)
            {
                continue;
            }

            data.OpenReach = reach;
            var leaping = data.IsClear(-1, a, b, 0.01f, out var end1, out var at1, out var obstacle1, out var distance1);
            data.OpenReach = [];
            var stepping = data.IsClear(-1, a, b, 0.01f, out var end2, out var at2, out var obstacle2, out var distance2);
            data.OpenReach = reach;
            Assert.Equal((stepping, end2, at2, obstacle2, distance2), (leaping, end1, at1, obstacle1, distance1));
            blocked += stepping ? 0 : 1;
        }

        Assert.InRange(blocked, 50, 550);
    }

    /// <summary>
    /// A 0.5 m radius needs a door 1 m wide. The first two rows begin above that, at 1.05 and 1.1
    /// m, and the last ends below it at 0.98 m.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 1.05f, true)]
    [InlineData(1.1f, 1.3f, true)]
    [InlineData(0.95f, 0.98f, false)]
    public void A_door_is_open_when_the_agent_fits_whatever_its_offset_against_the_cells(float narrowest, float widest, bool open)
    {
        // Twenty doors, each shifted against the grid by its own twentieth of a cell.
        const int Doors = 20;
        // Door i is moved by 0.25 * (0.013 + i / 20) m, so door 10 sits about 0.128 m off its even
        // spacing. The widths grow evenly from narrowest to widest.
        var level = BoxLevel.DoorRow(Doors, narrowest, widest, Cell, 0.013f);
        level.Build();
        NavMesh.Bake();

        var passed = 0;
        for (var i = 0; i < Doors; i++)
        {
            var x = DoorCentre(level, i);
            var ok = NavMesh.CalculatePath(new Vector3(x, 0f, -2f), new Vector3(x, 0f, 2f), NavMesh.AllAreas, _path);
            // Through its own door the way is 4 m; the next door is 4 m along the wall.
            if (ok && _path.Status == NavPathStatus.Complete && _path.Length < 4.3f)
            {
                passed++;
            }
        }

        // All or nothing: one blocked door fails the open cases, and one passable door fails the
        // closed case.
        Assert.Equal(open ? Doors : 0, passed);
    }

    [Fact]
    public void A_floor_and_a_box_are_kept_the_radius_away_on_all_four_sides()
    {
        // A floor whose edges fall anywhere against the cells, and a box in its middle.
        var floor = GameObject.Create("floor", new Vector3(0.137f, -0.5f, -0.061f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(10.3f, 1f, 9.7f);
        var box = GameObject.Create("box", new Vector3(0.42f, 1f, 0.29f));
        box.AddComponent<BoxCollider>().Size = new Vector3(2.05f, 2f, 1.9f);
        NavMesh.Bake();

        // Samples from a point off the mesh and measures how far the point found lies from the
        // edge in question. The probe must be nearer to that edge than to any other, or the wrong
        // gap is measured.
        float Edge(Vector3 outside, Func<Vector3, float> clearance)
        {
            Assert.True(NavMesh.SamplePosition(outside, out var hit, 3f, NavMesh.AllAreas));
            return clearance(hit.Position);
        }

        // These corners are centre minus or plus half the size; the Y of each Vector2 holds the
        // world z.
        var floorMin = new Vector2(0.137f - 5.15f, -0.061f - 4.85f);
        var floorMax = new Vector2(0.137f + 5.15f, -0.061f + 4.85f);
        var boxMin = new Vector2(0.42f - 1.025f, 0.29f - 0.95f);
        var boxMax = new Vector2(0.42f + 1.025f, 0.29f + 0.95f);
        // Floor probes start 1 m outside, so the mesh is about 1.5 m away. Box probes start 0.3 m
        // inside a face, so it is about 0.8 m away. Both are within the 3 m reach.
        var gaps = new[]
        {
            Edge(new Vector3(floorMax.X + 1f, 0f, -3f), p => floorMax.X - p.X),
            Edge(new Vector3(floorMin.X - 1f, 0f, -3f), p => p.X - floorMin.X),
            Edge(new Vector3(-3f, 0f, floorMax.Y + 1f), p => floorMax.Y - p.Z),
            Edge(new Vector3(-3f, 0f, floorMin.Y - 1f), p => p.Z - floorMin.Y),
            Edge(new Vector3(boxMin.X + 0.3f, 0f, 0.3f), p => boxMin.X - p.X),
            Edge(new Vector3(boxMax.X - 0.3f, 0f, 0.3f), p => p.X - boxMax.X),
            Edge(new Vector3(0.4f, 0f, boxMin.Y + 0.3f), p => boxMin.Y - p.Z),
            Edge(new Vector3(0.4f, 0f, boxMax.Y - 0.3f), p => p.Z - boxMax.Y),
        };

        foreach (var gap in gaps)
        {
            // The lower bound has no slack: the mesh may lie up to 1 cm too far from an edge, but
            // never too near.
            Assert.InRange(gap, Radius, Radius + 0.01f);
        }
    }

    [Fact]
    public void Paths_keep_the_clearance_and_an_end_inside_it_is_taken_at_its_rim()
    {
        var level = BoxLevel.Field(3, 40, 10f);
        level.Build();
        NavMesh.Bake();
        var reference = new ShortestPaths(level, Radius);
        var result = PathComparison.Run(reference, 5, 60);
        Assert.True(result.WorstIntrusion <= 0.02f, result.WorstCut);

        // A goal against a box's face is reached at the radius from it.
        var b = level.Boxes[0];
        var corners = b.Corners();
        // Corners come in order round the box, so the first two share a face and their mean is its
        // middle. The direction there from the centre is then square to the face, even for a
        // turned box.
        var onFace = (corners[0] + corners[1]) * 0.5f;
        var outward = Vector2.Normalize(onFace - b.Centre);
        // Only 0.1 m from the face, well inside the 0.5 m clearance, so the path has to end
        // somewhere other than the point asked for.
        var target = onFace + outward * 0.1f;
        var from = onFace + outward * 3f;
        // Another box may cover the start, and then this part is skipped.
        if (reference.IsFree(from))
        {
            Assert.True(NavMesh.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(target.X, 0f, target.Y), NavMesh.AllAreas, _path));
            var end = new Vector2(_path.Corners[^1].X, _path.Corners[^1].Z);
            // Passing the same point twice makes a segment of no length, which tests the path's
            // end alone.
            Assert.InRange(reference.Intrusion(end, end), 0f, 0.02f);
        }
    }

    /// <summary>
    /// Seeded mazes of thin walls with free ends everywhere, off the grid by odd amounts, walked
    /// between random free points and to random points anywhere (inside walls and shut-in rooms
    /// too, which give partial paths): every leg of every path keeps the clearance within 2 cm,
    /// the last one into a partial path's end among them, and no path comes back to a corner.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.25f, 0.3f)]
    [InlineData(2, 0.5f, 0.25f, 0.2f)]
    [InlineData(3, 0.4f, 0.35f, 0.3f)]
    [InlineData(4, 0.4f, 0.35f, 0.1f)]
    [InlineData(5, 0.5f, 0.25f, 0.3f)]
    [InlineData(6, 0.4f, 0.35f, 0.3f)]
    [InlineData(7, 0.4f, 0.35f, 0.2f)]
    [InlineData(8, 0.5f, 0.25f, 0.1f)]
    public void Paths_in_a_maze_of_thin_walls_keep_the_clearance_on_every_leg_and_never_repeat_a_corner(int seed, float radius, float cell, float thickness)
    {
        _rt.Runtime.GetSystem<NavigationWorld>().Settings = new NavBakeSettings { AgentRadius = radius, CellSize = cell };
        var level = BoxLevel.ThinWalls(seed, 8, 2.5f + seed % 2 * 0.5f, thickness);
        var offset = new Vector2(seed * 0.037f, seed * 0.061f);
        level.Build(offset);
        NavMesh.Bake();
        var reference = new ShortestPaths(level, radius);
        var rng = new Random(seed);
        var faults = new List<string>();
        var paths = 0;
        for (var k = 0; k < 400; k++)
        {
            var a = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            var b = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            if (!reference.IsFree(a)
                || !NavMesh.CalculatePath(new Vector3(a.X + offset.X, 0f, a.Y + offset.Y), new Vector3(b.X + offset.X, 0f, b.Y + offset.Y), NavMesh.AllAreas, _path))
            {
                continue;
            }

            paths++;
            var corners = _path.Corners.Select(c => new Vector2(c.X - offset.X, c.Z - offset.Y)).ToList();
            for (var i = 1; i < corners.Count; i++)
            {
                var cut = reference.Intrusion(corners[i - 1], corners[i]);
                if (cut > 0.02f)
                {
                    faults.Add($"{a} -> {b} ({_path.Status}): leg {i} of {corners.Count - 1}, {corners[i - 1]} -> {corners[i]}, cuts {cut * 100f:0.0} cm");
                    break;
                }
            }

            for (var i = 1; i < corners.Count; i++)
            {
                if (corners.Take(i).Any(c => Vector2.Distance(c, corners[i]) < 1e-3f))
                {
                    faults.Add($"{a} -> {b} ({_path.Status}): corner {i} {corners[i]} comes twice, {corners.Count(c => Vector2.Distance(c, corners[i]) < 1e-3f)} times in all");
                    break;
                }
            }
        }

        Assert.True(paths > 200, $"only {paths} paths");
        Assert.True(faults.Count == 0, $"{faults.Count} of {paths} paths: {string.Join("; ", faults.Take(6))}");
    }

    /// <summary>
    /// Works because DoorRow adds its wall pieces from left to right, one more than there are
    /// doors, and leaves them unturned, so Half.X reaches the door's edge. A left piece ending at
    /// -9 and a right one starting at -8 give -8.5.
    /// </summary>
    private static float DoorCentre(BoxLevel level, int door)
    {
        // Doors lie between consecutive wall pieces.
        var left = level.Boxes[door];
        var right = level.Boxes[door + 1];
        return ((left.Centre.X + left.Half.X) + (right.Centre.X - right.Half.X)) * 0.5f;
    }
}
