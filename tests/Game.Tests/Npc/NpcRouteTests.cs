/*
 * Exercises how an NPC moves through the waypoints of a route, from a single pick to a spawned
 * guard. The first test stops the guard's routines and calls PickNextWaypoint by hand, while the
 * others let it move frame by frame and watch curWayPoint. Each test builds its own yard with the
 * player shut in the hut, so no sighting breaks up the walk. Positions on the route are compared
 * as indices from zero, whereas firstWaypoint counts from one.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

public class NpcRouteTests
{
    private static readonly Vector3[] ThreePoints = [new(-2f, 0f, -16f), new(-8f, 0f, -16f), new(-14f, 0f, -16f)];

    [Theory]
    [InlineData(2, "0 1 0 1 0 1")]
    [InlineData(3, "0 1 2 1 0 1 2")]
    public void A_route_is_walked_to_and_fro(int count, string expected)
    {
        var y = new NpcYard(NpcYard.InHut);
        var route = y.Route(ThreePoints.Take(count).ToArray());
        var npc = y.Guard(new Vector3(0f, 0f, -18f));
        npc.waypointGroup = route;
        y.Freeze(npc);
        var walked = new List<int> { 0 };
        var at = route.wayPoints[0];
        // The first number is the starting point, so seven expected numbers take six picks.
        for (var i = 0; i < expected.Split(' ').Length - 1; i++)
        {
            // With three points, index 1 leads first to 2 and later to 0 for the same arguments,
            // so the NPC itself must remember its direction between calls.
            at = npc.PickNextWaypoint(at, route.wayPoints.IndexOf(at))!;
            walked.Add(route.wayPoints.IndexOf(at));
        }

        Assert.Equal(expected, string.Join(' ', walked));
    }

    [Theory]
    [InlineData(1, "0 1 2")]
    [InlineData(3, "2")]
    public void A_one_way_route_ends_standing_at_its_last_waypoint(int firstWaypoint, string expected)
    {
        // The player hides in the hut, so nothing disturbs the walk.
        var y = new NpcYard(NpcYard.InHut);
        var route = y.Route(ThreePoints);
        var npc = y.Guard(new Vector3(0f, 0f, -18f), configure: n =>
        {
            n.waypointGroup = route;
            n.firstWaypoint = firstWaypoint;
            n.patrolOnce = true;
            n.walkSpeed = 3f;
        });

        var visited = new List<int>();
        // The condition never holds, so StepUntil serves as a sampler that runs each frame for the
        // full 20 seconds.
        y.StepUntil(() =>
        {
            var n = npc.curWayPoint == null ? -1 : route.wayPoints.IndexOf(npc.curWayPoint);
            if (n >= 0 && (visited.Count == 0 || visited[^1] != n))
            {
                visited.Add(n);
            }

            return false;
        }, 20f);

        Assert.Equal(expected, string.Join(' ', visited));
        var last = route.wayPoints[2].Position;
        // Ending the route also moves the guard's home position to the last waypoint.
        Assert.Equal(last, npc.startPosition);
        Assert.InRange(Vector3.Distance(npc.Transform.Position, last), 0f, npc.pickNextDestDist);
        Assert.Equal(0, npc.AnimatorComponent!.GetInteger(AI.AnimStateParameter));
    }

    [Fact]
    public void A_spawned_npc_runs_to_its_first_waypoint_and_walks_on_from_there()
    {
        var y = new NpcYard(NpcYard.InHut);
        var route = y.Route(ThreePoints);
        var spawner = GameObject.Create("Spawner", new Vector3(4f, 0f, -18f)).AddComponent<NpcSpawner>();
        spawner.npcTemplate = NpcTemplates.Guard(2);
        spawner.waypointGroup = route;
        spawner.walkOnPatrol = false;
        spawner.firstWaypoint = 1;
        spawner.totalToSpawn = 1;
        y.Rt.Step(2);
        var npc = Assert.IsType<AI>(Assert.Single(spawner.spawned));
        Assert.True(npc.spawned);
        Assert.Same(spawner, npc.NPCSpawnerComponent);

        Assert.True(y.StepUntil(() => npc.curWayPoint == route.wayPoints[0] && npc.agent!.Velocity.Length() > 3f, 3f));
        Assert.True(y.StepUntil(() => npc.curWayPoint == route.wayPoints[1], 10f));
        // The spawner switched walking off, so the flag can only have been set on the way, after
        // the run to the first waypoint.
        Assert.True(npc.walkOnPatrol);
        y.Rt.StepSeconds(1.5f);
        Assert.InRange(npc.agent!.Velocity.Length(), 0.5f, npc.walkSpeed + 0.01f);
        Assert.Equal(1, spawner.spawnedCount);
    }
}
