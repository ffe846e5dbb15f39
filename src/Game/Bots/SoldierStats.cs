namespace Veskfront.Game.Bots;

/// <summary>
/// How hard a soldier fights: the values its template gives the brain and the weapon.
/// </summary>
/// <param name="FireTime">Seconds between two shots of the wandering soldier's rifle.</param>
/// <param name="Dispersion">Upper bound (exclusive) of a shot's random upward tilt, whole degrees.</param>
/// <param name="Damage">Damage of one shot on the player.</param>
/// <param name="RunSpeed">Speed while chasing, metres per second.</param>
/// <param name="Awareness">Radius of the awareness volume (the career enemy's follow range), metres.</param>
/// <param name="AttackDistance">Path length (the career enemy's straight distance) under which it stops to shoot, metres.</param>
public readonly record struct SoldierStats(float FireTime, int Dispersion, float Damage, float RunSpeed, float Awareness, float AttackDistance)
{
    /// <summary>The middle setting, used where no difficulty is chosen.</summary>
    public static readonly SoldierStats Middle = new(FireTime: 1.6f, Dispersion: 4, Damage: 12f, RunSpeed: 3.5f, Awareness: 32f, AttackDistance: 14f);
}
