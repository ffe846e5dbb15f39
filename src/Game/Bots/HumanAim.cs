using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// The limits a person has, kept for one bot's shooting: a reaction drawn for each sighting
/// before its first shot, an aim error that starts wide and settles while the target stays in
/// view (wider again while the target crosses the view fast or the bot runs), a field of view
/// and a hearing range for noticing, and a turn rate. With every one of the skill's columns
/// for them at zero it changes nothing and draws no random numbers.
/// </summary>
public sealed class HumanAim
{
    /// <summary>
    /// Seconds out of view after which the same target seen again is a new sighting: long enough
    /// that a soldier's wait in cover does not make it take aim afresh.
    /// </summary>
    public const float ForgetTime = 8f;

    /// <summary>How long ago a soldier's patrol may have heard a shot for it to notice a player in range wherever it faces, seconds.</summary>
    public const float HeardShotMemory = 4f;

    /// <summary>Half the width, metres, of a person's body: a shot that passes nearer hits.</summary>
    public const float BodyHalfWidth = 0.3f;

    /// <summary>
    /// Half the width, degrees, of the cone about a turn-limited bot's facing within which it
    /// fires: one still turning towards its target holds its shot until it faces it.
    /// </summary>
    public const float FireCone = 12f;

    public BotSkill Skill;

    private object? _target;
    private float _sightedAt;
    private float _lastSeen = float.NegativeInfinity;
    private float _reaction;
    private Vector3 _lastDirection;
    private float _crossing;

    /// <summary>The reaction drawn for the current sighting, seconds.</summary>
    public float Reaction => _reaction;

    /// <summary>When the current target was first seen in this sighting.</summary>
    public float SightedAt => _sightedAt;

    /// <summary>How fast the target last crossed the view, degrees a second.</summary>
    public float Crossing => _crossing;

    /// <summary>Whether the bot has a target it saw within the last <see cref="ForgetTime"/> seconds.</summary>
    public bool Sighting(float now) => _target != null && now - _lastSeen <= ForgetTime;

    /// <summary>Seconds left of the current sighting's reaction (0 once it may fire).</summary>
    public float ReactionLeft(float now) => MathF.Max(0f, _sightedAt + _reaction - now);

    /// <summary>Seconds left before the aim error of the current sighting has settled.</summary>
    public float SettleLeft(float now) => MathF.Max(0f, _sightedAt + Skill.AimSettleTime - now);

    /// <summary>
    /// The bot sees <paramref name="target"/> at <paramref name="at"/> from <paramref name="from"/>
    /// now; call it every frame it does. Whether its reaction has passed and it may fire.
    /// </summary>
    public bool See(object target, Vector3 from, Vector3 at, float now)
    {
        var offset = at - from;
        var direction = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.UnitZ;
        if (!ReferenceEquals(target, _target) || now - _lastSeen > ForgetTime)
        {
            _target = target;
            _sightedAt = now;
            _crossing = 0f;
            _reaction = Skill.ReactionTime + (Skill.ReactionSpread > 0f ? Rng.Range(0f, Skill.ReactionSpread) : 0f);
        }
        else if (now > _lastSeen)
        {
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(_lastDirection, direction), -1f, 1f)) * MathUtil.Rad2Deg;
            _crossing = angle / (now - _lastSeen);
        }

        _lastDirection = direction;
        _lastSeen = now;
        return now - _sightedAt >= _reaction;
    }

    /// <summary>The aim error now, degrees, for a bot moving at <paramref name="ownSpeed"/> metres a second.</summary>
    public float ErrorDegrees(float now, float ownSpeed)
    {
        var settled = Skill.AimSettleTime > 0f ? Math.Clamp((now - _sightedAt) / Skill.AimSettleTime, 0f, 1f) : 1f;
        var error = Skill.AimErrorStart + (Skill.AimErrorSettled - Skill.AimErrorStart) * settled;
        return MathF.Max(0f, error + Skill.CrossingError * _crossing + Skill.RunningError * ownSpeed);
    }

    /// <summary>A shot's error drawn within <paramref name="errorDegrees"/>: sideways and upwards, degrees.</summary>
    public static Vector2 Draw(float errorDegrees) =>
        errorDegrees > 0f ? Rng.InsideUnitCircle * errorDegrees : Vector2.Zero;

    /// <summary>Whether a shot with the error drawn within <paramref name="errorDegrees"/> still strikes a body <paramref name="distance"/> metres off.</summary>
    public static bool Hits(float errorDegrees, float distance)
    {
        if (errorDegrees <= 0f)
        {
            return true;
        }

        var off = Draw(errorDegrees).Length() * MathUtil.Deg2Rad;
        return distance * MathF.Tan(off) < BodyHalfWidth;
    }

    /// <summary>
    /// Whether a bot at <paramref name="from"/> facing <paramref name="forward"/> notices a
    /// target at <paramref name="at"/>: in its field of view, or it heard a shot at
    /// <paramref name="heardShot"/> within its hearing range.
    /// </summary>
    public bool Notices(Vector3 from, Vector3 forward, Vector3 at, Vector3? heardShot = null)
    {
        if (Skill.FieldOfView <= 0f)
        {
            return true;
        }

        if (heardShot is { } shot && Vector3.Distance(shot, from) <= Skill.HearingRange)
        {
            return true;
        }

        var flat = new Vector3(at.X - from.X, 0f, at.Z - from.Z);
        var look = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f || look.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(look)), -1f, 1f)) * MathUtil.Rad2Deg;
        return angle <= Skill.FieldOfView * 0.5f;
    }

    /// <summary>
    /// Whether a bot facing <paramref name="forward"/> from <paramref name="from"/> faces
    /// <paramref name="at"/> closely enough to fire (always, without a turn rate).
    /// </summary>
    public bool Faces(Vector3 from, Vector3 forward, Vector3 at)
    {
        if (Skill.TurnRate <= 0f)
        {
            return true;
        }

        var flat = new Vector3(at.X - from.X, 0f, at.Z - from.Z);
        var look = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f || look.LengthSquared() < 1e-6f)
        {
            return true;
        }

        return Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(look)) >= MathF.Cos(FireCone * MathUtil.Deg2Rad);
    }

    /// <summary>The facing after <paramref name="dt"/> seconds of turning from <paramref name="current"/> towards <paramref name="wanted"/>.</summary>
    public Quaternion Turn(Quaternion current, Quaternion wanted, float dt)
    {
        if (Skill.TurnRate <= 0f)
        {
            return wanted;
        }

        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), -1f, 1f);
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        var step = Skill.TurnRate * dt;
        return angle <= step || angle < 1e-4f ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }
}
