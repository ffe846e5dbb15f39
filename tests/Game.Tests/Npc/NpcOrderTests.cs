/*
 * Checks how an NPC takes orders, changes faction and answers friendly fire, by calling its
 * methods directly in the NpcYard. SquadMate supplies a friendly NPC whose voice clips have known
 * names, so its answers can be counted in the audio backend. The runtime is stepped between calls
 * because CommandNPC depends on how long ago it was last used.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

public class NpcOrderTests
{
    private static (NpcYard Y, AI Mate) SquadMate()
    {
        var y = new NpcYard();
        var mate = y.Npc(TestYard.South + new Vector3(0f, 0f, 2f), 180f, AI.FriendlyFaction, n =>
        {
            // Both variants share one clip, so the count holds whichever of them is played.
            n.followFx1 = n.followFx2 = NpcYard.Clip("Follow");
            n.stayFx1 = n.stayFx2 = NpcYard.Clip("Stay");
            // Three seconds is long enough for the joke to be still playing when the next order
            // comes 0.6 seconds later.
            n.jokeFx = NpcYard.Clip("Joke", 3f);
            n.jokeFx2 = null;
        });
        y.Rt.StepSeconds(1.5f);
        return (y, mate);
    }

    [Fact]
    public void Use_toggles_follow_and_stay_once_per_half_second()
    {
        var (y, mate) = SquadMate();
        mate.CommandNPC();
        Assert.True(mate.followPlayer);
        Assert.Equal(1, y.Plays("Follow"));

        // At 0.3 seconds the use is ignored. The next comes 0.6 seconds after the accepted order
        // and only 0.3 after the ignored one, and it counts, so the wait runs from the last
        // accepted order.
        y.Rt.StepSeconds(0.3f);
        mate.CommandNPC();
        Assert.True(mate.followPlayer);

        y.Rt.StepSeconds(0.3f);
        // Moved a metre first, so that startPosition can match only if staying takes the current
        // spot as the new post.
        mate.Transform.Position += new Vector3(1f, 0f, 0f);
        mate.CommandNPC();
        Assert.False(mate.followPlayer);
        Assert.Equal(mate.Transform.Position, mate.startPosition);
        Assert.Equal(1, y.Plays("Stay"));

        // A hostile, or a friend that does not follow on use, takes no orders.
        mate.followOnUse = false;
        y.Rt.StepSeconds(1f);
        mate.CommandNPC();
        Assert.False(mate.followPlayer);
    }

    [Fact]
    public void The_thirty_fourth_rapid_use_plays_a_joke_and_starts_the_count_again()
    {
        var (y, mate) = SquadMate();
        // Uses 0.4 seconds apart stay within the half second that keeps the streak alive, so 33 of
        // them lead up to the joke without a break.
        for (var use = 1; use <= 33; use++)
        {
            mate.CommandNPC();
            y.Rt.StepSeconds(0.4f);
        }

        Assert.Equal(0, y.Plays("Joke"));
        mate.CommandNPC();
        Assert.Equal(1, y.Plays("Joke"));
        Assert.Equal(0, mate.jokeCount);

        // While the joke plays no acknowledgement cuts in.
        var acknowledged = y.Plays("Follow") + y.Plays("Stay");
        // Long enough for an order to be accepted again, so only the playing joke can explain the
        // silence.
        y.Rt.StepSeconds(0.6f);
        mate.CommandNPC();
        Assert.Equal(acknowledged, y.Plays("Follow") + y.Plays("Stay"));

        // A pause longer than half a second starts the count afresh.
        y.Rt.StepSeconds(1f);
        mate.CommandNPC();
        Assert.Equal(0, mate.jokeCount);
    }

    /// <summary>
    /// The second row changes faction 2 to 2: the target is dropped even when the number stays the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(2, 2)]
    public void Changing_faction_always_drops_the_target(int from, int to)
    {
        var y = new NpcYard();
        var npc = y.Guard(TestYard.North, faction: from);
        npc.target = y.Player.Player.Transform;
        npc.ChangeFaction(to);
        Assert.Equal(to, npc.factionNum);
        Assert.Null(npc.target);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_friend_leaves_the_player_alone_until_the_player_hurts_it(bool ignoreFriendlyFire, bool turns)
    {
        var y = new NpcYard();
        y.Player.FpsPlayer.invulnerable = true;
        var mate = y.Npc(TestYard.South + new Vector3(0f, 0f, 6f), 180f, AI.FriendlyFaction, n => n.ignoreFriendlyFire = ignoreFriendlyFire);
        y.Rt.StepSeconds(2f);
        // Its shots, fired past the friend, are no reason to turn on the player either.
        var gun = y.Player.Weapons.weapons[1]!;
        gun.haveWeapon = true;
        y.Player.Weapons.StartSelect(1, false, false);
        // Yaw 90 points east while the friend stands 6 m to the north, so the rounds miss it.
        y.Player.Look.ResetTo(90f, 0f);
        y.Rt.StepSeconds(1f);
        y.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Fire);
        y.Rt.Step(3);
        y.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Fire);
        y.Rt.StepSeconds(1f);
        Assert.Null(mate.target);
        Assert.False(mate.targetVisible || mate.heardPlayer);

        // The player's transform is passed as the attacker; with ignoreFriendlyFire off, this is
        // what sets playerAttacked and makes the player a visible target.
        mate.CharacterDamageComponent!.ApplyDamage(10f, y.Player.Player.Transform);
        Assert.Equal(turns, mate.playerAttacked);
        y.Rt.StepSeconds(1f);
        Assert.Equal(turns, mate.target == y.Player.Player.Transform && mate.targetVisible);
    }
}
