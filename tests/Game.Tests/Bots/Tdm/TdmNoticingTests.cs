using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Tests.Bots.Tdm;

/// <summary>Team-deathmatch bots with a field of view and hearing take up a target in range only once they see or hear it.</summary>
public sealed class TdmNoticingTests : TdmYard
{
    public enum Sense
    {
        Behind,
        BehindFiring,
        AheadBehindTheWall,
        AheadInTheOpen,
    }

    [Theory]
    [InlineData(Sense.Behind, false)]
    [InlineData(Sense.BehindFiring, true)]
    [InlineData(Sense.AheadBehindTheWall, false)]
    [InlineData(Sense.AheadInTheOpen, true)]
    public void An_enemy_takes_up_a_friend_in_range_only_once_it_sees_or_hears_it(Sense sense, bool noticed)
    {
        // The yard wall runs along z = 5, open only at its doorway round x = 0; the friend stands 10 m north.
        var x = sense == Sense.AheadBehindTheWall ? -8f : 0f;
        var enemy = Enemy(new Vector3(x, 0f, 0f), skill: Fighting);
        var friend = Friend(new Vector3(x, 0f, 10f));
        var ahead = sense is Sense.AheadBehindTheWall or Sense.AheadInTheOpen;
        enemy.Transform.Rotation = MathUtil.FromEuler(0f, ahead ? 0f : 180f, 0f);
        if (sense != Sense.BehindFiring)
        {
            // A friend that fights would give itself away by its shots.
            friend.FollowRange = friend.AttackRange = 0f;
        }

        Land(enemy, friend);
        Hold(enemy, new Vector3(x, enemy.Transform.Position.Y, 0f));
        Hold(friend, new Vector3(x, friend.Transform.Position.Y, 10f));

        enemy.EnemyKnowFlag = false;
        enemy.aIState = TdmBrain.AIState.IDLE;
        enemy.FindPlayers();
        Rt.StepSeconds(3f);

        Assert.Equal(noticed, enemy.aIState == TdmBrain.AIState.ATTACK);
        if (!noticed)
        {
            Assert.Equal(100f, friend.Health);
            Assert.Equal(ahead, Vector3.Dot(enemy.Transform.Forward, Vector3.UnitZ) > 0.9f);
        }
    }

    [Fact]
    public void A_friend_with_its_back_to_an_enemy_that_holds_fire_does_not_take_it_up()
    {
        var friend = Friend(new Vector3(0f, 0f, 10f), skill: Fighting);
        var enemy = Enemy(new Vector3(0f, 0f, 0f));
        enemy.FollowRange = enemy.AttackRange = 0f;
        // Facing north, away from the enemy to the south.
        friend.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 0f);
        Land(enemy, friend);
        Hold(enemy, new Vector3(0f, enemy.Transform.Position.Y, 0f));
        Hold(friend, new Vector3(0f, friend.Transform.Position.Y, 10f));
        Rt.StepSeconds(2f);
        Assert.NotEqual(TdmBrain.AIState.ATTACK, friend.aIState);

        // Turned round, it sees the enemy and fights.
        friend.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
        Rt.StepSeconds(2f);
        Assert.Equal(TdmBrain.AIState.ATTACK, friend.aIState);
    }
}
