using System.Globalization;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the player gained from one pickup or purchase: hit points, rounds (with the gun's name
/// when the gun itself was new) or grenades. <see cref="Line"/> is how the screen says it.
/// </summary>
public readonly record struct PickupGain(GainKind Kind, int Amount, string? NewGun = null)
{
    /// <summary>"+25 HP", "+30 ROUNDS", "RIFLE  +30 ROUNDS", "+2 GRENADES".</summary>
    public string Line => Kind switch
    {
        GainKind.Health => string.Create(CultureInfo.InvariantCulture, $"+{Amount} HP"),
        GainKind.Grenades => Amount == 1 ? "+1 GRENADE" : string.Create(CultureInfo.InvariantCulture, $"+{Amount} GRENADES"),
        _ when NewGun != null && Amount == 0 => NewGun.ToUpperInvariant(),
        _ when NewGun != null => string.Create(CultureInfo.InvariantCulture, $"{NewGun.ToUpperInvariant()}  +{Amount} ROUNDS"),
        _ => Amount == 1 ? "+1 ROUND" : string.Create(CultureInfo.InvariantCulture, $"+{Amount} ROUNDS"),
    };
}
