using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Cameras;

/// <summary>
/// Places and turns the main camera every frame so that it follows the player: first
/// person in the head (bob, landing dip, lean and strafe roll), or third person behind and
/// beside the player, orbiting with the look input and pulled in by walls. A tap on the
/// view toggle switches views; holding it in third person orbits and zooms.
/// </summary>
public sealed class CameraControl : Component
{
    public const string NoPlayerError = "CameraControl needs its playerObj; the camera stays where it is.";
    public const string NoPivotError = "CameraControl needs a parent object as its pivot; the camera stays where it is.";

    /// <summary>How long the toggle must be held in third person before the camera orbits.</summary>
    public const float OrbitHoldTime = 0.2f;

    /// <summary>How long after a move to a new place the head follows without smoothing.</summary>
    public const float SnapTime = 0.75f;

    // Configuration
    public GameObject? playerObj;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public Vector2 offset = Vector2.Zero;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public float camSmoothSpeed = 0.075f;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public int clipMask;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public bool constantLooking;
    public bool viewUnderwater;

    /// <summary>Angle offsets driven by the camera's own animation clips; cleared when a clip has ended.</summary>
    public Vector3 CameraAnglesAnim = Vector3.Zero;

    /// <summary>The visible body, told when the view goes back to first person; optional, set from outside.</summary>
    public PlayerCharacter? PlayerCharacterComponent;

    /// <summary>Set to now by the player package when it moves the player to a new place: the camera snaps for a while.</summary>
    public float movingTime;

    /// <summary>Third person is on (the player package reads it).</summary>
    public bool thirdPersonActive { get; private set; }

    /// <summary>The player's weapon holder, found at start (other components find the player's weapons here).</summary>
    public GameObject? weaponObj { get; private set; }

    // Links, filled at start
    private Transform? _pivot;
    private Transform? _player;
    private Transform? _cam;
    private FPSPlayer? _fpsPlayer;
    private MouseLook? _look;
    private CamAndWeapAnims? _anims;
    private GunSway? _sway;
    private PlayerWeapons? _weapons;
    private FPSWalker? _walker;
    private Ironsights? _handling;
    private InputControl? _input;
    private WorldRecenter? _recenter;
    private Animator? _animator;
    private WeaponBehavior? _weapon;
    private bool _ready;

    // This frame's clock.
    private float _now;
    private float _dt;
    private float _smoothDt;

    // View toggle
    private bool _tpState;
    private bool _tpSwitching;
    private bool _tpScopeState;
    private float _tpPressTime;
    private bool _tpPressState = true;
    private bool _rotating;
    private bool _idleRotating;
    private bool _rotated;
    private bool _angleState;

    // Head position
    private Vector3 _targetPos = Vector3.One;
    private Vector3 _tempLerpPos = Vector3.One;
    private Vector3 _dampVel;
    private float _lerpSpeedAmt;
    private float _dampOrg;
    private float _dampVelocity;
    private float _stancePosAmt;
    private Vector3 _camPos;

    // Third person
    private Vector3 _targetPos2;
    private Vector2 _offsetAmt;
    private float _zoomDistance;
    private float _previousZoomDist;
    private bool _zoomState;
    private float _smoothedDistance;
    private float _targetDistance;
    private float _currentDistance;
    private float _distanceVelocity;
    private Vector3 _direction;
    private Quaternion _camRotation;
    private float _vertical;
    private float _horizontal;

    // First person
    private float _returnSpeedAmt = 4f;
    private float _rollAmt;
    private float _lookRollAmt;

    // Landing dip
    private bool _landState;
    private float _landStartTime;
    private float _landValue;

    protected override void Start()
    {
        if (playerObj == null)
        {
            Log.Error(NoPlayerError);
            return;
        }

        _pivot = Transform.Parent;
        if (_pivot == null)
        {
            Log.Error(NoPivotError);
            return;
        }

        _player = playerObj.Transform;
        _cam = Transform;
        _fpsPlayer = playerObj.GetComponent<FPSPlayer>();
        weaponObj = _fpsPlayer?.weaponObj;
        _look = _pivot.GetComponent<MouseLook>();
        _anims = _pivot.GetComponent<CamAndWeapAnims>();
        _sway = weaponObj?.GetComponent<GunSway>();
        _weapons = weaponObj?.GetComponent<PlayerWeapons>();
        _walker = playerObj.GetComponent<FPSWalker>();
        _handling = playerObj.GetComponent<Ironsights>();
        _input = playerObj.GetComponent<InputControl>();
        _recenter = playerObj.GetComponent<WorldRecenter>();
        _animator = GetComponent<Animator>();
        _currentDistance = 0f;
        _zoomDistance = 0f;
        _offsetAmt = offset;
        _ready = true;
    }

