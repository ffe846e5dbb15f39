namespace Veskfront.Game.Autoplay;

/// <summary>
/// How well the pilot plays: a quick but human player. Times are seconds of game time,
/// angles degrees, distances metres, health a share of the maximum.
/// </summary>
public sealed class PilotSkill
{
    /// <summary>Time from first seeing an enemy to the first shot, drawn between these two.</summary>
    public float ReactionMin { get; set; } = 0.22f;

    public float ReactionMax { get; set; } = 0.45f;

    /// <summary>Spread of the aim error when a target is first seen; it settles to <see cref="SettledAimError"/>.</summary>
    public float FirstAimError { get; set; } = 5f;

    public float SettledAimError { get; set; } = 0.7f;

    /// <summary>How long the aim takes to settle, and how often the error is drawn afresh.</summary>
    public float AimSettleTime { get; set; } = 0.6f;

    public float AimRedrawTime { get; set; } = 0.35f;

    /// <summary>Share of the remaining view angle turned per second, and the fastest turn.</summary>
    public float TurnGain { get; set; } = 12f;

    public float MaxTurnSpeed { get; set; } = 540f;

    /// <summary>The trigger is pulled only while the view is this close to the aim point (plus the target's own size).</summary>
    public float FireTolerance { get; set; } = 0.6f;

    /// <summary>Farthest a shot is tried at; beyond it the pilot walks closer first.</summary>
    public float ShootRange { get; set; } = 35f;

    /// <summary>Beyond this the pilot aims down the sights, where the gun spreads less.</summary>
    public float SightsDistance { get; set; } = 7f;

    /// <summary>Farthest an enemy is looked for by sight.</summary>
    public float SightRange { get; set; } = 70f;

    /// <summary>Within this the pilot stops walking up to a target it sees and fights from where it stands.</summary>
    public float FightRange { get; set; } = 22f;

    /// <summary>Below this health the pilot breaks off to cover or a medkit.</summary>
    public float HurtHealth { get; set; } = 0.4f;

    /// <summary>Below this health a medkit on the ground is worth a detour.</summary>
    public float MedkitHealth { get; set; } = 0.7f;

    /// <summary>How long the pilot stays in cover, and the least time between two retreats.</summary>
    public float CoverTime { get; set; } = 3f;

    public float CoverCooldown { get; set; } = 10f;

    /// <summary>Time between grenades, drawn between these two, and the distances one is thrown at.</summary>
    public float GrenadeIntervalMin { get; set; } = 15f;

    public float GrenadeIntervalMax { get; set; } = 35f;

    public float GrenadeMinDistance { get; set; } = 8f;

    public float GrenadeMaxDistance { get; set; } = 20f;

    /// <summary>How long free-for-all is played when nothing else ends the run.</summary>
    public float FreeForAllSeconds { get; set; } = 600f;
}
