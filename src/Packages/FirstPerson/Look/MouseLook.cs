using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The look controller on the camera pivot: turns the view with the look input, keeps the
/// pitch inside its limits, adds weapon recoil that settles back, and turns the player's
/// body with the view. The player camera switches it off and hands it angles when the view
/// mode changes, and tells it when it orbits on its own. With aim assist on it helps the
/// player's aim along towards its target, and slows the player's turn over an enemy; it
/// never turns the view on its own while the mouse and the feet are still.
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

    /// <summary>The fastest the assist ever turns the view, degrees per second.</summary>
    public float turnSpeed = 200f;

    /// <summary>The assist leaves a target further than this off the player's facing, degrees.</summary>
    public float fovHalfAngle = 90f;

    /// <summary>The most the assist turns the view in a frame, as a share of the player's own turn in it.</summary>
    public float assistShare = 0.25f;

    /// <summary>The player's turn is scaled by this while the crosshair rests on an enemy, so it does not slide off.</summary>
    public float onEnemyTurnScale = 0.65f;

    /// <summary>How hard the assist helps, the player's choice: 1 as tuned, 0.5 a lighter touch, 0 never.</summary>
    public float assistStrength = 1f;

    /// <summary>The eye the assist aims from (the main camera); the pivot itself when unset.</summary>
    public Transform? eyeTransform;

    /// <summary>Where the aim-assist switch comes from each frame (the game's settings).</summary>
    public Func<bool>? aimAssistSetting;

    /// <summary>
    /// The game's answer to where a target is and whether the eye sees it. Without it the
    /// assist aims at the target's position, takes an active target as alive and seen, and
    /// never slows the player's turn.
    /// </summary>
    public IAimAssistSight? aimSight;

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
    private Vector3 _lastEye;
    private bool _hasLastEye;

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
        if (aimAssistSetting != null)
        {
            useAimAssist = aimAssistSetting();
        }

        var eyeTransform = this.eyeTransform ?? Transform;
        var eye = eyeTransform.Position;
        var scale = sensitivity * sensitivityScale;
        if (useAimAssist && assistStrength > 0f && aimSight != null && (lookX != 0f || lookY != 0f) && aimSight.IsOnEnemy(eye, eyeTransform.Forward))
        {
            scale *= 1f - (1f - onEnemyTurnScale) * Math.Min(assistStrength, 1f);
        }

        var turnX = lookX * scale;
        var turnY = lookY * scale;
        var previousX = rotationX;
        rotationX = WrapYaw(rotationX + turnX);
        rotationY = Math.Clamp(rotationY + turnY, minimumY, maximumY);
        AimAssistStep(turnX, turnY, eye, dt);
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

    /// <summary>
    /// Helps the player's aim along rather than taking it over: while the player turns or walks,
    /// the view turns towards the target's aim point, seen from the eye, by at most a share of
    /// the player's own turn in the frame. Walking counts as the turn the walk gives the line
    /// from the eye to the target. A still mouse and still feet leave the view where it is.
    /// </summary>
    private void AimAssistStep(float turnX, float turnY, Vector3 eye, float dt)
    {
        var lastEye = _lastEye;
        var hadLastEye = _hasLastEye;
        _lastEye = eye;
        _hasLastEye = true;

        var ownTurn = MathF.Sqrt(turnX * turnX + turnY * turnY);
        var walking = inputComponent != null && (inputComponent.moveX != 0f || inputComponent.moveY != 0f);
        var target = targetObject;
        if (!useAimAssist || (ownTurn <= 0f && !walking) || target == null || target.IsDestroyed || playerObj == null || rotationY >= 3f)
        {
            return;
        }

        Vector3 point;
        if (aimSight != null)
        {
            if (!aimSight.TryGetAimPoint(target, eye, out point))
            {
                return;
            }
        }
        else if (target.ActiveInHierarchy)
        {
            point = target.Transform.Position;
        }
        else
        {
            return;
        }

        var toPoint = point - eye;
        if (toPoint.LengthSquared() < 1e-6f || MathUtil.Angle(playerObj.Transform.Forward, toPoint) >= fovHalfAngle)
        {
            return;
        }

        var turn = ownTurn;
        if (walking && hadLastEye)
        {
            turn += MathUtil.Angle(point - lastEye, toPoint);
        }

        var step = Math.Min(assistShare * assistStrength * turn, turnSpeed * assistStrength * dt);
        if (!(step > 0f))
        {
            return;
        }

        var flat = MathF.Sqrt(toPoint.X * toPoint.X + toPoint.Z * toPoint.Z);
        var dx = MathUtil.DeltaAngle(rotationX, MathF.Atan2(toPoint.X, toPoint.Z) * MathUtil.Rad2Deg);
        var dy = MathF.Atan2(toPoint.Y, flat) * MathUtil.Rad2Deg - rotationY;
        if (ownTurn > 0f)
        {
            // Along the player's own turn the assist only holds back, where the turn would carry
            // the view past the target; it never speeds a turn up, so a flick lands where it was
            // meant to. Across the turn it brings the view onto the line to the target.
            var ux = turnX / ownTurn;
            var uy = turnY / ownTurn;
            var along = dx * ux + dy * uy;
            if (along > 0f)
            {
                dx -= along * ux;
                dy -= along * uy;
            }
        }

        var off = MathF.Sqrt(dx * dx + dy * dy);
        if (!(off > 0f))
        {
            return;
        }

        var part = off <= step ? 1f : step / off;
        rotationX = WrapYaw(rotationX + dx * part);
        rotationY = Math.Clamp(rotationY + dy * part, minimumY, maximumY);
    }

    private static float WrapYaw(float yaw) => yaw % 360f;
}
