using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// How often a soldier of a given skill hits a person at a given distance, shot by shot as its
/// gun shoots: each fight begins with a new sighting, the first shot waits for the reaction,
/// and every shot is turned off the aim by the gun's scatter, its upward tilt and the settling
/// aim error (wider while the target crosses the view). The target is a body 0.6 m wide and
/// 1.8 m tall, aimed at a metre up; it stands still, or strafes as the autoplay pilot does in a
/// fight (side steps at 0.6 of walking speed, each side kept 0.6 to 1.6 s, either side drawn
/// again at every change). No walls and no turns: what it measures is the aim alone. It draws
/// from the runtime's random source, so a seeded runtime gives the same figures.
/// </summary>
public static class AimTrial
{
    /// <summary>The pilot's side step: 0.6 of the walker's 4.2 m/s.</summary>
    public const float StrafeSpeed = 0.6f * 4.2f;

    /// <summary>Seconds each fight lasts from the sighting.</summary>
    public const float FightTime = 5f;

    public const float BodyHeight = 1.8f;

    public const float AimHeight = 1f;

    private const float Step = 1f / 60f;

    /// <summary>Hits per shot over <paramref name="fights"/> fights at <paramref name="distance"/> metres.</summary>
    public static float Accuracy(BotSkill skill, float distance, bool strafing, int fights)
    {
        var aim = new HumanAim { Skill = skill };
        var shots = 0;
        var hits = 0;
        var eye = Vector3.Zero;
        for (var fight = 0; fight < fights; fight++)
        {
            var target = new object();
            var start = fight * (FightTime + HumanAim.ForgetTime + 1f);
            var x = 0f;
            var side = Rng.Value < 0.5f ? -1f : 1f;
            var flip = start + Rng.Range(0.6f, 1.6f);
            var lastShot = float.NegativeInfinity;
            for (var t = 0f; t < FightTime; t += Step)
            {
                var now = start + t;
                if (strafing)
                {
                    if (now >= flip)
                    {
                        side = Rng.Value < 0.5f ? -1f : 1f;
                        flip = now + Rng.Range(0.6f, 1.6f);
                    }

                    x += side * StrafeSpeed * Step;
                }

                var at = new Vector3(x, AimHeight, distance);
                if (!aim.See(target, eye, at, now) || now - lastShot < skill.ShotInterval)
                {
                    continue;
                }

                lastShot = now;
                shots++;
                var tilt = AIGun.ShotTilt(skill.UpwardDispersion, aim.ErrorDegrees(now, 0f));
                hits += Strikes(tilt, at - eye) ? 1 : 0;
            }
        }

        return shots == 0 ? 0f : hits / (float)shots;
    }

    /// <summary>Whether a shot aimed along <paramref name="line"/> and turned by <paramref name="tilt"/> (degrees right, up) strikes the body there.</summary>
    private static bool Strikes(Vector2 tilt, Vector3 line)
    {
        var range = line.Length();
        var sideways = range * MathF.Tan(tilt.X * MathUtil.Deg2Rad);
        var upwards = range * MathF.Tan(tilt.Y * MathUtil.Deg2Rad);
        return MathF.Abs(sideways) < HumanAim.BodyHalfWidth && upwards > -AimHeight && upwards < BodyHeight - AimHeight;
    }
}
