using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The gun lags a little behind the view as it turns; off in third person.</summary>
public sealed class GunSway : Component
{
    public MouseLook? mouseLook;
    public float swayAmount = 0.0025f;
    public float maxSway = 0.05f;
    public float swaySmooth = 8f;

    /// <summary>Offsets of the gun in the holder's space, metres.</summary>
    public float localSide;
    public float localRaise;

    private float _lastVertical;

    protected override void Update()
    {
        var look = mouseLook;
        var dt = Time.DeltaTime;
        if (look == null || dt <= 0f)
        {
            return;
        }

        var verticalDelta = look.rotationY - _lastVertical;
        _lastVertical = look.rotationY;
        var t = 1f - MathF.Exp(-dt * swaySmooth);
        localSide += (Math.Clamp(-look.horizontalDelta * swayAmount, -maxSway, maxSway) - localSide) * t;
        localRaise += (Math.Clamp(-verticalDelta * swayAmount, -maxSway, maxSway) - localRaise) * t;
    }

    protected override void OnDisable()
    {
        localSide = 0f;
        localRaise = 0f;
    }
}
