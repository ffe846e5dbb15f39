using System.Globalization;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the player gained from one pickup or purchase: hit points, rounds or grenades.
/// <see cref="Gun"/> names the gun the rounds went to when it is not the one in the hands
/// (or, with <see cref="NewGun"/>, when the gun itself came with them). <see cref="Line"/> is
/// how the screen says it.
/// </summary>
public readonly record struct PickupGain(GainKind Kind, int Amount, string? Gun = null, bool NewGun = false)
{
    /// <summary>"+25 HP", "+30 ROUNDS", "+24 SHOTGUN ROUNDS", "SNIPER RIFLE  +15 ROUNDS", "+2 GRENADES".</summary>
    public string Line => Kind switch
    {
        GainKind.Health => string.Create(CultureInfo.InvariantCulture, $"+{Amount} HP"),
        GainKind.Grenades => Amount == 1 ? "+1 GRENADE" : string.Create(CultureInfo.InvariantCulture, $"+{Amount} GRENADES"),
        _ when Gun != null && NewGun => Amount == 0 ? Gun.ToUpperInvariant() : string.Create(CultureInfo.InvariantCulture, $"{Gun.ToUpperInvariant()}  +{Amount} {Rounds}"),
        _ when Gun != null => string.Create(CultureInfo.InvariantCulture, $"+{Amount} {Gun.ToUpperInvariant()} {Rounds}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"+{Amount} {Rounds}"),
    };

    private string Rounds => Amount == 1 ? "ROUND" : "ROUNDS";
}
