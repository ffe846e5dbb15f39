using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The player's legs: walk, sprint, crouch, prone, jump, gravity and landing, and leaning
/// out to either side. It keeps the body capsule's height and the camera height that the
/// player camera follows, and the lean point that alert enemies aim at.
/// </summary>
public sealed class FPSWalker : Component
{
    // Configuration
    public InputControl? inputComponent;
    public FPSPlayer? playerComponent;
    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2.1f;
    public float proneSpeed = 0.9f;
    public float aimSpeedFactor = 0.6f;
    public float jumpSpeed = 5.6f;
    public float gravity = 18f;
    public float acceleration = 14f;
    public float airControl = 0.3f;
    public float standHeight = 1.8f;
    public float crouchHeight = 1.15f;
    public float proneHeight = 0.55f;
    public float standCameraHeight = 1.62f;
    public float crouchCameraHeight = 1f;
    public float proneCameraHeight = 0.35f;
    public float deadCameraHeight = 0.25f;
    public float leanDistance = 0.45f;
    public float leanSpeed = 5f;

    /// <summary>Smoothing time of the camera height when the stance changes.</summary>
    public float cameraSmoothTime = 0.12f;

    /// <summary>The object the player object is meant to sit under; none for a root player.</summary>
    public GameObject? mainObj;

    // Links, set by the player template.
    /// <summary>Moves sideways with the lean; enemies aim at it when the player leans out.</summary>
    public GameObject? leanObj;

    /// <summary>The body capsule that moves the player with collisions.</summary>
    public CharacterMover? capsule;

    /// <summary>A small collider on the lean point, so a leaning player can be shot.</summary>
    public SphereCollider? leanCol;

    // State: what the camera, the NPCs and the weapons read.
    /// <summary>Sideways head offset while leaning, metres.</summary>
    public float leanPos { get; private set; }

    /// <summary>Signed lean, -1 full left to 1 full right.</summary>
    public float leanAmt { get; private set; }

    /// <summary>Camera height above the player's position.</summary>
    public float cameraHeight { get; private set; } = 1.62f;

    public bool crouched { get; private set; }
    public bool prone { get; private set; }
    public bool moving { get; private set; }

    /// <summary>Always false: there is no water to swim in yet; the camera already reads it.</summary>
    public bool swimming { get; private set; }

    public bool sprintActive { get; private set; }

    /// <summary>
    /// When the player last let go of a carried object: the clatter covers the player's shots
    /// for the NPCs' ears a moment. Nothing is carried yet, so it stays long ago unless set.
    /// </summary>
    public float dropTime { get; set; } = -10f;
    public bool jumping { get; private set; }
    public bool grounded { get; private set; } = true;

    /// <summary>How far the player has fallen in the current fall.</summary>
    public float fallingDistance { get; private set; }

    /// <summary>Horizontal move input of this frame, -1..1.</summary>
    public float inputX { get; private set; }

    /// <summary>Current height of the body capsule.</summary>
    public float capsuleHeight { get; private set; } = 1.8f;

    /// <summary>Layers a standing player's head would bump into.</summary>
    public int headroomMask = PlayerLayers.AllButPlayer;

    /// <summary>Told when the feet touch ground again, with how far the player fell.</summary>
    public event Action<float>? Landed;

    /// <summary>Told after <see cref="Teleport"/>, so followers (the camera) snap instead of gliding.</summary>
    public event Action? Teleported;

    private Vector3 _velocity;
    private float _fallStartY;
    private bool _airborne;
    private float _leanTarget;

