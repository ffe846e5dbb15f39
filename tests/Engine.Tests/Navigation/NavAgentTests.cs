/*
 * Drives NavAgent across a mesh baked from the test yard. The constructor builds and bakes the
 * yard for each test, Agent places an agent, and the tests give destinations and step frames.
 * SetDestination only queues a request with NavigationWorld; the path arrives during a later step,
 * so tests step before they read it. Checks that must hold all along the way, such as keeping out
 * of walls and of each other, are made after each frame, not only at the end.
 */
using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Navigation;

public class NavAgentTests
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The runtime field is already set when this runs. The yard must stand before the bake, which
    /// makes the mesh from it.
    /// </summary>
    public NavAgentTests()
    {
        TestYard.Build();
        NavMesh.Bake();
    }

    /// <summary>
    /// Adding the component also enables it, so the agent has already tried to snap to the mesh
    /// when it is returned.
    /// </summary>
    private static NavAgent Agent(string name, Vector3 at)
    {
        var go = GameObject.Create(name, at);
        return go.AddComponent<NavAgent>();
    }

    /// <summary>
    /// Distance on the ground plane; height is left out.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Enabling_puts_the_agent_onto_the_mesh_below_it()
    {
        var agent = Agent("bot", new Vector3(-12, 1.2f, -14));

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 2);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Far_from_the_mesh_it_stays_off_until_a_bake_reaches_it()
    {
        // Drops the mesh baked by the constructor, so the agent is enabled with nothing to stand
        // on.
        _rt.Runtime.GetSystem<NavigationWorld>().Clear();
        var agent = Agent("bot", new Vector3(-12, 0, -14));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(TestYard.South));

        NavMesh.Bake();
        // The bake itself puts the waiting agent on the mesh; no frame and no second enabling
        // comes between.
        Assert.True(agent.IsOnNavMesh);

        // 30 m up is too far for the snap, unlike the 1.2 m in the test above, so the warp takes
        // the agent off the mesh.
        agent.Warp(new Vector3(0, 30, 0));
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void It_arrives_within_its_stopping_distance_and_its_remaining_distance_falls_to_it()
    {
        var agent = Agent("bot", TestYard.South);
        agent.StoppingDistance = 2f;
        Assert.True(agent.SetDestination(TestYard.BehindBlock));
        Assert.True(agent.PathPending);
        _rt.Step();
        Assert.False(agent.PathPending);
        var start = agent.RemainingDistance;
        Assert.True(start > 14f);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        _rt.StepSeconds(1f);
        Assert.True(agent.RemainingDistance < start - 2f, "it moves along");
        Assert.True(agent.Velocity.Length() > 1f);
        Assert.InRange(agent.DesiredVelocity.Length(), 0.1f, agent.Speed + 1e-3f);
        _rt.StepSeconds(8f);

        // The agent halts with about its stopping distance of path left. The flat distance agrees
        // because the last stretch is straight, and the margins allow for braking.
        Assert.InRange(agent.RemainingDistance, 1.9f, 2.05f);
        Assert.InRange(Flat(agent.Transform.Position, TestYard.BehindBlock), 1.9f, 2.05f);
        // Arriving does not clear the path.
        Assert.True(agent.HasPath);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_stays_put()
    {
        var agent = Agent("bot", TestYard.South);
        agent.SetDestination(TestYard.BehindBlock);
        // Set before the request is served: stopping holds back movement, not planning, so the
        // path still arrives.
        agent.IsStopped = true;
        agent.Velocity = Vector3.Zero;
        _rt.StepSeconds(1f);

        Assert.Equal(TestYard.South, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.True(agent.DesiredVelocity.Length() > 0f, "it still knows where it would go");

        // No new destination is given, so the agent must set off on the path it kept.
        agent.IsStopped = false;
        _rt.StepSeconds(1f);
        Assert.NotEqual(TestYard.South, agent.Transform.Position);
    }

    [Fact]
    public void It_walks_round_the_wall_never_through_it()
    {
        var agent = Agent("bot", TestYard.South + new Vector3(-8, 0, 0));
        agent.Speed = 6f;
        agent.SetDestination(TestYard.North);
        for (var i = 0; i < 600; i++)
        {
            _rt.Step();
            var p = agent.Transform.Position;
            // Within 0.3 m of the wall's line the agent has to be in the doorway. At 6 m/s it
            // takes 0.1 s to cross this band.
            if (MathF.Abs(p.Z - TestYard.WallZ) < 0.3f)
            {
                Assert.InRange(p.X, -TestYard.DoorwayHalfWidth, TestYard.DoorwayHalfWidth);
            }
        }

        Assert.True(Flat(agent.Transform.Position, TestYard.North) < 0.1f);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_do_not_overlap()
    {
        // The starts mirror each other about the target, so both agents would reach it at the same
        // moment.
        var a = Agent("a", new Vector3(-6, 0, -14));
        var b = Agent("b", new Vector3(6, 0, -14));
        var target = new Vector3(0, 0, -12);
        a.SetDestination(target);
        b.SetDestination(target);

        for (var i = 0; i < 300; i++)
        {
            _rt.Step();
            // Touching is allowed, with 2 cm of slack; anything closer is an overlap.
            Assert.True(Flat(a.Transform.Position, b.Transform.Position) >= a.Radius + b.Radius - 0.02f, $"overlap at frame {i}");
        }

        // Only one can stand on the point itself, so being near it counts as arriving.
        Assert.True(Flat(a.Transform.Position, target) < 1.5f);
        Assert.True(Flat(b.Transform.Position, target) < 1.5f);
    }

    [Fact]
    public void Agents_starting_on_one_spot_part()
    {
        var a = Agent("a", TestYard.South);
        var b = Agent("b", TestYard.South);
        // With no offset between them there is no direction to push along, and neither has a
        // destination to draw it away.
        _rt.Step(5);
        Assert.True(Flat(a.Transform.Position, b.Transform.Position) >= 0.98f);
    }

    [Fact]
    public void A_disabled_agent_drops_its_path_and_snaps_again_when_enabled()
    {
        var agent = Agent("bot", TestYard.South);
        agent.SetDestination(TestYard.BehindBlock);
        agent.Enabled = false;

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        // Placed 1 m above the floor by hand. Staying there for ten frames shows that a disabled
        // agent does not touch the transform, and enabling it then brings it down to 0.
        agent.Transform.Position = new Vector3(3, 1f, -14);
        _rt.Step(10);
        Assert.Equal(new Vector3(3, 1f, -14), agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0f, 2.5f, -12f, true)]
    [InlineData(-8f, 1f, 5f, true)]
    [InlineData(0f, 30f, -12f, false)]
    public void A_destination_a_little_off_the_mesh_is_taken_at_the_nearest_point(float x, float y, float z, bool accepted)
    {
        // A jumping player, a point inside the wall, a point high in the sky.
        var agent = Agent("bot", new Vector3(-12, 0, -14));
        // True even for the point 30 m up: the request is only queued here, and that no mesh lies
        // near enough shows once it is served.
        Assert.True(agent.SetDestination(new Vector3(x, y, z)));
        _rt.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(accepted, agent.HasPath);
        if (accepted)
        {
            Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
            // The path ends on the floor, not at the height that was asked for.
            Assert.Equal(0f, agent.Path.Corners[^1].Y, 2);
        }
    }

    [Fact]
    public void An_unreachable_destination_leaves_a_partial_path_to_the_edge()
    {
        var agent = Agent("bot", new Vector3(15, 0, 0));
        Assert.True(agent.SetDestination(TestYard.IslandCentre));
        _rt.Step();
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        _rt.StepSeconds(4f);
        // It walks from x = 15 to the edge of the mesh and waits there, without trying to cross to
        // the island.
        Assert.InRange(agent.Transform.Position.X, 19f, 20f);
    }

    [Fact]
    public void Requests_are_served_oldest_first_a_few_a_frame_and_each_goes_unpending_with_its_path()
    {
        var nav = _rt.Runtime.GetSystem<NavigationWorld>();
        // Five requests at two a frame need three frames or more. With at least one served each
        // frame five are enough, so the loop's limit of ten is ample.
        nav.MaxPathsPerFrame = 2;
        var agents = Enumerable.Range(0, 5).Select(i => Agent($"bot {i}", new Vector3(-15 + i * 2, 0, -15))).ToList();
        // Asked in the order 3, 1, 4, 0, 2.
        foreach (var i in new[] { 3, 1, 4, 0, 2 })
        {
            // The asking order differs from the creation order, so serving agents as they were
            // made would fail.
            Assert.True(agents[i].SetDestination(TestYard.BehindBlock + new Vector3(i, 0, 0)));
        }

        Assert.All(agents, a => Assert.True(a.PathPending));
        var served = new List<int>();
        // At most two a frame, fewer if the frame's time runs out (the first is always served).
        for (var frame = 0; frame < 10 && served.Count < 5; frame++)
        {
            _rt.Step();
            // Picks out the agents served in this frame: no longer pending and not counted before.
            var now = agents.Select((a, i) => (a, i)).Where(x => !x.a.PathPending && !served.Contains(x.i)).Select(x => x.i).ToList();
            Assert.InRange(now.Count, 1, 2);
            foreach (var i in now)
            {
                Assert.True(agents[i].HasPath);
                Assert.Equal(NavPathStatus.Complete, agents[i].PathStatus);
            }

            // Two served in one frame cannot be told apart from outside, so they are added in
            // asking order; what is checked is the order between frames.
            served.AddRange(new[] { 3, 1, 4, 0, 2 }.Where(now.Contains));
        }

        Assert.Equal(new[] { 3, 1, 4, 0, 2 }, served);
        Assert.Equal(0, nav.PendingRequests);
    }

    [Fact]
    public void A_deterministic_run_serves_requests_by_count_whatever_the_time_budget()
    {
        // Objects made from here on belong to this runtime, so the yard has to be built again.
        var rt = new TestRuntime(deterministic: true);
        TestYard.Build();
        var nav = rt.Runtime.GetSystem<NavigationWorld>();
        // No time at all: a timed frame would serve only its one sure request.
        nav.PathBudgetMilliseconds = 0f;
        nav.MaxPathsPerFrame = 3;
        var agents = Enumerable.Range(0, 7).Select(i => Agent($"bot {i}", new Vector3(-15 + i * 2, 0, -15))).ToList();
        foreach (var (a, i) in agents.Select((a, i) => (a, i)))
        {
            a.SetDestination(TestYard.BehindBlock + new Vector3(i, 0, 0));
        }

        var served = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            rt.Step();
            // Subtracts those counted in earlier frames: totals of 3, 6 and 7 become 3, 3 and 1.
            served.Add(agents.Count(a => !a.PathPending) - served.Sum());
        }

        Assert.Equal([3, 3, 1], served);
    }

    [Fact]
    public void A_destination_that_has_not_moved_is_not_planned_again_and_a_reset_drops_a_request()
    {
        var nav = _rt.Runtime.GetSystem<NavigationWorld>();
        var agent = Agent("bot", TestYard.South);
        agent.SetDestination(TestYard.BehindBlock);
        _rt.Step();

        // A shift of 1 cm keeps the present path, while the 1 m shift below queues a new request.
        agent.SetDestination(TestYard.BehindBlock + new Vector3(0.01f, 0, 0));
        Assert.False(agent.PathPending);
        agent.SetDestination(TestYard.BehindBlock + new Vector3(1f, 0, 0));
        Assert.True(agent.PathPending);
        Assert.Equal(1, nav.PendingRequests);

        // Clears the old path as well as the waiting request, so the next step has nothing to
        // serve.
        agent.ResetPath();
        Assert.False(agent.PathPending);
        _rt.Step();
        Assert.False(agent.HasPath);
        Assert.Equal(0, nav.PendingRequests);
    }

    [Fact]
    public void An_agent_given_a_new_destination_keeps_walking_until_its_new_path_comes_and_then_arrives()
    {
        var nav = _rt.Runtime.GetSystem<NavigationWorld>();
        // One path a frame turns the 40 requests queued ahead into a wait of at least 40 frames.
        nav.MaxPathsPerFrame = 1;
        var agent = Agent("bot", TestYard.South + new Vector3(-8, 0, 0));
        agent.SetDestination(TestYard.BehindBlock);
        _rt.StepSeconds(0.5f);

        // Others ask first, so the new request waits several frames in the queue.
        // (Longer than the agent takes to brake to a stop, were it to drop its path.)
        var others = Enumerable.Range(0, 40).Select(i => Agent($"other {i}", new Vector3(-15 + i % 20 * 1.5f, 0, 13 + i / 20 * 3))).ToList();
        // They stand in two rows of twenty, 1.5 m apart, and must all ask before the agent does.
        foreach (var o in others)
        {
            o.SetDestination(new Vector3(15, 0, 15));
        }

        var target = new Vector3(-15, 0, -15);
        agent.SetDestination(target);
        var frames = 0;
        while (agent.PathPending)
        {
            var before = agent.Transform.Position;
            _rt.Step();
            frames++;
            // Checked on each waiting frame, since an agent that dropped its old path would slow
            // to a halt before the new one came.
            Assert.True(Flat(agent.Transform.Position, before) > 0.01f, $"standing still at frame {frames}");
        }

        // Confirms that the wait was as long as the test needs; a quick answer would prove
        // nothing.
        Assert.True(frames >= 40, $"served after {frames} frames");
        _rt.StepSeconds(10f);
        Assert.True(Flat(agent.Transform.Position, target) < 0.1f);
    }
}
