namespace Veskfront.Engine.Audio;

/// <summary>Families of gunshot sound, each with its own synthesised shot.</summary>
public enum WeaponSoundClass
{
    Pistol,
    Rifle,
    Shotgun,
    Sniper,
    SubmachineGun,
}
