using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The step cycle on the camera pivot: unit curves for the position and angle bob, which
/// the camera and the gun scale by the weapon handling's bob amounts.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public FPSWalker? walkerComponent;
    public float walkStepRate = 1.9f;
    public float sprintStepRate = 2.7f;
    public float crouchStepRate = 1.4f;

    /// <summary>Position curve: x sideways, y up.</summary>
    public Vector3 posAnim { get; private set; }

    /// <summary>Angle curve: x yaw, y pitch, z roll.</summary>
    public Vector3 angleAnim { get; private set; }

    private float _phase;
    private float _weight;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var walker = walkerComponent;
        var moving = walker != null && walker.moving && walker.grounded;
        var rate = walker == null ? walkStepRate : walker.sprintActive ? sprintStepRate : walker.crouched || walker.prone ? crouchStepRate : walkStepRate;
        // Idle keeps a slow breathing cycle.
        _phase += dt * MathF.Tau * (moving ? rate : 0.35f);
        if (_phase > MathF.Tau * 64f)
        {
            _phase -= MathF.Tau * 64f;
        }

        _weight = MathUtil.MoveTowards(_weight, 1f, dt * 4f);
        var s = MathF.Sin(_phase);
        var s2 = MathF.Sin(_phase * 2f);
        posAnim = new Vector3(s, s2, 0f) * _weight;
        angleAnim = new Vector3(s, s2, MathF.Cos(_phase)) * _weight;
    }
}
