namespace Veskfront.Packages.FirstPerson;

/// <summary>The sounds a weapon asks the holder to play.</summary>
public enum WeaponSound
{
    Shot,
    Reload,
    Swing,
    Throw,
    Draw,
    Empty,
}
