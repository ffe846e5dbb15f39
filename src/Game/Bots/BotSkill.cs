namespace Veskfront.Game.Bots;

/// <summary>How hard one bot fights; times in seconds, angles in whole degrees, distances in metres.</summary>
/// <param name="ShotInterval">Least time between two shots (the weapon's fire time).</param>
/// <param name="UpwardDispersion">Upper bound, exclusive, of a shot's random upward tilt; 1 or less shoots straight.</param>
/// <param name="Damage">Damage of one shot on the player (the player has 200 hit points).</param>
/// <param name="RunSpeed">Speed while chasing, metres per second.</param>
/// <param name="AwarenessRange">How far the bot notices the player (its detector's reach, its follow range).</param>
/// <param name="AttackDistance">Path length below which the bot stops to shoot.</param>
/// <param name="ReactionTime">Least time from taking a new target to the first shot at it (the low end of the band).</param>
/// <param name="ReactionSpread">Width of the reaction band: each sighting draws its reaction between the least time and this much more.</param>
/// <param name="AimErrorStart">Aim error, degrees, of the first shot at a newly seen target.</param>
/// <param name="AimErrorSettled">Aim error, degrees, once the target has stayed in view for <paramref name="AimSettleTime"/>.</param>
/// <param name="AimSettleTime">Seconds in view over which the aim error settles from its start to its settled width.</param>
/// <param name="CrossingError">Degrees of extra aim error per degree a second the target crosses the view.</param>
/// <param name="RunningError">Degrees of extra aim error per metre a second the bot itself moves.</param>
/// <param name="TurnRate">Fastest turn, degrees a second, while facing a target; 0 turns at once.</param>
/// <param name="FieldOfView">Full width, degrees, of the view in which the bot notices by sight; 0 sees all round.</param>
/// <param name="HearingRange">How far a shot is heard, metres: a heard shot is noticed wherever it comes from.</param>
/// <param name="Competence">Chance, 0 to 1, that the bot thinks of a tactic when one would serve (cover when hit, a medkit, a flank); 0 never does.</param>
/// <param name="MedkitHealth">Share of full health below which the bot fetches a medkit lying near; 0 never fetches one.</param>
/// <param name="MedkitRange">How near a medkit must lie to be fetched, metres.</param>
/// <param name="FlankDistance">How far from a fellow's lane the bot approaches a target that fellow already fights, metres; 0 follows the fellow's lane.</param>
/// <param name="Spacing">Least distance the bot keeps from its fellows where it stands, metres; 0 keeps none.</param>
/// <param name="BeatSpread">Seconds of a patrol beat's staleness that a metre between it and the beats fellows have set out for is worth; 0 weighs only staleness and distance.</param>
public readonly record struct BotSkill(
    float ShotInterval,
    int UpwardDispersion,
    float Damage,
    float RunSpeed,
    float AwarenessRange,
    float AttackDistance,
    float ReactionTime = 0f,
    float ReactionSpread = 0f,
    float AimErrorStart = 0f,
    float AimErrorSettled = 0f,
    float AimSettleTime = 0f,
    float CrossingError = 0f,
    float RunningError = 0f,
    float TurnRate = 0f,
    float FieldOfView = 0f,
    float HearingRange = 0f,
    float Competence = 0f,
    float MedkitHealth = 0f,
    float MedkitRange = 0f,
    float FlankDistance = 0f,
    float Spacing = 0f,
    float BeatSpread = 0f);
