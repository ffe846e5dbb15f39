using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Weapon handling: how much the view and the gun bob for the current stance, the roll
/// amounts the camera applies, aiming down the sights (the blend and the field of view)
/// and the side and raise offsets that follow the look movement.
/// </summary>
public sealed class Ironsights : Component
{
    public FPSPlayer? playerComponent;
    public FPSWalker? walkerComponent;
    public MouseLook? mouseLook;

    // Read by the camera.
    public Vector2 bobPosAmt { get; private set; }
    public Vector3 bobAngleAmt { get; private set; }
    public float sprintStrafeRoll = 1.2f;
    public float walkStrafeRoll = 0.8f;
    public float lookRoll = 0.02f;
    public float bulletTimeLookRoll = 0.02f;
    public float swimLookRoll = 0.02f;
    public float rollReturnSpeed = 4f;
    public float swimRollReturnSpeed = 2f;

    // Written by the camera as well.
    /// <summary>Sideways gun offset from turning.</summary>
    public float sideOffset;

    /// <summary>Vertical gun offset from looking up and down.</summary>
    public float raiseOffset;

    /// <summary>Landing dip passed down to the gun.</summary>
    public float jumpAmt;

    // Aiming.
    public float defaultFov = 70f;

    /// <summary>The player's own factor on the look speed when fully aimed, eased in with the aim.</summary>
    public float aimedSensitivity = 1f;

    /// <summary>0 from the hip, 1 fully aimed.</summary>
    public float aimBlend { get; private set; }
    public float aimTime = 0.15f;
    public float currentFov { get; private set; } = 70f;

    private float _lastVertical;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var zoomed = playerComponent != null && playerComponent.zoomed;
        aimBlend = MathUtil.MoveTowards(aimBlend, zoomed ? 1f : 0f, dt / MathF.Max(0.01f, aimTime));
        var weapon = playerComponent?.CurrentWeapon;
        var aimFov = weapon?.stats.AimFov ?? defaultFov;
        currentFov = MathUtil.LerpUnclamped(defaultFov, aimFov, aimBlend);
        if (mouseLook != null)
        {
            // A narrower view turns slower, so the aim stays as steady on screen as from the hip.
            mouseLook.sensitivityScale = currentFov / defaultFov * MathUtil.LerpUnclamped(1f, aimedSensitivity, aimBlend);
        }

        var walker = walkerComponent;
        var moving = walker != null && walker.moving && walker.grounded;
        Vector2 pos;
        Vector3 angles;
        if (!moving)
        {
            pos = new Vector2(0.002f, 0.004f);
            angles = new Vector3(0.004f, 0.006f, 0.002f);
        }
        else if (walker!.sprintActive)
        {
            pos = new Vector2(0.06f, 0.07f);
            angles = new Vector3(0.1f, 0.07f, 0.12f);
        }
        else if (walker.crouched || walker.prone)
        {
            pos = new Vector2(0.02f, 0.02f);
            angles = new Vector3(0.03f, 0.02f, 0.03f);
        }
        else
        {
            pos = new Vector2(0.035f, 0.045f);
            angles = new Vector3(0.05f, 0.04f, 0.06f);
        }

        // Aiming steadies the view.
        var steady = 1f - 0.8f * aimBlend;
        bobPosAmt = pos * steady;
        bobAngleAmt = angles * steady;

        var look = mouseLook;
        if (look != null)
        {
            var verticalDelta = look.rotationY - _lastVertical;
            _lastVertical = look.rotationY;
            var follow = 1f - MathF.Exp(-dt * 10f);
            sideOffset += (Math.Clamp(-look.horizontalDelta * 0.004f, -0.04f, 0.04f) - sideOffset) * follow;
            raiseOffset += (Math.Clamp(-verticalDelta * 0.004f, -0.04f, 0.04f) - raiseOffset) * follow;
        }
    }
}
