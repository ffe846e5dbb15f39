/*
 * Checks the static NavMesh queries, SamplePosition and CalculatePath, on one fixed yard with a
 * wall and doorway, a block, a ramp to a platform and an island beyond a gap. The constructor
 * builds the yard and bakes it, so every test starts with a finished mesh. Paths are written into
 * one shared NavPath, which each query overwrites. Collider line casts then confirm that a path is
 * clear without relying on the mesh that produced it.
 */
using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Testing;
using P = Veskfront.Engine.Physics.Physics;

namespace Veskfront.Engine.Tests.Navigation;

public class NavMeshTests
{
    private readonly TestRuntime _rt = new();
    private readonly NavPath _path = new();

    /// <summary>
    /// Field initialisers run before this body, so the runtime exists by the time the yard is
    /// built. The bake has to come second, because it works from the colliders already present.
    /// </summary>
    public NavMeshTests()
    {
        TestYard.Build();
        NavMesh.Bake();
    }

    /// <summary>Every segment of the path stays clear of the level's walls, at knee height.</summary>
    private static void AssertClear(NavPath path)
    {
        // Starts at 1 because a segment needs two corners. A path with fewer passes unchecked, so
        // callers assert the status or the corner count first.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // Raised off the floor so that the line does not run along the surface the corners lie
            // on.
            var a = path.Corners[i - 1] + new Vector3(0, 0.5f, 0);
            var b = path.Corners[i] + new Vector3(0, 0.5f, 0);
            Assert.False(P.Linecast(a, b, out var hit), $"segment {i} runs into {hit.GameObject?.Name}");
        }
    }

    /// <summary>
    /// The second and third rows use the same point 3 m up: a reach of 1 m misses the floor and one
    /// of 4 m finds it. The last row is 40 m up with a reach of 10 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, -12f, 1f, true)]
    [InlineData(0f, 3f, -12f, 1f, false)]
    [InlineData(0f, 3f, -12f, 4f, true)]
    [InlineData(27f, 0f, 0f, 0.5f, true)]
    [InlineData(22f, 0f, 0f, 1f, false)]
    [InlineData(0f, 40f, 0f, 10f, false)]
    public void Sampling_finds_the_mesh_within_its_distance_and_nothing_beyond(float x, float y, float z, float maxDistance, bool found)
    {
        var point = new Vector3(x, y, z);
        var ok = NavMesh.SamplePosition(point, out var hit, maxDistance, NavMesh.WalkableMask);

        Assert.Equal(found, ok);
        // The return value and the flag in the hit must agree, so callers may read either.
        Assert.Equal(found, hit.Hit);
        if (found)
        {
            Assert.True(hit.Distance <= maxDistance);
            Assert.Equal(0f, hit.Position.Y, 1);
            Assert.Equal(NavMesh.WalkableMask, hit.Mask);
        }
        else
        {
            // A miss leaves the position at zero, not at the point asked for.
            Assert.Equal(default, hit.Position);
        }
    }

    [Fact]
    public void Sampling_outside_the_area_mask_finds_nothing()
    {
        // Bit 3 alone selects a single area that the yard's floor does not belong to. The next
        // line repeats the query with only the mask changed, so the mask must be the cause of the
        // miss.
        Assert.False(NavMesh.SamplePosition(TestYard.South, out _, 5f, 1 << 3));
        Assert.True(NavMesh.SamplePosition(TestYard.South, out _, 5f, NavMesh.AllAreas));
    }

    [Fact]
    public void The_mesh_keeps_an_agent_radius_away_from_walls()
    {
        // Wall faces at z = 4.75; a 0.5 m agent may come no nearer than 4.25.
        Assert.True(NavMesh.SamplePosition(new Vector3(-8f, 0f, 4.7f), out var hit, 2f, NavMesh.AllAreas));
        // The upper bound allows 5 cm over the exact 4.25; the lower one fails a mesh cut back
        // much further than the radius requires.
        Assert.InRange(hit.Position.Z, 3.9f, 4.3f);
    }

    [Fact]
    public void A_path_goes_around_a_wall_in_straight_segments()
    {
        Assert.True(NavMesh.CalculatePath(TestYard.South, TestYard.BehindBlock, NavMesh.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Round each end of the block the path bends in short chords at the agent's radius.
        Assert.InRange(_path.Corners.Count, 3, 24);
        // The start is returned exactly as given, while the end is compared to three decimals.
        Assert.Equal(TestYard.South, _path.Corners[0]);
        Assert.Equal(TestYard.BehindBlock.X, _path.Corners[^1].X, 3);
        Assert.Equal(TestYard.BehindBlock.Z, _path.Corners[^1].Z, 3);
        Assert.True(_path.Length > 10f, "around, not through");
        Assert.True(_path.Length < 19f, "no detours");
        AssertClear(_path);
    }

    [Fact]
    public void A_path_in_the_open_is_one_straight_segment()
    {
        Assert.True(NavMesh.CalculatePath(new Vector3(-15, 0, -15), new Vector3(-12, 0, 0), NavMesh.AllAreas, _path));
        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Just the start and the end: no corner may be left over from the cells crossed on the
        // way.
        Assert.Equal(2, _path.Corners.Count);
    }

    [Fact]
    public void A_path_to_the_far_side_of_the_wall_goes_through_the_doorway()
    {
        Assert.True(NavMesh.CalculatePath(TestYard.South + new Vector3(-10, 0, 0), TestYard.North, NavMesh.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        AssertClear(_path);
        for (var i = 1; i < _path.Corners.Count; i++)
        {
            var a = _path.Corners[i - 1];
            var b = _path.Corners[i];
            // The product is negative only when the two corners lie strictly on opposite sides of
            // the wall line. That also means their z values differ, so the division below cannot
            // be by zero.
            if ((a.Z - TestYard.WallZ) * (b.Z - TestYard.WallZ) < 0f)
            {
                // Finds x where the segment meets the wall line. If that line is a quarter of the
                // way from a to b and x runs from -3 to 1, the crossing is at -2.
                var x = a.X + (b.X - a.X) * (TestYard.WallZ - a.Z) / (b.Z - a.Z);
                Assert.InRange(x, -TestYard.DoorwayHalfWidth, TestYard.DoorwayHalfWidth);
            }
        }
    }

    [Fact]
    public void A_path_climbs_the_ramp_onto_the_platform()
    {
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -15), TestYard.PlatformTop, NavMesh.AllAreas, _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Compared to one decimal with the platform's height of 2 m, so a path that stops at the
        // foot of the ramp fails.
        Assert.Equal(2f, _path.Corners[^1].Y, 1);
        AssertClear(_path);
    }

    [Fact]
    public void A_point_beyond_the_gap_gives_a_partial_path_to_the_nearest_reachable_edge()
    {
        // True is returned for a partial path as well, so a caller that must arrive has to look at
        // Status.
        Assert.True(NavMesh.CalculatePath(TestYard.South, TestYard.IslandCentre, NavMesh.AllAreas, _path));

        Assert.Equal(NavPathStatus.Partial, _path.Status);
        var end = _path.Corners[^1];
        Assert.InRange(end.X, 19f, 20f);
        Assert.InRange(end.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(60f, 0f, 0f)]
    public void An_end_off_the_mesh_gives_an_invalid_path(float x, float y, float z)
    {
        Assert.False(NavMesh.CalculatePath(TestYard.South, new Vector3(x, y, z), NavMesh.AllAreas, _path));
        Assert.Equal(NavPathStatus.Invalid, _path.Status);
        // The corners are emptied on failure, so a reused NavPath cannot pass off its previous
        // route as the answer.
        Assert.Empty(_path.Corners);

        // The same pair the other way round, since the start and the end each have to be on the
        // mesh.
        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, z), TestYard.South, NavMesh.AllAreas, _path));
        Assert.Equal(NavPathStatus.Invalid, _path.Status);
    }

    [Fact]
    public void Without_a_baked_mesh_nothing_is_found()
    {
        // Takes away the mesh baked in the constructor while the yard's colliders stay, so the
        // queries fail for want of a mesh and not of a level.
        _rt.Runtime.GetSystem<NavigationWorld>().Clear();
        Assert.False(NavMesh.IsBaked);
        Assert.False(NavMesh.SamplePosition(TestYard.South, out _, 5f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(TestYard.South, TestYard.North, NavMesh.AllAreas, _path));
    }
}
