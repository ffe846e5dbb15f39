/*
 * Exercises damage dealt to an NPC whose collider and damage component sit on a child object while
 * its brain sits on the parent. Npc builds that pair, and the tests hurt it either by firing a
 * real gun through PlayerFixture or by calling ApplyDamage directly. The results are read from the
 * damage component, from the brain's target and flags, and from the shared DamageEvents.Current.
 * Frames are stepped after the objects are built and before the first hit.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class NpcDamageTests
{
    /// <summary>
    /// The local position is set after parenting, so the body hangs 1.2 above the root wherever
    /// that stands. With a height of 1.8 the box spans 0.3 to 2.1 above the floor.
    /// </summary>
    private static (NpcDamage Damage, FakeNpcBrain Brain) Npc(string name, int faction, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var brain = go.AddComponent<FakeNpcBrain>();
        brain.FactionNum = faction;
        var body = new GameObject(name + " Body");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        return (body.AddComponent<NpcDamage>(), brain);
    }

    [Fact]
    public void A_player_shot_hurts_the_npc_and_turns_it_on_the_player()
    {
        var f = new PlayerFixture();
        var (damage, brain) = Npc("Guard", 2, new Vector3(0f, 0f, 8f));
        var gun = f.Equip(1);
        gun.stats = gun.stats with { HipSpread = 0f };
        // Negative pitch looks down. Three degrees over about 8 units lowers the line of fire by
        // roughly 0.4, which keeps it inside the body box; zero spread makes the hit repeatable.
        f.Parts.Look.ResetTo(0f, -3f);
        f.Rt.Step(5);
        f.Tap(InputNames.Fire);

        Assert.Equal(100f - gun.stats.Damage, damage.hitPoints);
        Assert.Same(f.Parts.Player.Transform, brain.Target);
        Assert.Null(brain.TargetBrain);
        Assert.Equal(f.Parts.Walker.capsuleHeight * 0.25f, brain.TargetEyeHeight, 3);
        Assert.True(brain.PlayerAttacked && brain.Damaged);
        // Tap runs another frame after the shot, so the attack time lies a little before Time.Now
        // and needs the small window.
        Assert.InRange(brain.AttackedTime, Time.Now - 0.05f, Time.Now);
    }

    [Fact]
    public void A_friend_that_ignores_friendly_fire_keeps_its_target_and_a_faction_never_turns_on_itself()
    {
        var f = new PlayerFixture();
        var (friend, friendBrain) = Npc("Friend", NpcDamage.FriendlyFaction, new Vector3(3f, 0f, 3f));
        friendBrain.IgnoreFriendlyFire = true;
        var (_, mateBrain) = Npc("Mate", NpcDamage.FriendlyFaction, new Vector3(5f, 0f, 3f));
        var (_, enemyBrain) = Npc("Enemy", 3, new Vector3(7f, 0f, 3f));
        f.Rt.Step();

        // The hit still costs 10 of the 100 points; just the reaction, meaning the target and
        // PlayerAttacked, is held back.
        friend.ApplyDamage(10f, f.Parts.Player.Transform);
        Assert.Null(friendBrain.Target);
        Assert.False(friendBrain.PlayerAttacked);
        Assert.Equal(90f, friend.hitPoints);

        friend.ApplyDamage(10f, mateBrain.Transform);
        Assert.Null(friendBrain.Target);

        // Faction 3 differs from the friend's, so IgnoreFriendlyFire does not hold back this
        // reaction.
        friend.ApplyDamage(10f, enemyBrain.Transform);
        Assert.Same(enemyBrain.Transform, friendBrain.Target);
        Assert.Same(enemyBrain, friendBrain.TargetBrain);
        Assert.True(friendBrain.Damaged);
    }

    [Fact]
    public void An_npc_dies_once_when_its_hit_points_run_out()
    {
        var f = new PlayerFixture();
        var (damage, brain) = Npc("Guard", 2, new Vector3(0f, 0f, 8f));
        var deaths = new List<DeathRecord>();
        DamageEvents.Current.Died += deaths.Add;
        f.Rt.Step();
        // 100 falls to 40, then stops at 0 instead of -20. The third hit lands on a dead NPC and
        // must not raise Died again.
        damage.ApplyDamage(60f, null);
        damage.ApplyDamage(60f, null);
        damage.ApplyDamage(60f, null);
        Assert.True(damage.dead);
        Assert.Equal(0f, damage.hitPoints);
        // The victim is the NPC, not the body collider that took the hit.
        Assert.Same(brain.GameObject, Assert.Single(deaths).Victim);
    }

    [Fact]
    public void A_dead_npc_stops_its_brain_lies_a_while_and_its_death_carries_the_cause()
    {
        var f = new PlayerFixture();
        var (damage, brain) = Npc("Guard", 2, new Vector3(0f, 0f, 8f));
        damage.bodyStayTime = 5f;
        var deaths = new List<DeathRecord>();
        DamageEvents.Current.Died += deaths.Add;
        var gun = f.Equip(1);
        // 150 exceeds the 100 hit points, so a single bullet kills and the record names that
        // bullet's cause and attacker.
        gun.stats = gun.stats with { HipSpread = 0f, Damage = 150f };
        f.Parts.Look.ResetTo(0f, -3f);
        f.Rt.Step(5);
        f.Tap(InputNames.Fire);

        Assert.True(damage.dead && brain.Dead);
        var death = Assert.Single(deaths);
        Assert.Equal(DamageCause.Bullet, death.Cause);
        Assert.Same(f.Parts.Player, death.Attacker);
        // 4.5 seconds is short of the 5 second stay; one more second passes it, and the NPC's root
        // object goes, not only its body.
        f.Rt.StepSeconds(4.5f);
        Assert.False(brain.GameObject.IsDestroyed);
        f.Rt.StepSeconds(1f);
        Assert.True(brain.GameObject.IsDestroyed);
    }
}
