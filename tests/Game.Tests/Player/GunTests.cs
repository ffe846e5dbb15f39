/*
 * Checks the gun catalogue's figures and how the guns behave when worked through the input: fire
 * rate, bursts, trigger, reload, reserve and aiming. PlayerFixture.Equip brings a gun up, the
 * tests hold or release named buttons and step the runtime, and then read the gun's counters.
 * ShotTimes does this frame by frame at 60 frames a second and is shared by the timing and trigger
 * tests. A button change takes effect at the next step, so a fresh pull needs a stepped frame with
 * the trigger up before it.
 */
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class GunTests
{
    public static TheoryData<int> Guns => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Fact]
    public void The_ten_guns_each_have_a_distinct_role_and_sane_figures()
    {
        var guns = Enumerable.Range(1, 10).Select(GunCatalog.ForSlot).ToList();
        Assert.Equal(10, guns.Select(g => g.Role).Distinct().Count());
        Assert.All(guns, g =>
        {
            Assert.True(g.Damage > 0f && g.Range > 0f && g.FireRate > 0f && g.ReloadTime > 0f, g.Name);
            // Keeps the order magazine <= reserve <= limit; the reload test relies on it, since a
            // full magazine must come out of the starting reserve.
            Assert.True(g.MagazineSize > 0 && g.ReserveAmmo >= g.MagazineSize && g.MaxReserveAmmo >= g.ReserveAmmo, g.Name);
            Assert.True(g.AimSpread <= g.HipSpread, g.Name);
        });
        Assert.Single(guns, g => g.Scope);
        Assert.Equal(WeaponRole.Knife, GunCatalog.ForSlot(GunCatalog.KnifeSlot).Role);
        Assert.Equal(WeaponRole.Grenade, GunCatalog.ForSlot(GunCatalog.GrenadeSlot).Role);
        Assert.Throws<ArgumentOutOfRangeException>(() => GunCatalog.ForSlot(13));
    }

    /// <summary>Works the trigger for <paramref name="seconds"/> and returns the time of every shot.</summary>
    private static List<float> ShotTimes(PlayerFixture f, WeaponBehavior gun, float seconds, bool tap)
    {
        var times = new List<float>();
        // Rounded, because a product such as 2.9999998 would lose a frame if it were cut.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            // Held down, or tapped as fast as a hand can: down one frame, up the next.
            if (!tap || i % 2 == 0)
            {
                f.Input.Hold(InputNames.Fire);
            }
            else
            {
                f.Input.Release(InputNames.Fire);
            }

            // The counter is compared across the step, so two shots in one frame are both
            // recorded, with the same time.
            var before = gun.shotsFired;
            f.Rt.Step();
            for (var n = before; n < gun.shotsFired; n++)
            {
                times.Add(Veskfront.Engine.Time.Now);
            }
        }

        // Released but not stepped: a caller who wants a new pull must step once before holding
        // again, or the gun sees one long hold.
        f.Input.Release(InputNames.Fire);
        return times;
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Each_gun_fires_again_as_soon_as_its_rate_allows_and_never_sooner(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        // Enough rounds that no reload falls between the shots and stretches a gap.
        gun.bulletsLeft = 1000;
        var stats = gun.stats;
        var times = ShotTimes(f, gun, 3f, tap: !stats.Automatic);
        const float frame = 1f / 60f;
        // A tapped trigger is down every second frame, so a shot may wait for the next tap.
        var wait = stats.Automatic ? frame : 2f * frame;

        // Guns without a burst may have a count of 0; as 1 it keeps the remainder below valid and
        // makes each shot its own group.
        var burst = Math.Max(1, stats.BurstCount);
        Assert.True(times.Count >= 3 * burst, $"{times.Count} shots");
        for (var i = 1; i < times.Count; i++)
        {
            var gap = times[i] - times[i - 1];
            // Inside a burst the rounds follow the burst interval; between shots or bursts, the fire rate.
            var inBurst = i % burst != 0;
            var least = inBurst ? stats.BurstInterval : stats.FireRate;
            // One frame early is accepted because shots land on whole frames: a late shot may be
            // followed by one that makes up the time. The small extra allows for float error.
            Assert.InRange(gap, least - frame - 1e-4f, least + wait + 1e-4f);
        }

        // Held long, the rate does not drift: on average exactly one shot (or burst) per fire rate.
        if (stats.Automatic)
        {
            // n shots have n - 1 gaps between them. Single gaps may be off by a frame, but a gun
            // that lost part of a frame per shot would show it here.
            var mean = (times[^1] - times[0]) / (times.Count - 1);
            Assert.Equal(stats.FireRate, mean, 2);
        }

        Assert.Equal(1000 - gun.shotsFired, gun.bulletsLeft);
    }

    /// <summary>
    /// Kept by hand, and must match the slots whose stats are not automatic; change it when a gun
    /// changes its fire mode.
    /// </summary>
    public static TheoryData<int> SemiAutomatic => new() { 1, 2, 6, 7, 9, 10 };

    [Theory]
    [MemberData(nameof(SemiAutomatic))]
    public void Holding_a_semi_automatic_trigger_fires_once_and_a_new_pull_fires_again(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var burst = Math.Max(1, gun.stats.BurstCount);
        Assert.Equal(burst, ShotTimes(f, gun, 3f, tap: false).Count);

        // Lets the gun see the trigger up, so that the next hold counts as a new pull.
        f.Rt.Step();
        Assert.Equal(burst, ShotTimes(f, gun, 1f, tap: false).Count);
    }

    [Theory]
    [MemberData(nameof(SemiAutomatic))]
    public void A_trigger_held_through_a_weapon_switch_does_not_fire_the_semi_automatic_that_comes_up(int slot)
    {
        var f = new PlayerFixture();
        var rifle = f.Equip(4);
        var gun = f.Parts.Weapons.weapons[slot]!;
        // Given directly instead of through Equip, which would bring this gun up and put the rifle
        // away.
        gun.haveWeapon = true;

        // Firing the rifle, then switching with the trigger still down.
        f.Input.Hold(InputNames.Fire);
        f.Rt.StepSeconds(0.3f);
        Assert.True(rifle.shotsFired > 1);
        // Slot 10 is on button 0, hence the remainder.
        f.Input.Hold(InputNames.WeaponSlot(slot % 10));
        f.Rt.Step();
        f.Input.Release(InputNames.WeaponSlot(slot % 10));
        f.Rt.StepSeconds(2f);
        Assert.Same(gun, f.Parts.Weapons.CurrentWeaponBehaviorComponent);
        // Without this, zero shots could just mean that the gun was still being raised.
        Assert.True(gun.IsReady);
        Assert.Equal(0, gun.shotsFired);

        // Let go and pull again: now it fires.
        f.Input.Release(InputNames.Fire);
        f.Rt.Step();
        Assert.Equal(Math.Max(1, gun.stats.BurstCount), ShotTimes(f, gun, 1f, tap: false).Count);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void An_empty_magazine_reloads_from_the_reserve_after_the_reload_time(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var magazine = gun.stats.MagazineSize;
        var reserve = gun.ammo;
        // One round left, so a single pull empties the magazine, even for a burst gun.
        gun.bulletsLeft = 1;
        f.Input.Hold(InputNames.Fire);
        f.Rt.Step();
        f.Input.Release(InputNames.Fire);
        // Waits out the fire rate, so that the next pull is not turned down for coming too soon.
        f.Rt.StepSeconds(gun.stats.FireRate + 0.05f);
        Assert.Equal(0, gun.bulletsLeft);

        // Pulling the trigger on an empty gun starts the reload.
        f.Input.Hold(InputNames.Fire);
        f.Rt.Step();
        f.Input.Release(InputNames.Fire);
        Assert.True(gun.reloading);
        // This wait and the next bracket the reload: still empty 0.1 s before its end, full 0.1 s
        // after it.
        f.Rt.StepSeconds(gun.stats.ReloadTime - 0.1f);
        Assert.Equal(0, gun.bulletsLeft);

        f.Rt.StepSeconds(0.2f);
        Assert.False(gun.reloading);
        Assert.Equal(magazine, gun.bulletsLeft);
        Assert.Equal(reserve - magazine, gun.ammo);
    }

    [Fact]
    public void A_reload_takes_only_what_the_reserve_holds_and_an_empty_reserve_never_reloads()
    {
        var f = new PlayerFixture();
        var gun = f.Equip(4);
        // 10 in the magazine and 5 in reserve end as 15 and 0: the reload moves what there is and
        // does not fill up from nothing.
        gun.bulletsLeft = 10;
        gun.ammo = 5;
        f.Tap(InputNames.Reload);
        f.Rt.StepSeconds(gun.stats.ReloadTime + 0.1f);
        Assert.Equal(15, gun.bulletsLeft);
        Assert.Equal(0, gun.ammo);

        gun.bulletsLeft = 0;
        // Noted after the reload, so the check below covers just the pull on the empty gun.
        var shots = gun.shotsFired;
        f.Input.Hold(InputNames.Fire);
        f.Rt.StepSeconds(0.5f);
        Assert.False(gun.reloading);
        Assert.Equal(0, gun.bulletsLeft);
        Assert.Equal(shots, gun.shotsFired);
    }

    [Fact]
    public void A_full_magazine_does_not_reload_and_switching_away_cancels_a_reload()
    {
        var f = new PlayerFixture();
        var gun = f.Equip(3);
        f.Tap(InputNames.Reload);
        Assert.False(gun.reloading);

        gun.bulletsLeft = 3;
        f.Tap(InputNames.Reload);
        Assert.True(gun.reloading);
        f.Parts.Weapons.StartSelect(GunCatalog.KnifeSlot, false, false);
        // Longer than the reload itself, so a reload that kept running behind the knife would have
        // filled the magazine by now.
        f.Rt.StepSeconds(gun.stats.ReloadTime + 0.5f);
        Assert.False(gun.reloading);
        Assert.Equal(3, gun.bulletsLeft);
    }

    [Fact]
    public void Pickup_ammo_fills_the_reserve_up_to_its_limit()
    {
        var f = new PlayerFixture();
        var gun = f.Parts.Weapons.weapons[1]!;
        gun.ammo = gun.stats.MaxReserveAmmo - 10;
        // There is room for 10, so of the 50 offered 10 are taken, and the return value is the
        // amount accepted.
        Assert.Equal(10, gun.AddAmmo(50));
        Assert.Equal(gun.stats.MaxReserveAmmo, gun.ammo);
        Assert.Equal(0, gun.AddAmmo(-5));
    }

    [Fact]
    public void Aiming_needs_a_raised_gun_and_narrows_the_view()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        // No gun has been equipped yet, so half a second of holding aim must not zoom.
        f.Input.Hold(InputNames.Aim);
        f.Rt.Step(30);
        Assert.False(f.Parts.FpsPlayer.zoomed);

        f.Input.Release(InputNames.Aim);
        var sniper = f.Equip(7);
        f.Input.Hold(InputNames.Aim);
        f.Rt.StepSeconds(0.5f);
        Assert.True(f.Parts.FpsPlayer.zoomed);
        Assert.Equal(sniper.stats.AimFov, f.Parts.Handling.currentFov, 2);
        // Through the scope the view turns slower by the same factor as it narrows.
        Assert.Equal(sniper.stats.AimFov / f.Parts.Handling.defaultFov, f.Parts.Look.sensitivityScale, 3);

        // The player's aimed sensitivity goes on top, and only while aimed.
        f.Parts.Handling.aimedSensitivity = 1.5f;
        f.Rt.Step();
        Assert.Equal(sniper.stats.AimFov / f.Parts.Handling.defaultFov * 1.5f, f.Parts.Look.sensitivityScale, 3);

        f.Input.Release(InputNames.Aim);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(f.Parts.Handling.defaultFov, f.Parts.Handling.currentFov, 2);
        // The 1.5 is still set here, so this also shows that it has no effect once the aim is let
        // go.
        Assert.Equal(1f, f.Parts.Look.sensitivityScale, 3);
    }
}
