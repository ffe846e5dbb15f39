namespace Veskfront.Packages.FirstPerson;

/// <summary>Families of gunshot sound, each with its own synthesised shot (<see cref="WeaponShotSounds"/>).</summary>
public enum WeaponSoundClass
{
    Pistol,
    Rifle,
    Shotgun,
    Sniper,
    SubmachineGun,
}
