/*
 * Checks how a navigation mesh is baked and swapped as scenes load, and what the baked data must
 * look like. The first tests register scenes in a test runtime, load them at once or step by step,
 * then look at the mesh through NavigationWorld and the static NavMesh, which both answer for the
 * same baked data. The last ones call NavMeshBuilder or NavMesh.Bake directly and read the result.
 * Level geometry has to exist before a bake, since the mesh is made from the colliders found then.
 */
using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Navigation;

public class NavBakeTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so scenes registered and messages logged by
    /// one test are not seen by another. The test that counts bake messages relies on this.
    /// </summary>
    private readonly TestRuntime _rt = new();

    [Fact]
    public void A_background_load_bakes_on_a_worker_while_its_progress_moves()
    {
        var nav = _rt.Runtime.GetSystem<NavigationWorld>();
        NavAgent? agent = null;
        _rt.Runtime.Scenes.Register("Yard", 1, scene => Build(scene));

        // An iterator, so nothing in it runs until the load pulls values from it. That is why
        // agent is still null after Register and is only read once the load is done.
        IEnumerable<float> Build(Scene scene)
        {
            TestYard.Build();
            // A wide field of crates beside the yard, so the bake surely outlasts a frame.
            var field = GameObject.Create("Field", new Vector3(250f, -0.5f, 0f));
            field.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            for (var i = 0; i < 48; i++)
            {
                // Lays the crates out eight to a row in six rows: i = 13 is column 5, row 1, so x
                // = 215 + 45 = 260 and z = -33 + 12 = -21. All of them stand on the field, which
                // spans x 210 to 290 and z -40 to 40.
                var crate = GameObject.Create($"Crate {i}", new Vector3(215f + (i % 8) * 9f, 0.5f, -33f + (i / 8) * 12f));
                crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f);
            }

            agent = GameObject.Create("bot", TestYard.South).AddComponent<NavAgent>();
            // Reported before the bake begins and lower than the 0.5 at which the bake's range
            // starts, so the progress handed to the load only rises.
            yield return 0.4f;
            foreach (var p in nav.BakeInSteps(scene, 0.5f, 1f))
            {
                yield return p;
            }
        }

        var op = _rt.Runtime.Scenes.LoadSceneAsync("Yard")!;
        var seen = new List<float>();
        // The worker bakes in real time, so wait by the clock, not by a count of frames:
        // on a busy machine a few thousand frames can pass before the bake is done.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The clock only ends the wait; a load that ran out of time is caught by the IsDone check
        // after the loop.
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            _rt.Step();
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.True(nav.IsBaked);
        // A value strictly inside this band must have been seen, so a load that blocked until the
        // bake was over and then jumped to the end fails here.
        Assert.Contains(seen, p => p > 0.36f && p < 0.9f);
        // A list equal to its own sorted copy never went down. Repeated values pass, as they must
        // when several frames go by without news from the worker.
        Assert.Equal(seen.Order(), seen);
        Assert.True(agent!.IsOnNavMesh, "agents made before the bake are put on the mesh");
        Assert.True(agent.SetDestination(TestYard.BehindBlock));
    }

    [Fact]
    public void A_background_bake_cut_short_by_another_load_does_not_stop_later_scenes_baking()
    {
        var nav = _rt.Runtime.GetSystem<NavigationWorld>();
        _rt.Runtime.Scenes.Register("Yard", 1, Build);
        _rt.Runtime.Scenes.Register("Plain", 2, _ => TestYard.Build());

        IEnumerable<float> Build(Scene scene)
        {
            TestYard.Build();
            foreach (var p in nav.BakeInSteps(scene, 0.5f, 1f))
            {
                yield return p;
            }
        }

        var op = _rt.Runtime.Scenes.LoadSceneAsync("Yard")!;
        _rt.Step();
        // Proves the bake is still under way; without this the second load would interrupt nothing
        // and the test would show nothing.
        Assert.False(op.IsDone);

        // The player changes their mind while the worker is still baking.
        _rt.Runtime.Scenes.LoadScene("Plain");
        _rt.Step();

        Assert.Equal("Plain", SceneManager.ActiveScene.Name);
        Assert.True(nav.IsBaked);
        Assert.True(NavMesh.SamplePosition(TestYard.North, out _, 0.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_scene_that_did_not_bake_itself_is_baked_as_it_opens()
    {
        // This scene only builds its colliders and never asks for a bake, so the mesh checked
        // below has to come from the opening of the scene itself.
        _rt.Runtime.Scenes.Register("Yard", 1, _ => TestYard.Build());
        _rt.Runtime.GetSystem<NavigationWorld>();
        _rt.Runtime.Scenes.LoadScene("Yard");

        Assert.True(NavMesh.IsBaked);
        Assert.True(NavMesh.SamplePosition(TestYard.North, out _, 0.5f, NavMesh.AllAreas));
        Assert.Contains(_rt.Log.Messages(Diagnostics.LogLevel.Info), m => m.StartsWith("navigation baked:", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_scene_gets_its_own_mesh_and_its_agents_stand_on_it()
    {
        // Each scene's callback overwrites this, so after a load it refers to the bot of the scene
        // just opened.
        NavAgent? agent = null;
        _rt.Runtime.Scenes.Register("Yard", 1, _ =>
        {
            TestYard.Build();
            agent = GameObject.Create("bot", TestYard.South).AddComponent<NavAgent>();
        });
        _rt.Runtime.Scenes.Register("Pad", 2, _ =>
        {
            GameObject.Create("pad", new Vector3(100, -0.5f, 0)).AddComponent<Veskfront.Engine.Physics.BoxCollider>().Size = new Vector3(10, 1, 10);
            agent = GameObject.Create("bot", new Vector3(100, 0.5f, 0)).AddComponent<NavAgent>();
        });

        _rt.Runtime.Scenes.LoadScene("Yard");
        Assert.True(agent!.IsOnNavMesh);
        Assert.True(agent.SetDestination(TestYard.North));

        _rt.Runtime.Scenes.LoadScene("Pad");
        Assert.True(agent!.IsOnNavMesh);
        // The bot is created at y = 0.5 while the pad's top is at -0.5 + 0.5 = 0, so a height of 0
        // shows that it was set down on the mesh.
        Assert.Equal(0f, agent.Transform.Position.Y, 2);
        Assert.False(NavMesh.SamplePosition(TestYard.South, out _, 2f, NavMesh.AllAreas), "the yard's mesh left with the yard");
        // Lies 3 m and 2 m from the pad's centre, inside its 5 m half size even after the agent's
        // radius is taken off.
        Assert.True(agent.SetDestination(new Vector3(103, 0, 2)));
        _rt.Step();
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        // Each scene was baked once, as it opened.
        Assert.Equal(2, _rt.Log.Messages(Diagnostics.LogLevel.Info).Count(m => m.StartsWith("navigation baked: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(nameof(NavBakeSettings.CellSize), 0f)]
    [InlineData(nameof(NavBakeSettings.AgentHeight), -1f)]
    [InlineData(nameof(NavBakeSettings.MaxSlope), 90f)]
    [InlineData(nameof(NavBakeSettings.AgentRadius), float.NaN)]
    public void Settings_that_cannot_bake_are_refused_by_name(string name, float value)
    {
        // Attribute arguments must be constants, so the settings are built here from a name and a
        // value. The other properties keep their defaults, which leaves the named one as the only
        // possible cause of the exception. AgentRadius is the fallback arm.
        var s = name switch
        {
            nameof(NavBakeSettings.CellSize) => new NavBakeSettings { CellSize = value },
            nameof(NavBakeSettings.AgentHeight) => new NavBakeSettings { AgentHeight = value },
            nameof(NavBakeSettings.MaxSlope) => new NavBakeSettings { MaxSlope = value },
            _ => new NavBakeSettings { AgentRadius = value },
        };

        // The geometry is empty, so the settings must be checked even when there is nothing to
        // bake. NaN has its own case because every ordered comparison with it is false, so a plain
        // "less than zero" test would let it through.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBuilder.Build(new NavGeometry(), s));
        Assert.Contains(name, ex.Message);
    }

    [Fact]
    public void An_empty_level_bakes_an_empty_mesh()
    {
        var data = NavMeshBuilder.Build(new NavGeometry(), new NavBakeSettings());
        Assert.Equal(0, data.NodeCount);
        _rt.Runtime.GetSystem<NavigationWorld>().Use(data);
        // The reach of 100 m shows that the miss comes from the mesh having no cells, not from a
        // short search.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
    }

    [Fact]
    public void Every_link_leads_to_the_next_cell_and_back_and_keeps_the_clearance()
    {
        // The yard has a step, a ramp and a platform: floors of different heights side by side.
        TestYard.Build();
        var data = NavMesh.Bake();
        var links = 0;
        for (var n = 0; n < data.NodeCount; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                // Links holds four entries per node, one for each direction: node 5, direction 2
                // is entry 22. A negative entry means there is no neighbour that way.
                var m = data.Links[n * 4 + d];
                if (m < 0)
                {
                    continue;
                }

                links++;
                // Adding 2 and masking with 3 gives the opposite direction: 0 and 2 pair up, as do
                // 1 and 3 (3 + 2 = 5, and 5 & 3 = 1).
                Assert.Equal(n, data.Links[m * 4 + ((d + 2) & 3)]);
                // Columns are numbered row by row, so a step in x changes the number by one and a
                // step in z by the grid's width.
                Assert.Equal(data.NodeColumn[n] + NavMeshData.Dx[d] + NavMeshData.Dz[d] * data.Width, data.NodeColumn[m]);
                Assert.True(MathF.Abs(data.NodeY[n] - data.NodeY[m]) <= data.Settings.StepHeight);
                var a = new Vector2(data.PointX[n], data.PointZ[n]);
                var b = new Vector2(data.PointX[m], data.PointZ[m]);
                // Measures along the whole line between the two cell points, not just at its ends.
                // The agent's radius must be kept to within 3 cm.
                Assert.True(data.Clearance!.Distance(a, b, data.NodeY[n], 1f, out _) >= data.Settings.AgentRadius - 0.03f);
            }
        }

        // Also keeps the loop from passing on a mesh with no links. Links are counted once from
        // each side, so the ceiling is four per node.
        Assert.True(links > data.NodeCount * 3, "most cells are linked all round");
    }
}
