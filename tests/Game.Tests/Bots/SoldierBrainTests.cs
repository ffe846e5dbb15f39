/*
 * Drives the AIController soldier through patrol, chase, shooting and cover, and checks how it
 * chooses targets, takes damage, dies and speaks. Many tests give it an awareness range of 0.01 m,
 * so that it notices nobody by itself and the test decides the target through ChangeTarget,
 * AddNearestEnemy or the target field. The first Step after creation lets the soldier start up
 * before its state is touched. Timed rules are tested by stepping to just before and just after
 * the moment.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;
using Behaviour = Veskfront.Game.Bots.AIController.Behaviour;

namespace Veskfront.Game.Tests.Bots;

public sealed class SoldierBrainTests : BotYard
{
    [Fact]
    public void A_soldier_patrols_until_the_player_comes_near_then_chases_shoots_takes_cover_and_chases_again()
    {
        // The fight runs for 40 seconds and must not end with the player's death.
        Fps.invulnerable = true;
        Player.Player.Transform.Position = new Vector3(-14f, 0f, -16f);
        // The two start over 40 m apart, far beyond the awareness range of 12, so three seconds of
        // patrol cannot bring them together.
        var bot = Soldier(new Vector3(14f, 0f, 16f), stats: Stats with { AwarenessRange = 12f });
        Rt.StepSeconds(3f);
        Assert.Equal(Behaviour.Petroling, bot.behaviour);
        Assert.Null(bot.target);

        // The player walks up to the soldier's side of the yard.
        Player.Player.Transform.Position = new Vector3(8f, 0f, -15f);
        // About 8 m from the player now, inside the awareness range.
        bot.Transform.Position = new Vector3(0f, 0f, -16f);
        var seen = new List<Behaviour>();
        for (var i = 0; i < 60 * 40; i++)
        {
            Rt.Step();
            // Only changes are recorded, so the list holds the order of behaviours and not one
            // entry per frame.
            if (seen.Count == 0 || seen[^1] != bot.behaviour)
            {
                seen.Add(bot.behaviour);
            }
        }

        Assert.Same(Player.Player, bot.target);
        var cycle = new[] { Behaviour.RunAndChase, Behaviour.Shoot, Behaviour.GoToCoverWalkAndShoot, Behaviour.InCover, Behaviour.RunAndChase };
        // Patrol entries may come before the first chase, so the cycle is compared from there on.
        var at = seen.IndexOf(Behaviour.RunAndChase);
        Assert.True(at >= 0, string.Join(", ", seen));
        Assert.Equal(cycle, seen.Skip(at).Take(cycle.Length));
        Assert.All(seen.Skip(at), b => Assert.NotEqual(Behaviour.Petroling, b));
    }

    /// <summary>
    /// With a null second value the attack distance stays at 10: a 0.2 m path leads to shooting and
    /// a 0.05 m path is too short. Otherwise the attack distance is set to the path length plus
    /// that value, so 0 makes them equal and the soldier keeps chasing, while 0.001 is just enough
    /// to shoot.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, Behaviour.RunAndChase)]
    [InlineData(10f, 0.001f, Behaviour.Shoot)]
    [InlineData(0.2f, null, Behaviour.Shoot)]
    [InlineData(0.05f, null, Behaviour.RunAndChase)]
    public void Chasing_stops_to_shoot_strictly_between_a_tenth_and_the_attack_distance(float pathLength, float? attackOverPath, Behaviour after)
    {
        Fps.invulnerable = true;
        var bot = Soldier(new Vector3(-4f, 0f, -15f), stats: Stats with { AwarenessRange = 0.01f });
        // A bodiless player, so nothing pushes it off the spot.
        var mark = new GameObject("Mark");
        mark.AddComponent<FPSPlayer>();
        mark.Transform.Position = new Vector3(-4f + pathLength, 0f, -15f);
        Rt.Step();
        // Standing where it was put: no patrol path to walk on while the chase path is planned.
        bot.agent!.ResetPath();
        bot.agent.Velocity = Vector3.Zero;
        bot.ChangeTarget(mark);
        // This frame only starts the chase and gets the path; the decision to shoot falls in the
        // next one.
        Rt.Step();
        Assert.Equal(Behaviour.RunAndChase, bot.behaviour);
        if (attackOverPath is { } over)
        {
            // The path has come; the next frame decides on its length as it stands now.
            bot.attackDistance = bot.agent.RemainingDistance + over;
        }

        Rt.Step();
        Assert.Equal(after, bot.behaviour);
        Assert.Equal(after == Behaviour.Shoot, bot.agent.IsStopped);
    }

    [Fact]
    public void Of_two_players_at_the_same_distance_the_first_stays_the_target_and_a_nearer_one_takes_over()
    {
        var bot = Soldier(new Vector3(0f, 0f, -15f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        var same = new GameObject("Other Player");
        same.AddComponent<FPSPlayer>();
        // 4 m from the soldier, just as the player is at (4, 0, -15). The tie goes to whoever was
        // added first.
        same.Transform.Position = new Vector3(0f, 0f, -11f);
        Player.Player.Transform.Position = new Vector3(4f, 0f, -15f);
        bot.AddNearestEnemy(Player.Player);
        bot.AddNearestEnemy(same);
        Assert.Same(Player.Player, bot.target);

        same.Transform.Position = new Vector3(0f, 0f, -13f);
        // The list keeps its two entries: a candidate that is already in it is not added again.
        bot.SelectNearestTargetWithInCollider(same);
        Assert.Same(same, bot.target);
        Assert.Equal(2, bot.nearestEnemyList.Count);

        // Leaving the list does not end the pursuit; the current target stays.
        bot.RemoveNearestEnemy(same);
        Assert.Same(same, bot.target);
    }

    [Fact]
    public void A_hit_turns_a_fighting_soldier_on_its_attacker_but_costs_a_patrolling_one_only_health()
    {
        var patrolling = Soldier(new Vector3(-6f, 0f, -17f), stats: Stats with { AwarenessRange = 0.01f });
        var fighting = Soldier(new Vector3(6f, 0f, -17f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        var other = new GameObject("Attacker");
        other.AddComponent<FPSPlayer>();
        // Having a target is what sets the fighting soldier apart from the patrolling one; both
        // are otherwise made alike.
        fighting.ChangeTarget(Player.Player);
        Assert.Same(Player.Player, fighting.target);

        patrolling.ApplyDamage(30f, other, false);
        fighting.ApplyDamage(30f, other, false);
        Assert.Null(patrolling.target);
        Assert.Same(other, fighting.target);
        Assert.Equal(70f, patrolling.health);
        // The bar shows the share of health left: 100 - 30 = 70, so 0.7.
        Assert.Equal(0.7f, patrolling.HealthBar!.Fill, 3);
    }

    [Fact]
    public void Health_of_exactly_zero_is_death_reported_once_the_body_goes_four_seconds_later_and_the_root_a_minute_after()
    {
        var bot = Soldier(new Vector3(0f, 0f, -17f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        // Takes exactly the full 100 points, so health ends at zero and not below. The second hit
        // finds the soldier dead and must not be reported again.
        bot.ApplyDamage(100f, Player.Player, true);
        bot.ApplyDamage(100f, Player.Player, true);
        Assert.True(bot.IsDied);
        Assert.Single(Deaths);
        Assert.True(Deaths[0].IsHeadShot);
        Assert.Same(Player.Player, Deaths[0].Attacker);
        Assert.Equal(1, SpawnRequests);
        Assert.False(bot.canvasObject!.ActiveSelf);
        Assert.False(bot.agent!.Enabled);
        Assert.Contains(Audio.Plays, p => p.ClipName == SoldierSounds.Death.Name);

        var body = bot.Transform.GetChild(0).GameObject;
        // 3.9 s and then 0.2 s more bracket the hiding of the body at four seconds. The root stays
        // alive so that it can be removed later.
        Rt.StepSeconds(3.9f);
        Assert.True(body.ActiveSelf);
        Assert.Equal(SoldierAnimator.DieState, bot.animator!.GetCurrentAnimatorStateInfo(0).Name);
        Rt.StepSeconds(0.2f);
        Assert.False(body.ActiveSelf);
        Assert.False(bot.GameObject.IsDestroyed);
        // The root's delay runs from the hiding of the body. 4.1 s have passed already, so this
        // wait ends about 0.1 s after the removal is due.
        Rt.StepSeconds(AIController.RootRemovalDelay);
        Assert.True(bot.GameObject.IsDestroyed);
    }

    [Fact]
    public void After_the_level_has_ended_a_soldier_neither_moves_nor_takes_a_lethal_hit()
    {
        var bot = Soldier(new Vector3(0f, 0f, -17f));
        Rt.Step();
        bot.GameEndedEvent(true);
        var at = bot.Transform.Position;
        Rt.StepSeconds(2f);
        // Five times the full health, so if the hit counted at all the soldier would be dead.
        bot.ApplyDamage(500f, Player.Player, false);
        Assert.False(bot.IsDied);
        Assert.Equal(100f, bot.health);
        Assert.Equal(at, bot.Transform.Position);
        Assert.Empty(Deaths);
    }

    [Fact]
    public void A_patrol_point_search_that_finds_no_mesh_yields_the_world_origin()
    {
        var bot = Soldier(new Vector3(0f, 0f, -15f));
        Rt.Step();
        bot.radiusToFindPoint = 10f;
        // 60 m up and 80 m out, so the search radius of 10 m reaches no part of the mesh. The
        // origin is thus the result of a failed search and cannot be told from a real point there.
        bot.Transform.Position = new Vector3(0f, 60f, 80f);
        Assert.Equal(Vector3.Zero, bot.GetPointOnNavMesh());
    }

    [Fact]
    public void Voice_lines_come_at_most_once_per_three_seconds_and_only_while_shooting()
    {
        var bot = Soldier(new Vector3(10f, 0f, -17f), stats: Stats with { AwarenessRange = 0.01f });
        var times = new List<float>();
        var heard = 0;
        // Notes the time of each frame in which the number of played voice clips has grown.
        void Listen()
        {
            var voices = Audio.Plays.Count(p => p.ClipName.StartsWith("Voice", StringComparison.Ordinal));
            if (voices > heard)
            {
                heard = voices;
                times.Add(Time.Now);
            }
        }

        // Five seconds of Shoot calls without a target must stay silent.
        for (var i = 0; i < 60 * 5; i++)
        {
            bot.Shoot();
            Rt.Step();
            Listen();
        }

        Assert.Empty(times);
        bot.target = Player.Player;
        // Set by hand to Idle, so that the soldier does not begin a chase of its own and the calls
        // below are what make it speak.
        bot.behaviour = Behaviour.Idle;
        for (var i = 0; i < 60 * 7; i++)
        {
            bot.Shoot();
            Rt.Step();
            Listen();
        }

        // With gaps of just over three seconds, seven seconds hold lines at about 0, 3 and 6 s.
        Assert.Equal(3, times.Count);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First > 3f));
    }

    [Fact]
    public void A_soldier_near_enough_but_behind_scenery_closes_in_round_it_and_hits_instead_of_shooting_the_wall()
    {
        // The yard's block stands between them; the way round its east end is shorter than the attack distance.
        Player.Player.Transform.Position = new Vector3(4f, 0f, -6.6f);
        // Only 3.2 m from the player and facing them, so distance alone would let it shoot at
        // once, straight into the block.
        var bot = Soldier(new Vector3(4f, 0f, -3.4f), yaw: 180f);
        var full = Fps.hitPoints;
        var shotAtTheBlock = false;
        for (var frame = 0; frame < 60 * 6 && Fps.hitPoints >= full; frame++)
        {
            Rt.Step();
            // Once set the flag stays set, so a single frame with the gun's ray on the block is
            // enough to fail the test.
            shotAtTheBlock |= bot.aiGuns[0].hit.GameObject?.Name == "Yard Block";
        }

        Assert.True(Fps.hitPoints < full, "the soldier never hit the player behind the block");
        Assert.False(shotAtTheBlock);
    }
}
