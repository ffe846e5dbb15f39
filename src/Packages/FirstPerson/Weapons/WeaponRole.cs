namespace Veskfront.Packages.FirstPerson;

/// <summary>What a weapon slot holds; decides how the weapon fires and how it looks.</summary>
public enum WeaponRole
{
    Unarmed,
    Pistol,
    Revolver,
    Smg,
    AssaultRifle,
    Carbine,
    Shotgun,
    SniperRifle,
    LightMachineGun,
    BurstRifle,
    HeavyRifle,
    Knife,
    Grenade,
}
