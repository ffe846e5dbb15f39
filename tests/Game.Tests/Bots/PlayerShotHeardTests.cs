/*
 * Fires the player's weapon in a career level and checks that both records of noise learn of it:
 * the shared patrol beats, with time and place, and BotHearing, which is asked about a given
 * shooter.
 */
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Bots;

public sealed class PlayerShotHeardTests : LevelFixture
{
    [Fact]
    public void In_a_level_the_players_shot_is_heard_by_the_patrolling_soldiers_and_by_the_other_brains()
    {
        UseGameBots();
        Start(mode: 0, env: 0, level: 1);
        Rt.StepSeconds(1f);
        // A career enemy or a team bot in range listens for the player from then on.
        Assert.False(BotHearing.Current.Heard(Player.GameObject, Player.Transform.Position, 1f));
        var weapons = Player.weaponsComponent!;
        // Fired directly, without input; the step after it lets the shot be handled.
        weapons.FireShot(weapons.CurrentWeaponBehaviorComponent!);
        Rt.Step();

        var beats = PatrolBeats.Current!;
        Assert.InRange(Time.Now - beats.LastShotTime, 0f, 0.1f);
        Assert.InRange(System.Numerics.Vector3.Distance(beats.LastShotAt, Player.Transform.Position), 0f, 2f);
        Assert.True(BotHearing.Current.Heard(Player.GameObject, Player.Transform.Position, 1f));
    }
}
