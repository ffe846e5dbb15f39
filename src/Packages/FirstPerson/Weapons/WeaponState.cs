namespace Veskfront.Packages.FirstPerson;

/// <summary>Where a weapon is in its raise and lower cycle.</summary>
public enum WeaponState
{
    Lowered,
    Raising,
    Ready,
    Lowering,
}
