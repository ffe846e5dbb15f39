using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The look controller on the camera pivot: turns the view with the look input, keeps the
/// pitch inside its limits, adds weapon recoil that settles back, and turns the player's
/// body with the view. The player camera switches it off and hands it angles when the view
/// mode changes, and tells it when it orbits on its own.
/// </summary>
public sealed class MouseLook : Component
{
    // Configuration
    public GameObject? playerObj;
    public InputControl? inputComponent;

    /// <summary>Degrees per unit of the look axes; the desktop scales the axes by the player's setting.</summary>
    public float sensitivity = 1f;

    /// <summary>Extra factor while aiming (set by the weapon handling), so a zoomed view is not twitchy.</summary>
    public float sensitivityScale = 1f;

    /// <summary>Smoothing time of the view, seconds; 0 turns at once.</summary>
    public float smoothTime = 0.015f;

    public float minimumY = -85f;
    public float maximumY = 85f;

    /// <summary>How fast recoil settles back, as a smoothing time in seconds.</summary>
    public float recoilRecoveryTime = 0.12f;

    // State
    /// <summary>Horizontal view angle (yaw), degrees.</summary>
    public float rotationX { get; private set; }

    /// <summary>Vertical view angle, degrees; positive looks up.</summary>
    public float rotationY { get; private set; }

    /// <summary>Change of the horizontal angle in the last frame (gun sway and roll read it).</summary>
    public float horizontalDelta { get; private set; }

    /// <summary>The recoil still on the view, degrees: sideways and upwards.</summary>
    public float recoilX { get; private set; }

    public float recoilY { get; private set; }

    // Written by the player camera.
    /// <summary>Set when the view mode changes: the view snaps to its angles for a moment instead of gliding.</summary>
    public float playerMovedTime;

    /// <summary>Third-person view: the camera places and turns the pivot; angles still follow the input.</summary>
    public bool thirdPerson;

    /// <summary>The camera orbits on its own: the body does not turn with the view.</summary>
    public bool idleRotate;

    // Aim assist
    public bool useAimAssist;
    public GameObject? targetObject;
    public float turnSpeed = 200f;
    public float fovHalfAngle = 90f;

    /// <summary>Where the aim-assist switch comes from each frame (the game's settings).</summary>
    public Func<bool>? aimAssistSetting;

    /// <summary>Whether the target still lives; without it any active target counts.</summary>
    public Func<GameObject, bool>? isTargetLive;

    /// <summary>This frame's look input; exactly 0 in a frame without look input.</summary>
    public float lookX { get; private set; }

    public float lookY { get; private set; }

    private Quaternion _originalRotation = Quaternion.Identity;
    private Quaternion _xQuaternion = Quaternion.Identity;
    private Quaternion _yQuaternion = Quaternion.Identity;
    private float _smoothX;
    private float _smoothY;
    private float _recoilVelX;
    private float _recoilVelY;

    // Angles written from outside (the camera, a respawn) arrive through a disable and enable.
    protected override void OnEnable()
    {
        _smoothX = rotationX;
        _smoothY = rotationY;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        lookX = inputComponent?.lookX ?? 0f;
        lookY = inputComponent?.lookY ?? 0f;

        if (AimAssistStep(dt))
        {
            return;
        }

        var scale = sensitivity * sensitivityScale;
        var previousX = rotationX;
        rotationX = WrapYaw(rotationX + lookX * scale);
        rotationY = Math.Clamp(rotationY + lookY * scale, minimumY, maximumY);
        horizontalDelta = MathUtil.DeltaAngle(previousX, rotationX);

        // A recoil kick settles back to zero.
        recoilX = MathUtil.SmoothDamp(recoilX, 0f, ref _recoilVelX, recoilRecoveryTime, dt);
        recoilY = MathUtil.SmoothDamp(recoilY, 0f, ref _recoilVelY, recoilRecoveryTime, dt);

        var snap = smoothTime <= 0f || dt <= 0f || Time.Now < playerMovedTime + 0.1f;
        var t = snap ? 1f : 1f - MathF.Exp(-dt / smoothTime);
        _smoothX += MathUtil.DeltaAngle(_smoothX, rotationX) * t;
        _smoothY += (rotationY - _smoothY) * t;
        Apply(_smoothX, _smoothY);
    }

    /// <summary>Adds a recoil kick in degrees: <paramref name="up"/> raises the view, <paramref name="side"/> turns it.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    /// <summary>Turns the view to a heading set from outside (the camera hands back the heading it orbited to).</summary>
    public void TurnTo(float horizontal) => rotationX = horizontal;

    /// <summary>Takes over angles set from outside (the camera on leaving third person, a respawn).</summary>
    public void ResetTo(float horizontal, float vertical)
    {
        rotationX = WrapYaw(horizontal);
        rotationY = Math.Clamp(vertical, minimumY, maximumY);
        _smoothX = rotationX;
        _smoothY = rotationY;
        horizontalDelta = 0f;
        recoilX = recoilY = _recoilVelX = _recoilVelY = 0f;
        _originalRotation = _xQuaternion = _yQuaternion = Quaternion.Identity;
    }

    private void Apply(float yaw, float pitchUp)
    {
        _xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + recoilX) * MathUtil.Deg2Rad);
        _yQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(pitchUp + recoilY) * MathUtil.Deg2Rad);
        if (!thirdPerson)
        {
            Transform.Rotation = _originalRotation * _xQuaternion * _yQuaternion;
        }

        TurnBody(yaw);
    }

    private void TurnBody(float yaw)
    {
        if (!idleRotate && playerObj != null)
        {
            playerObj.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        }
    }

    /// <summary>Turns towards the aim-assist target; true when it did, and the manual look is skipped.</summary>
    private bool AimAssistStep(float dt)
    {
        if (aimAssistSetting != null)
        {
            useAimAssist = aimAssistSetting();
        }

        var target = targetObject;
        if (!useAimAssist || lookX != 0f || lookY != 0f || target == null || target.IsDestroyed || playerObj == null)
        {
            return false;
        }

        var player = playerObj.Transform;
        var toTarget = target.Transform.Position - player.Position;
        if (MathUtil.Angle(player.Forward, toTarget) >= fovHalfAngle)
        {
            return false;
        }

        var live = isTargetLive != null ? isTargetLive(target) : target.ActiveInHierarchy;
        if (!live || rotationY >= 3f)
        {
            return false;
        }

        var aimPoint = target.Transform.Position + new Vector3(0f, 0.75f, 0f);
        var desired = MathUtil.LookRotation(aimPoint - player.Position, Vector3.UnitY);
        var turned = MathUtil.RotateTowards(Transform.Rotation, desired, turnSpeed * dt);
        Transform.Rotation = turned;
        var euler = MathUtil.ToEuler(turned);
        rotationX = WrapYaw(euler.Y);
        // Elevation as a signed angle: a target above the player must not read as nearly 360 degrees down.
        rotationY = Math.Clamp(-MathUtil.WrapAngle(euler.X), minimumY, maximumY);
        _smoothX = rotationX;
        _smoothY = rotationY;
        horizontalDelta = 0f;
        lookX = lookY = 0f;
        TurnBody(rotationX);
        return true;
    }

    private static float WrapYaw(float yaw) => yaw % 360f;
}
