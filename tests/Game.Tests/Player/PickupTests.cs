/*
 * Checks what pickups give the player, when they refuse, and how they go back to their pool. A
 * test places a pickup with Place, steps the runtime, and calls TryCollect directly, so no
 * collision is involved. The pool is a plain list filled by the pickup's returned callback, which
 * makes its count the number of returns. The on-screen line and sound are checked through the HUD
 * text and the silent audio backend's record of plays.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class PickupTests
{
    /// <summary>
    /// Builds a pickup of the wanted type at a point and hooks its return to the given list.
    /// Callers set slot and amounts on the result afterwards, then step the runtime before
    /// collecting.
    /// </summary>
    private static T Place<T>(Vector3 at, List<GameObject> pool) where T : Pickup, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var pickup = go.AddComponent<T>();
        pickup.returned = pool.Add;
        return pickup;
    }

    [Fact]
    public void A_health_pickup_heals_then_switches_off_goes_to_the_origin_and_returns_to_the_pool()
    {
        var f = new PlayerFixture();
        var pool = new List<GameObject>();
        var health = Place<HealthPickup>(new Vector3(3f, 0f, 3f), pool);
        f.Rt.Step();

        // At full health it stays where it is.
        Assert.False(health.TryCollect(f.Parts.FpsPlayer));
        Assert.True(health.GameObject.ActiveSelf);

        f.Parts.FpsPlayer.ApplyDamage(100f, null, false);
        Assert.True(health.TryCollect(f.Parts.FpsPlayer));
        // 200 hit points less 100 damage leaves 100, and the pack's default 60 brings it to 160.
        Assert.Equal(160f, f.Parts.FpsPlayer.hitPoints);
        Assert.False(health.GameObject.ActiveSelf);
        // The pickup was placed at (3, 0, 3), so the origin shows that collecting moved it.
        Assert.Equal(Vector3.Zero, health.Transform.Position);
        Assert.Equal([health.GameObject], pool);

        // A second touch while it is off gives nothing.
        Assert.False(health.TryCollect(f.Parts.FpsPlayer));
        // The count must stay at one: a double return would let the pool hand out the same object
        // twice.
        Assert.Single(pool);
    }

    [Fact]
    public void Switching_a_pickup_off_without_collecting_it_does_not_return_it()
    {
        var f = new PlayerFixture();
        var pool = new List<GameObject>();
        var pickup = Place<WeaponPickup>(new Vector3(1f, 0f, 1f), pool);
        f.Rt.Step();
        // Switching off alone must not count as collecting, or whoever hides a pickup would also
        // put it in the pool.
        pickup.GameObject.SetActive(false);
        Assert.Empty(pool);
        Assert.Equal(new Vector3(1f, 0f, 1f), pickup.Transform.Position);

        // Put back out by the pool and collected, it returns again.
        pickup.GameObject.SetActive(true);
        Assert.True(pickup.TryCollect(f.Parts.FpsPlayer));
        Assert.Single(pool);
    }

    [Fact]
    public void A_weapon_pickup_gives_a_new_gun_and_selects_it_or_tops_up_the_reserve()
    {
        var f = new PlayerFixture();
        var pool = new List<GameObject>();
        var rifle = f.Parts.Weapons.weapons[4]!;
        var first = Place<WeaponPickup>(Vector3.One, pool);
        first.weaponSlot = 4;
        first.ammoAmount = 30;
        f.Rt.Step();
        // Read before collecting, so the check below holds whatever reserve the gun starts with.
        var reserve = rifle.ammo;

        Assert.True(first.TryCollect(f.Parts.FpsPlayer));
        Assert.True(rifle.haveWeapon);
        Assert.Equal(reserve + 30, rifle.ammo);
        // Switching guns takes time, so the selection is checked after a second.
        f.Rt.StepSeconds(1f);
        Assert.Equal(4, f.Parts.Weapons.currentWeapon);

        // A gun already owned with a full reserve leaves nothing to gain, so the second pickup is
        // refused and stays out.
        rifle.ammo = rifle.stats.MaxReserveAmmo;
        var second = Place<WeaponPickup>(Vector3.One, pool);
        second.weaponSlot = 4;
        f.Rt.Step();
        Assert.False(second.TryCollect(f.Parts.FpsPlayer));
        Assert.True(second.GameObject.ActiveSelf);

        var grenades = Place<WeaponPickup>(Vector3.One, pool);
        grenades.weaponSlot = GunCatalog.GrenadeSlot;
        grenades.ammoAmount = 2;
        f.Rt.Step();
        Assert.True(grenades.TryCollect(f.Parts.FpsPlayer));
        // The 2 grenades come on top of 3 already held. Unlike a new gun, they leave the rifle of
        // slot 4 selected.
        Assert.Equal(5, f.Parts.Weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
        Assert.Equal(4, f.Parts.Weapons.currentWeapon);
    }

    /// <summary>
    /// Columns are pack, amount offered, damage dealt first, weapon slot and expected line. The
    /// line shows the real gain: after 25 damage a pack of 60 can restore just 25, and the gun in
    /// slot 7 has room for 15 of the 30 rounds.
    /// </summary>
    public static TheoryData<string, float, int, int, string> Gains => new()
    {
        // What the pack holds and what the player lacked: the line says what he really got.
        { "medkit", 60f, 100, 0, "+60 HP" },
        { "medkit", 60f, 25, 0, "+25 HP" },
        { "rounds for the gun in hand", 30f, 0, 4, "+30 ROUNDS" },
        { "rounds for another gun", 30f, 0, 5, "+30 CARBINE ROUNDS" },
        { "new gun, its reserve near full", 30f, 0, 7, "SNIPER RIFLE  +15 ROUNDS" },
        { "grenades", 2f, 0, GunCatalog.GrenadeSlot, "+2 GRENADES" },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_pickup_says_what_it_gave_with_a_sound_and_the_line_fades_out(string pack, float amount, int damage, int slot, string line)
    {
        var f = new PlayerFixture();
        var pool = new List<GameObject>();
        // Gun 4 becomes the gun in hand with an empty reserve, so a full 30 rounds fit and the
        // line needs no gun name.
        f.Equip(4).ammo = 0;
        // Owning gun 5 beforehand makes its pickup plain ammunition. Slot 7 is left unowned, so
        // its row gets the line for a new gun.
        if (slot == 5)
        {
            (f.Parts.Weapons.weapons[5]!.haveWeapon, f.Parts.Weapons.weapons[5]!.ammo) = (true, 0);
        }

        // The rows with 0 damage change nothing, as a hit of zero is ignored.
        f.Parts.FpsPlayer.ApplyDamage(damage, null, false);
        // The pack text is more than a label: a row starting with "medkit" gets a health pickup,
        // any other a weapon pickup.
        Pickup pickup = pack.StartsWith("medkit", StringComparison.Ordinal) ? Place<HealthPickup>(Vector3.One, pool) : Place<WeaponPickup>(Vector3.One, pool);
        if (pickup is HealthPickup medkit)
        {
            medkit.healthToAdd = amount;
        }
        else if (pickup is WeaponPickup box)
        {
            (box.weaponSlot, box.ammoAmount) = (slot, (int)amount);
        }

        f.Rt.Step();
        var gain = f.Parts.Hud.gainText!;
        Assert.Equal(string.Empty, gain.Content);
        var silent = (SilentAudioBackend)f.Rt.Runtime.GetSystem<AudioSystem>().Backend;
        // Sounds played so far are skipped below, so the tick must come from this collection.
        var plays = silent.Plays.Count;

        Assert.True(pickup.TryCollect(f.Parts.FpsPlayer));
        f.Rt.Step();
        Assert.Equal(line, gain.Content);
        Assert.True(gain.Color.A > 0.9f);
        Assert.Contains(silent.Plays.Skip(plays), p => p.ClipName == "Coin Tick");

        f.Rt.StepSeconds(PlayerHud.GainSeconds + 0.1f);
        Assert.Equal(0f, gain.Color.A);
        Assert.Equal(string.Empty, gain.Content);
    }

    [Fact]
    public void A_dead_player_collects_nothing()
    {
        var f = new PlayerFixture();
        var pool = new List<GameObject>();
        var pickup = Place<WeaponPickup>(Vector3.One, pool);
        f.Rt.Step();
        // 999 exceeds the 200 hit points, so the player is dead before the attempt.
        f.Parts.FpsPlayer.ApplyDamage(999f, null, false);
        Assert.False(pickup.TryCollect(f.Parts.FpsPlayer));
        Assert.Empty(pool);
    }
}
