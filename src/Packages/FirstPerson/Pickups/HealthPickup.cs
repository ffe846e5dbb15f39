namespace Veskfront.Packages.FirstPerson;

/// <summary>Restores hit points; left lying when the player is already at full health.</summary>
public sealed class HealthPickup : Pickup
{
    public float healthToAdd = 60f;

    protected override bool GiveTo(FPSPlayer player) => player.HealPlayer(healthToAdd);
}
