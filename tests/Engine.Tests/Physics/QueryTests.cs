using System.Numerics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using static Veskfront.Engine.Tests.Physics.PhysicsFixture;
using P = Veskfront.Engine.Physics.Physics;

namespace Veskfront.Engine.Tests.Physics;

public class QueryTests
{
    private readonly TestRuntime _rt = new();

    /// <summary>Three walls across the +Z axis on layers 0, 8 and 9, at z = 5, 10 and 15.</summary>
    private static void Walls()
    {
        // A wall is 1 thick, so a ray from the origin meets the front faces at 4.5, 9.5 and 14.5,
        // half a unit before the centres. The tests below take their distances from these faces.
        Box("near", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: 0);
        Box("middle", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 8);
        Box("far", new Vector3(0, 0, 15), new Vector3(4, 4, 1), layer: 9);
    }

    /// <summary>
    /// A posed box moved and turned a little at a time, as a hit box is, far past the room its
    /// box in the tree is given: rays find it where it stands and never where it stood, by steps
    /// inside the room and by a jump out of it.
    /// </summary>
    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.12f)]
    [InlineData(1.5f)]
    public void A_box_moved_a_little_at_a_time_is_hit_where_it_is_and_not_where_it_was(float step)
    {
        var box = Box("posed", new Vector3(0, 0, 5), new Vector3(0.4f, 0.4f, 0.4f));
        for (var k = 0; k < 200; k++)
        {
            // Scenery far below, so the tree is deep and its own upkeep seldom comes to the posed box.
            Box($"scenery {k}", new Vector3(k % 20 * 3f, -50f, k / 20 * 3f), Vector3.One);
        }

        for (var i = 1; i <= 30; i++)
        {
            var x = step * i;
            box.Transform.SetPositionAndRotation(new Vector3(x, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * i));

            // Between steps, as a shot fired after a pose is set: the move alone must keep the tree right.
            P.SyncTransforms();
            Assert.True(P.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out var hit, 20f), $"frame {i}: the box at x = {x} was not hit");
            Assert.Same(box, hit.Collider);
            Assert.False(P.Raycast(new Vector3(x - 0.45f, 0, 0), Vector3.UnitZ, 20f), $"frame {i}: hit beside the box at x = {x}");
            Assert.False(P.Raycast(new Vector3(x - step, 1f, 0), Vector3.UnitZ, 20f), $"frame {i}: hit above where the box was");
        }
    }

    /// <summary>
    /// The mask picks the candidates before the closest one is chosen: with bit 8 alone the near
    /// wall is ignored and the answer is 9.5, not 4.5. Bit 3 matches no wall, and a mask of 0
    /// matches no layer at all.
    /// </summary>
    [Theory]
    [InlineData(~0, "near", 4.5f)]
    [InlineData(1 << 8, "middle", 9.5f)]
    [InlineData((1 << 8) | (1 << 9), "middle", 9.5f)]
    [InlineData(1 << 9, "far", 14.5f)]
    [InlineData(1 << 3, null, 0f)]
    [InlineData(0, null, 0f)]
    public void Closest_ray_sees_only_the_layers_in_its_mask(int mask, string? expected, float distance)
    {
        Walls();
        var found = P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        // On a miss the hit has no game object, so the null-conditional read gives null and
        // matches the null in the data row.
        Assert.Equal(expected, hit.GameObject?.Name);
        if (found)
        {
            Assert.Equal(distance, hit.Distance, 3);
            // The ray starts at the origin along +Z, so the hit point's Z equals the distance.
            Assert.Equal(new Vector3(0, 0, distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            Assert.Same(hit.Collider!.GameObject, hit.GameObject);
        }
    }

    /// <summary>
    /// The near face is at 4.5, so 4 falls short of it and 4.6 just reaches it. Infinity is a valid
    /// limit and means the ray has no end.
    /// </summary>
    [Theory]
    [InlineData(4f, null)]
    [InlineData(4.6f, "near")]
    [InlineData(float.PositiveInfinity, "near")]
    public void Closest_ray_stops_at_its_maximum_distance(float maxDistance, string? expected)
    {
        Walls();
        P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance);
        Assert.Equal(expected, hit.GameObject?.Name);
    }

    [Fact]
    public void A_ray_direction_of_any_length_gives_distances_in_world_units()
    {
        Walls();
        // The direction has length 7. Were the distance counted in multiples of it, the result
        // would be 4.5 / 7, about 0.64.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, 7), out var hit, 100f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(~0, new[] { "near", "middle", "far" })]
    [InlineData(~(1 << 8), new[] { "near", "far" })]
    [InlineData(1 << 9, new[] { "far" })]
    public void All_hits_ray_returns_every_collider_on_the_ray_nearest_first(int mask, string[] expected)
    {
        Walls();
        // Spans x from 4.5 to 5.5, well off the ray at x = 0, so it must not appear under any mask
        // even though its own layer is 0.
        Box("beside", new Vector3(5, 0, 8), Vector3.One);
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, mask);

        Assert.Equal(expected, hits.Select(h => h.GameObject!.Name));
        // Comparing the distances with their sorted copy checks the order itself, apart from the
        // names.
        Assert.Equal(hits.Select(h => h.Distance).Order(), hits.Select(h => h.Distance));
    }

    [Fact]
    public void All_hits_ray_stops_at_its_maximum_distance_and_reports_a_mesh_once()
    {
        Walls();
        var mesh = GameObject.Create("slab", new Vector3(0, 0, 7)).AddComponent<MeshCollider>();

        // Two triangles of a 4 x 4 square whose front faces the ray; the ray runs down their shared seam.
        mesh.SetMesh([new(-2, -2, 0), new(2, -2, 0), new(2, 2, 0), new(-2, 2, 0)], [0, 2, 1, 0, 3, 2]);
        // The seam runs from corner (-2, -2) to (2, 2) and so passes through the ray at x = y = 0.
        // Both triangles can report a hit there, yet the slab must be listed once. The limit of 12
        // cuts off the far wall at 14.5.
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f);

        Assert.Equal(new[] { "near", "slab", "middle" }, hits.Select(h => h.GameObject!.Name));
        Assert.Equal(7f, hits[1].Distance, 3);
    }

    [Fact]
    public void Sphere_sweep_stops_against_a_wall_a_radius_early()
    {
        Box("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));

        Assert.True(P.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("wall", hit.GameObject!.Name);
        // The distance is how far the sphere's centre travels: the face is at 4.5, less the radius
        // of 0.5, which gives 4. The hit point lies on the wall itself, hence Z = 4.5 below.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Contact needs 4 units of travel, so a limit of 3.9 ends the sweep just short of the
        // wall.
        Assert.False(P.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out _, 3.9f));
        // The wall is on layer 0, which a mask of bit 4 alone leaves out.
        Assert.False(P.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out _, 20f, 1 << 4));
    }

    [Fact]
    public void Sphere_sweep_catches_what_a_thin_ray_slips_past()
    {
        // Two posts with a 0.4 m gap: a ray passes between them, a 0.3 m sphere does not.
        Box("left post", new Vector3(-0.7f, 0, 5), new Vector3(1, 2, 1));
        // The inner faces are at x = -0.2 and 0.2, while the sphere is 0.6 across.
        Box("right post", new Vector3(0.7f, 0, 5), new Vector3(1, 2, 1));

        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var hit, 20f));
        // The posts are mirror images and are met at the same distance, so either one is a correct
        // answer.
        Assert.EndsWith("post", hit.GameObject!.Name);
    }

    [Fact]
    public void Overlap_sphere_returns_each_touching_collider_once_within_the_mask()
    {
        Box("inside", new Vector3(1, 0, 0), Vector3.One);
        // Its nearest face is at z = 2.4 - 0.5 = 1.9, inside the radius of 2. The next box starts
        // at 2.5 and stays out.
        Box("touching", new Vector3(0, 0, 2.4f), Vector3.One);
        Box("outside", new Vector3(0, 0, 3f), Vector3.One);
        Box("other layer", new Vector3(-1, 0, 0), Vector3.One, layer: 5);
        var floor = GameObject.Create("floor", new Vector3(0, -1, 0)).AddComponent<MeshCollider>();
        floor.SetMesh([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);

        // The mask has every bit but 5, which drops the box on layer 5. Names are sorted because
        // the test does not rely on the order of the results. The floor lies 1 below the centre
        // and is touched on two triangles, but must be returned once.
        var names = P.OverlapSphere(Vector3.Zero, 2f, ~(1 << 5)).Select(c => c.Name).Order();
        Assert.Equal(new[] { "floor", "inside", "touching" }, names);
    }

    [Fact]
    public void Linecast_sees_only_what_lies_between_its_ends()
    {
        Walls();
        // The segment ends at z = 4, before the near face at 4.5.
        Assert.False(P.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0, 0, 12), out var hit));
        Assert.Equal("near", hit.GameObject!.Name);
        // Going backwards from z = 12 the middle wall comes first, at its rear face of 10.5; the
        // far wall is behind the start.
        Assert.True(P.Linecast(new Vector3(0, 0, 12), Vector3.Zero, out hit));
        Assert.Equal("middle", hit.GameObject!.Name);
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_where_it_really_is()
    {
        // A 1 x 1 x 4 plank scaled by two and turned 90 degrees about Y lies across the X axis.
        var plank = Box("plank", new Vector3(0, 0, 10), new Vector3(1, 1, 4));
        // After scaling and turning, the plank spans x -4 to 4, y -1 to 1 and z 9 to 11. So x =
        // 3.5 hits at distance 9, while x = 4.5 and y = 1.2 both miss.
        plank.Transform.LocalScale = new Vector3(2, 2, 2);
        plank.Transform.EulerAngles = new Vector3(0, 90, 0);
        _rt.Step();

        Assert.True(P.Raycast(new Vector3(3.5f, 0, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9f, hit.Distance, 2);
        Assert.False(P.Raycast(new Vector3(4.5f, 0, 0), Vector3.UnitZ, 20f));
        Assert.False(P.Raycast(new Vector3(0, 1.2f, 0), Vector3.UnitZ, 20f));
    }

    [Fact]
    public void A_collider_moved_and_turned_a_little_each_frame_is_found_where_it_is_now()
    {
        // A plank 0.5 wide and 2 long along X, slid 1 m along Z and turned a quarter about Y in small steps.
        var plank = Box("plank", new Vector3(0, 0, 10), new Vector3(2, 1, 0.5f));
        _rt.Step();
        // One step per iteration moves the plank by 1/90 m and one degree, so a pose left behind
        // by small changes would show up in the final checks. At i = 90 the centre is at z = 11
        // and the yaw is 90 degrees.
        for (var i = 1; i <= 90; i++)
        {
            plank.Transform.Position = new Vector3(0, 0, 10 + i / 90f);
            plank.Transform.EulerAngles = new Vector3(0, i, 0);
            _rt.Step();
        }

        // Now 2 long along Z from 10 to 12 and 0.5 wide across X.
        Assert.True(P.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(10f, hit.Distance, 2);
        // The half width across X is now 0.25, so 0.4 misses and 0.2 hits. In the starting pose, 1
        // to either side, both would have hit.
        Assert.False(P.Raycast(new Vector3(0.4f, 0, 0), Vector3.UnitZ, 20f));
        Assert.True(P.Raycast(new Vector3(0.2f, 0, 0), Vector3.UnitZ, 20f));
        // This point is near the new far end; the starting pose reached no further than z = 10.25.
        Assert.Equal("plank", P.OverlapSphere(new Vector3(0, 0, 11.9f), 0.05f).Single().Name);
    }

    [Fact]
    public void A_ray_or_sweep_starting_inside_a_collider_passes_over_it()
    {
        // A shot from a gun inside its own body's box and ball still reaches the wall.
        Box("body", Vector3.Zero, new Vector3(1, 2, 1));
        Sphere("head", Vector3.Zero, 0.4f);
        Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("wall", hit.GameObject!.Name);
        // The list form leaves out the enclosing colliders too, rather than reporting them at
        // distance 0.
        Assert.Equal(new[] { "wall" }, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.GameObject!.Name));
        Assert.True(P.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("wall", hit.GameObject!.Name);

        // From outside, the same body is hit on its face.
        Assert.True(P.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out hit, 20f));
        Assert.Equal("body", hit.GameObject!.Name);
        // The body's face is at z = -0.5, so the distance from -3 is 2.5. The ball inside starts
        // later, at -0.4.
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void Triggers_are_looked_through_unless_asked_for()
    {
        // The zone spans z from 2 to 4, in front of the near wall, so it must come first whenever
        // triggers are counted.
        Box("zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        Walls();

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("near", hit.GameObject!.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.GameObject!.Name);

        // Every kind of query that may ask for triggers finds the zone then, and only then.
        var hits = new List<RaycastHit>();
        Assert.Equal(["near", "middle", "far"], Names(P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f) > 0 ? hits : []));
        // The same list is passed again, and the exact four names below show that the call
        // replaces its old contents instead of adding to them.
        P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["zone", "near", "middle", "far"], Names(hits));
        Assert.True(P.SphereCast(new Vector3(0, 0, -2), 0.2f, Vector3.UnitZ, out hit, 100f));
        Assert.Equal("near", hit.GameObject!.Name);
        Assert.True(P.SphereCast(new Vector3(0, 0, -2), 0.2f, Vector3.UnitZ, out hit, 100f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.GameObject!.Name);
        // The sphere covers z from 2.5 to 3.5, inside the zone and clear of the walls, so the
        // trigger setting alone decides the result.
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 3), 0.5f));
        Assert.Equal("zone", P.OverlapSphere(new Vector3(0, 0, 3), 0.5f, P.AllLayers, QueryTriggerInteraction.Collide).Single().Name);

        static string[] Names(List<RaycastHit> list) => list.Select(h => h.GameObject!.Name).ToArray();
    }

    /// <summary>
    /// The rows are a zero direction, a NaN direction, a negative limit and a NaN limit. They must
    /// end as plain misses without an exception, even with walls straight ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Degenerate_queries_find_nothing(float dx, float dy, float dz, float maxDistance)
    {
        Walls();
        var dir = new Vector3(dx, dy, dz);
        Assert.False(P.Raycast(Vector3.Zero, dir, out var hit, maxDistance));
        Assert.Null(hit.Collider);
        Assert.Empty(P.RaycastAll(Vector3.Zero, dir, maxDistance));
        Assert.False(P.SphereCast(Vector3.Zero, 0.5f, dir, out _, maxDistance));
    }
}
