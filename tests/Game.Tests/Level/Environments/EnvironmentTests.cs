/*
 * Builds the environments and checks them as places to fight in, with rays and sphere overlaps
 * against their colliders and with points and paths on their navigation mesh. Load puts one
 * environment into a running scene, and the physics and mesh queries that follow go through static
 * classes, so it has to come first. The last two tests create a runtime but load no scene, since
 * they only inspect the objects that the builder returns.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Level.Environments;

namespace Veskfront.Game.Tests.Level.Environments;

public class EnvironmentTests
{
    public static TheoryData<int> Indices => new() { 0, 1, 2, 3 };

    /// <summary>
    /// The environment comes out through the scene's build callback, which fills the local while
    /// the scene loads. The baked mesh is asserted here, so that a missing one fails at once and
    /// not later as a spawn point that seems to be off the mesh.
    /// </summary>
    private static (TestRuntime Rt, BuiltEnvironment Env) Load(int index)
    {
        var rt = new TestRuntime();
        GameBootstrap.Install(rt.Runtime);
        rt.Runtime.GetSystem<NavigationWorld>();
        BuiltEnvironment? built = null;
        rt.Runtime.Scenes.Register("Test Environment", 99, _ => built = LevelEnvironments.Build(index));
        rt.Runtime.Scenes.LoadScene("Test Environment");
        rt.Step();
        Assert.True(rt.Runtime.GetSystem<NavigationWorld>().IsBaked);
        return (rt, built!);
    }

    private static IEnumerable<Transform> AllPoints(BuiltEnvironment env) => env.FreeForAll.Concat(env.TeamA).Concat(env.TeamB);

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_spawn_point_stands_on_open_walkable_ground_inside_the_play_area(int index)
    {
        var (_, env) = Load(index);
        Assert.True(env.FreeForAll.Length >= 10, $"{env.FreeForAll.Length} free-for-all points");
        Assert.True(env.TeamA.Length >= 6 && env.TeamB.Length >= 6, $"{env.TeamA.Length} and {env.TeamB.Length} team points");
        Assert.Equal(["FreeForAll", "TeamA", "TeamB"], env.Spawns.Transform.Children.Select(c => c.GameObject.Name));

        var found = new List<Collider>();
        foreach (var point in AllPoints(env))
        {
            var p = point.Position;
            var name = point.GameObject.Name;
            // Keeps 1 m clear of each edge: in an area from -40 to 40, x has to lie strictly
            // between -39 and 39.
            Assert.True(p.X > env.PlayArea.Min.X + 1f && p.X < env.PlayArea.Max.X - 1f && p.Z > env.PlayArea.Min.Z + 1f && p.Z < env.PlayArea.Max.Z - 1f, $"{name} at {p} is outside the play area");

            // The ray starts 2 m above the point and is 3 m long, so it finds ground down to 1 m
            // below it. Its hit must be tagged Ground, so a crate or low roof over the point fails
            // the next check.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 3f), $"{name}: nothing under it");
            Assert.Equal("Ground", ground.GameObject!.Tag);

            Assert.True(NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas), $"{name} at {p} is off the navigation mesh");
            // Sampling may snap to mesh up to 1 m away, so a point in a gap could still get a hit.
            // The 0.3 m limit rules that out; it ignores height, which may differ between mesh and
            // point.
            Assert.True(Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) < 0.3f, $"{name} at {p} is {hit.Position} on the mesh");

            // A standing fighter's body, feet to head, touches no scenery but the ground.
            found.Clear();
            // A sphere of radius 0.8 centred 1 m up spans 0.2 to 1.8 m above the point.
            Physics.OverlapSphere(p + new Vector3(0f, 1f, 0f), 0.8f, found);
            var blocking = found.Where(c => c.Transform.Root == env.Root.Transform && !c.CompareTag("Ground")).Select(c => c.GameObject.Name).ToList();
            Assert.True(blocking.Count == 0, $"{name} at {p} is inside {string.Join(", ", blocking)}");
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Fighters_reach_every_spawn_point_and_start_far_apart(int index)
    {
        var (_, env) = Load(index);
        var path = new NavPath();
        var from = env.TeamA[0].Position;
        foreach (var point in AllPoints(env).Skip(1))
        {
            Assert.True(NavMesh.CalculatePath(from, point.Position, NavMesh.AllAreas, path), $"no path to {point.GameObject.Name}");
            // A path that was found is not enough; only a Complete one counts as reaching the
            // point.
            Assert.True(path.Status == NavPathStatus.Complete, $"{point.GameObject.Name} at {point.Position} cannot be reached ({path.Status})");
        }

        // The closest pair across the two teams, in a straight line and not along a path.
        var teams = env.TeamA.SelectMany(a => env.TeamB, (a, b) => Vector3.Distance(a.Position, b.Position)).Min();
        Assert.True(teams > 60f, $"the teams start {teams:0} m apart");
        // A point is not paired with itself, as that distance of 0 would become the minimum.
        var ffa = env.FreeForAll.SelectMany(a => env.FreeForAll.Where(b => b != a), (a, b) => Vector3.Distance(a.Position, b.Position)).Min();
        Assert.True(ffa > 15f, $"two free-for-all points are {ffa:0} m apart");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_navigation_mesh_covers_all_open_ground_and_joins_it_into_one_piece(int index)
    {
        var (_, env) = Load(index);
        var path = new NavPath();
        var found = new List<Collider>();
        var home = env.TeamA[0].Position;
        var open = 0;
        // Samples a 4 m grid starting 2 m inside the edge: from -40 to 40 that gives -38, -34 and
        // so on up to 38, 20 values on that axis.
        for (var x = env.PlayArea.Min.X + 2f; x < env.PlayArea.Max.X - 1f; x += 4f)
        {
            for (var z = env.PlayArea.Min.Z + 2f; z < env.PlayArea.Max.Z - 1f; z += 4f)
            {
                // Open ground: room for a fighter's body with a hand's breadth to spare.
                var p = new Vector3(x, 0f, z);
                found.Clear();
                Physics.OverlapSphere(p + new Vector3(0f, 1f, 0f), 0.8f, found);
                if (found.Any(c => c.Transform.Root == env.Root.Transform && !c.CompareTag("Ground")))
                {
                    continue;
                }

                open++;
                Assert.True(NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas) && Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(x, z)) < 0.3f,
                    $"open ground at {p} is not on the navigation mesh");
                // Each open point is joined to the same start, which is what proves the mesh to be
                // one piece.
                Assert.True(NavMesh.CalculatePath(home, p, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete, $"open ground at {p} cannot be reached from team A's start");
            }
        }

        // Blocked points are skipped, so a place filled with scenery would otherwise pass without
        // a single check.
        Assert.True(open > 300, $"only {open} of the sample points are open ground");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Nobody_leaves_the_play_area_on_foot_or_by_jumping_off_the_scenery(int index)
    {
        var (_, env) = Load(index);
        var middle = Vector3.Zero;
        var reach = env.PlayArea.Max.X - env.PlayArea.Min.X;
        for (var i = 0; i < 16; i++)
        {
            // Sixteen directions 22.5 degrees apart: i = 0 looks along +X, i = 4 along +Z.
            var a = i * MathF.Tau / 16f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // The low line stands for a fighter on foot, the high one for a jump off the scenery.
            foreach (var height in new[] { 1f, 9f })
            {
                var start = middle + new Vector3(0f, height, 0f);
                var hits = Physics.RaycastAll(start, dir, reach);
                // The barrier may stand up to 2.5 m beyond the edge. In a square area from -40 to
                // 40, the diagonal leaves after about 56.6 m, so something must be hit before 59.1
                // m.
                var limit = Vector3.Distance(Vector3.Zero, ExitPoint(env.PlayArea, dir)) + 2.5f;
                Assert.True(hits.Any(h => h.Distance < limit), $"a line at {height} m towards {dir} leaves the play area unblocked");
            }
        }
    }

    [Fact]
    public void The_four_places_have_their_own_sky_light_and_name_and_share_painted_textures_between_builds()
    {
        var rt = new TestRuntime();
        var first = Enumerable.Range(0, LevelEnvironments.Count).Select(i => LevelEnvironments.Build(i)).ToList();
        Assert.Equal(4, first.Select(e => e.Name).Distinct().Count());
        // Compared as pairs: two places may share one of the colours, but not both.
        Assert.Equal(4, first.Select(e => (e.Sky.Top, e.Sky.Horizon)).Distinct().Count());
        Assert.Equal(4, first.Select(e => (e.Lighting.SunColor, e.Lighting.FogColor)).Distinct().Count());
        Assert.All(first, e => Assert.Same(e.Lighting.Sky, e.Sky));

        // A second build (a reload) reuses the painted textures rather than painting them again.
        Texture[] TexturesOf(BuiltEnvironment e) => e.Root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material!.Texture).OfType<Texture>().Distinct().OrderBy(t => t.Name).ToArray();
        var again = LevelEnvironments.Build(0);
        // Both arrays are sorted by name, so the order in which the renderers are found does not
        // matter.
        Assert.Equal(TexturesOf(first[0]), TexturesOf(again));
        Assert.True(TexturesOf(first[0]).Length >= 6);
        _ = rt;
    }

    [Fact]
    public void An_empty_stand_in_has_the_spawn_set_and_light_but_no_scenery_and_bad_numbers_are_refused()
    {
        _ = new TestRuntime();
        var empty = LevelEnvironments.BuildEmpty(2);
        Assert.False(empty.HasScenery);
        Assert.Empty(empty.Root.Transform.Children);
        Assert.Equal(LevelEnvironments.Names[2], empty.Name);
        Assert.True(empty.FreeForAll.Length >= 10);
        // The nearest numbers outside the valid 0 to 3, one on either side.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEnvironments.Build(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEnvironments.Build(-1));
    }

    /// <summary>
    /// Where a line from the origin along dir leaves the area, which must contain the origin. Each
    /// axis gives the distance to the edge that dir faces, or infinity if dir does not move along
    /// it, and the nearer edge wins. With edges at x 40 and z 30, dir (0.6, 0, 0.8) gives 66.7 and
    /// 37.5, so the exit is (22.5, 0, 30).
    /// </summary>
    private static Vector3 ExitPoint(Bounds area, Vector3 dir)
    {
        var tx = dir.X > 0f ? area.Max.X / dir.X : dir.X < 0f ? area.Min.X / dir.X : float.PositiveInfinity;
        var tz = dir.Z > 0f ? area.Max.Z / dir.Z : dir.Z < 0f ? area.Min.Z / dir.Z : float.PositiveInfinity;
        return dir * MathF.Min(tx, tz);
    }
}
