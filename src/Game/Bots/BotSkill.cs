namespace Veskfront.Game.Bots;

/// <summary>How hard one bot fights; times in seconds, angles in whole degrees, distances in metres.</summary>
/// <param name="ShotInterval">Least time between two shots (the weapon's fire time).</param>
/// <param name="UpwardDispersion">Upper bound, exclusive, of a shot's random upward tilt; 1 or less shoots straight.</param>
/// <param name="Damage">Damage of one shot on the player (the player has 200 hit points).</param>
/// <param name="RunSpeed">Speed while chasing, metres per second.</param>
/// <param name="AwarenessRange">How far the bot notices the player (its detector's reach, its follow range).</param>
/// <param name="AttackDistance">Path length below which the bot stops to shoot.</param>
/// <param name="ReactionTime">Least time from taking a new target to the first shot at it.</param>
public readonly record struct BotSkill(
    float ShotInterval,
    int UpwardDispersion,
    float Damage,
    float RunSpeed,
    float AwarenessRange,
    float AttackDistance,
    float ReactionTime = 0f);
