using System.Numerics;

namespace Veskfront.Engine.Physics;

/// <summary>
/// An upright capsule moved by code with collisions: it stops at walls and slides along
/// them, climbs steps up to <see cref="StepOffset"/>, walks slopes up to
/// <see cref="SlopeLimit"/> and knows whether it stands on ground. The object's position is
/// the bottom of the capsule (the feet) with the default centre.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private const int MaxSlides = 4;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;

    public CharacterMover()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>Moved by its own code only; a rigid body on the same object does not carry it.</summary>
    internal override bool CanBeDynamic => false;

    /// <summary>Highest ledge climbed without a jump.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Gap kept between the capsule and what it touches, so sweeps never start inside.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 0.2f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Layers that block the capsule.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    public bool IsGrounded { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance moved in the last <see cref="Move"/> divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units, this frame) as far as the world allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Registered || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            return CollisionFlags.None;
        }

        var world = Runtime.Current.GetSystem<PhysicsWorld>();
        world.FlushDirty();
        var scale = Transform.LossyScale;
        var (radius, length) = ScaledSize(scale);
        var offset = Center * scale;
        var start = Transform.Position + offset;
        var pos = start;
        var flags = CollisionFlags.None;
        var cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f) - 1e-4f;
        var wasGrounded = IsGrounded;
        IsGrounded = false;

        Depenetrate(world, ref pos, radius, length);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var up = 0f;
        if (motion.Y > 0f)
        {
            flags |= Slide(world, ref pos, new Vector3(0f, motion.Y, 0f), radius, length, cosSlope, false);
        }
        else if (_stepOffset > 0f && horizontal.LengthSquared() > 1e-10f && wasGrounded)
        {
            // Lift by the step height, move, then come back down onto whatever is there.
            var before = pos.Y;
            Slide(world, ref pos, new Vector3(0f, _stepOffset, 0f), radius, length, cosSlope, false);
            up = pos.Y - before;
        }

        flags |= Slide(world, ref pos, horizontal, radius, length, cosSlope, true);

        var down = up + MathF.Max(0f, -motion.Y);
        if (down > 0f)
        {
            flags |= Slide(world, ref pos, new Vector3(0f, -down, 0f), radius, length, cosSlope, false);
        }

        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f
            && world.CapsuleCast(pos, radius, length, -Vector3.UnitY, _skinWidth * 3f, CollisionMask, this, out var ground)
            && ground.Normal.Y >= cosSlope)
        {
            flags |= CollisionFlags.Below;
            GroundNormal = ground.Normal;
        }

        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        Transform.Position = pos - offset;
        world.PlaceNow(this);
        return flags;
    }

    /// <summary>Moves at a horizontal speed with gravity, for walkers that never jump.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        var fall = IsGrounded ? -0.5f : Velocity.Y + Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, fall, speed.Z) * dt);
        return IsGrounded;
    }

    private CollisionFlags Slide(PhysicsWorld world, ref Vector3 pos, Vector3 delta, float radius, float length, float cosSlope, bool horizontalOnly)
    {
        var flags = CollisionFlags.None;
        var remaining = delta;
        var firstNormal = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-5f)
            {
                break;
            }

            var dir = remaining / distance;
            if (!world.CapsuleCast(pos, radius, length, dir, distance + _skinWidth, CollisionMask, this, out var hit))
            {
                pos += remaining;
                break;
            }

            var normal = hit.Normal;
            if (normal == Vector3.Zero)
            {
                // Started touching or inside something: push out to the skin gap and try again.
                Depenetrate(world, ref pos, radius, length);
                continue;
            }

            var travel = MathF.Max(0f, hit.Distance - _skinWidth);
            pos += dir * travel;
            if (dir.Y < -0.99f && normal.Y < cosSlope && OnLedge(world, hit.Point, pos, cosSlope))
            {
                // The round bottom rests on the edge of walkable ground (a step's lip): stand there.
                flags |= CollisionFlags.Below;
                GroundNormal = Vector3.UnitY;
                break;
            }

            if (normal.Y >= cosSlope)
            {
                flags |= CollisionFlags.Below;
                GroundNormal = normal;
            }
            else if (normal.Y < -0.3f)
            {
                flags |= CollisionFlags.Above;
            }
            else
            {
                flags |= CollisionFlags.Sides;
            }

            remaining = dir * (distance - travel);
            if (horizontalOnly && normal.Y < cosSlope)
            {
                // A wall or too steep a slope: slide sideways, never up it.
                normal = new Vector3(normal.X, 0f, normal.Z);
                if (normal.LengthSquared() < 1e-8f)
                {
                    break;
                }

                normal = Vector3.Normalize(normal);
            }

            remaining -= normal * Vector3.Dot(remaining, normal);
            if (i == 0)
            {
                firstNormal = normal;
            }
            else if (Vector3.Dot(firstNormal, normal) < 0f)
            {
                // In a corner: move along the crease of the two surfaces only.
                var crease = Vector3.Cross(firstNormal, normal);
                if (crease.LengthSquared() < 1e-8f)
                {
                    break;
                }

                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }

            if (Vector3.Dot(remaining, delta) <= 0f)
            {
                break;
            }
        }

        return flags;
    }

    /// <summary>Whether a contact under the capsule is the lip of walkable ground rather than a steep slope.</summary>
    private bool OnLedge(PhysicsWorld world, Vector3 contact, Vector3 centre, float cosSlope)
    {
        var outward = new Vector3(contact.X - centre.X, 0f, contact.Z - centre.Z);
        if (outward.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var probe = contact + Vector3.Normalize(outward) * 0.02f + new Vector3(0f, 0.05f, 0f);
        return world.Raycast(probe, -Vector3.UnitY, out var below, 0.1f, CollisionMask, QueryTriggerInteraction.Ignore, this)
            && below.Normal.Y >= cosSlope;
    }

    private void Depenetrate(PhysicsWorld world, ref Vector3 pos, float radius, float length)
    {
        // Measured with a capsule grown by the skin, so the push leaves the skin gap free.
        for (var i = 0; i < 3; i++)
        {
            if (!world.CapsulePenetration(pos, radius + _skinWidth, length, CollisionMask, this, out var push))
            {
                return;
            }

            if (push.LengthSquared() < 1e-12f)
            {
                return;
            }

            pos += push;
        }
    }
}
