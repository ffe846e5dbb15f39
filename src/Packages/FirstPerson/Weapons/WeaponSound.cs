namespace Veskfront.Packages.FirstPerson;

/// <summary>The sounds a weapon asks the holder to play.</summary>
public enum WeaponSound
{
    Shot,
    Reload,
    Swing,

    /// <summary>A knife blow that struck something.</summary>
    MeleeHit,

    /// <summary>A knife blow that cut only air.</summary>
    MeleeMiss,
    Throw,
    Draw,
    Empty,
}
