namespace Veskfront.Packages.FirstPerson;

/// <summary>The sounds of the player's own body.</summary>
public enum PlayerSound
{
    Hurt,
    MeleeHurt,
    Death,
    Jump,
    Land,
    Pickup,
}
