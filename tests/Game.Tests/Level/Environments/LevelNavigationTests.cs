using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Tests.Level.Environments;

/// <summary>The level's own mesh, baked as a match bakes it, against everything solid the level builds.</summary>
public sealed class LevelNavigationTests : LevelFixture
{
    /// <summary>How far a path or a cell may come inside the fighters' clearance, metres.</summary>
    private const float Tolerance = 0.02f;

    public static TheoryData<int> Environments => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_solid_the_level_builds_is_in_its_mesh_no_cell_lies_in_one_and_no_path_runs_through_the_counter(int env)
    {
        Start(mode: 1, env: env);
        var nav = Runtime.Current.GetSystem<NavigationWorld>();
        var data = nav.Data!;
        var radius = data.Settings.AgentRadius;
        var solids = LevelSolids(Player.Transform.Root, Controller.ParentEnemy!.Transform, Controller.ParentFriend!.Transform);
        Assert.Contains(solids, c => c.GameObject.Name == "Counter");

        // A fighter standing on a cell's point, from above a step to its head, touches nothing solid.
        var found = new List<Collider>();
        var inside = new List<string>();
        for (var cell = 0; cell < data.NodeCount; cell++)
        {
            var p = data.CellPoint(cell);
            foreach (var height in new[] { 0.8f, 1.6f })
            {
                found.Clear();
                Physics.OverlapSphere(p + new Vector3(0f, height, 0f), radius - Tolerance, found);
                foreach (var c in found.Where(solids.Contains))
                {
                    if (inside.Count < 8)
                    {
                        inside.Add($"{p} in {c.GameObject.Name}");
                    }
                }
            }
        }

        Assert.True(inside.Count == 0, $"cells inside solids: {string.Join("; ", inside)}");

        // From in front of the counter to behind it the way goes round it, never through.
        var counter = solids.First(c => c.GameObject.Name == "Counter");
        var centre = counter.Transform.Position;
        var path = new NavPath();
        foreach (var dx in new[] { -0.6f, 0f, 0.6f })
        {
            var from = new Vector3(centre.X + dx, 0f, centre.Z - 1.5f);
            var to = new Vector3(centre.X + dx, 0f, centre.Z + 1.5f);
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete, $"no way from {from} to {to}");
            for (var i = 1; i < path.Corners.Count; i++)
            {
                var gap = Gap(path.Corners[i - 1], path.Corners[i], centre, new Vector2(1.1f, 0.25f));
                Assert.True(gap >= radius - Tolerance, $"the leg {path.Corners[i - 1]} -> {path.Corners[i]} comes {gap:0.00} m from the counter");
            }
        }
    }

    /// <summary>The solid colliders of the scene that stay where they are, the fighters' bodies left out: the ones the bake must see.</summary>
    private static HashSet<Collider> LevelSolids(params Transform[] fighters)
    {
        var all = new List<Collider>();
        foreach (var root in Runtime.Current.Scenes.ActiveScene.Roots)
        {
            root.GameObject.GetComponentsInChildren(all);
        }

        return all.Where(c => c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsTrigger && c is not CharacterMover
            && c.GameObject.GetComponentInParent<Rigidbody>() == null && c.GameObject.GetComponentInParent<NavAgent>() == null
            && !fighters.Any(f => c.Transform == f || c.Transform.IsChildOf(f))).ToHashSet();
    }

    /// <summary>Distance in x-z from the segment a-b to an axis-aligned rectangle (zero when they meet).</summary>
    private static float Gap(Vector3 a, Vector3 b, Vector3 centre, Vector2 half)
    {
        var best = float.MaxValue;
        for (var k = 0; k <= 200; k++)
        {
            var p = Vector3.Lerp(a, b, k / 200f);
            var dx = MathF.Max(0f, MathF.Abs(p.X - centre.X) - half.X);
            var dz = MathF.Max(0f, MathF.Abs(p.Z - centre.Z) - half.Y);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }

        return best;
    }
}
