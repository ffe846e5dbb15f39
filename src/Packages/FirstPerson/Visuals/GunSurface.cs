namespace Veskfront.Packages.FirstPerson;

/// <summary>The painted surfaces of the held weapons and the arms, one cell each of <see cref="GunTextures.Atlas"/>.</summary>
public enum GunSurface
{
    Metal,
    Polymer,
    Wood,
    Sleeve,
    Glove,
    Skin,
    Steel,
    Grip,
}