    protected override void LateUpdate()
    {
        if (!_ready)
        {
            return;
        }

        _now = Time.Now;
        _dt = Time.DeltaTime;
        _smoothDt = Time.SmoothDeltaTime;
        // Paused, or the clock has not started: only the landing dip runs.
        if (Time.TimeScale > 0f && _dt > 0f && _smoothDt > 0f && _now > 0f)
        {
            _weapon = _weapons?.CurrentWeaponBehaviorComponent;
            ToggleStep();
            ScopeStep();
            AnimationStep();
            HeadPosition();
            if (thirdPersonActive)
            {
                ThirdPerson();
            }
            else
            {
                FirstPerson();
            }
        }

        LandingStep();
    }

    private bool Zoomed => _fpsPlayer != null && _fpsPlayer.zoomed;

    private float SwitchTime => _weapons?.switchTime ?? 0f;

    /// <summary>The current weapon has had its ready time since the last switch.</summary>
    private bool WeaponReady => _weapon != null && _now > SwitchTime + _weapon.readyTime;

    private void ToggleStep()
    {
        if (!allowThirdPerson)
        {
            return;
        }

        var pressed = _input != null && _input.toggleCameraPress;
        var held = _input != null && _input.toggleCameraHold;
        if (pressed)
        {
            _tpPressTime = _now;
            _tpPressState = false;
            // From first person the press switches at once; its release changes nothing more.
            if (!thirdPersonActive)
            {
                _tpPressState = true;
                thirdPersonActive = true;
            }
        }

        if (held)
        {
            if (_now > _tpPressTime + OrbitHoldTime && !Zoomed)
            {
                _rotating = true;
            }

            return;
        }

        // A short tap that began in third person: go back to first person.
        if (_now < _tpPressTime + 30f * _dt && !_tpPressState)
        {
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
            }
            else if (allowFirstPerson && !_tpSwitching)
            {
                _tpSwitching = true;
            }
        }

        _rotating = false;
        if (_idleRotating)
        {
            _rotated = false;
        }

