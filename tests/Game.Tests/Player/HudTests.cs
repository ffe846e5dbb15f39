/*
 * Checks that the HUD's widgets follow the player's state. Each test changes that state through
 * the player, the weapons or a pickup, steps the runtime where the HUD needs a frame to catch up,
 * and then reads colours, texts and enabled flags from the Hud in the fixture's parts.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class HudTests
{
    [Fact]
    public void The_crosshair_follows_its_switch_and_colour_and_hides_through_the_scope()
    {
        var f = new PlayerFixture();
        var hud = f.Parts.Hud;
        f.Equip(4);
        Assert.All(hud.crosshair, line => Assert.True(line.Enabled));

        f.Parts.FpsPlayer.crosshairColor = new Vector4(1f, 0f, 0f, 1f);
        f.Rt.Step();
        Assert.All(hud.crosshair, line => Assert.Equal(1f, line.Color.R));
        Assert.All(hud.crosshair, line => Assert.Equal(0f, line.Color.G));

        f.Parts.FpsPlayer.CrosshairEnable(false);
        f.Rt.Step();
        Assert.All(hud.crosshair, line => Assert.False(line.Enabled));
        // The switch goes back on first, so that the crosshair missing below can be put down to
        // the scope.
        f.Parts.FpsPlayer.CrosshairEnable(true);

        f.Equip(7);
        f.Input.Hold(InputNames.Aim);
        f.Rt.StepSeconds(0.5f);
        Assert.All(hud.scope, part => Assert.True(part.Enabled));
        Assert.All(hud.crosshair, line => Assert.False(line.Enabled));
        // The sniper's own model is hidden too while the player looks through the scope.
        Assert.False(f.Parts.Weapons.weapons[7]!.Model!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_flashes_the_screen_points_the_marker_at_the_attacker_and_counts_down_the_hit_points()
    {
        var f = new PlayerFixture();
        var hud = f.Parts.Hud;
        f.Rt.Step(5);
        var attacker = new GameObject("Behind");
        // The player starts out facing +Z, so a point at -Z is directly behind.
        attacker.Transform.Position = new Vector3(0f, 1.6f, -10f);
        f.Parts.FpsPlayer.ApplyDamage(50f, attacker.Transform, false);
        f.Rt.Step();

        Assert.True(hud.painFlash!.Color.A > 0.1f);
        Assert.True(hud.damageMarker!.Color.A > 0.5f);
        // Straight behind: the marker sits below the centre.
        Assert.Equal(0f, hud.damageMarker.Rect.AnchoredPosition.X, 1);
        // Below the centre is a positive Y here, because the HUD's Y grows downwards.
        Assert.True(hud.damageMarker.Rect.AnchoredPosition.Y > 50f);
        // The player starts with 200 hit points, and 200 - 50 leaves 150.
        Assert.Equal("HP 150", hud.healthText!.Content);

        // 500 exceeds the 150 left, so this hit kills; it has no attacker to point at. The two
        // seconds give the death fade time to darken.
        f.Parts.FpsPlayer.ApplyDamage(500f, null, false);
        f.Rt.StepSeconds(2f);
        Assert.True(hud.fade!.Color.A > 0.8f);
        Assert.All(hud.crosshair, line => Assert.False(line.Enabled));
    }

    [Fact]
    public void Ammunition_shows_magazine_and_reserve_and_changes_with_each_shot()
    {
        var f = new PlayerFixture();
        var hud = f.Parts.Hud;
        var pistol = f.Equip(1);
        Assert.Equal($"{pistol.stats.MagazineSize} / {pistol.stats.ReserveAmmo}", hud.ammoText!.Content);
        f.Tap(InputNames.Fire);
        // A shot is paid for by the magazine alone; the reserve figure stays as it was until a
        // reload.
        Assert.Equal($"{pistol.stats.MagazineSize - 1} / {pistol.stats.ReserveAmmo}", hud.ammoText.Content);
        Assert.StartsWith("Pistol", hud.weaponText!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_grenade_pickup_shows_the_new_count_without_a_gun_change()
    {
        var f = new PlayerFixture();
        var hud = f.Parts.Hud;
        f.Equip(4);
        Assert.EndsWith("grenades 3", hud.weaponText!.Content, StringComparison.Ordinal);

        var pickup = new GameObject("Grenades").AddComponent<WeaponPickup>();
        pickup.weaponSlot = GunCatalog.GrenadeSlot;
        pickup.ammoAmount = 2;
        f.Rt.Step();
        // Collected by a direct call, so the player need not walk into the pickup.
        Assert.True(pickup.TryCollect(f.Parts.FpsPlayer));
        f.Rt.Step();

        // The rifle in slot 4 stays in hand while the count goes from 3 to 3 + 2 = 5, so the text
        // must be refreshed without a weapon switch.
        Assert.Equal(4, f.Parts.Weapons.currentWeapon);
        Assert.EndsWith("grenades 5", hud.weaponText.Content, StringComparison.Ordinal);
    }
}
