/*
 * Checks the limits on soldiers' fire: how many shoot at once, how long one waits after taking a
 * target, and how damage drops with distance. The first two tests give soldiers a target by hand
 * and call Shoot every frame, far more often than a shot is allowed. A change in the gun's
 * currentTime then shows that a shot really went off. The last test only evaluates the damage
 * scale.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

/// <summary>What keeps a crowd of soldiers from cutting a player down at once: turns, a reaction, weaker shots from afar.</summary>
public sealed class BotFairnessTests : BotYard
{
    private AIController Ready(float x, BotSkill stats)
    {
        // Stands 9 m south of where the tests put the player. An awareness range of 1 cm leaves
        // the choice of target to the test.
        var bot = Soldier(new Vector3(x, 0f, -21f), stats: stats with { AwarenessRange = 0.01f });
        return bot;
    }

    [Fact]
    public void Only_two_soldiers_fire_at_a_player_at_once_and_one_that_stops_gives_up_its_turn()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        var bots = new[] { -3f, -1f, 1f, 3f }.Select(x => Ready(x, Stats with { ShotInterval = 0.4f })).ToArray();
        Rt.Step();
        var guns = bots.Select(b => b.GetCurrentGun).ToArray();
        foreach (var b in bots)
        {
            b.behaviour = AIController.Behaviour.Idle;
            b.target = Player.Player;
            b.StopAgent();
        }

        // Plays the given time at 60 frames a second, calling Shoot for the guns the predicate
        // names, and returns the indices of those that fired. A refused call leaves currentTime
        // alone and is not counted.
        HashSet<int> Fire(float seconds, Func<int, bool> firing)
        {
            var fired = new HashSet<int>();
            var last = guns.Select(g => g.currentTime).ToArray();
            for (var frame = 0; frame < seconds * 60; frame++)
            {
                for (var i = 0; i < guns.Length; i++)
                {
                    if (firing(i))
                    {
                        guns[i].Shoot(Player.Player);
                    }

                    if (guns[i].currentTime != last[i])
                    {
                        fired.Add(i);
                        last[i] = guns[i].currentTime;
                    }
                }

                Rt.Step();
            }

            return fired;
        }

        var first = Fire(5f, _ => true);
        // The set gathers shooters over the whole 5 s, time for about twelve shots each at 0.4 s,
        // so it also shows that the turns do not pass around while their holders keep firing.
        Assert.Equal(FireTurns.MaxShooters, first.Count);

        // One of them falls silent: after the window another takes its turn, and the silent one waits.
        var quiet = first.Min();
        // Runs past the window so that the silent soldier's turn can lapse and be taken. The two
        // shooters are then one from before and one newcomer.
        var second = Fire(FireTurns.Window + 2f, i => i != quiet);
        Assert.Equal(FireTurns.MaxShooters, second.Count);
        Assert.DoesNotContain(quiet, second);
        Assert.Contains(second, i => !first.Contains(i));
    }

    [Fact]
    public void A_soldier_waits_its_reaction_time_before_the_first_shot_at_a_newly_taken_target()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        var bot = Ready(0f, Stats with { ShotInterval = 0.2f, ReactionTime = 1f });
        Rt.Step();
        bot.StopAgent();
        var gun = bot.GetCurrentGun;
        // Puts the last shot far in the past, so the fire interval is over and only the reaction
        // time can hold the gun back.
        gun.currentTime = -10f;
        var taken = Time.Now;
        bot.ChangeTarget(Player.Player);
        var before = gun.currentTime;
        // The 3 s limit ends the loop if the gun never fires, and the range check below then
        // fails.
        while (gun.currentTime == before && Time.Now < taken + 3f)
        {
            bot.behaviour = AIController.Behaviour.Idle;
            gun.Shoot(Player.Player);
            Rt.Step();
        }

        Assert.InRange(Time.Now - taken, 1f, 1.1f);

        // The same target taken again (after a side step) is no new sight: no second wait.
        before = gun.currentTime;
        bot.ChangeTarget(Player.Player);
        // 15 frames are 0.25 s: longer than the 0.2 s between shots but shorter than the 1 s
        // reaction, so a second wait would leave currentTime unchanged.
        for (var frame = 0; frame < 15; frame++)
        {
            gun.Shoot(Player.Player);
            Rt.Step();
        }

        Assert.NotEqual(before, gun.currentTime);
    }

    /// <summary>
    /// Full damage holds up to and including FalloffStart, then drops to the far scale at
    /// FalloffEnd and stays there, as the 90 m row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(AIGun.FalloffStart, 1f)]
    [InlineData(24f, 0.75f)]
    [InlineData(AIGun.FalloffEnd, AIGun.FarDamageScale)]
    [InlineData(90f, AIGun.FarDamageScale)]
    public void A_hit_from_afar_does_less_damage(float distance, float scale)
    {
        Assert.Equal(scale, AIGun.DamageScaleAt(distance), 3);
    }
}
