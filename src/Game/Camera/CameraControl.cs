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
    public Vector3 CameraAnglesAnim = Vector3.Zero;

    // Links, filled at start
    public Transform? myTransform;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;
    public FPSPlayer? FPSPlayerComponent;
    public GameObject? weaponObj;
    public MouseLook? MouseLookComponent;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    public GunSway? GunSwayComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public InputControl? InputComponent;
    public WorldRecenter? WorldRecenterComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public PlayerCharacter? PlayerCharacterComponent;

    /// <summary>The camera's own animator, whose clips drive <see cref="CameraAnglesAnim"/>.</summary>
    public Animator? AnimatorComponent;

    // State
    public bool thirdPersonActive;
    public bool tpState;
    public bool tpSwitching;
    public bool tpScopeState;
    public float tpPressTime;
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    public bool rotated;
    public bool angleState;
    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    public Vector3 dampVel;
    public float lerpSpeedAmt;
    public float movingTime;
    public float dampOrg;
    public float dampVelocity;
    public float stancePos;
    public float stancePosAmt;
    public Vector3 camPos;
    public Vector3 targetPos2;
    public Vector2 offsetAmt;
    public float zoomDistance;
    public float previousZoomDist;
    public bool zoomState;
    public float smoothedDistance;
    public float targetDistance;
    public float currentDistance;
    public float distanceVelocity;
    public Vector3 direction;
    public Quaternion camRotation;
    public float vertical;
    public float horizontal;
    public float returnSpeedAmt = 4f;
    public float rollAmt;
    public float lookRollAmt;
    public float deltaAmt;
    public Quaternion tempCamAngles;
    public bool landState;
    public float landStartTime;
    public float landValue;
    public float gunDown;

    /// <summary>The last wall-test hit.</summary>
    public RaycastHit hit;

    // Kept for the player template's wiring; the camera itself does not read them.
    public GameObject? gun;
    public GameObject? PlayerCharacterObj;
    public Component? AnimationComponent;
    public Vector3 bobAngles;
    public float dampOriginX;
    public float dampOriginY;
    public float horizontalRotateSpeed = 5f;
    public float verticalRotateSpeed = 5f;

    private Transform? _pivot;
    private bool _ready;

    protected override void Start()
    {
        myTransform = Transform;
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

        playerObjTransform = playerObj.Transform;
        mainCameraTransform = Transform;
        FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
        weaponObj = FPSPlayerComponent?.weaponObj;
        MouseLookComponent = _pivot.GetComponent<MouseLook>();
        CamAndWeapAnimsComponent = _pivot.GetComponent<CamAndWeapAnims>();
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        FPSWalkerComponent = playerObj.GetComponent<FPSWalker>();
        IronsightsComponent = playerObj.GetComponent<Ironsights>();
        InputComponent = playerObj.GetComponent<InputControl>();
        WorldRecenterComponent = playerObj.GetComponent<WorldRecenter>();
        AnimatorComponent = GetComponent<Animator>();
        currentDistance = 0f;
        zoomDistance = 0f;
        offsetAmt = offset;
        _ready = true;
    }

    protected override void LateUpdate()
    {
        if (!_ready)
        {
            return;
        }

        var now = Time.Now;
        var dt = Time.DeltaTime;
        var smoothDt = Time.SmoothDeltaTime;
        var timeScale = Time.TimeScale;
        if (timeScale > 0f && dt > 0f && smoothDt > 0f && now > 0f)
        {
            FollowStep(now, dt, smoothDt, timeScale);
        }

        LandingStep(now, dt);
    }

    private bool Zoomed => FPSPlayerComponent != null && FPSPlayerComponent.zoomed;

    private void FollowStep(float now, float dt, float smoothDt, float timeScale)
    {
        var player = playerObjTransform!;
        var pivot = _pivot!;
        var cam = mainCameraTransform!;
        var walker = FPSWalkerComponent;
        var look = MouseLookComponent;
        var input = InputComponent;
        var handling = IronsightsComponent;

        CurrentWeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var weapon = CurrentWeaponBehaviorComponent;
        var switchTime = PlayerWeaponsComponent?.switchTime ?? 0f;

        ToggleStep(now, dt, input);

        // Weapons that aim through their own sights force first person while aiming.
        if (weapon != null && weapon.aimsInFirstPerson)
        {
            if (Zoomed && thirdPersonActive && now > switchTime + weapon.readyTime)
            {
                thirdPersonActive = false;
                tpScopeState = true;
            }

            if (tpScopeState && !Zoomed)
            {
                tpScopeState = false;
                thirdPersonActive = true;
            }
        }
        else
        {
            tpScopeState = false;
        }

        if (AnimatorComponent != null && AnimatorComponent.LayerCount > 0 && AnimatorComponent.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.99f)
        {
            CameraAnglesAnim = Vector3.Zero;
        }

        HeadPosition(now, dt, smoothDt, player, walker);

        if (thirdPersonActive)
        {
            ThirdPerson(now, dt, smoothDt, timeScale, player, pivot, cam, walker, look, input, handling, weapon, switchTime);
        }
        else
        {
            FirstPerson(now, dt, pivot, cam, walker, look, handling);
        }
    }

    private void ToggleStep(float now, float dt, InputControl? input)
    {
        if (!allowThirdPerson)
        {
            return;
        }

        var pressed = input != null && input.toggleCameraPress;
        var held = input != null && input.toggleCameraHold;
        if (pressed)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                tpPressState = true;
                thirdPersonActive = true;
            }
        }

        if (held)
        {
            if (now > tpPressTime + 0.2f && !Zoomed)
            {
                rotating = true;
            }
        }
        else
        {
            if (now < tpPressTime + 30f * dt && !tpPressState)
            {
                if (!thirdPersonActive)
                {
                    thirdPersonActive = true;
                }
                else if (allowFirstPerson && !tpSwitching)
                {
                    tpSwitching = true;
                }
            }

            rotating = false;
            if (idleRotating)
            {
                rotated = false;
            }

            tpPressState = true;
        }
    }

    private void HeadPosition(float now, float dt, float smoothDt, Transform player, FPSWalker? walker)
    {
        var leanPos = walker?.leanPos ?? 0f;
        targetPos = thirdPersonActive ? player.Position : player.Position + player.Right * leanPos;

        var recenter = WorldRecenterComponent;
        if (recenter != null && now < recenter.worldRecenterTime + 0.1f * Time.TimeScale)
        {
            tempLerpPos = player.Position;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
        }
        else
        {
            var goal = PlayerSitsWhereItShould(player, walker) ? camSmoothSpeed : 0.01f;
            lerpSpeedAmt = MathUtil.MoveTowards(lerpSpeedAmt, goal, dt);
        }

        if (lerpSpeedAmt <= 0f)
        {
            tempLerpPos = targetPos;
            dampVel = Vector3.Zero;
        }
        else
        {
            tempLerpPos = MathUtil.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, smoothDt);
        }

        var cameraHeight = walker?.cameraHeight ?? 0f;
        var heightSmooth = walker?.cameraSmoothTime ?? 0f;
        dampOrg = MathUtil.SmoothDamp(dampOrg, cameraHeight, ref dampVelocity, heightSmooth, smoothDt);

        var crouched = walker != null && walker.crouched;
        var moving = walker != null && walker.moving;
        var prone = walker != null && walker.prone;
        var swimming = walker != null && walker.swimming;
        var u = crouched && moving ? offsetAmt.Y * 0.5f
            : prone ? offsetAmt.Y * -0.7f
            : swimming && Zoomed ? offsetAmt.Y * -0.3f
            : 0f;
        stancePos = u;
        stancePosAmt = MathUtil.Lerp(stancePosAmt, u, dt * 4f);

        if (thirdPersonActive)
        {
            camPos = tempLerpPos + player.Up * stancePosAmt;
        }
        else
        {
            var posAnim = CamAndWeapAnimsComponent?.posAnim ?? Vector3.Zero;
            var bob = IronsightsComponent?.bobPosAmt ?? Vector2.Zero;
            camPos = tempLerpPos + player.Right * (posAnim.X * bob.X) + new Vector3(0f, dampOrg + posAnim.Y * bob.Y, 0f);
        }
    }

    private bool PlayerSitsWhereItShould(Transform player, FPSWalker? walker)
    {
        var rootPlayer = FPSPlayerComponent == null || FPSPlayerComponent.removePrefabRoot;
        if (rootPlayer)
        {
            return player.Parent == null;
        }

        return walker?.mainObj != null && player.Parent == walker.mainObj.Transform;
    }

    private void ThirdPerson(
        float now, float dt, float smoothDt, float timeScale, Transform player, Transform pivot, Transform cam,
        FPSWalker? walker, MouseLook? look, InputControl? input, Ironsights? handling, WeaponBehavior? weapon, float switchTime)
    {
        if (!tpState)
        {
            if (look != null)
            {
                look.playerMovedTime = now;
                look.rotationX = pivot.EulerAngles.Y;
            }

            camRotation = pivot.Rotation;
            currentDistance = 0f;
            zoomDistance = maxZoom * 0.65f;
            var sprinting = walker != null && walker.sprintActive;
            smoothedDistance = sprinting ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
            if (GunSwayComponent != null)
            {
                GunSwayComponent.Enabled = false;
            }

            tpState = true;
        }

        if (weaponObj != null)
        {
            weaponObj.Transform.Rotation = cam.Rotation;
        }

        if (look != null)
        {
            look.thirdPerson = true;
        }

        horizontal = look?.rotationX ?? 0f;
        vertical = ClampAngle((look?.rotationY ?? 0f) + (look?.recoilY ?? 0f), verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);

        smoothedDistance = MathUtil.Lerp(smoothedDistance, zoomDistance, smoothDt * 9f);
        targetPos2 = camPos + player.Up * offsetAmt.Y * 1.25f;
        camRotation = Quaternion.Slerp(camRotation, MathUtil.FromEuler(-vertical, horizontal, 0f), Math.Clamp(smoothDt * 0.35f * 60f / timeScale, 0f, 1f));

        if (smoothedDistance != 0f)
        {
            direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * offsetAmt.X / smoothedDistance, camRotation);
        }

        if (tpSwitching)
        {
            var f = Math.Clamp(smoothDt * 6f, 0f, 1f);
            offsetAmt = new Vector2(MathUtil.Lerp(offsetAmt.X, 0f, f), MathUtil.Lerp(offsetAmt.Y, fpZoomHeadHeight, f));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = MathUtil.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, dt);
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                smoothedDistance = 0f;
                targetDistance = 0f;
                currentDistance = 0f;
                zoomDistance = 0f;
                if (PlayerCharacterComponent != null)
                {
                    PlayerCharacterComponent.fpSwitchTime = now;
                }

                targetPos2 = camPos + player.Up * offsetAmt.Y * ((walker?.capsuleHeight ?? 0f) * 0.5f);
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            currentDistance = MathF.Min(targetDistance + 0.5f, MathUtil.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, dt));
            var f = Math.Clamp(smoothDt * 6f, 0f, 1f);
            offsetAmt = new Vector2(MathUtil.Lerp(offsetAmt.X, offset.X, f), MathUtil.Lerp(offsetAmt.Y, offset.Y, f));
            ZoomStep(now, weapon, switchTime);
        }

        var moveInput = input != null && (input.moveX != 0f || input.moveY != 0f);
        var releaseTimer = weapon?.releaseTimer ?? float.NegativeInfinity;
        var orbit = rotating
            || (!moveInput
                && !(input != null && (input.fireHold || input.grenadeHold || input.meleePress))
                && now >= releaseTimer + 0.1f
                && !(PlayerWeaponsComponent != null && PlayerWeaponsComponent.offhandThrowActive)
                && !constantLooking
                && !Zoomed);

        Transform toPlace;
        if (orbit)
        {
            if (angleState)
            {
                pivot.Rotation = cam.Rotation;
                angleState = false;
            }

            idleRotating = true;
            if (rotating && moveInput)
            {
                rotated = true;
                idleRotating = false;
            }

            if (look != null)
            {
                look.idleRotate = true;
            }

            cam.Rotation = camRotation;
            toPlace = cam;
        }
        else
        {
            if (!angleState)
            {
                if (rotated)
                {
                    if (look != null)
                    {
                        look.rotationX = pivot.EulerAngles.Y;
                    }

                    rotated = false;
                }

                cam.SetPositionAndRotation(pivot.Position, pivot.Rotation);
                angleState = true;
            }

            idleRotating = false;
            if (look != null)
            {
                look.idleRotate = false;
            }

            pivot.Rotation = camRotation;
            toPlace = pivot;
        }

        toPlace.Position = camPos + direction * (currentDistance + smoothedDistance) + player.Up * offsetAmt.Y;

        if (walker != null && !walker.moving && handling != null)
        {
            handling.sideOffset = 0f;
            handling.raiseOffset = 0f;
        }
    }

    private void ZoomStep(float now, WeaponBehavior? weapon, float switchTime)
    {
        if (Zoomed)
        {
            if (!zoomState)
            {
                previousZoomDist = zoomDistance;
                zoomState = true;
            }

            if (weapon != null && now > switchTime + weapon.readyTime && weapon.meleeSwingDelay == 0f)
            {
                zoomDistance = minZoom;
            }
        }
        else
        {
            if (zoomState)
            {
                zoomDistance = previousZoomDist;
                zoomState = false;
            }

            if (rotating)
            {
                var wheel = Runtime.Current.Input.GetAxis(InputNames.ScrollWheel);
                zoomDistance = Math.Clamp(zoomDistance - 5f * wheel, minZoom, maxZoom);
            }
        }
    }

    private void FirstPerson(float now, float dt, Transform pivot, Transform cam, FPSWalker? walker, MouseLook? look, Ironsights? handling)
    {
        if (tpState)
        {
            var rotation = MathUtil.FromEuler(-vertical, horizontal, 0f);
            if (look != null)
            {
                look.playerMovedTime = now;
                look.Enabled = false;
            }

            pivot.Rotation = rotation;
            cam.Rotation = pivot.Rotation;
            if (look != null)
            {
                look.Enabled = true;
                look.rotationX = horizontal;
                look.rotationY = vertical;
                look.horizontalDelta = 0f;
                look.recoilX = 0f;
                look.recoilY = 0f;
                look.originalRotation = Quaternion.Identity;
                look.xQuaternion = Quaternion.Identity;
                look.yQuaternion = Quaternion.Identity;
            }

            if (GunSwayComponent != null)
            {
                GunSwayComponent.Enabled = true;
                GunSwayComponent.localSide = 0f;
                GunSwayComponent.localRaise = 0f;
            }

            tpState = false;
        }

        pivot.Position = camPos;
        cam.Position = camPos;
        if (look != null)
        {
            look.thirdPerson = false;
        }

        if (Time.TimeSinceLevelLoad < 1f)
        {
            returnSpeedAmt = 32f;
        }
        else if (handling != null)
        {
            returnSpeedAmt = viewUnderwater ? handling.swimRollReturnSpeed : handling.rollReturnSpeed;
        }

        var timeScale = Time.TimeScale;
        var sprinting = walker != null && walker.sprintActive;
        var bulletTimeRoll = handling?.bulletTimeLookRoll ?? 0f;
        if (sprinting)
        {
            rollAmt = handling?.sprintStrafeRoll ?? 0f;
            lookRollAmt = (1f - timeScale) * -1000f * bulletTimeRoll;
        }
        else
        {
            rollAmt = handling?.walkStrafeRoll ?? 0f;
            lookRollAmt = !viewUnderwater && timeScale < 1f
                ? (1f - timeScale) * -500f * bulletTimeRoll
                : -100f * (viewUnderwater ? handling?.swimLookRoll ?? 0f : handling?.lookRoll ?? 0f);
        }

        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, Quaternion.Identity, Math.Clamp(dt * returnSpeedAmt, 0f, 1f));
        deltaAmt = Math.Clamp(75f * dt, 0f, 1f);

        var e = cam.LocalEulerAngles;
        var a = CamAndWeapAnimsComponent?.angleAnim ?? Vector3.Zero;
        var b = handling?.bobAngleAmt ?? Vector3.Zero;
        var lean = walker?.leanAmt ?? 0f;
        var moveX = walker?.inputX ?? 0f;
        var side = handling?.sideOffset ?? 0f;
        var pitch = e.X - a.Y * b.Y * deltaAmt + deltaAmt * CameraAnglesAnim.X;
        var yaw = e.Y - a.X * b.X * deltaAmt + deltaAmt * CameraAnglesAnim.Y;
        var roll = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * CameraAnglesAnim.Z
            - 3f * lean * dt * returnSpeedAmt
            - moveX * rollAmt * dt * returnSpeedAmt
            - side * lookRollAmt * dt * returnSpeedAmt;
        tempCamAngles = MathUtil.FromEuler(pitch, yaw, roll);
        cam.LocalRotation = tempCamAngles;
    }

    private void LandingStep(float now, float dt)
    {
        var walker = FPSWalkerComponent;
        var falling = walker?.fallingDistance ?? 0f;
        var jumping = walker != null && walker.jumping;
        if (falling < 1.25f && !jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && now > landStartTime + landTime)
        {
            landState = false;
        }

        if (now < landStartTime + landTime)
        {
            var step = landAmt * MathF.Min(0.1f, dt);
            if (now <= landStartTime + landTime * 0.5f)
            {
                landValue -= step;
            }
            else
            {
                landValue += step;
            }
        }
        else
        {
            landValue = 0f;
        }

        gunDown = landValue * (Zoomed ? 0.1f : 0.3f);
        if (IronsightsComponent != null)
        {
            IronsightsComponent.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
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
        if (clipMask == 0 || !(zoomDistance > 0f))
        {
            return 0f;
        }

        if (Physics.SphereCast(target, sphereSizeTpCol, direction, out hit, zoomDistance, clipMask)
            && hit.GameObject is { } struck && !struck.CompareTag("Usable") && !struck.CompareTag("NoHitMark"))
        {
            return hit.Distance - zoomDistance + rayTestPadding;
        }

        return 0f;
    }
}
