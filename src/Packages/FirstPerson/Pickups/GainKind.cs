namespace Veskfront.Packages.FirstPerson;

/// <summary>What a pickup or a purchase gave the player.</summary>
public enum GainKind
{
    Health,
    Rounds,
    Grenades,
}
