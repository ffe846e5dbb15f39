/*
 * Drives the weapon holder of a PlayerFixture through input taps, StartSelect and SelectWeapon,
 * then steps the runtime so that the switching routines play out. A test gives the player a gun
 * with Equip or by setting haveWeapon on a slot, then reads currentWeapon, switching,
 * offhandThrowActive and the guns' own state. A selection finishes only after simulated time, so
 * end states are asserted after steps long enough for the old gun to lower and the new one to
 * rise.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class WeaponSwitchTests
{
    [Fact]
    public void The_holder_has_thirteen_ordered_slots_and_starts_unarmed()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        var weapons = f.Parts.Weapons;
        Assert.Equal(GunCatalog.SlotCount, weapons.weaponOrder.Length);
        for (var slot = 0; slot < GunCatalog.SlotCount; slot++)
        {
            Assert.Equal(slot, weapons.weapons[slot]!.slot);
            Assert.Equal(GunCatalog.ForSlot(slot).Role, weapons.weapons[slot]!.stats.Role);
        }

        Assert.Equal(GunCatalog.UnarmedSlot, weapons.currentWeapon);
        // The grenade slot holds three from the start although the player is unarmed; the throw
        // test below relies on this when it expects two after one throw.
        Assert.Equal(3, weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
    }

    [Fact]
    public void Select_weapon_lowers_the_old_gun_then_raises_the_new_one()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        var pistol = f.Equip(1);
        var rifle = weapons.weapons[4]!;
        rifle.haveWeapon = true;

        var routine = weapons.StartSelect(4, false, false);
        // No step has run yet, so the first part of the selection must happen inside StartSelect
        // itself. currentWeapon keeps the old slot until the lowering is over.
        Assert.True(weapons.switching);
        Assert.Equal(WeaponState.Lowering, pistol.state);
        Assert.Equal(1, weapons.currentWeapon);

        // The extra 0.02 s carries the steps past the end of the lowering, yet leaves the rifle
        // still rising for the checks below.
        f.Rt.StepSeconds(pistol.stats.LowerTime + 0.02f);
        Assert.Equal(4, weapons.currentWeapon);
        Assert.False(pistol.GameObject.ActiveSelf);
        Assert.True(rifle.GameObject.ActiveSelf);
        Assert.Equal(WeaponState.Raising, rifle.state);
        // Compared to one decimal place, because the swap fell slightly before the present moment.
        Assert.Equal(Time.Now, weapons.switchTime, 1);

        f.Rt.StepSeconds(rifle.stats.ReadyTime + 0.02f);
        Assert.True(rifle.IsReady);
        Assert.False(weapons.switching);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Slots_the_player_does_not_have_or_that_do_not_exist_are_not_selected()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        f.Rt.Step();
        // Slot 5 exists but is not owned, while 13 and -1 lie outside the holder. Three requests
        // are refused but two log lines are expected, so one refusal is silent.
        weapons.StartSelect(5, false, false);
        weapons.StartSelect(13, false, false);
        weapons.StartSelect(-1, false, false);
        f.Rt.StepSeconds(1f);
        Assert.Equal(GunCatalog.UnarmedSlot, weapons.currentWeapon);
        Assert.Equal(2, f.Rt.Log.Entries.Count(e => e.Message.StartsWith("No weapon in slot", StringComparison.Ordinal)));
    }

    [Fact]
    public void Number_keys_pick_their_slot_zero_is_the_tenth_and_the_wheel_walks_owned_guns()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        foreach (var slot in new[] { 2, 4, 10 })
        {
            weapons.weapons[slot]!.haveWeapon = true;
        }

        f.Rt.Step();
        f.Tap(InputNames.WeaponSlot(4));
        f.Rt.StepSeconds(1f);
        Assert.Equal(4, weapons.currentWeapon);

        // Slot 3 was never given to the player, so its key must leave gun 4 in hand.
        f.Tap(InputNames.WeaponSlot(3));
        f.Rt.StepSeconds(1f);
        Assert.Equal(4, weapons.currentWeapon);

        f.Tap(InputNames.WeaponSlot(0));
        f.Rt.StepSeconds(1f);
        Assert.Equal(10, weapons.currentWeapon);

        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The pulse needs a step to be read, and the second that follows lets the switch
            // finish; without it the next notch would land in the middle of a switch.
            f.Input.PulseAxis(InputNames.ScrollWheel, 1f);
            f.Rt.Step();
            f.Rt.StepSeconds(1f);
            visited.Add(weapons.currentWeapon);
        }

        // After the tenth gun come the knife, then round to the second and the fourth.
        Assert.Equal([GunCatalog.KnifeSlot, 2, 4, 10], visited);

        // One notch the other way from slot 10 passes over the slots between that are not owned
        // and stops at 4.
        f.Input.PulseAxis(InputNames.ScrollWheel, -1f);
        f.Rt.Step();
        f.Rt.StepSeconds(1f);
        Assert.Equal(4, weapons.currentWeapon);
    }

    [Fact]
    public void The_grenade_key_throws_off_hand_and_returns_to_the_gun()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        var thrown = new List<Vector3>();
        // Records the launch velocity and returns null, so throws can be counted without a live
        // grenade.
        weapons.grenadeFactory = (position, velocity, weapon) =>
        {
            thrown.Add(velocity);
            return null;
        };
        var rifle = f.Equip(4);

        f.Tap(InputNames.Grenade);
        Assert.True(weapons.offhandThrowActive);
        // After 0.4 s the throw is still under way with the grenade in hand; the two seconds below
        // cover its end and the way back to the rifle.
        f.Rt.StepSeconds(0.4f);
        Assert.Equal(GunCatalog.GrenadeSlot, weapons.currentWeapon);
        f.Rt.StepSeconds(2f);

        Assert.Single(thrown);
        Assert.True(thrown[0].Z > 5f, "thrown forwards");
        Assert.Equal(2, weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
        Assert.Equal(4, weapons.currentWeapon);
        Assert.True(rifle.IsReady);
        Assert.False(weapons.offhandThrowActive);

        // No grenades left: the key does nothing.
        weapons.weapons[GunCatalog.GrenadeSlot]!.ammo = 0;
        f.Tap(InputNames.Grenade);
        Assert.False(weapons.offhandThrowActive);
        Assert.Equal(4, weapons.currentWeapon);
    }

    [Fact]
    public void A_death_in_the_middle_of_a_throw_respawns_with_the_gun_held_before_it()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        weapons.grenadeFactory = (_, _, _) => null;
        f.Equip(4);

        f.Tap(InputNames.Grenade);
        f.Rt.StepSeconds(0.4f);
        Assert.Equal(GunCatalog.GrenadeSlot, weapons.currentWeapon);
        // Dying here leaves the grenade slot current, so a respawn that simply raised the current
        // weapon would give back the grenade and not gun 4.
        f.Parts.FpsPlayer.ApplyDamage(1000f, null, false);
        f.Rt.StepSeconds(0.5f);

        f.Parts.FpsPlayer.RespawnPlayer();
        f.Rt.StepSeconds(1.5f);

        Assert.Equal(4, weapons.currentWeapon);
        Assert.True(weapons.weapons[4]!.IsReady);
        Assert.False(weapons.offhandThrowActive);
    }

    [Fact]
    public void A_selection_run_as_anothers_routine_during_a_throw_wins_and_ends_the_throw()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        weapons.grenadeFactory = (_, _, _) => null;
        f.Equip(4);
        weapons.weapons[2]!.haveWeapon = true;
        var match = new GameObject("Match").AddComponent<RoutineHost>();

        f.Tap(InputNames.Grenade);
        Assert.True(weapons.offhandThrowActive);
        // Started on another component and not through StartSelect, so the holder did not launch
        // this routine itself. The 2.5 s outlast the throw, and a throw that still returned to gun
        // 4 would show up below.
        match.StartRoutine(weapons.SelectWeapon(2, false, false));
        f.Rt.StepSeconds(2.5f);

        Assert.Equal(2, weapons.currentWeapon);
        Assert.True(weapons.weapons[2]!.IsReady);
        Assert.False(weapons.offhandThrowActive);
        Assert.False(weapons.switching);
        // Exactly one gun object may be active; a second one would be left over from the
        // interrupted throw.
        Assert.Single(weapons.weapons, w => w!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A bare component whose one use is to run a routine outside the weapon holder.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }

    [Fact]
    public void A_new_selection_interrupts_a_switch_in_progress()
    {
        var f = new PlayerFixture();
        var weapons = f.Parts.Weapons;
        f.Equip(1);
        weapons.weapons[4]!.haveWeapon = true;
        weapons.weapons[6]!.haveWeapon = true;
        weapons.StartSelect(4, false, false);
        // Three steps leave the switch to slot 4 unfinished, so slot 6 is asked for while a gun is
        // still moving.
        f.Rt.Step(3);
        weapons.StartSelect(6, false, false);
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(6, weapons.currentWeapon);
        Assert.True(weapons.weapons[6]!.IsReady);
        Assert.False(weapons.switching);
        Assert.Single(weapons.weapons, w => w!.GameObject.ActiveSelf);
    }
}
