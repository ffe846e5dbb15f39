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
            Assert.True(g.MagazineSize > 0 && g.ReserveAmmo >= g.MagazineSize && g.MaxReserveAmmo >= g.ReserveAmmo, g.Name);
            Assert.True(g.AimSpread <= g.HipSpread, g.Name);
        });
        Assert.Single(guns, g => g.Scope);
        Assert.Equal(WeaponRole.Knife, GunCatalog.ForSlot(GunCatalog.KnifeSlot).Role);
        Assert.Equal(WeaponRole.Grenade, GunCatalog.ForSlot(GunCatalog.GrenadeSlot).Role);
        Assert.Throws<ArgumentOutOfRangeException>(() => GunCatalog.ForSlot(13));
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Each_gun_fires_at_its_own_rate_while_the_trigger_is_worked(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        gun.bulletsLeft = 1000;
        const float seconds = 3f;
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            // Automatic guns keep the trigger down; the others are tapped as fast as a hand can.
            if (gun.stats.Automatic || i % 2 == 0)
            {
                f.Input.Hold(InputNames.Fire);
            }
            else
            {
                f.Input.Release(InputNames.Fire);
            }

            f.Rt.Step();
        }

        double expected;
        if (gun.stats.BurstCount > 1)
        {
            // One burst per pull; the next pull waits for the burst and its cool-down.
            var cycle = Math.Ceiling(((gun.stats.BurstCount - 1) * gun.stats.BurstInterval + gun.stats.FireRate) * 30f - 1e-3) / 30f;
            expected = gun.stats.BurstCount * (Math.Floor(seconds / cycle) + 1);
        }
        else if (gun.stats.Automatic)
        {
            expected = Math.Floor(seconds / gun.stats.FireRate) + 1;
        }
        else
        {
            // A tap lands every second frame, so a shot waits for the next tap after the cool-down.
            var interval = Math.Ceiling(gun.stats.FireRate * 30f - 1e-3) / 30f;
            expected = Math.Floor(seconds / interval) + 1;
        }

        Assert.InRange(gun.shotsFired, expected - 1, expected + 1);
        Assert.Equal(1000 - gun.shotsFired, gun.bulletsLeft);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void An_empty_magazine_reloads_from_the_reserve_after_the_reload_time(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var magazine = gun.stats.MagazineSize;
        var reserve = gun.ammo;
        gun.bulletsLeft = 1;
        f.Input.Hold(InputNames.Fire);
        f.Rt.Step();
        f.Input.Release(InputNames.Fire);
        f.Rt.StepSeconds(gun.stats.FireRate + 0.05f);
        Assert.Equal(0, gun.bulletsLeft);

        // Pulling the trigger on an empty gun starts the reload.
        f.Input.Hold(InputNames.Fire);
        f.Rt.Step();
        f.Input.Release(InputNames.Fire);
        Assert.True(gun.reloading);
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
        gun.bulletsLeft = 10;
        gun.ammo = 5;
        f.Tap(InputNames.Reload);
        f.Rt.StepSeconds(gun.stats.ReloadTime + 0.1f);
        Assert.Equal(15, gun.bulletsLeft);
        Assert.Equal(0, gun.ammo);

        gun.bulletsLeft = 0;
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
        Assert.Equal(10, gun.AddAmmo(50));
        Assert.Equal(gun.stats.MaxReserveAmmo, gun.ammo);
        Assert.Equal(0, gun.AddAmmo(-5));
    }

    [Fact]
    public void Aiming_needs_a_raised_gun_and_narrows_the_view()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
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

        f.Input.Release(InputNames.Aim);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(f.Parts.Handling.defaultFov, f.Parts.Handling.currentFov, 2);
        Assert.Equal(1f, f.Parts.Look.sensitivityScale, 3);
    }
}
