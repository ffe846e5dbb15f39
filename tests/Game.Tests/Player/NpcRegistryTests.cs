/*
 * Tests how the registry picks a target for an NPC by distance, faction, stance and state. Yard
 * joins a PlayerFixture, a registry that knows the player, and helpers that register fake brains
 * and run a search from an NPC's own position. A search answers with a bool and leaves its choice
 * on the seeking brain, so the tests check both.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class NpcRegistryTests
{
    private sealed class Yard
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the runtime and the player exist
        /// before the registry object is made and given that player.
        /// </summary>
        public readonly PlayerFixture F = new();
        public readonly NpcRegistry Registry;

        public Yard()
        {
            Registry = new GameObject(NpcRegistry.ManagerName).AddComponent<NpcRegistry>();
            Registry.player = F.Parts.FpsPlayer;
        }

        public FakeNpcBrain Npc(int faction, Vector3 at)
        {
            var go = new GameObject($"NPC {faction}");
            go.Transform.Position = at;
            var brain = go.AddComponent<FakeNpcBrain>();
            brain.FactionNum = faction;
            Registry.Register(brain);
            return brain;
        }

        /// <summary>
        /// The seeker's own faction is passed along, which is how the registry can leave out its
        /// mates.
        /// </summary>
        public bool Search(FakeNpcBrain npc, float distance = 30f) =>
            Registry.FindClosestTarget(npc.GameObject, npc, npc.Transform.Position, distance, npc.FactionNum);
    }

    [Fact]
    public void The_nearest_hostile_is_chosen_and_the_own_faction_never()
    {
        var y = new Yard();
        var seeker = y.Npc(2, new Vector3(0f, 0f, 20f));
        var mate = y.Npc(2, new Vector3(0f, 0f, 21f));
        var rival = y.Npc(3, new Vector3(0f, 0f, 25f));
        y.F.Rt.Step();

        // From z 20 the mate is 1 away, the rival 5 and the player 20. The mate is nearest but
        // shares the faction, so the rival wins. The teleport then puts the player 2 away.
        Assert.True(y.Search(seeker));
        Assert.Same(rival.Transform, seeker.Target);
        Assert.Same(rival, seeker.TargetBrain);
        Assert.Equal(0f, seeker.TargetEyeHeight);

        // The player, nearer than the rival, is taken instead, with its eye height.
        y.F.Parts.Walker.Teleport(new Vector3(0f, 0f, 18f));
        Assert.True(y.Search(seeker));
        Assert.Same(y.F.Parts.Player.Transform, seeker.Target);
        Assert.Null(seeker.TargetBrain);
        Assert.Equal(y.F.Parts.Walker.capsuleHeight * 0.25f, seeker.TargetEyeHeight, 3);
        Assert.NotSame(mate.Transform, seeker.Target);
    }

    [Fact]
    public void Friends_leave_the_player_alone_until_attacked_and_nobody_targets_the_dead_or_the_far()
    {
        var y = new Yard();
        var friend = y.Npc(NpcDamage.FriendlyFaction, new Vector3(0f, 0f, 3f));
        var guard = y.Npc(2, new Vector3(0f, 0f, 5f));
        y.F.Rt.Step();

        Assert.True(y.Search(friend));
        Assert.Same(guard.Transform, friend.Target);
        // A disabled brain no longer counts as a target. That leaves only the player, whom a
        // friend passes over until PlayerAttacked is set.
        guard.Enabled = false;
        friend.Target = null;
        Assert.False(y.Search(friend));
        friend.PlayerAttacked = true;
        Assert.True(y.Search(friend));
        Assert.Same(y.F.Parts.Player.Transform, friend.Target);

        // Out of reach, and dead: never the target.
        guard.Enabled = true;
        // The player is 5 away and the friend 2, so a reach of 1.5 finds neither.
        Assert.False(y.Search(guard, 1.5f));
        y.F.Parts.FpsPlayer.ApplyDamage(999f, null, false);
        guard.Target = null;
        // The result is not checked because the living friend, 2 away, is still a valid target;
        // only the dead player must not be chosen.
        y.Search(guard, 100f);
        Assert.NotSame(y.F.Parts.Player.Transform, guard.Target);
    }

    /// <summary>
    /// The distances sit on either side of the shortened reach: 12 and 9 around 10 when crouched, 8
    /// and 7 around 7.5 when prone. The last row is crouched at 20, yet found, because hearing the
    /// player restores the full 25.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 20f, true)]
    [InlineData(true, false, false, 12f, false)]
    [InlineData(true, false, false, 9f, true)]
    [InlineData(false, true, false, 8f, false)]
    [InlineData(false, true, false, 7f, true)]
    [InlineData(true, false, true, 20f, true)]
    public void A_crouching_or_prone_player_is_found_only_closer_unless_heard(bool crouch, bool prone, bool heard, float distance, bool found)
    {
        // Search reach 25: crouched 25 x 0.4 = 10, prone 25 x 0.4 x 0.75 = 7.5.
        var y = new Yard();
        var guard = y.Npc(2, new Vector3(0f, 0f, distance));
        guard.HeardPlayer = heard;
        y.F.Rt.Step(5);
        if (crouch)
        {
            // Tap lets the button go before the search, so the stance has to outlast the key
            // press.
            y.F.Tap(InputNames.Crouch);
        }

        if (prone)
        {
            y.F.Tap(InputNames.Prone);
        }

        Assert.Equal(found, y.Search(guard, 25f));
    }
}
