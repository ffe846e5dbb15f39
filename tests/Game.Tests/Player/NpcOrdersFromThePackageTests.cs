/*
 * Covers two scene components that give NPCs their orders: a trigger volume that sends them to a
 * destination, and a spawner that makes them from a template. FakeNpcBrain records the orders it
 * receives, so the tests read Ordered and Orders instead of watching movement. Both tests set the
 * component's fields before stepping frames, then let simulated time or the player's position set
 * it off.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class NpcOrdersFromThePackageTests
{
    [Fact]
    public void A_move_trigger_sends_its_npcs_and_the_followers_once_when_the_player_walks_in()
    {
        var f = new PlayerFixture();
        var registry = new GameObject(NpcRegistry.ManagerName).AddComponent<NpcRegistry>();
        FakeNpcBrain Npc(bool follows)
        {
            var b = new GameObject("NPC").AddComponent<FakeNpcBrain>();
            b.FollowPlayer = follows;
            // The follower is never put in the trigger's own list; it is registered here and
            // marked with FollowPlayer, which is what moveFollowers goes by.
            registry.Register(b);
            return b;
        }

        var listed = Npc(false);
        var follower = Npc(true);
        var other = Npc(false);
        var volume = GameObject.Create("Move Trigger", new Vector3(0f, 1f, 6f));
        var box = volume.AddComponent<BoxCollider>();
        // Centred at z 6 with a depth of 2, the volume spans z 5 to 7, so the player at the origin
        // starts outside and the first step must give no order.
        box.Size = new Vector3(4f, 2f, 2f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<NpcMoveTrigger>();
        trigger.destination = GameObject.Create("Destination", new Vector3(10f, 0f, 10f)).Transform;
        trigger.moveFollowers = true;
        trigger.npcs.Add(listed);
        f.Rt.Step();
        Assert.Null(listed.Ordered);

        f.Parts.Walker.Teleport(new Vector3(0f, 0f, 6f));
        f.Rt.Step(3);
        Assert.Equal((new Vector3(10f, 0f, 10f), true), listed.Ordered);
        Assert.Equal((new Vector3(10f, 0f, 10f), true), follower.Ordered);
        Assert.Null(other.Ordered);
        Assert.True(trigger.used);
    }

    [Fact]
    public void A_spawner_keeps_its_count_alive_until_its_total_is_made()
    {
        var f = new PlayerFixture();
        var made = new List<FakeNpcBrain>();
        var spawner = GameObject.Create("Spawner", new Vector3(5f, 0f, 5f)).AddComponent<NpcSpawner>();
        // The factory notes each brain it makes, so the length of made is the number of spawns so
        // far.
        spawner.npcTemplate = new Template("Fake NPC", () =>
        {
            var b = new GameObject("Fake").AddComponent<FakeNpcBrain>();
            made.Add(b);
            return b.GameObject;
        });
        spawner.maxActive = 1;
        spawner.totalToSpawn = 2;
        spawner.spawnDelay = 1f;
        spawner.huntPlayer = true;
        // Three seconds would fit more than one spawn at a delay of 1, but the living first NPC
        // fills maxActive.
        f.Rt.StepSeconds(3f);
        var first = Assert.Single(made);
        Assert.Equal(new NpcSpawnOrders(true, null, false, 1, false), first.Orders);
        // The new NPC is ordered to the spawner's own position.
        Assert.Equal((new Vector3(5f, 0f, 5f), false), first.Ordered);

        // The death frees the one active place, and 1.5 seconds outlasts the 1 second delay. After
        // the second death the total of 2 is used up, so three more seconds add nothing.
        first.Killed();
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(2, made.Count);
        made[1].Killed();
        f.Rt.StepSeconds(3f);
        Assert.Equal(2, made.Count);
    }
}
