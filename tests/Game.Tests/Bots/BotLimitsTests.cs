using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

/// <summary>A person's turn, eyes and ears in the soldier and the career enemy.</summary>
public sealed class BotLimitsTests : BotYard
{
    private static readonly BotSkill Seeing = Stats with { AwarenessRange = 20f, AttackDistance = 6f, FieldOfView = 120f, HearingRange = 25f };

    [Theory]
    [InlineData(0f, 0f, 0.4f)]
    [InlineData(90f, 1.8f, 2.4f)]
    [InlineData(360f, 0.4f, 0.9f)]
    public void A_soldier_facing_away_turns_no_faster_than_its_turn_rate_and_fires_only_once_it_faces_the_player(float turnRate, float earliest, float latest)
    {
        // The player stands 10 m to the north; the soldier faces south.
        var bot = Soldier(new Vector3(0f, 0f, -25f), yaw: 180f, stats: Stats with { ShotInterval = 0.2f, AwarenessRange = 0.01f, TurnRate = turnRate });
        Rt.Step();
        bot.behaviour = AIController.Behaviour.Idle;
        bot.target = Player.Player;
        bot.StopAgent();
        var gun = bot.GetCurrentGun;
        var firstShot = gun.currentTime;
        var start = Time.Now;
        var facing = bot.Transform.Forward;
        var fastest = 0f;
        while (gun.currentTime == firstShot && Time.Now - start < 4f)
        {
            bot.Shoot();
            var now = bot.Transform.Forward;
            fastest = MathF.Max(fastest, MathF.Acos(Math.Clamp(Vector3.Dot(now, facing), -1f, 1f)) * MathUtil.Rad2Deg / Time.DeltaTime);
            facing = now;
            Rt.Step();
        }

        Assert.InRange(gun.currentTime - start, earliest, latest);
        if (turnRate > 0f)
        {
            Assert.InRange(fastest, turnRate * 0.5f, turnRate * 1.01f);
        }
    }

    public enum Sense
    {
        Behind,
        BehindWhileThePlayerFires,
        BehindWhileThePlayerFiresOutOfEarshot,
        AheadBehindAWall,
        AheadInTheOpen,
    }

    [Theory]
    [InlineData(Sense.Behind, false)]
    [InlineData(Sense.BehindWhileThePlayerFires, true)]
    [InlineData(Sense.BehindWhileThePlayerFiresOutOfEarshot, false)]
    [InlineData(Sense.AheadBehindAWall, false)]
    [InlineData(Sense.AheadInTheOpen, true)]
    public void A_career_enemy_notices_a_player_in_range_only_when_it_sees_or_hears_them(Sense sense, bool noticed)
    {
        // The player at z = -10 within follow range, the enemy at z = -20 facing north or south.
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        var stats = sense == Sense.BehindWhileThePlayerFiresOutOfEarshot ? Seeing with { HearingRange = 5f } : Seeing;
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -20f), stats);
        enemy.Moveable = false;
        var ahead = sense is Sense.AheadBehindAWall or Sense.AheadInTheOpen;
        enemy.Transform.Rotation = MathUtil.FromEuler(0f, ahead ? 0f : 180f, 0f);
        Assert.Equal(ahead, Vector3.Dot(enemy.Transform.Forward, Vector3.UnitZ) > 0.9f);
        if (sense == Sense.AheadBehindAWall)
        {
            Wall(-13f);
        }

        Rt.StepSeconds(1f);
        var hitPoints = Fps.hitPoints;
        for (var frame = 0; frame < 180; frame++)
        {
            if (frame == 60 && sense is Sense.BehindWhileThePlayerFires or Sense.BehindWhileThePlayerFiresOutOfEarshot)
            {
                // Eastwards, away from the enemy.
                Player.Look.ResetTo(90f, 0f);
                Player.Weapons.FireShot(Player.Weapons.CurrentWeaponBehaviorComponent!);
            }

            Rt.Step();
        }

        Assert.Equal(noticed, enemy.EnemyKnowFlag);
        if (!noticed)
        {
            Assert.Equal(hitPoints, Fps.hitPoints);
            Assert.Equal("Patrol", enemy.Decision.State);
        }
    }
}
