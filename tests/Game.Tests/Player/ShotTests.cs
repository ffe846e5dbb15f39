/*
 * Tests what the player's attacks and use key reach, with real raycasts, blasts and contacts in
 * the headless runtime. Targets are range dummies and crates, or the probe components at the end,
 * which record calls. The usual path is to equip a gun through SteadyGun, aim with LookDownAt, tap
 * fire and read the target's counters. Targets stand along +Z from the player at the origin, so
 * distances in the tests are Z values. Waits between attacks let the weapon become ready again.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Bots;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class ShotTests
{
    /// <summary>A gun with no spread, so every shot goes where the view points.</summary>
    private static WeaponBehavior SteadyGun(PlayerFixture f, int slot)
    {
        var gun = f.Equip(slot);
        // The with expression makes a changed copy, so the gun's other stats stay as they were and
        // can still be compared with GunCatalog.
        gun.stats = gun.stats with { HipSpread = 0f, AimSpread = 0f };
        return gun;
    }

    /// <summary>
    /// Turns the view straight along +Z and pitches it to a height at a given distance. A target
    /// 0.6 below the eye at distance 10 gives atan2(-0.6, 10), about -3.4 degrees. The eye height
    /// is the standing one, so the player must not be crouched. The frames afterwards let the new
    /// view take effect before a shot.
    /// </summary>
    private static void LookDownAt(PlayerFixture f, float height, float distance)
    {
        var eye = f.Parts.Walker.standCameraHeight;
        f.Parts.Look.ResetTo(0f, MathF.Atan2(height - eye, distance) * MathUtil.Rad2Deg);
        f.Rt.Step(10);
    }

    [Fact]
    public void A_head_hit_becomes_1000_and_a_head_shot_a_body_hit_deals_the_guns_damage()
    {
        var f = new PlayerFixture();
        var dummy = RangeTemplates.Dummy("Dummy", new Vector3(0f, 0f, 10f));
        // Health must outlast the 1000 of the head hit, or the body shot would find no living
        // dummy.
        dummy.maxHealth = dummy.health = 5000f;
        var gun = SteadyGun(f, 4);

        LookDownAt(f, RangeTemplates.HeadHeight, 10f);
        f.Tap(InputNames.Fire);
        Assert.Equal(1, dummy.hits);
        Assert.Equal(HeadRule.HeadDamage, dummy.lastDamage);
        Assert.True(dummy.lastWasHeadShot);

        // Leaves time between the shots, so the second tap is not swallowed by the rate of fire.
        f.Rt.StepSeconds(1f);
        LookDownAt(f, RangeTemplates.BodyHeight, 10f);
        f.Tap(InputNames.Fire);
        Assert.Equal(2, dummy.hits);
        Assert.Equal(gun.stats.Damage, dummy.lastDamage);
        Assert.False(dummy.lastWasHeadShot);
    }

    [Fact]
    public void The_hit_box_gets_the_attacker_the_point_and_the_struck_transform()
    {
        var f = new PlayerFixture();
        var box = new GameObject("Box");
        // The box is 1 deep around Z = 6, so the shot should strike its front face at 5.5, the
        // point checked below.
        box.Transform.Position = new Vector3(0f, 1.62f, 6f);
        box.AddComponent<Veskfront.Engine.Physics.BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var probe = box.AddComponent<ProbeHitBox>();
        SteadyGun(f, 1);
        LookDownAt(f, 1.62f, 6f);
        f.Tap(InputNames.Fire);

        var call = Assert.Single(probe.Calls);
        Assert.Same(f.Parts.Player, call.Attacker);
        Assert.Same(box.Transform, call.Struck);
        Assert.Equal(5.5f, call.Point.Z, 1);
        Assert.False(call.IsGrenade);
        // SteadyGun altered the spread alone, so the catalogue's damage still applies.
        Assert.Equal(GunCatalog.ForSlot(1).Damage, call.Damage);
    }

    [Fact]
    public void Shots_stop_at_the_guns_range_and_at_the_first_thing_in_the_way()
    {
        var f = new PlayerFixture();
        // The first half has nothing in the way, so the zero hits come from the range of gun 6
        // ending before 40.
        var far = RangeTemplates.Dummy("Far", new Vector3(0f, 0f, 40f));
        SteadyGun(f, 6);
        LookDownAt(f, RangeTemplates.BodyHeight, 40f);
        f.Tap(InputNames.Fire);
        Assert.Equal(0, far.hits);

        var near = RangeTemplates.Dummy("Near", new Vector3(0f, 0f, 8f));
        var behind = RangeTemplates.Dummy("Behind", new Vector3(0f, 0f, 12f));
        // The near dummy must stay up for the whole blast, as each pellet counts as a hit of its
        // own.
        near.maxHealth = near.health = 5000f;
        f.Rt.StepSeconds(1f);
        LookDownAt(f, RangeTemplates.BodyHeight, 8f);
        f.Tap(InputNames.Fire);
        // Every pellet of the shotgun strikes the near dummy; none goes through.
        Assert.Equal(GunCatalog.ForSlot(6).Pellets, near.hits);
        Assert.Equal(0, behind.hits);
    }

    [Fact]
    public void A_prop_with_its_own_hit_points_takes_the_damage_and_breaks()
    {
        var f = new PlayerFixture();
        var crate = RangeTemplates.Crate(new Vector3(0f, 1.62f, 5f));
        var gun = SteadyGun(f, 1);
        LookDownAt(f, 1.62f, 5f);
        f.Tap(InputNames.Fire);
        // The two shots work because the crate has more hit points than one shot deals and no more
        // than two deal. A change to the damage or to maxHealth can upset that.
        Assert.Equal(crate.maxHealth - gun.stats.Damage, crate.health);
        Assert.False(crate.broken);
        f.Rt.StepSeconds(1f);
        f.Tap(InputNames.Fire);
        Assert.True(crate.broken);
    }

    [Fact]
    public void The_knife_reaches_arms_length_and_no_further()
    {
        var f = new PlayerFixture();
        var close = RangeTemplates.Dummy("Close", new Vector3(0f, 0f, 1.3f));
        var knife = f.Equip(GunCatalog.KnifeSlot);
        LookDownAt(f, RangeTemplates.BodyHeight, 1.3f);
        f.Tap(InputNames.Fire);
        // The blow lands some time after the button, so the swing is checked now and the hit after
        // a wait.
        Assert.True(knife.meleeSwingDelay > 0f);
        f.Rt.StepSeconds(0.3f);
        Assert.Equal(1, close.hits);
        Assert.Equal(knife.stats.Damage, close.lastDamage);

        // The close dummy would otherwise stand between the knife and the far one and take the
        // blow itself.
        close.GameObject.SetActive(false);
        var far = RangeTemplates.Dummy("Far", new Vector3(0f, 0f, 3f));
        f.Rt.StepSeconds(1f);
        LookDownAt(f, RangeTemplates.BodyHeight, 3f);
        f.Tap(InputNames.Fire);
        // Longer than the 0.3 seconds in which the first blow landed, so a late hit would show up.
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(0, far.hits);
    }

    [Fact]
    public void A_knife_blow_cut_short_by_a_switch_does_not_land_when_the_knife_comes_back()
    {
        var f = new PlayerFixture();
        var close = RangeTemplates.Dummy("Close", new Vector3(0f, 0f, 1.3f));
        // Gives the player the pistol beforehand, so that there is a gun to switch to in
        // mid-swing.
        f.Equip(1);
        var knife = f.Equip(GunCatalog.KnifeSlot);
        LookDownAt(f, RangeTemplates.BodyHeight, 1.3f);
        f.Tap(InputNames.Fire);
        // Proves that a blow was really pending; without it the test could pass because no swing
        // had begun.
        Assert.True(knife.meleeSwingDelay > 0f);

        // Away before the blow lands, then back without touching fire.
        f.Parts.Weapons.StartSelect(1, false, false);
        f.Rt.StepSeconds(1f);
        f.Parts.Weapons.StartSelect(GunCatalog.KnifeSlot, false, false);
        // Both waits far exceed the swing, so a delay kept through the switch would have run out
        // by now and hit the dummy.
        f.Rt.StepSeconds(1f);

        Assert.True(knife.IsReady);
        Assert.Equal(0, close.hits);
    }

    [Fact]
    public void A_grenade_calls_every_hit_box_in_its_radius_with_the_grenade_flag()
    {
        var f = new PlayerFixture();
        var inside = new GameObject("Inside");
        // About 4 metres from the grenade, well within its radius of 6. The other sphere's centre
        // is 7 away, and even its near side at 6.7 stays outside.
        inside.Transform.Position = new Vector3(4f, 0.5f, 10f);
        inside.AddComponent<Veskfront.Engine.Physics.SphereCollider>().Radius = 0.3f;
        var inProbe = inside.AddComponent<ProbeHitBox>();
        var outside = new GameObject("Outside");
        outside.Transform.Position = new Vector3(-7f, 0.5f, 10f);
        outside.AddComponent<Veskfront.Engine.Physics.SphereCollider>().Radius = 0.3f;
        var outProbe = outside.AddComponent<ProbeHitBox>();
        var dummy = RangeTemplates.Dummy("Dummy", new Vector3(0f, 0f, 12f));
        dummy.maxHealth = dummy.health = 5000f;

        var go = new GameObject("Grenade");
        // Built by hand instead of thrown, so that place, radius and fuse are exact.
        go.Transform.Position = new Vector3(0f, 0.2f, 10f);
        var grenade = go.AddComponent<Grenade>();
        grenade.radius = 6f;
        grenade.damage = 250f;
        grenade.fuse = 0.5f;
        grenade.attacker = f.Parts.Player;
        // Looks at 0.4 and again at 0.7 seconds, on either side of the 0.5 second fuse.
        f.Rt.StepSeconds(0.4f);
        Assert.Empty(inProbe.Calls);
        f.Rt.StepSeconds(0.3f);

        var call = Assert.Single(inProbe.Calls);
        Assert.True(call.IsGrenade);
        Assert.Equal(250f, call.Damage);
        Assert.Same(f.Parts.Player, call.Attacker);
        Assert.Empty(outProbe.Calls);
        Assert.True(go.IsDestroyed);
        // The dummy's head box still turns the blast into 1000, but not into a head-shot.
        Assert.Equal(2, dummy.hits);
        // The blast reaches the head and the body box once each: 1000 + 250 = 1250. The headShots
        // counter stays at zero all the same.
        Assert.Equal(HeadRule.HeadDamage + 250f, dummy.totalDamage);
        Assert.Equal(0, dummy.headShots);
        // The thrower, ten metres away, is out of reach.
        Assert.Equal(200f, f.Parts.FpsPlayer.hitPoints);
    }

    [Fact]
    public void A_thrown_grenade_flies_lands_and_goes_off_after_its_fuse()
    {
        var f = new PlayerFixture();
        var dummy = RangeTemplates.Dummy("Dummy", new Vector3(0f, 0f, 9f));
        f.Equip(1);
        // The grenade key throws while the pistol is the selected gun; the grenade slot is never
        // equipped here.
        f.Tap(InputNames.Grenade);
        f.Rt.StepSeconds(0.5f);
        // The search has to fall after the release and before the blast, because an exploded
        // grenade is destroyed.
        var grenade = GameObject.FindObjectOfType<Grenade>();
        Assert.NotNull(grenade);
        f.Rt.StepSeconds(1.2f);
        var position = grenade.Transform.Position;
        Assert.True(position.Z > 4f, $"thrown forwards to {position}");
        Assert.True(position.Y > -0.1f, $"rests on the floor, not below it: {position}");
        // Brings the time since the throw to about 3.2 seconds, past the fuse.
        f.Rt.StepSeconds(1.5f);
        // The reference still works after the game object is gone, so its fields and last position
        // can be read.
        Assert.True(grenade.exploded);
        Assert.True(dummy.hits > 0, $"the blast at {grenade.Transform.Position} missed the dummy");
    }

    [Fact]
    public void Walking_into_a_pickup_collects_it()
    {
        var f = new PlayerFixture();
        // Holds 25 rounds for the gun in slot 5, which the player does not need to own yet.
        var ammo = RangeTemplates.AmmoBox(new Vector3(0f, 0.5f, 3f), 5, 25);
        var pool = new List<GameObject>();
        ammo.returned = pool.Add;
        f.Rt.Step();
        f.Input.SetAxis(InputNames.MoveY, 1f);
        f.Rt.StepSeconds(1.5f);
        // TryCollect is not called here: walking into the box must set it off.
        Assert.True(ammo.collected);
        Assert.Single(pool);
        Assert.True(f.Parts.Weapons.weapons[5]!.haveWeapon);
    }

    [Fact]
    public void The_use_key_reaches_what_is_straight_ahead_within_arms_reach()
    {
        var f = new PlayerFixture();
        var near = new GameObject("Door");
        near.Transform.Position = new Vector3(0f, 1.62f, 2f);
        near.AddComponent<Veskfront.Engine.Physics.BoxCollider>().Size = new Vector3(1f, 2f, 0.2f);
        var door = near.AddComponent<ProbeUsable>();
        f.Rt.Step(5);
        f.Tap(InputNames.Use);
        Assert.Equal(1, door.Uses);

        // The same door moves from 2 to 4 metres, and the count staying at 1 shows that the second
        // press did not reach it.
        near.Transform.Position = new Vector3(0f, 1.62f, 4f);
        f.Rt.Step(2);
        f.Tap(InputNames.Use);
        Assert.Equal(1, door.Uses);
    }

    private sealed class ProbeUsable : Component, IUsable
    {
        public int Uses;

        public void Use(FPSPlayer player) => Uses++;
    }

    /// <summary>
    /// Keeps the arguments of each call and takes no damage, so a test can count calls and inspect
    /// them without the target breaking.
    /// </summary>
    private sealed class ProbeHitBox : Component, IHitBox
    {
        public readonly List<(float Damage, GameObject? Attacker, Vector3 Point, Transform Struck, bool IsGrenade)> Calls = new();

        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill) =>
            Calls.Add((damage, attacker, hitPoint, bulletHitObject, isGrenadeKill));
    }
}
