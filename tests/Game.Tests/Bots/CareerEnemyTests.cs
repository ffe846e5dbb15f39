/*
 * Plays the career-mode soldier, EnemyAI, against the player in a small baked yard and checks what
 * it does through its animator flags, the sounds played and the player's hit points. Tests place
 * the player and a soldier at chosen distances, let simulated seconds pass, then read the outcome.
 * BotYard supplies a new runtime and resets the static bot state before each test, and it counts
 * deaths and replacement requests. Walls added during a test are not baked into the navigation
 * mesh, so they stop sight and shots while the mesh stays as it was.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots;

public sealed class CareerEnemyTests : BotYard
{
    /// <summary>
    /// Counted from the log of played clips, so the number covers the test from its beginning and
    /// never falls back.
    /// </summary>
    private int Shouts => Audio.Plays.Count(p => p.ClipName == SoldierSounds.Shout.Name);

    [Fact]
    public void A_career_enemy_lands_patrols_and_once_the_player_is_near_runs_at_them_and_shoots_on_its_animation()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        // The start is about 28.6 m from the player, beyond the awareness range of 20, so the
        // soldier must land and patrol before it can notice anyone.
        var enemy = CareerEnemy(new Vector3(12f, 0.5f, 16f), Stats with { AwarenessRange = 20f, AttackDistance = 8f });
        Rt.StepSeconds(2f);
        Assert.True(enemy.IsGround);
        Assert.True(enemy.navMeshAgent!.Enabled);
        Assert.Null(enemy.GetComponent<Veskfront.Engine.Physics.Rigidbody>());
        Assert.True(enemy.animator!.GetBool(SoldierAnimator.Move));

        // Brought within follow range, it runs at the player, then stands and fires.
        enemy.navMeshAgent.Warp(new Vector3(0f, 0f, -18f));
        // Read after the warp and before the next step, so that each shot fired from the new place
        // is counted.
        var hitPoints = Fps.hitPoints;
        Rt.StepSeconds(0.1f);
        Assert.True(enemy.EnemyKnowFlag);
        Rt.StepSeconds(6f);
        Assert.True(enemy.animator.GetBool(SoldierAnimator.Attack));
        Assert.True(enemy.animator.GetBool(SoldierAnimator.ShootLower));
        var taken = hitPoints - Fps.hitPoints;
        // Zero is also a multiple of the damage, so the first half of the check is what proves
        // that a shot landed.
        Assert.True(taken > 0f && taken % enemy.Damage == 0f, $"took {taken}");
        // One shot per firing cycle at most.
        Assert.InRange(taken / enemy.Damage, 1f, 6f / SoldierAnimator.FireCycle + 1f);
        // The shout belongs to the moment of noticing; six seconds of chasing and firing add no
        // second one.
        Assert.Equal(1, Shouts);
    }

    [Fact]
    public void Only_the_first_career_enemy_of_the_run_to_notice_the_player_shouts()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        // About 16 m from the player: inside the awareness range of 20 but far outside the attack
        // distance of 3, so it notices without shooting at once.
        var first = CareerEnemy(new Vector3(-14f, 0.3f, -18f), Stats with { AwarenessRange = 20f, AttackDistance = 3f });
        Rt.StepSeconds(1f);
        Assert.Equal(1, Shouts);
        var second = CareerEnemy(new Vector3(14f, 0.3f, -18f), Stats with { AwarenessRange = 20f, AttackDistance = 3f });
        Rt.StepSeconds(1f);
        Assert.True(first.EnemyKnowFlag && second.EnemyKnowFlag);
        Assert.Equal(1, Shouts);
        // The flag is static and shared by the career enemies, which is why the second stays
        // silent although it has noticed the player too.
        Assert.True(EnemyAI.enemyshout);
    }

    [Fact]
    public void A_career_enemy_behind_a_wall_never_fires_and_never_hurts_the_player()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        // Stands between the soldier at z = -17 and the player at z = -10. They are 7 m apart,
        // within the attack distance of 12, so only the wall can hold the fire back.
        Wall(-13f);
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f), Stats with { AwarenessRange = 30f, AttackDistance = 12f });
        var hitPoints = Fps.hitPoints;
        Rt.StepSeconds(8f);
        // Attack follows from the distance alone, while ShootLower, which makes it fire, also
        // needs a clear view. A soldier behind a wall therefore has the first without the second.
        Assert.True(enemy.animator!.GetBool(SoldierAnimator.Attack));
        Assert.False(enemy.animator.GetBool(SoldierAnimator.ShootLower));
        Assert.Equal(hitPoints, Fps.hitPoints);
    }

    [Fact]
    public void A_career_enemy_pressed_against_a_wall_does_not_shoot_through_it_with_the_tip_of_its_gun()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f), Stats with { AwarenessRange = 30f, AttackDistance = 12f });
        Rt.StepSeconds(3f);
        Assert.True(enemy.animator!.GetBool(SoldierAnimator.ShootLower));
        // With the agent off the body stays where it is, so the positions read next still hold
        // when the wall goes up.
        enemy.navMeshAgent!.Enabled = false;
        var body = enemy.Transform.Position.Z;
        var muzzle = enemy.GunPoint!.Position.Z;
        Assert.True(muzzle > body + 0.2f, "the muzzle should reach ahead of the body");
        // A muzzle more than 0.2 m ahead leaves over 0.1 m on either side of the midpoint, so a
        // wall 0.05 m thick fits between body and gun tip. The muzzle is then already on the
        // player's side, and a ray cast from there alone would miss the wall.
        Wall((body + muzzle) / 2f).GetComponent<Veskfront.Engine.Physics.BoxCollider>()!.Size = new Vector3(30f, 4f, 0.05f);
        Rt.Step();
        var hitPoints = Fps.hitPoints;
        for (var i = 0; i < 10; i++)
        {
            // Calls the shot directly instead of waiting for the animation, so ten shots are tried
            // whatever the animator is doing.
            enemy.EnemyShooting(0f);
        }

        Assert.Equal(hitPoints, Fps.hitPoints);
    }

    [Fact]
    public void Once_it_has_seen_the_player_a_wall_still_takes_its_shots()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f), Stats with { AwarenessRange = 30f, AttackDistance = 12f });
        Rt.StepSeconds(3f);
        Assert.True(enemy.animator!.GetBool(SoldierAnimator.ShootLower));
        // Goes up only once the soldier is firing. ShootLower stays set afterwards, so the player
        // is spared because the wall stops the shots and not because the soldier holds its fire.
        Wall(-13f);
        Rt.Step();
        var hitPoints = Fps.hitPoints;
        Rt.StepSeconds(5f);
        Assert.True(enemy.animator.GetBool(SoldierAnimator.ShootLower));
        Assert.Equal(hitPoints, Fps.hitPoints);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(7, 0)]
    public void A_dying_enemy_asks_for_a_replacement_only_while_the_enemies_parent_holds_at_most_five(int children, int requests)
    {
        var controller = new GameObject("GameController").AddComponent<Vesk_GameController>();
        var parent = new GameObject("Enemies");
        controller.ParentEnemy = parent;
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f), parent: parent.Transform);
        // Starts at 1 because the dying enemy is itself a child of the parent. With children = 5
        // there are four others, and the count of five still allows a request; six does not.
        for (var i = 1; i < children; i++)
        {
            new GameObject("Other").Transform.SetParent(parent.Transform);
        }

        Rt.StepSeconds(1f);
        enemy.ApplyDamage(40f, Player.Player, false);
        // The trigger is either still waiting or already used up by the move into the hit state,
        // depending on when the animator last ran, so both count.
        Assert.True(enemy.animator!.GetTrigger(SoldierAnimator.HitBullit) || enemy.animator.GetCurrentAnimatorStateInfo(0).Name == SoldierAnimator.HitState);
        enemy.ApplyDamage(60f, Player.Player, false);
        // The hits add up to 160, and whatever lands after the fatal one must bring neither a
        // second death record nor a second request.
        enemy.ApplyDamage(60f, Player.Player, false);
        Assert.Equal(requests, SpawnRequests);
        Assert.Single(Deaths);
        Assert.False(enemy.capsule!.Enabled);
        // 4.9 s and then 0.2 s more bracket the removal of the body, five seconds after death.
        Rt.StepSeconds(4.9f);
        Assert.False(enemy.GameObject.IsDestroyed);
        Assert.Equal(SoldierAnimator.DieState, enemy.animator.GetCurrentAnimatorStateInfo(0).Name);
        Rt.StepSeconds(0.2f);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void With_nobody_carrying_its_chase_tag_it_stands_still_and_takes_the_player_up_once_there_is_one()
    {
        // The soldier looks for its target by tag. The player is 2 m away, well inside the
        // awareness range, so the missing tag is the only reason to stand still.
        Player.Player.Tag = "Untagged";
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f), Stats with { AwarenessRange = 30f, AttackDistance = 1f });
        Rt.StepSeconds(2f);
        Assert.False(enemy.animator!.GetBool(SoldierAnimator.Move));
        Player.Player.Tag = EnemyAI.PlayerTag;
        Rt.StepSeconds(0.5f);
        Assert.True(enemy.EnemyKnowFlag);
    }

    [Fact]
    public void A_head_hit_on_a_career_enemy_is_a_head_shot_kill()
    {
        var enemy = CareerEnemy(new Vector3(0f, 0.3f, -17f));
        Rt.StepSeconds(1f);
        var head = enemy.GameObject.GetComponentsInChildren<EnemyAIHitBox>().Single(b => b.isHead);
        Assert.True(head.IsAlive);
        // 20 points is half of the hit that merely brings on the hit reaction in the replacement
        // test, so it is the head box that makes this one lethal.
        DamagePath.Deal(head.GameObject, new DamageRecord(20f, Player.Player, DamageCause.Bullet, "Test", head.Transform.Position));
        Assert.True(enemy.IsDied);
        Assert.True(Assert.Single(Deaths).IsHeadShot);
        Assert.False(head.IsAlive);
    }
}
