namespace Veskfront.Packages.FirstPerson;

/// <summary>Restores hit points; left lying when the player is already at full health.</summary>
public sealed class HealthPickup : Pickup
{
    public float healthToAdd = 60f;

    protected override PickupGain? GiveTo(FPSPlayer player)
    {
        // Counted as the screen shows hit points, in whole points rounded up.
        var before = (int)MathF.Ceiling(player.hitPoints);
        return player.HealPlayer(healthToAdd) ? new PickupGain(GainKind.Health, (int)MathF.Ceiling(player.hitPoints) - before) : null;
    }
}
