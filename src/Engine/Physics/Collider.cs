using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veskfront.Engine.Physics;

/// <summary>
/// A collision shape on an object. It takes part in physics while it is enabled on an active
/// object: a disabled collider or an inactive object is seen by nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal int PhysicsId;
    internal bool Registered;
    internal int ListIndex = -1;

    /// <summary>Where the collider stands in its layer's list in the physics world, while registered.</summary>
    internal int LayerIndex = -1;
    internal JBody? OwnBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal int SyncedVersion;

    /// <summary>How often its own body has been moved since it was attached; one that moves gets a roomy box in the tree.</summary>
    internal int Moves;

    /// <summary>Set only while the tree refreshes the box of a moving collider (see <see cref="ColliderBounds"/>).</summary>
    internal float TreeMargin;
    internal Vector3 BuiltScale;

    /// <summary>Ignored pairs this collider is part of, with the other collider; dropped when either goes.</summary>
    internal List<(long Key, Collider Other)>? IgnoredPairs;

    /// <summary>A trigger reports enter and exit of other colliders instead of blocking them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// Layers (a mask) whose colliders this one neither blocks nor, as a trigger, reports: a
    /// bot's awareness volume that looks for the player leaves out its fellows' hit boxes.
    /// </summary>
    public int ExcludeLayers { get; set; }

    /// <summary>Whether either of two colliders leaves out the other's layer.</summary>
    internal static bool Excludes(Collider a, Collider b) =>
        (a.ExcludeLayers != 0 && (a.ExcludeLayers & (1 << b.GameObject.Layer)) != 0)
        || (b.ExcludeLayers != 0 && (b.ExcludeLayers & (1 << a.GameObject.Layer)) != 0);

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body that carries this collider, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the collider takes part in physics.</summary>
    public bool IsInWorld => Registered;

    protected override void OnEnable() => Runtime.Current.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<PhysicsWorld>().Unregister(this);
        }
    }

    protected override void OnDestroy()
    {
        if (IgnoredPairs != null && Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<PhysicsWorld>().ForgetIgnored(this);
        }
    }

    internal override void LayerChanged(int previous)
    {
        if (Registered)
        {
            Runtime.Current.GetSystem<PhysicsWorld>().Relist(this, previous);
        }
    }

    /// <summary>Builds the engine shapes for the given world scale, centred on the collider's own origin.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>Whether the shape may ride on a rigid body (level meshes stay static).</summary>
    internal virtual bool CanBeDynamic => true;

    protected void ShapeChanged()
    {
        if (Registered)
        {
            Runtime.Current.GetSystem<PhysicsWorld>().MarkDirty(this);
        }
    }
}