    protected override void Start()
    {
        capsule ??= GetComponent<CharacterMover>();
        capsuleHeight = standHeight;
        cameraHeight = standCameraHeight;
        _fallStartY = Transform.Position.Y;
        FitCapsule();
        if (capsule != null && leanCol != null)
        {
            Physics.IgnoreCollision(capsule, leanCol);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var input = inputComponent;
        var dead = playerComponent != null && playerComponent.dead;
        var moveX = dead || input == null ? 0f : input.moveX;
        var moveY = dead || input == null ? 0f : input.moveY;
        inputX = moveX;

        StanceStep(input, dead);
        LeanStep(input, dead, dt);

        var zoomed = playerComponent != null && playerComponent.zoomed;
        var wish = new Vector2(moveX, moveY);
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        moving = wish.LengthSquared() > 0.01f;
        sprintActive = !dead && input != null && input.sprintHold && moving && moveY > 0.1f && !crouched && !prone && !zoomed && grounded;
        var speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        if (zoomed)
        {
            speed *= aimSpeedFactor;
        }

        var body = Transform;
        var forward = body.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var wanted = (right * wish.X + forward * wish.Y) * speed;
        var control = grounded ? acceleration : acceleration * airControl;
        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        horizontal = MathUtil.MoveTowards(horizontal, wanted, control * speed * dt + 0.001f);

        var vertical = _velocity.Y;
        if (grounded)
        {
            vertical = -2f; // keeps the body pressed onto slopes and steps
            if (!dead && input != null && input.jumpPress && !prone)
            {
                if (crouched)
                {
                    crouched = false;
                }
                else
                {
                    vertical = jumpSpeed;
                    jumping = true;
                    grounded = false;
                }
            }
        }
        else
        {
            vertical -= gravity * dt;
        }

        _velocity = new Vector3(horizontal.X, vertical, horizontal.Z);
        MoveBody(_velocity * dt);
        TrackFall();
        PlaceLeanPoint();
    }

    private void StanceStep(InputControl? input, bool dead)
    {
        if (!dead && input != null)
        {
            var wasCrouched = crouched;
            var wasProne = prone;
            if (input.crouchPress)
            {
                crouched = !crouched || prone;
                prone = false;
            }

            if (input.pronePress && grounded)
            {
                prone = !prone;
                crouched = false;
            }

            if (input.sprintHold && input.moveY > 0.1f && (crouched || prone))
            {
                crouched = false;
                prone = false;
            }

            // Rising needs room above the head.
            var wanted = prone ? proneHeight : crouched ? crouchHeight : standHeight;
            if (wanted > capsuleHeight && !HasHeadroom(wanted))
            {
                crouched = wasCrouched;
                prone = wasProne;
            }
        }

        var height = prone ? proneHeight : crouched ? crouchHeight : standHeight;
        if (height != capsuleHeight)
        {
            capsuleHeight = height;
            FitCapsule();
        }

        cameraHeight = dead ? deadCameraHeight : prone ? proneCameraHeight : crouched ? crouchCameraHeight : standCameraHeight;
    }

    private void LeanStep(InputControl? input, bool dead, float dt)
    {
        _leanTarget = 0f;
        if (!dead && input != null && !sprintActive && !prone)
        {
            if (input.leanLeftHold && !input.leanRightHold)
            {
                _leanTarget = -1f;
            }
            else if (input.leanRightHold && !input.leanLeftHold)
            {
                _leanTarget = 1f;
            }
        }

        leanAmt = MathUtil.MoveTowards(leanAmt, _leanTarget, leanSpeed * dt);
        leanPos = leanAmt * leanDistance;
    }

    private void TrackFall()
    {
        var y = Transform.Position.Y;
        if (grounded)
        {
            if (_airborne)
            {
                _airborne = false;
                Landed?.Invoke(MathF.Max(0f, _fallStartY - y));
            }

            fallingDistance = 0f;
            jumping = false;
            _fallStartY = y;
            return;
        }

        _airborne = true;

        _fallStartY = MathF.Max(_fallStartY, y);
        fallingDistance = MathF.Max(0f, _fallStartY - y);
    }

    private void PlaceLeanPoint()
    {
        if (leanObj == null)
        {
            return;
        }

        var body = Transform;
        leanObj.Transform.Position = body.Position + body.Right * leanPos + Vector3.UnitY * cameraHeight;
    }

    /// <summary>Puts the player somewhere new (a spawn point, a respawn) without a fall or a dip.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        _velocity = Vector3.Zero;
        _fallStartY = position.Y;
        fallingDistance = 0f;
        jumping = false;
        _airborne = false;
        Teleported?.Invoke();
    }

    private void MoveBody(Vector3 delta)
    {
        if (capsule == null)
        {
            Transform.Position += delta;
            grounded = false;
            return;
        }

        var flags = capsule.Move(delta);
        grounded = capsule.IsGrounded;
        if ((flags & CollisionFlags.Above) != 0 && _velocity.Y > 0f)
        {
            _velocity.Y = 0f;
        }
    }

    private void FitCapsule()
    {
        if (capsule == null)
        {
            return;
        }

        capsule.Height = MathF.Max(capsuleHeight, capsule.Radius * 2f);
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);
    }

    private bool HasHeadroom(float height)
    {
        if (capsule == null)
        {
            return true;
        }

        var r = capsule.Radius * 0.9f;
        var from = Transform.Position + Vector3.UnitY * (capsuleHeight - r);
        var rise = height - capsuleHeight;
        return !Physics.SphereCast(from, r, Vector3.UnitY, out _, rise, headroomMask);
    }
}
