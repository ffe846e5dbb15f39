/*
 * Drives soldier bots through a stepped test runtime and checks the choices they make beside their
 * normal cycle. The first class runs the same scene with a tactic's skill columns filled and with
 * them at zero, so a difference in the result comes from those columns. The second pins a soldier
 * to one spot and records how it gets free. The third calls the stuck timer, the name list and the
 * patrol beats directly, passing in times and positions by hand. Where a soldier is given a
 * target, one step runs between its creation and ChangeTarget.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;
using Behaviour = Veskfront.Game.Bots.AIController.Behaviour;

namespace Veskfront.Game.Tests.Bots;

/// <summary>The soldiers' choices beside their cycle, each from a column of the skill table, and what the same soldier does with the column at zero.</summary>
public sealed class SoldierTacticsTests : BotYard
{
    /// <summary>Every tactic on: a soldier that always thinks of it, with the table's spacing, medkit and flank figures.</summary>
    private static readonly BotSkill Thinking = Stats with
    {
        AwarenessRange = 0.01f,
        Competence = 1f,
        MedkitHealth = 1f / 3f,
        MedkitRange = 15f,
        FlankDistance = 5f,
        Spacing = 3f,
    };

    /// <summary>The same soldier with every added column at zero: the brain's own cycle alone.</summary>
    private static readonly BotSkill Plain = Stats with { AwarenessRange = 0.01f };

    /// <summary>
    /// Makes a soldier, points it at the player and steps until it shoots, for 60 frames at most.
    /// The loop ends on the first frame that shows Shoot, so the caller gets a soldier that has
    /// just begun to fire, and the assertion stops the test here if it never got that far.
    /// </summary>
    private AIController Shooting(Vector3 at, BotSkill skill)
    {
        var bot = Soldier(at, stats: skill);
        Rt.Step();
        bot.ChangeTarget(Player.Player);
        for (var frame = 0; frame < 60 && bot.behaviour != Behaviour.Shoot; frame++)
        {
            Rt.Step();
        }

        Assert.Equal(Behaviour.Shoot, bot.behaviour);
        return bot;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_soldiers_put_on_one_spot_stand_apart_by_the_spacing_and_at_zero_keep_only_their_bodies_apart(bool spaced)
    {
        Fps.invulnerable = true;
        // Competence goes to zero in the spaced row, which leaves Spacing to account for the gap
        // without the choices a soldier has to think of.
        var skill = spaced ? Thinking with { Competence = 0f } : Plain;
        var a = Soldier(new Vector3(6f, 0f, -18f), stats: skill);
        var b = Soldier(new Vector3(6.2f, 0f, -18f), stats: skill);
        Rt.Step();
        a.ChangeTarget(Player.Player);
        b.ChangeTarget(Player.Player);
        // The two start 0.2 m apart, so any larger gap measured below was made during these steps.
        Rt.StepSeconds(2.5f);

        var apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        if (spaced)
        {
            // The spacing is 3 m and 0.1 m is allowed for settling, so 2.9 m passes. Both must
            // also be shooting, or a soldier that had merely walked off would satisfy the
            // distance.
            Assert.True(apart >= 3f - 0.1f, $"{apart:0.00} m apart");
            Assert.All(new[] { a, b }, bot => Assert.Equal(Behaviour.Shoot, bot.behaviour));
        }
        else
        {
            Assert.InRange(apart, 0.7f, 1.5f);
        }
    }

    /// <summary>
    /// The first row is the one that fetches, and each other row changes one value: competence to
    /// 0, health from 25 to 40, or the kit's distance from 6 m to 18 m, which is beyond the 15 m of
    /// MedkitRange.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f, 6f, true)]
    [InlineData(25f, 0f, 6f, false)]
    [InlineData(40f, 1f, 6f, false)]
    [InlineData(25f, 1f, 18f, false)]
    public void A_soldier_low_on_health_fetches_a_medkit_lying_near_when_it_thinks_of_it(float health, float competence, float away, bool fetches)
    {
        // Puts the player about 33 m from the soldier, which is given no target here, so that a
        // fight does not decide where it walks.
        Player.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        var bot = Soldier(new Vector3(-6f, 0f, -18f), stats: Thinking with { Competence = competence });
        var kit = PoolPickups.Create(new GameObject("Pickups").Transform, 1)[0].GetComponent<HealthPickup>()!;
        kit.Transform.Position = new Vector3(-6f + away, 0f, -18f);
        Rt.Step();
        bot.health = health;
        Rt.StepSeconds(6f);

        Assert.Equal(fetches, !kit.GameObject.ActiveSelf);
        // The health is compared exactly, so damage taken on the way would fail the row as surely
        // as a missed kit.
        Assert.Equal(fetches ? health + kit.healthToAdd : health, bot.health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hit_while_it_shoots_a_soldier_that_thinks_of_it_makes_for_cover_and_at_zero_shoots_on(bool thinking)
    {
        Fps.invulnerable = true;
        var bot = Shooting(new Vector3(6f, 0f, -18f), thinking ? Thinking : Plain);
        // Cover must already be known before the hit; without it the thinking row could fail for
        // want of a place to go.
        Assert.NotNull(bot.coverObject);
        bot.ApplyDamage(10f, Player.Player, false);
        // No step runs between the hit and this check, so the choice has to be made inside
        // ApplyDamage.
        Assert.Equal(thinking ? Behaviour.GoToCoverWalkAndShoot : Behaviour.Shoot, bot.behaviour);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_soldier_chasing_a_target_a_fellow_already_fights_comes_by_another_lane_and_at_zero_by_the_fellows(bool thinking)
    {
        Fps.invulnerable = true;
        Player.Player.Transform.Position = new Vector3(-14f, 0f, -13f);
        var skill = thinking ? Thinking : Plain;
        // The fellow stands 8 m from the player and is already shooting before the chaser, 28 m
        // from the player, gets the same target. The order matters: the chaser can take another
        // lane only if somebody holds the first.
        var fellow = Shooting(new Vector3(-6f, 0f, -13f), skill);
        var chaser = Soldier(new Vector3(14f, 0f, -14f), stats: skill);
        Rt.Step();
        chaser.ChangeTarget(Player.Player);
        Rt.StepSeconds(0.5f);

        Assert.Equal(Behaviour.RunAndChase, chaser.behaviour);
        Assert.Equal(thinking, chaser.Flanking);
        var goal = chaser.agent!.Destination;
        var player = Player.Player.Transform.Position;
        if (thinking)
        {
            // Its lane lies the flank distance and more off the fellow's, as near the player as the flank reach.
            Assert.True(Vector3.Distance(goal, fellow.Transform.Position) > 4f, $"heads for {goal}, the fellow stands at {fellow.Transform.Position}");
            Assert.InRange(Vector3.Distance(goal, player), chaser.attackDistance * AIController.FlankReach - 2f, chaser.attackDistance);
        }
        else
        {
            // Without the tactic the goal is the player's own position, to within half a metre.
            Assert.True(Vector3.Distance(goal, player) < 0.5f, $"heads for {goal}");
        }
    }
}

/// <summary>A soldier held where it stands while it means to walk.</summary>
public sealed class StuckSoldierTests : BotYard
{
    [Fact]
    public void A_soldier_that_cannot_get_on_tries_the_ways_out_in_order_and_the_hop_and_the_move_take_it_elsewhere()
    {
        Fps.invulnerable = true;
        Player.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        var bot = Soldier(new Vector3(-14f, 0f, -17f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        bot.ChangeTarget(Player.Player);
        var choices = new List<string>();
        var jumps = new List<(string Choice, float Distance)>();
        // The spot the soldier is put back on before each frame. It moves along with a hop or a
        // move, so the next jump is measured from the new place.
        var pin = bot.Transform.Position;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            // Held to its spot as it tries to walk on: only a hop or a move takes it elsewhere.
            bot.Transform.Position = pin;
            Rt.Step();
            // Notes a choice only when it differs from the last one noted, so a choice that stands
            // for many frames gives one entry. The empty entry expected first is the state before
            // any way out was tried.
            if (choices.Count == 0 || choices[^1] != bot.LastChoice)
            {
                choices.Add(bot.LastChoice);
            }

            var moved = Vector3.Distance(bot.Transform.Position, pin);
            // Half a metre in one frame tells a jump from a step: at 60 frames a second a walk
            // would need 30 m/s to reach it.
            if (moved > 0.5f)
            {
                jumps.Add((bot.LastChoice, moved));
                pin = bot.Transform.Position;
            }
        }

        Assert.Equal(["", "stuck: plans again", "stuck: side step", "stuck: hop", "stuck: moves to the mesh"], choices.Take(5));
        Assert.Equal(["stuck: hop", "stuck: moves to the mesh"], jumps.Take(2).Select(j => j.Choice));
        // The lower bound repeats the threshold for noting a jump; the upper bound is what limits
        // the hop.
        Assert.InRange(jumps[0].Distance, 0.5f, AIController.HopDistance + 0.1f);
    }
}

/// <summary>How a stuck fighter's ways out follow each other, and the names of the living.</summary>
public sealed class StuckWatchTests
{
    private static readonly Vector3 Spot = new(3f, 0f, 4f);

    [Fact]
    public void Without_headway_the_ways_out_come_in_order_plan_side_step_hop_move_and_headway_for_a_while_starts_over()
    {
        var watch = new StuckWatch();
        var taken = new List<(float At, StuckWatch.Recovery Step)>();
        // Feeds the watch one position at 60 calls a second from one time up to, but not
        // including, the other, and notes each answer other than None with its time. Successive
        // calls must carry on from the last end time, since the watch keeps its state between
        // them.
        void Stand(float from, float to, Vector3 at, bool going = true)
        {
            for (var t = from; t < to; t += 1f / 60f)
            {
                var step = watch.Watch(at, going, t);
                if (step != StuckWatch.Recovery.None)
                {
                    taken.Add((t, step));
                }
            }
        }

        // Five seconds on one spot run through the four ways out and then repeat the last, so
        // Relocate comes twice.
        Stand(0f, 5f, Spot);
        Assert.Equal(
            [StuckWatch.Recovery.Replan, StuckWatch.Recovery.SideStep, StuckWatch.Recovery.Jump, StuckWatch.Recovery.Relocate, StuckWatch.Recovery.Relocate],
            taken.Select(s => s.Step));
        Assert.InRange(taken[0].At, StuckWatch.FirstStep, StuckWatch.FirstStep + 0.05f);
        Assert.InRange(taken[3].At, 0f, 5f - 0.5f);
        Assert.InRange(watch.Longest, 4.9f, 5f);

        // A side step that got it moving for a moment, then the same block: the next way out, not the first.
        taken.Clear();
        // Shifts the spot by 1 m once and then stays there for 1.2 s in all. That short headway
        // must not set the order back to Replan.
        Stand(5f, 5.1f, Spot + new Vector3(1f, 0f, 0f));
        Stand(5.1f, 6.2f, Spot + new Vector3(1f, 0f, 0f));
        Assert.Equal([StuckWatch.Recovery.Relocate], taken.Select(s => s.Step));

        // Going on well for a while, then blocked again: it starts over; standing on purpose is no block.
        taken.Clear();
        for (var t = 6.2f; t < 12f; t += 1f / 60f)
        {
            // Advances 1 m a second for 5.8 s. The answers are dropped here, so what is noted next
            // comes from the standing that follows.
            watch.Watch(Spot + new Vector3(t, 0f, 0f), true, t);
        }

        Stand(12f, 13.6f, Spot);
        Assert.Equal([StuckWatch.Recovery.Replan], taken.Select(s => s.Step));
        // With going false, 2.4 s on the same spot add no way out and bring the running time back
        // to zero.
        Stand(13.6f, 16f, Spot, going: false);
        Assert.Equal(0f, watch.Seconds);
        Assert.Single(taken);
    }

    [Fact]
    public void Living_bots_never_share_a_name_and_a_fallen_ones_name_is_free_again()
    {
        var rt = new TestRuntime();
        // Draws as many names as there are and holds each on a living object, so one repeated draw
        // would leave another name out and break the sorted comparison.
        var bots = Enumerable.Range(0, BotNames.All.Length).Select(_ => BotNames.Hold(new GameObject(BotNames.DrawFree()))).ToList();
        Assert.Equal(BotNames.All.Order(), bots.Select(b => b.Name).Order());

        var fallen = bots[17];
        fallen.Destroy();
        rt.Step();
        // All the other names are still held, so the freed one is the only possible draw and the
        // result does not hang on chance.
        Assert.Equal(fallen.Name, BotNames.DrawFree());
    }

    /// <summary>
    /// The fellow starts at x = 45 and takes the beat at 40. From zero, the beat at 30 is nearer
    /// but lies 10 m from the fellow's; the one at -40 is 40 m off but 80 m from the fellow's.
    /// Without spread the near one wins, with 0.5 the far one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 3)]
    public void A_soldier_sets_out_for_a_beat_far_from_the_one_a_fellow_took_when_beats_are_spread(float spread, int beat)
    {
        _ = new TestRuntime();
        var places = new[] { new Vector3(0f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(40f, 0f, 0f), new Vector3(-40f, 0f, 0f) }
            .Select(p => new GameObject("Beat") { Transform = { Position = p } }.Transform).ToArray();
        var beats = new PatrolBeats(places);
        beats.Look(Vector3.Zero, now: 1f);
        var fellow = -1;
        var own = -1;
        Assert.Equal(places[2].Position, beats.Next(new Vector3(45f, 0f, 0f), 1f, ref fellow, spread));
        Assert.Equal(places[beat].Position, beats.Next(Vector3.Zero, 1f, ref own, spread));
    }
}
