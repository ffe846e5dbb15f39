/*
 * Converts between Euler angles in degrees and quaternions, and eases or steps numbers, angles,
 * points and rotations towards a target. LerpAngle calls DeltaAngle, which calls WrapAngle, which
 * calls Wrap360, so a change to Wrap360 reaches them all, and ToEuler too. FromEuler and ToEuler
 * share one axis order and must change together. No state is kept here: the velocity of SmoothDamp
 * belongs to the caller, who passes it back in on the next step.
 */
using System.Numerics;

namespace Veskfront.Engine;

/// <summary>Angle and interpolation helpers in degrees, matching the engine's axis conventions.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The right-hand factor turns first, so swapping factors changes the rotation and breaks
        // ToEuler.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees (each 0..360) of a rotation, the inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for the Y*X*Z order.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN.
        sinX = Math.Clamp(sinX, -1f, 1f);
        float x, y, z;
        // Within about 0.26 degrees of straight up or down, Y and Z turn about the same axis, so
        // only their combination is known: Y takes it all and Z becomes 0.
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right axis, so world Z stands in,
        // then X if forward lies along Z too. Forward +Y with up +Y gives right -X and up +Z.
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the local axes (row-vector convention): right, up, forward.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input: -30 stays -30 and becomes 330 below.
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // A tiny negative such as -1e-6 rounds to exactly 360 after the addition, so it is
        // returned as 0.
        return d >= 360f ? 0f : d;
    }

    /// <summary>Angle mapped into -180..180.</summary>
    public static float WrapAngle(float degrees)
    {
        var d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Signed shortest turn: from 350 to 10 the difference -340 wraps to 20. An exact half turn
    /// gives +180.
    /// </summary>
    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// The result is not wrapped: from 350 to 10 at t = 1 it is 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Math.Clamp(t, 0f, 1f);

    /// <summary>Critically damped spring towards a target; the usual follow smoother.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential call, staying between 0 and 1 for a long step.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the gap limits the speed; the infinite default leaves it unchanged.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Both sides agree when the step has reached or crossed the target, so the result lands on
        // it and the velocity drops to zero.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        // The axes are smoothed independently, with no speed limit.
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDistance || length < 1e-9f ? target : current + delta / length * maxDistance;
    }

    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        // Clamped because rounding on parallel vectors could take the cosine past 1 and give NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Rotates <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // q and -q are the same rotation, so the absolute value measures the shorter way round.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * Rad2Deg;
        if (angle < 1e-4f)
        {
            return to;
        }

        // For rotations 90 degrees apart and a limit of 30, the fraction is 1/3.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
