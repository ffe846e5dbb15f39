using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

/// <summary>Whole stories in the yard: NPCs from the templates, the player driven by its keys.</summary>
public class NpcSceneTests
{
    [Fact]
    public void A_patrolling_guard_notices_the_player_who_walks_into_view_attacks_and_loses_him_in_hiding()
    {
        // The player south of the wall, far from the doorway, out of sight; the guard walks its beat north of it.
        var y = new NpcYard(new Vector3(14f, 0f, 2f), -90f);
        y.Player.FpsPlayer.invulnerable = true;
        var route = y.Route(new Vector3(-9f, 0f, 12f), new Vector3(7f, 0f, 12f));
        var guard = y.Guard(new Vector3(-9f, 0f, 13f), 90f, configure: n => n.waypointGroup = route);

        // It patrols: there and back again, the player unseen behind the wall.
        var beat = new List<int>();
        var noticed = false;
        y.StepUntil(() =>
        {
            var n = guard.curWayPoint == null ? -1 : route.wayPoints.IndexOf(guard.curWayPoint);
            if (n >= 0 && (beat.Count == 0 || beat[^1] != n))
            {
                beat.Add(n);
            }

            noticed |= guard.targetVisible;
            return beat.Count == 3;
        }, 30f);
        Assert.Equal([1, 0, 1], beat);
        Assert.False(noticed);

        // The player walks west along the wall, then north through the doorway into view.
        y.Input.SetAxis(InputNames.MoveY, 1f);
        Assert.True(y.StepUntil(() => y.Player.Player.Transform.Position.X < 0f, 5f));
        y.Player.Look.ResetTo(0f, 0f);
        Assert.True(y.StepUntil(() => guard.target == y.Player.Player.Transform && guard.targetVisible, 4f));
        y.Input.SetAxis(InputNames.MoveY, 0f);
        Assert.True(y.StepUntil(() => guard.NPCAttackComponent!.shotsFired > 0, 8f));

        // Hidden in the hut: the guard searches at a run for six seconds, then gives up and walks its beat again.
        y.Player.Walker.Teleport(NpcYard.InHut);
        y.Rt.StepSeconds(5f);
        Assert.Equal(guard.runSpeed, guard.speedAmt);
        Assert.True(y.StepUntil(() => guard.speedAmt == guard.walkSpeed, 3f));
        var after = guard.curWayPoint;
        Assert.True(y.StepUntil(() => guard.curWayPoint != after, 20f));
        Assert.False(guard.targetVisible);
    }

    [Fact]
    public void A_squad_mate_follows_on_use_and_stays_on_the_second_use()
    {
        var y = new NpcYard(new Vector3(0f, 0f, -12f));
        var mate = y.Npc(new Vector3(0f, 0f, -10f), 180f, AI.FriendlyFaction);
        y.Rt.StepSeconds(1.5f);

        Tap(y, InputNames.Use);
        Assert.True(mate.followPlayer);

        // Walk away west: it comes after, and keeps close.
        Walk(y, -90f, 4f);
        y.Rt.StepSeconds(3f);
        Assert.InRange(Vector3.Distance(mate.Transform.Position, y.Player.Player.Transform.Position), 0f, 3.2f);
        Assert.True(mate.Transform.Position.X < -8f);

        // Face it, use it again: it stays there while the player walks off.
        var toMate = mate.Transform.Position - y.Player.Player.Transform.Position;
        y.Player.Look.ResetTo(MathF.Atan2(toMate.X, toMate.Z) * MathUtil.Rad2Deg, 0f);
        y.Rt.Step(2);
        Tap(y, InputNames.Use);
        Assert.False(mate.followPlayer);
        var post = mate.Transform.Position;
        Walk(y, 90f, 4f);
        y.Rt.StepSeconds(2f);
        Assert.InRange(Vector3.Distance(mate.Transform.Position, post), 0f, mate.pickNextDestDist);
        Assert.True(Vector3.Distance(mate.Transform.Position, y.Player.Player.Transform.Position) > 10f);
    }

    [Fact]
    public void A_guard_shot_dead_falls_out_of_everyones_sight_and_its_body_goes_after_a_while()
    {
        var y = new NpcYard();
        var guard = y.Guard(TestYard.North);
        var rival = y.Guard(TestYard.North + new Vector3(6f, 0f, 0f), faction: 3);
        y.Rt.StepSeconds(1f);
        var hit = new Veskfront.Packages.FirstPerson.DamageRecord(150f, y.Player.Player, Veskfront.Packages.FirstPerson.DamageCause.Bullet, "Rifle", guard.Transform.Position);
        Veskfront.Packages.FirstPerson.DamagePath.Deal(guard.GameObject, hit);

        var death = Assert.Single(y.Deaths);
        Assert.Same(guard.GameObject, death.Victim);
        Assert.Same(y.Player.Player, death.Attacker);
        Assert.False(guard.IsActive);
        Assert.False(guard.agent!.Enabled);
        Assert.All(guard.colliders, c => Assert.False(c.Enabled));
        Assert.All(guard.GameObject.GetComponentsInChildren<Veskfront.Engine.Rendering.WorldLabel>(), l => Assert.False(l.Enabled));
        rival.target = null;
        y.Registry.FindClosestTarget(rival.GameObject, rival, rival.Transform.Position, 30f, 3);
        Assert.NotSame(guard.Transform, rival.target);

        y.Rt.StepSeconds(9f);
        Assert.False(guard.GameObject.IsDestroyed);
        y.Rt.StepSeconds(1.5f);
        Assert.True(guard.GameObject.IsDestroyed);
    }

    private static void Tap(NpcYard y, string button)
    {
        y.Input.Hold(button);
        y.Rt.Step();
        y.Input.Release(button);
        y.Rt.Step();
    }

    private static void Walk(NpcYard y, float yaw, float seconds)
    {
        y.Player.Look.ResetTo(yaw, 0f);
        y.Input.SetAxis(InputNames.MoveY, 1f);
        y.Rt.StepSeconds(seconds);
        y.Input.SetAxis(InputNames.MoveY, 0f);
    }
}
