/*
 * Drives a few team-deathmatch bots at a time on the test yard and checks landing, the choice of
 * state by distance, patrol, line of fire, damage, bite timing, target refresh and pathfinding. A
 * test usually spawns its bots, calls Land to get them grounded and past their first target
 * refresh, then sets ranges, positions or health by hand and steps the runtime. Where exact
 * distances matter, Hold switches the nav agent off so that movement cannot disturb them. Results
 * are read from the brain's public fields, the Died event and the info log, so the log texts are
 * part of what is tested.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots.Tdm;

public sealed class TdmBrainTests : TdmYard
{
    /// <summary>
    /// Common starting spot for the enemy. Other bots are mostly placed at an offset from it, so
    /// the offset is also the distance between the two.
    /// </summary>
    private static readonly Vector3 Here = new(-15f, 0f, -16f);

    [Fact]
    public void A_bot_falls_by_physics_and_only_fights_once_it_has_landed_on_the_ground()
    {
        var friend = Friend(new Vector3(8f, 0f, -14f));
        var enemy = Enemy(Here + new Vector3(0f, 3f, 0f));
        Rt.Step();
        // In the air the Rigidbody moves the bot and the agent is off. Landing swaps the two,
        // which the second half of the test checks.
        Assert.False(enemy.GetComponent<NavAgent>()!.Enabled);
        Assert.NotNull(enemy.GetComponent<Rigidbody>());
        var startY = enemy.Transform.Position.Y;

        Rt.StepSeconds(0.3f);
        // Under ordinary gravity 0.3 s of falling covers roughly 0.44, so a bound of 0.2 leaves
        // room for the step size.
        Assert.True(enemy.Transform.Position.Y < startY - 0.2f, "it falls");
        Assert.Equal(TdmBrain.AIState.IDLE, enemy.aIState);

        Land(enemy, friend);
        Rt.Step();
        Assert.True(enemy.GetComponent<NavAgent>()!.Enabled);
        Assert.Null(enemy.GetComponent<Rigidbody>());
        Assert.Contains("Ground", Info);
        Assert.NotEqual(TdmBrain.AIState.IDLE, enemy.aIState);
    }

    /// <summary>
    /// With a follow range of 20 and an attack range of 16 both comparisons are strict: 15.99
    /// attacks, 16.01 chases, and exactly 16 matches neither and stays idle. 25 lies beyond the
    /// follow range.
    /// </summary>
    [Theory]
    [InlineData(15.99f, TdmBrain.AIState.ATTACK, false)]
    [InlineData(16f, TdmBrain.AIState.IDLE, false)]
    [InlineData(16.01f, TdmBrain.AIState.RUN, true)]
    [InlineData(25f, TdmBrain.AIState.IDLE, false)]
    public void At_the_attack_range_itself_a_bot_neither_chases_nor_attacks(float distance, TdmBrain.AIState expected, bool knows)
    {
        var enemy = Enemy(Here);
        var friend = Friend(Here + new Vector3(distance, 0f, 0f));
        Land(enemy, friend);
        enemy.FollowRange = 20f;
        enemy.AttackRange = 16f;
        var at = new Vector3(-14.5f, enemy.Transform.Position.Y, -16f);
        // Both agents are switched off before the positions are set, or they could shift the bots
        // and blur the hundredth that separates the cases.
        Hold(enemy, at);
        Hold(friend, at + new Vector3(distance, 0f, 0f));
        // The chase point sits at chest height; put it level with the bot's feet for an exact distance.
        friend.Transform.Find("Team Target")!.LocalPosition = Vector3.Zero;
        // Landing let the brain run for over a second, so its state and knowledge are cleared to
        // make the result come from the single step below.
        enemy.aIState = TdmBrain.AIState.IDLE;
        enemy.EnemyKnowFlag = false;
        enemy.FindPlayers();
        Rt.Step();

        Assert.Equal(expected, enemy.aIState);
        Assert.Equal(knows, enemy.EnemyKnowFlag);
        if (expected == TdmBrain.AIState.IDLE)
        {
            // An idle bot targets the spot it stands on.
            Assert.Equal(at, enemy.target);
        }

        if (knows)
        {
            Assert.Equal(TdmBrain.RunSpeed, enemy.GetComponent<NavAgent>()!.Speed);
        }
    }

    [Fact]
    public void A_moveable_bot_that_has_noticed_nobody_walks_between_its_points()
    {
        var p1 = GameObject.Create("P1", new Vector3(-12f, 0f, -14f)).Transform;
        var p2 = GameObject.Create("P2", new Vector3(4f, 0f, -14f)).Transform;
        var enemy = Enemy(new Vector3(-4f, 0f, -14f), moveable: true);
        var friend = Friend(new Vector3(-4f, 0f, 14f));
        // Zero ranges keep the friend passive, so it neither chases nor shoots the walker.
        friend.FollowRange = friend.AttackRange = 0f;
        Rt.Step();
        enemy.Point1 = p1;
        enemy.Point2 = p2;
        enemy.target = p1.Position;
        // The friend is 28 away across the yard, far outside this range, so the enemy keeps to its
        // patrol throughout.
        enemy.FollowRange = 5f;
        enemy.AttackRange = 2f;
        var turns = new List<Vector3>();
        // Thirty seconds at 60 steps a second, enough for the 8 to P1 and the 16 from there to P2.
        // Only changes of target are recorded.
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = enemy.target;
            Rt.Step();
            if (enemy.target != before)
            {
                turns.Add(enemy.target);
            }
        }

        Assert.Equal(TdmBrain.AIState.WALK, enemy.aIState);
        Assert.Equal(TdmBrain.WalkSpeed, enemy.GetComponent<NavAgent>()!.Speed);
        Assert.True(turns.Count >= 2, $"it turned {turns.Count} times");
        // The target was set to P1 by hand, so the first change must lead to P2 and the second
        // back to P1.
        Assert.Equal(p2.Position, turns[0]);
        Assert.Equal(p1.Position, turns[1]);
    }

    /// <summary>
    /// The enemy is in ATTACK in all three rows, so the shoot flag alone tells a clear view of a
    /// standing friend from a dead friend or a wall in between.
    /// </summary>
    [Theory]
    [InlineData(100f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(100f, true, false)]
    public void The_line_of_fire_shoots_only_a_standing_friend_in_plain_sight(float friendHealth, bool wallBetween, bool shoots)
    {
        // The yard wall runs along z = 5, open only at its doorway round x = 0.
        var x = wallBetween ? -8f : 0f;
        var enemy = Enemy(new Vector3(x, 0f, 0f));
        var friend = Friend(new Vector3(x, 0f, 12f));
        Land(enemy, friend);
        Hold(enemy, new Vector3(x, enemy.Transform.Position.Y, 0f));
        Hold(friend, new Vector3(x, friend.Transform.Position.Y, 10f));
        // Health is written directly and not dealt as damage, so the friend stays in place as a
        // candidate with nothing left to shoot at.
        friend.Health = friendHealth;
        enemy.FindPlayers();
        for (var i = 0; i < 3; i++)
        {
            Rt.Step();
        }

        Assert.Equal(TdmBrain.AIState.ATTACK, enemy.aIState);
        Assert.Equal(shoots, enemy.animator!.GetBool("shoot"));
        if (wallBetween)
        {
            // The brain keeps what its sight ray struck, which shows that the wall, and not some
            // other condition, held the fire.
            Assert.StartsWith("Yard Wall", enemy.hitInfo.GameObject!.Name, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// From 100 health a soldier's hit leaves 90 and a bite 50. On the head either one becomes 1000
    /// and leaves -900. The deaths column counts only in rows where the enemy dies.
    /// </summary>
    [Theory]
    [InlineData(false, false, 90f, 1)]
    [InlineData(true, false, 50f, 1)]
    [InlineData(false, true, -900f, 1)]
    [InlineData(true, true, -900f, 1)]
    public void A_soldier_friend_deals_10_the_dog_50_and_a_head_box_1000(bool dog, bool onHead, float healthAfter, int deaths)
    {
        var enemy = Enemy(Here);
        var friend = dog ? Dog(Here + new Vector3(6f, 0f, 0f)) : Friend(Here + new Vector3(6f, 0f, 0f));
        // Neither fights by itself here: the test deals every hit.
        enemy.FollowRange = enemy.AttackRange = friend.FollowRange = friend.AttackRange = 0f;
        Land(enemy, friend);
        friend.FindEnemies();
        var died = new List<DeathRecord>();
        DamageEvents.Current.Died += died.Add;

        if (onHead)
        {
            var head = enemy.GameObject.GetComponentsInChildren<EnemyDemage>().Single(b => b.isHead);
            // Dealt to the head box and not to the enemy's root, because the box is what turns 10
            // or 50 into 1000.
            DamagePath.Deal(head.GameObject, new DamageRecord(dog ? FriendAI.BiteDamage : FriendAI.ShotDamage, friend.GameObject, DamageCause.Bullet, null, head.Transform.Position));
        }
        else
        {
            friend.EnemyShooting(0f);
        }

        Assert.Equal(healthAfter, enemy.Health);
        Assert.Equal(healthAfter <= 0f ? deaths : 0, died.Count);
        Assert.Contains(Info, l => l.StartsWith("ai damage handler : ", StringComparison.Ordinal) && l.EndsWith(" : atatcker : " + friend.Name, StringComparison.Ordinal));
        if (healthAfter <= 0f)
        {
            Assert.True(died[0].IsHeadShot);
            Assert.False(enemy.capsule!.Enabled);
            // A further hit on the body must not raise a second death, or one kill would be scored
            // twice.
            DamagePath.Deal(enemy.GameObject, new DamageRecord(10f, friend.GameObject, DamageCause.Bullet, null, Vector3.Zero));
            Assert.Single(died);
        }
    }

    [Fact]
    public void The_enemy_box_keeps_the_raw_damage_and_a_grenade_takes_the_head_rule_away_for_good()
    {
        var enemy = Enemy(Here);
        Land(enemy);
        var head = enemy.GameObject.GetComponentsInChildren<EnemyDemage>().Single(b => b.isHead);
        var died = new List<DeathRecord>();
        DamageEvents.Current.Died += died.Add;
        // The box and the enemy keep separate tallies: dmg falls by the raw 30 to 70, while the
        // enemy loses the head value of 1000 and ends at -900. The grenade flag clears isHead, so
        // the death is not reported as a headshot even though the head damage was applied.
        head.ApplyDamage(30f, null, Vector3.Zero, head.Transform, isGrenadeKill: true);
        Assert.Equal(70f, head.dmg);
        Assert.False(head.isHead);
        Assert.Equal(-900f, enemy.Health);
        Assert.False(Assert.Single(died).IsHeadShot);
        Assert.Contains("ai damage handler : 1000 : atatcker : null", Info);
    }

    /// <summary>
    /// Each row gives the clip position and the advance per frame. 0.68 + 0.025 = 0.705 lies in the
    /// window and bites once, 0.68 + 0.04 = 0.72 jumps over it and misses, and 0.7035 and 0.707
    /// both lie inside and bite twice.
    /// </summary>
    [Theory]
    [InlineData(0.68f, 0.025f, 1)]
    [InlineData(0.68f, 0.04f, 0)]
    [InlineData(0.7f, 0.0035f, 2)]
    public void The_bite_lands_for_each_frame_of_the_attack_between_0_7_and_0_71(float from, float step, int bites)
    {
        var enemy = Enemy(Here);
        var dog = Dog(Here + new Vector3(10f, 0f, 0f));
        Land(enemy, dog);
        dog.FindEnemies();
        // With the agents off, neither bot moves away while the clip is being stepped.
        TdmYard.Hold(dog, dog.Transform.Position);
        TdmYard.Hold(enemy, enemy.Transform.Position);
        dog.animator!.Play("Attack", 0, from);
        var frames = bites == 2 ? 2 : 1;
        for (var i = 0; i < frames; i++)
        {
            // Play takes a fraction of the clip but the runtime steps in seconds, so the fraction
            // is multiplied by the clip length.
            Rt.Runtime.StepFrames(1, step * DogModelLength);
        }

        Assert.Equal(100f - 50f * bites, enemy.Health);
        Assert.Equal(bites, Info.Count(l => l.StartsWith("Normalized time === ", StringComparison.Ordinal)));
    }

    private const float DogModelLength = Veskfront.Game.Bots.Models.DogModel.BiteLength;

    [Fact]
    public void A_gone_target_is_replaced_a_second_later_and_a_friend_with_no_enemies_gives_up()
    {
        var enemy = Enemy(Here);
        var first = Friend(Here + new Vector3(30f, 0f, 0f));
        var second = Friend(Here + new Vector3(30f, 0f, 8f));
        Land(enemy, first, second);
        // Land has already drawn a target at random, so the index is pinned to the first friend to
        // make sure the destroyed one is the one being hunted.
        enemy.PlayerRandom = Array.IndexOf(enemy.Player, first.Transform.Find("Team Target")!.GameObject);
        var refreshes = Info.Count(l => l == TdmBrain.RefreshLogLine);

        first.GameObject.Destroy();
        Rt.Step(2);
        Assert.True(enemy.updateplayer);
        Assert.Equal(refreshes + 1, Info.Count(l => l == TdmBrain.RefreshLogLine));
        Rt.StepSeconds(1.05f);
        Assert.False(enemy.updateplayer);
        Assert.Equal(second.Transform.Find("Team Target")!.GameObject, enemy.Player[enemy.PlayerRandom]);
        // The count is still one higher than at the start, so the refresh is logged when the loss
        // is noticed and not again when the new target is taken.
        Assert.Equal(refreshes + 1, Info.Count(l => l == TdmBrain.RefreshLogLine));

        enemy.GameObject.Destroy();
        Rt.StepSeconds(1.2f);
        Assert.True(second.end);
        Assert.Contains(FriendAI.NoEnemiesLogLine, Info);
        var state = second.aIState;
        // A new enemy appears after the friend has given up. Its state staying the same for 3 s
        // shows that it does not take up the search again.
        var harmless = Enemy(Here + new Vector3(4f, 0f, 0f));
        harmless.FollowRange = harmless.AttackRange = 0f;
        Rt.StepSeconds(3f);
        Assert.Equal(state, second.aIState);
    }

    [Fact]
    public void An_unreachable_target_is_tried_again_with_a_single_log_until_it_can_be_reached()
    {
        var enemy = Enemy(Here);
        var friend = Friend(Here + new Vector3(20f, 0f, 0f));
        Land(enemy, friend);
        enemy.FollowRange = 100f;
        friend.FollowRange = friend.AttackRange = 0f;
        friend.EnemyKnowFlag = false;
        Rt.Step();
        var before = Info.Count(l => l == TdmBrain.InvalidPathLogLine);
        // Warping moves the friend at once to a place no path from the enemy reaches, while it
        // remains the target.
        friend.navMeshAgent!.Warp(TestIsland);
        Rt.StepSeconds(0.5f);
        Assert.True(enemy.InCoRoutine, $"{enemy.aIState} {enemy.target} {enemy.navMeshAgent!.Destination} {enemy.navMeshAgent.PathStatus}");
        Assert.False(enemy.validPath);
        // About thirty frames pass here, yet the failure is logged once and not on each retry.
        Assert.Equal(before + 1, Info.Count(l => l == TdmBrain.InvalidPathLogLine));

        friend.navMeshAgent!.Warp(new Vector3(8f, 0f, 12f));
        Rt.StepSeconds(0.1f);
        Assert.True(enemy.validPath);
        Assert.False(enemy.InCoRoutine);
    }

    [Fact]
    public void Bots_chasing_one_target_head_for_different_sides_of_it()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 14f));
        var a = Friend(new Vector3(-6f, 0f, -16f));
        var b = Friend(new Vector3(6f, 0f, -16f));
        enemy.FollowRange = enemy.AttackRange = 0f;
        Land(enemy, a, b);
        // Set only after Land. The friends start about 30 away from the enemy, between 2 and 100,
        // so both must choose to run.
        a.AttackRange = b.AttackRange = 2f;
        a.FollowRange = b.FollowRange = 100f;
        Rt.StepSeconds(0.5f);

        Assert.Equal((TdmBrain.AIState.RUN, TdmBrain.AIState.RUN), (a.aIState, b.aIState));
        // The brains share the same target point and differ only in the destination handed to
        // their agents.
        Assert.Equal(a.target, b.target);
        Assert.True(Vector3.Distance(a.navMeshAgent!.Destination, b.navMeshAgent!.Destination) > 1f, "they spread out");
    }

    [Fact]
    public void A_hit_plays_the_pain_sound_from_the_hit_animation()
    {
        var enemy = Enemy(Here);
        enemy.FollowRange = enemy.AttackRange = 0f;
        Land(enemy);
        var silent = (Veskfront.Engine.Audio.SilentAudioBackend)Rt.Runtime.GetSystem<Veskfront.Engine.Audio.AudioSystem>().Backend;
        enemy.ApplyDamage(10f, null, false);
        Rt.StepSeconds(0.1f);
        Assert.Equal(90f, enemy.Health);
        Assert.Equal("Hit", enemy.animator!.GetCurrentAnimatorStateInfo(0).Name);
        // The sound is looked for after this second wait, once the Hit clip has had time to run
        // on.
        Rt.StepSeconds(0.1f);
        Assert.Contains(silent.Plays, p => p.ClipName == TdmSounds.Pain.Name);
    }

    /// <summary>
    /// A spot on the yard's separate island, used as a goal that cannot be walked to.
    /// </summary>
    private static readonly Vector3 TestIsland = Veskfront.Engine.Testing.TestYard.IslandCentre;
}