        _tpPressState = true;
    }

    /// <summary>Weapons that aim through their own sights force first person while aiming, once they are ready.</summary>
    private void ScopeStep()
    {
        if (_weapon == null || !_weapon.aimsInFirstPerson)
        {
            _tpScopeState = false;
            return;
        }

        if (Zoomed && thirdPersonActive && WeaponReady)
        {
            thirdPersonActive = false;
            _tpScopeState = true;
        }

        if (_tpScopeState && !Zoomed)
        {
            _tpScopeState = false;
            thirdPersonActive = true;
        }
    }

    private void AnimationStep()
    {
        if (_animator != null && _animator.LayerCount > 0 && _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.99f)
        {
            CameraAnglesAnim = Vector3.Zero;
        }
    }

    private void HeadPosition()
    {
        var player = _player!;
        var walker = _walker;
        _targetPos = thirdPersonActive ? player.Position : player.Position + player.Right * (walker?.leanPos ?? 0f);

        if (_recenter != null && _now < _recenter.worldRecenterTime + 0.1f * Time.TimeScale)
        {
            // The world was just shifted: jump with it, keeping the smoothing time.
            _tempLerpPos = player.Position;
        }
        else if (_now < movingTime + SnapTime)
        {
            _lerpSpeedAmt = 0f;
        }
        else
        {
            // Carried by something else (a vehicle, a lift): follow almost rigidly.
            var goal = PlayerSitsWhereItShould() ? camSmoothSpeed : 0.01f;
            _lerpSpeedAmt = MathUtil.MoveTowards(_lerpSpeedAmt, goal, _dt);
        }

        if (_lerpSpeedAmt <= 0f)
        {
            _tempLerpPos = _targetPos;
            _dampVel = Vector3.Zero;
        }
        else
        {
            _tempLerpPos = MathUtil.SmoothDamp(_tempLerpPos, _targetPos, ref _dampVel, _lerpSpeedAmt, _smoothDt);
        }

        _dampOrg = MathUtil.SmoothDamp(_dampOrg, walker?.cameraHeight ?? 0f, ref _dampVelocity, walker?.cameraSmoothTime ?? 0f, _smoothDt);

        var stance = StanceOffset();
        _stancePosAmt = MathUtil.Lerp(_stancePosAmt, stance, _dt * 4f);

        if (thirdPersonActive)
        {
            _camPos = _tempLerpPos + player.Up * _stancePosAmt;
        }
        else
        {
            var posAnim = _anims?.posAnim ?? Vector3.Zero;
            var bob = _handling?.bobPosAmt ?? Vector2.Zero;
            _camPos = _tempLerpPos + player.Right * (posAnim.X * bob.X) + new Vector3(0f, _dampOrg + posAnim.Y * bob.Y, 0f);
        }
    }

    /// <summary>The third-person height change of the stance: up while crouch-walking, down lying or swimming with the sights up.</summary>
    private float StanceOffset()
    {
        var walker = _walker;
        if (walker == null)
        {
            return 0f;
        }

        return walker.crouched && walker.moving ? _offsetAmt.Y * 0.5f
            : walker.prone ? _offsetAmt.Y * -0.7f
            : walker.swimming && Zoomed ? _offsetAmt.Y * -0.3f
            : 0f;
    }

    private bool PlayerSitsWhereItShould()
    {
        var player = _player!;
        if (_fpsPlayer == null || _fpsPlayer.removePrefabRoot)
        {
            return player.Parent == null;
        }

        return _walker?.mainObj != null && player.Parent == _walker.mainObj.Transform;
    }

    private void ThirdPerson()
    {
        if (!_tpState)
        {
            EnterThirdPerson();
        }

        if (weaponObj != null)
        {
            weaponObj.Transform.Rotation = _cam!.Rotation;
        }

        if (_look != null)
        {
            _look.thirdPerson = true;
        }

        _horizontal = _look?.rotationX ?? 0f;
        _vertical = ClampAngle((_look?.rotationY ?? 0f) + (_look?.recoilY ?? 0f), verticalMin, verticalMax);
        _horizontal = ClampAngle(_horizontal, -360f, 360f);

        _smoothedDistance = MathUtil.Lerp(_smoothedDistance, _zoomDistance, _smoothDt * 9f);
        // The wall test sweeps the very line the camera is placed along (below): from higher up
        // it would pass over a low prop that the camera, lower down, goes into.
        _targetPos2 = _camPos + _player!.Up * _offsetAmt.Y;
        var turn = Math.Clamp(_smoothDt * 0.35f * 60f / Time.TimeScale, 0f, 1f);
        _camRotation = Quaternion.Slerp(_camRotation, MathUtil.FromEuler(-_vertical, _horizontal, 0f), turn);

        if (_smoothedDistance != 0f)
        {
            // Scaled by the distance below, this keeps the camera offset.x to the side at any zoom.
            _direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * _offsetAmt.X / _smoothedDistance, _camRotation);
        }

        if (_tpSwitching)
        {
            ReturnStep();
        }
        else
        {
            WallStep();
            ZoomStep();
        }

        var toPlace = IdleOrOrbiting() ? OrbitStep() : FollowStep();
        toPlace.Position = _camPos + _direction * (_currentDistance + _smoothedDistance) + _player.Up * _offsetAmt.Y;

        if (_walker != null && !_walker.moving && _handling != null)
        {
            _handling.sideOffset = 0f;
            _handling.raiseOffset = 0f;
        }
    }

    /// <summary>The first frame of a third-person period: the camera starts close and glides out.</summary>
    private void EnterThirdPerson()
    {
        var pivot = _pivot!;
        if (_look != null)
        {
            _look.playerMovedTime = _now;
            _look.TurnTo(pivot.EulerAngles.Y);
        }

        _camRotation = pivot.Rotation;
        _currentDistance = 0f;
        _zoomDistance = maxZoom * 0.65f;
        var sprinting = _walker != null && _walker.sprintActive;
        _smoothedDistance = sprinting ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
        if (_sway != null)
        {
            _sway.Enabled = false;
        }

        _tpState = true;
    }

    /// <summary>Gliding back into the head; first person takes over once close enough.</summary>
    private void ReturnStep()
    {
        var f = Math.Clamp(_smoothDt * 6f, 0f, 1f);
        _offsetAmt = new Vector2(MathUtil.Lerp(_offsetAmt.X, 0f, f), MathUtil.Lerp(_offsetAmt.Y, fpZoomHeadHeight, f));
        _zoomDistance = tpModeSwitchZoomDist;
        _currentDistance = MathUtil.SmoothDamp(_currentDistance, 0f, ref _distanceVelocity, 0.075f, _dt);
        if (_smoothedDistance >= tpModeSwitchZoomDist + 0.2f)
        {
            return;
        }

        _smoothedDistance = 0f;
        _targetDistance = 0f;
        _currentDistance = 0f;
        _zoomDistance = 0f;
        if (PlayerCharacterComponent != null)
        {
            PlayerCharacterComponent.fpSwitchTime = _now;
        }

        _targetPos2 = _camPos + _player!.Up * _offsetAmt.Y * ((_walker?.capsuleHeight ?? 0f) * 0.5f);
        thirdPersonActive = false;
        _tpSwitching = false;
    }

    /// <summary>A wall pulls the camera in almost at once (lagging at most 0.5); it glides back out when the wall is gone.</summary>
    private void WallStep()
    {
        _targetDistance = AdjustLineOfSight(_targetPos2, _direction);
        _currentDistance = MathF.Min(_targetDistance + 0.5f, MathUtil.SmoothDamp(_currentDistance, _targetDistance, ref _distanceVelocity, 0.15f, _dt));
        var f = Math.Clamp(_smoothDt * 6f, 0f, 1f);
        _offsetAmt = new Vector2(MathUtil.Lerp(_offsetAmt.X, offset.X, f), MathUtil.Lerp(_offsetAmt.Y, offset.Y, f));
    }

    private void ZoomStep()
    {
        if (Zoomed)
        {
            if (!_zoomState)
            {
                _previousZoomDist = _zoomDistance;
                _zoomState = true;
            }

            if (WeaponReady && _weapon!.meleeSwingDelay == 0f)
            {
                _zoomDistance = minZoom;
            }

            return;
        }

        if (_zoomState)
        {
            _zoomDistance = _previousZoomDist;
            _zoomState = false;
        }

        if (_rotating)
        {
            var wheel = Runtime.Current.Input.GetAxis(InputNames.ScrollWheel);
            _zoomDistance = Math.Clamp(_zoomDistance - 5f * wheel, minZoom, maxZoom);
        }
    }

    /// <summary>The camera orbits while the toggle is held, or on its own while the player does nothing at all.</summary>
    private bool IdleOrOrbiting()
    {
        if (_rotating)
        {
            return true;
        }

        var input = _input;
        var moveInput = input != null && (input.moveX != 0f || input.moveY != 0f);
        var acting = input != null && (input.fireHold || input.grenadeHold || input.meleePress);
        var releaseTimer = _weapon?.releaseTimer ?? float.NegativeInfinity;
        return !moveInput
            && !acting
            && _now >= releaseTimer + 0.1f
            && !(_weapons != null && _weapons.offhandThrowActive)
            && !constantLooking
            && !Zoomed;
    }

    /// <summary>Orbit: the camera itself is turned and placed; the mouse look leaves the body alone.</summary>
    private Transform OrbitStep()
    {
        var cam = _cam!;
        if (_angleState)
        {
            _pivot!.Rotation = cam.Rotation;
            _angleState = false;
        }

        _idleRotating = true;
        var moveInput = _input != null && (_input.moveX != 0f || _input.moveY != 0f);
        if (_rotating && moveInput)
        {
            _rotated = true;
            _idleRotating = false;
        }

        if (_look != null)
        {
            _look.idleRotate = true;
        }

        cam.Rotation = _camRotation;
        return cam;
    }

    /// <summary>Follow: the pivot carries the camera; after an orbit with movement the body takes the view's heading.</summary>
    private Transform FollowStep()
    {
        var pivot = _pivot!;
        if (!_angleState)
        {
            if (_rotated)
            {
                _look?.TurnTo(pivot.EulerAngles.Y);
                _rotated = false;
            }

            _cam!.SetPositionAndRotation(pivot.Position, pivot.Rotation);
            _angleState = true;
        }

        _idleRotating = false;
        if (_look != null)
        {
            _look.idleRotate = false;
        }

        pivot.Rotation = _camRotation;
        return pivot;
    }

    private void FirstPerson()
    {
        var pivot = _pivot!;
        var cam = _cam!;
        if (_tpState)
        {
            LeaveThirdPerson();
        }

        pivot.Position = _camPos;
        cam.Position = _camPos;
        if (_look != null)
        {
            _look.thirdPerson = false;
        }

        RollFactors();
        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, Quaternion.Identity, Math.Clamp(_dt * _returnSpeedAmt, 0f, 1f));
        cam.LocalRotation = HeadAngles(cam.LocalEulerAngles);
    }

    /// <summary>The first frame of first person after third: the view angles go back to the mouse look.</summary>
    private void LeaveThirdPerson()
    {
        var pivot = _pivot!;
        if (_look != null)
        {
            _look.playerMovedTime = _now;
            _look.Enabled = false;
        }

        pivot.Rotation = MathUtil.FromEuler(-_vertical, _horizontal, 0f);
        _cam!.Rotation = pivot.Rotation;
        if (_look != null)
        {
            _look.Enabled = true;
            _look.ResetTo(_horizontal, _vertical);
        }

        if (_sway != null)
        {
            _sway.Enabled = true;
            _sway.localSide = 0f;
            _sway.localRaise = 0f;
        }

        _tpState = false;
    }

    private void RollFactors()
    {
        var handling = _handling;
        if (Time.TimeSinceLevelLoad < 1f)
        {
            _returnSpeedAmt = 32f;
        }
        else if (handling != null)
        {
            _returnSpeedAmt = viewUnderwater ? handling.swimRollReturnSpeed : handling.rollReturnSpeed;
        }

        var timeScale = Time.TimeScale;
        var bulletTimeRoll = handling?.bulletTimeLookRoll ?? 0f;
        if (_walker != null && _walker.sprintActive)
        {
            _rollAmt = handling?.sprintStrafeRoll ?? 0f;
            _lookRollAmt = (1f - timeScale) * -1000f * bulletTimeRoll;
        }
        else
        {
            _rollAmt = handling?.walkStrafeRoll ?? 0f;
            _lookRollAmt = !viewUnderwater && timeScale < 1f
                ? (1f - timeScale) * -500f * bulletTimeRoll
                : -100f * (viewUnderwater ? handling?.swimLookRoll ?? 0f : handling?.lookRoll ?? 0f);
        }
    }

    /// <summary>
    /// The head's local angles: bob and animation on top of <paramref name="e"/>, and the roll
    /// of leaning, strafing and turning. Pitch takes the curves' y parts, yaw their x parts.
    /// </summary>
    private Quaternion HeadAngles(Vector3 e)
    {
        var deltaAmt = Math.Clamp(75f * _dt, 0f, 1f);
        var a = _anims?.angleAnim ?? Vector3.Zero;
        var b = _handling?.bobAngleAmt ?? Vector3.Zero;
        var lean = _walker?.leanAmt ?? 0f;
        var moveX = _walker?.inputX ?? 0f;
        var side = _handling?.sideOffset ?? 0f;
        var rollStep = _dt * _returnSpeedAmt;
        var pitch = e.X - a.Y * b.Y * deltaAmt + deltaAmt * CameraAnglesAnim.X;
        var yaw = e.Y - a.X * b.X * deltaAmt + deltaAmt * CameraAnglesAnim.Y;
        var roll = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * CameraAnglesAnim.Z
            - 3f * lean * rollStep
            - moveX * _rollAmt * rollStep
            - side * _lookRollAmt * rollStep;
        return MathUtil.FromEuler(pitch, yaw, roll);
    }

    /// <summary>The dip of a landing, passed down to the weapon; runs in every frame, paused ones too.</summary>
    private void LandingStep()
    {
        var falling = _walker?.fallingDistance ?? 0f;
        var jumping = _walker != null && _walker.jumping;
        if (falling < 1.25f && !jumping)
        {
            if (!_landState)
            {
                _landStartTime = _now;
                _landState = true;
            }
        }
        else if (_landState && _now > _landStartTime + landTime)
        {
            _landState = false;
        }

        if (_now < _landStartTime + landTime)
        {
            var step = landAmt * MathF.Min(0.1f, _dt);
            _landValue += _now <= _landStartTime + landTime * 0.5f ? -step : step;
        }
        else
        {
            _landValue = 0f;
        }

        var gunDown = _landValue * (Zoomed ? 0.1f : 0.3f);
        if (_handling != null)
        {
            _handling.jumpAmt = _now > movingTime + SnapTime ? gunDown : 0f;
        }
    }

    /// <summary>The remainder of <paramref name="angle"/> by 360 (its sign kept), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // Limits set the wrong way round in a scene must not throw every frame: below the
        // minimum gives the minimum, else above the maximum gives the maximum.
        var a = angle % 360f;
        return a < min ? min : a > max ? max : a;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="target"/> along <paramref name="direction"/> for the
    /// wanted distance; a blocking hit gives the (negative) correction that keeps the camera
    /// in front of it, else 0.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (clipMask == 0 || !(_zoomDistance > 0f))
        {
            return 0f;
        }

        if (Physics.SphereCast(target, sphereSizeTpCol, direction, out var hit, _zoomDistance, clipMask)
            && hit.GameObject is { } struck && !struck.CompareTag("Usable") && !struck.CompareTag("NoHitMark"))
        {
            return hit.Distance - _zoomDistance + rayTestPadding;
        }

        return 0f;
    }
}
