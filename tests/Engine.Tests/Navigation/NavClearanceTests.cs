/*
 * Measures how exactly the baked mesh keeps the agent's radius from walls, boxes and floor edges.
 * Each test places colliders at offsets that do not line up with the cells, bakes, and then reads
 * distances from sampled points or computed paths. The expected values come from the level's own
 * numbers or from ShortestPaths, which is built from the same BoxLevel, and not from the mesh.
 */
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
