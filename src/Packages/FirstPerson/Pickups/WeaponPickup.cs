namespace Veskfront.Packages.FirstPerson;

/// <summary>A gun (or grenades) with ammunition: gives the weapon if missing and adds the rounds.</summary>
public sealed class WeaponPickup : Pickup
{
    public int weaponSlot = 4;
    public int ammoAmount = 60;

    /// <summary>Switch to a gun the player did not have yet.</summary>
    public bool selectNewWeapon = true;

    protected override PickupGain? GiveTo(FPSPlayer player)
    {
        var weapons = player.weaponsComponent;
        if (weapons == null || weaponSlot is < 1 or >= GunCatalog.SlotCount || weapons.weapons[weaponSlot] is not { } weapon)
        {
            return null;
        }

        var isNew = !weapon.haveWeapon;
        var taken = weapon.AddAmmo(ammoAmount);
        if (!isNew && taken == 0)
        {
            return null;
        }

        weapon.haveWeapon = true;
        if (isNew && selectNewWeapon && weapon.IsGun && !weapons.switching && !weapons.offhandThrowActive)
        {
            weapons.StartSelect(weaponSlot, false, false);
        }

        if (weaponSlot == GunCatalog.GrenadeSlot)
        {
            return new PickupGain(GainKind.Grenades, taken);
        }

        // Rounds for a gun other than the one in the hands say which gun they went to.
        var inHands = weapons.CurrentWeaponBehaviorComponent == weapon;
        return new PickupGain(GainKind.Rounds, taken, isNew || !inHands ? weapon.stats.Name : null, isNew);
    }
}
