namespace Veskfront.Packages.FirstPerson;

/// <summary>What a foot lands on or a bullet strikes, as far as its sound goes.</summary>
public enum SurfaceKind
{
    Concrete,
    Sand,
    Snow,
    Wood,
    Metal,

    /// <summary>Grass, earth and leaves: soft and dull.</summary>
    Earth,

    /// <summary>A fighter's body.</summary>
    Flesh,
}
