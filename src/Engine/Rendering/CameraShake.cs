using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Shakes the main camera's view after a blast: strongest at its heart, nothing beyond its
/// reach, dying away in a fraction of a second. Only the picture shakes; where the camera
/// looks, and so the aim, stays where it was.
/// </summary>
public sealed class CameraShake : IFrameSystem, IRuntimeSystem<CameraShake>
{
    /// <summary>The largest turn of the view, degrees, at full shake.</summary>
    public float MaxAngle { get; set; } = 4.5f;

    /// <summary>Shake lost per second (1 is full shake).</summary>
    public float Decay { get; set; } = 1.6f;

    /// <summary>0 still .. 1 the hardest shake.</summary>
    public float Amount { get; private set; }

    private readonly Runtime _runtime;
    private float _phase;

    private CameraShake(Runtime runtime) => _runtime = runtime;

    static CameraShake IRuntimeSystem<CameraShake>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.EndOfFrame, new CameraShake(runtime));

    /// <summary>
    /// The shake a blast of <paramref name="strength"/> (1 the hardest) reaching
    /// <paramref name="radius"/> metres gives at <paramref name="distance"/>: full at the heart,
    /// falling with the square of the distance's share of the reach, none beyond.
    /// </summary>
    public static float FallOff(float strength, float radius, float distance)
    {
        if (!(radius > 0f) || !(distance < radius))
        {
            return 0f;
        }

        var k = 1f - MathF.Max(distance, 0f) / radius;
        return Math.Clamp(strength, 0f, 1f) * k * k;
    }

    /// <summary>Shakes the view for a blast at <paramref name="origin"/>, as far from the main camera as it is.</summary>
    public void Blast(Vector3 origin, float strength, float radius)
    {
        var camera = _runtime.GetSystem<RenderWorld>().MainCamera;
        if (camera == null)
        {
            return;
        }

        var felt = FallOff(strength, radius, Vector3.Distance(camera.Transform.Position, origin));
        Amount = MathF.Min(1f, MathF.Max(Amount, felt) + felt * 0.25f);
    }

    public void Step(float deltaTime)
    {
        var camera = _runtime.GetSystem<RenderWorld>().MainCamera;
        if (Amount <= 0f)
        {
            if (camera != null && camera.Shake != Quaternion.Identity)
            {
                camera.Shake = Quaternion.Identity;
            }

            return;
        }

        Amount = MathF.Max(0f, Amount - Decay * deltaTime);
        _phase += deltaTime;
        if (camera == null)
        {
            return;
        }

        // Three unrelated wobbles; the square of the amount makes small shakes gentle.
        var a = Amount * Amount * MaxAngle * MathF.PI / 180f;
        var pitch = a * (MathF.Sin(_phase * 47f) * 0.6f + MathF.Sin(_phase * 83f + 1.3f) * 0.4f);
        var yaw = a * (MathF.Sin(_phase * 39f + 2.1f) * 0.6f + MathF.Sin(_phase * 71f + 0.4f) * 0.4f);
        var roll = a * 0.5f * MathF.Sin(_phase * 29f + 0.7f);
        camera.Shake = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
    }
}
