using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veskfront.Engine.Physics;

/// <summary>
/// Makes its object's colliders move under physics: gravity, velocity, contacts. It can be
/// added and removed at run time; removing it leaves the colliders static where they are.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private float _linearDamping = 0.002f;
    private float _angularDamping = 0.005f;
    private Vector3 _angularVelocity;

    internal JBody? Body;
    internal int SyncedVersion;
    internal int ListIndex = -1;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            }

            _mass = value;
            Refresh();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved by code only and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }
        }
    }

    /// <summary>Keeps the body upright: contacts never turn it (standing characters).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Refresh();
        }
    }

    /// <summary>Fraction of the speed lost each physics step (air drag, so rolling things come to rest).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Fraction of the spin lost each physics step.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Refresh();
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 Position => Body != null ? Body.Position.ToV() : Transform.Position;

    /// <summary>A velocity change now, scaled by the mass (an impulse).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        Velocity += impulse / _mass;
    }

    /// <summary>A force applied over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        var f = force.ToJ();
        Body.AddForce(f);
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<PhysicsWorld>().Unregister(this);
        }
    }

    /// <summary>The velocity asked for before the body joined the world.</summary>
    internal Vector3 StoredVelocity => _velocity;

    internal void ApplySettings()
    {
        if (Body == null)
        {
            return;
        }

        Body.AffectedByGravity = _useGravity;
        Body.Damping = (_linearDamping, _angularDamping);
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.Shapes.Count > 0)
        {
            Body.SetMassInertia(_mass);
        }

        if (_freezeRotation)
        {
            // Zero inverse inertia: no contact can spin the body.
            Body.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, true);
            Body.AngularVelocity = JVector.Zero;
        }
    }

    private void Refresh() => ApplySettings();
}
