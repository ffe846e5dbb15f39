using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots;

public sealed class BotWeaponTests : BotYard
{
    /// <summary>A soldier at the south of the yard facing the player, who stands in the open 6 m north.</summary>
    private AIGun Gun(out AIController bot, int dispersion = 0, BotSkill? stats = null)
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -12f);
        bot = Soldier(new Vector3(0f, 0f, -18f), stats: (stats ?? Stats) with { AwarenessRange = 0.01f, UpwardDispersion = dispersion });
        Rt.Step();
        bot.behaviour = AIController.Behaviour.Idle;
        bot.target = Player.Player;
        bot.StopAgent();
        return bot.GetCurrentGun;
    }

    /// <summary>
    /// Counts by sound, so shots that hit a wall are included, as are those of any soldier in the
    /// yard.
    /// </summary>
    private int Shots => Audio.Plays.Count(p => p.ClipName == SoldierSounds.Shot.Name);

    [Fact]
    public void Shooting_every_frame_fires_once_per_fire_time_and_each_shot_that_reaches_the_player_hurts_and_flashes()
    {
        var gun = Gun(out _);
        var hitPoints = Fps.hitPoints;
        var flashes = 0;
        for (var i = 0; i < 60 * 10; i++)
        {
            gun.Shoot(Player.Player);
            // Read between the shot and the step, so that a flash is seen in the very frame it
            // starts.
            flashes += gun.muzzleFlash!.ActiveSelf ? 1 : 0;
            Rt.Step();
        }

        // Started at 1/60 s: shots just after 2, 4, 6 and 8 s.
        Assert.Equal(4, Shots);
        Assert.Equal(hitPoints - 4 * gun.damage, Fps.hitPoints);
        // Each of the four shots must light the flash for at least one frame and on average for no
        // more than seven.
        Assert.InRange(flashes, 4, 4 * 7);
        Assert.False(gun.muzzleFlash!.ActiveSelf);
    }

    [Fact]
    public void A_call_exactly_at_the_end_of_the_fire_time_does_not_fire()
    {
        var gun = Gun(out _);
        gun.fireTime = 0f;
        // Now equals the last shot plus a fire time of 0, the exact boundary. The gun needs
        // strictly more time to have passed, which a single frame provides.
        gun.currentTime = Time.Now;
        gun.Shoot(Player.Player);
        Assert.Equal(0, Shots);
        Rt.Step();
        gun.Shoot(Player.Player);
        Assert.Equal(1, Shots);
    }

    /// <summary>
    /// The dispersion is an upper bound that is not reached itself: 5 gives tilts of 0 to 4
    /// degrees, and 1 gives only 0, just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    public void Shots_tilt_upwards_by_whole_degrees_below_the_dispersion(int dispersion, int least, int most)
    {
        var gun = Gun(out _, dispersion);
        gun.fireTime = 0f;
        var seen = new HashSet<int>();
        // Enough shots for each of the five possible tilts to turn up.
        for (var i = 0; i < 200; i++)
        {
            gun.currentTime = -1f;
            gun.Shoot(Player.Player);
            var aim = Vector3.Normalize(Player.Player.Transform.Position + new Vector3(0f, gun.aimHeight, 0f) - gun.firePoint!.Position);
            var forward = gun.firePoint.Forward;
            // For a direction of length 1, the arcsine of Y is its pitch. Shoot leaves the fire
            // point turned along the shot, so its pitch less that of the straight line to the aim
            // point is the added tilt.
            var tilt = MathF.Asin(forward.Y) - MathF.Asin(aim.Y);
            seen.Add((int)MathF.Round(tilt * MathUtil.Rad2Deg));
        }

        Assert.Equal(least, seen.Min());
        Assert.Equal(most, seen.Max());
        // As many different values as the span has degrees means that none in between was left
        // out.
        Assert.Equal(most - least + 1, seen.Count);
    }

    [Fact]
    public void With_the_human_limits_at_zero_the_hardest_skill_shoots_straight_at_a_dispersion_of_one()
    {
        var zero = BotDifficulty.Hard with
        {
            ReactionTime = 0f,
            ReactionSpread = 0f,
            AimErrorStart = 0f,
            AimErrorSettled = 0f,
            AimSettleTime = 0f,
            CrossingError = 0f,
            RunningError = 0f,
            TurnRate = 0f,
            FieldOfView = 0f,
            HearingRange = 0f,
        };
        var gun = Gun(out _, 1, zero);
        gun.fireTime = 0f;
        for (var i = 0; i < 100; i++)
        {
            gun.currentTime = -1f;
            gun.Shoot(Player.Player);
            var aim = Vector3.Normalize(Player.Player.Transform.Position + new Vector3(0f, gun.aimHeight, 0f) - gun.firePoint!.Position);
            var forward = gun.firePoint.Forward;
            Assert.InRange((MathF.Asin(forward.Y) - MathF.Asin(aim.Y)) * MathUtil.Rad2Deg, -0.5f, 0.5f);
            var side = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(aim.X, aim.Z)), Vector2.Normalize(new(forward.X, forward.Z))), -1f, 1f));
            Assert.True(side * MathUtil.Rad2Deg <= AIGun.SideSpread + 1e-3f);
        }
    }

    [Fact]
    public void A_wall_takes_the_shot_it_sounds_but_neither_flashes_nor_hurts()
    {
        var gun = Gun(out _);
        // Halfway between the soldier at z -18 and the player at z -12.
        Wall(-15f);
        Rt.Step();
        var hitPoints = Fps.hitPoints;
        gun.fireTime = 0f;
        gun.currentTime = -1f;
        gun.Shoot(Player.Player);
        Assert.Equal(1, Shots);
        Assert.False(gun.muzzleFlash!.ActiveSelf);
        Assert.Equal(hitPoints, Fps.hitPoints);
        // The gun keeps what its shot struck, which shows that the wall stopped it and not a miss.
        Assert.Equal("Test Wall", gun.hit.GameObject!.Name);
    }

    [Fact]
    public void A_soldier_pressed_against_a_wall_does_not_shoot_through_it_with_the_tip_of_its_gun()
    {
        var gun = Gun(out var bot);
        var muzzle = gun.firePoint!.Position.Z;
        // Guards the setup: without this gap there would be no room for the wall below, and the
        // test would prove nothing.
        Assert.True(muzzle > bot.Transform.Position.Z + 0.3f, "the muzzle should reach ahead of the body");
        // A thin wall between the body and the muzzle: the shot ray starts beyond it.
        var wall = Wall((bot.Transform.Position.Z + muzzle) / 2f);
        // Only 0.1 m thick and centred in a gap of more than 0.3 m, so it touches neither the
        // middle of the body nor the muzzle.
        wall.GetComponent<Veskfront.Engine.Physics.BoxCollider>()!.Size = new Vector3(30f, 4f, 0.1f);
        Rt.Step();
        var hitPoints = Fps.hitPoints;
        gun.fireTime = 0f;
        gun.currentTime = -1f;
        gun.Shoot(Player.Player);
        Assert.Equal(1, Shots);
        Assert.Equal(hitPoints, Fps.hitPoints);
    }

    [Fact]
    public void A_soldier_left_to_fight_on_its_own_does_not_hurt_the_player_through_a_wall()
    {
        // Wall to wall: no way round it for the soldier to close in by.
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        Wall(-13f, width: 44f);
        Bake();
        // Takes the default stats, unlike the soldiers above, so that it notices and attacks the
        // player by itself.
        var bot = Soldier(new Vector3(0f, 0f, -18f));
        var hitPoints = Fps.hitPoints;
        Rt.StepSeconds(20f);
        // Target and shots are checked first: unhurt hit points mean something only if the soldier
        // really was firing at the player.
        Assert.Same(Player.Player, bot.target);
        Assert.True(Shots > 0);
        Assert.Equal(hitPoints, Fps.hitPoints);
    }

    /// <summary>
    /// "dealt" is the damage expected from a strike of 30: a head box raises it to 1000, for a
    /// grenade too, while the chest leaves it at 30.
    /// </summary>
    [Theory]
    [InlineData(SoldierModel.HeadName, false, 1000f, true)]
    [InlineData(SoldierModel.HeadName, true, 1000f, false)]
    [InlineData(SoldierModel.ChestName, false, 30f, false)]
    [InlineData(SoldierModel.ChestName, true, 30f, false)]
    public void A_head_box_turns_any_hit_into_a_kill_but_a_grenade_never_counts_as_a_head_shot(string box, bool grenade, float dealt, bool headShot)
    {
        var tough = Soldier(new Vector3(-3f, 0f, -18f), stats: Stats with { AwarenessRange = 0.01f });
        var weak = Soldier(new Vector3(3f, 0f, -18f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        // Half a point more than the largest damage, so this soldier survives and its remaining
        // health can be measured. The weak one gets exactly the damage dealt and shows that
        // reaching 0 kills.
        tough.health = 1000.5f;
        Strike(tough, box, 30f, grenade);
        Assert.Equal(1000.5f - dealt, tough.health, 2);
        Assert.False(tough.IsDied);

        weak.health = dealt;
        Strike(weak, box, 30f, grenade);
        Assert.True(weak.IsDied);
        Assert.Equal(headShot, Assert.Single(Deaths).IsHeadShot);
    }

    [Fact]
    public void A_grenade_on_the_head_leaves_it_an_ordinary_box_for_good()
    {
        var bot = Soldier(new Vector3(0f, 0f, -18f), stats: Stats with { AwarenessRange = 0.01f });
        Rt.Step();
        // Enough to survive the first two strikes: the grenade takes 1000 and leaves 2000, the
        // bullet takes a plain 30 and leaves 1970, and the last takes exactly the rest. That death
        // is no head shot, since the grenade used up the head's special effect.
        bot.health = 3000f;
        Strike(bot, SoldierModel.HeadName, 30f, grenade: true);
        Assert.Equal(2000f, bot.health);
        Strike(bot, SoldierModel.HeadName, 30f, grenade: false);
        Assert.Equal(1970f, bot.health);
        Strike(bot, SoldierModel.HeadName, 1970f, grenade: false);
        Assert.False(Assert.Single(Deaths).IsHeadShot);
    }

    private void Strike(AIController bot, string box, float damage, bool grenade)
    {
        // The chest box may also be called "Torso", so either name is accepted. Single throws
        // unless exactly one box matches.
        var struck = bot.GameObject.GetComponentsInChildren<AIDamageHandler>().Single(h => h.Name == box || (box == SoldierModel.ChestName && h.Name == "Torso")).GameObject;
        var cause = grenade ? DamageCause.Grenade : DamageCause.Bullet;
        // Deal must report that the damage was taken, so a strike that reaches nobody fails here
        // and not in a later health check.
        Assert.True(DamagePath.Deal(struck, new DamageRecord(damage, Player.Player, cause, "Test", struck.Transform.Position)));
    }

    [Fact]
    public void A_soldiers_name_and_health_bar_hide_while_a_wall_stands_between_it_and_the_camera()
    {
        Player.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        var wall = Wall(-13f);
        var behind = Soldier(new Vector3(0f, 0f, -18f), stats: Stats with { AwarenessRange = 0.01f });
        // Stands at z -8, on the player's side of the wall at z -13, as the soldier whose labels
        // must stay visible.
        var open = Soldier(new Vector3(-18f, 0f, -8f), stats: Stats with { AwarenessRange = 0.01f });
        // More than Stagger frames, so that a label which does not check its sight every frame has
        // had its turn.
        Rt.Step(LabelSight.Stagger + 1);
        var hidden = behind.GetComponentInChildren<LabelSight>()!;
        Assert.True(hidden.Hidden);
        Assert.False(hidden.label!.Enabled || hidden.bar!.Enabled || hidden.icon!.Enabled);
        Assert.False(open.GetComponentInChildren<LabelSight>()!.Hidden);

        // The same label has to come back once the wall is gone, so hiding must not be final.
        wall.Destroy();
        Rt.Step(LabelSight.Stagger + 1);
        Assert.False(hidden.Hidden);
        Assert.True(hidden.label.Enabled && hidden.bar.Enabled && hidden.icon.Enabled);
    }
}
