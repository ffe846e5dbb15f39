using System.Numerics;

namespace Veskfront.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered children.
/// World axes: +X right, +Y up, +Z forward; a positive yaw turns forward towards +X,
/// a positive pitch looks down.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts below Version's initial 0, so the first Refresh builds the cache.
    /// </summary>
    private int _cachedVersion = -1;
    private Matrix4x4 _cachedWorld;
    private Quaternion _cachedRotation;

    // Bumped since anything last read its version or world pose. Such a transform's children are
    // unseen too (a child is read only after its parents), so a parent's move marks no further.
    private bool _unseen;

    public Transform()
    {
        // Nothing to start: keeps transforms out of the start queue.
        Started = true;
    }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    private int _version;

    /// <summary>Bumped on every change of this transform or a parent since it was last read, so caches can tell it moved.</summary>
    public int Version
    {
        get
        {
            Seen();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized on every write, so rounding from repeated products, as in Rotate, can't
            // build up.
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null)
            {
                return _localPosition;
            }

            Refresh();
            return _cachedWorld.Translation;
        }

        // A world point goes back through the parent's inverse matrix: under an unrotated parent
        // at x = 5 with scale 2, world x = 7 is stored as local x = 1.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _cachedRotation;
        }

        // Refresh computes parent * local, so the parent's inverse goes on the left: with the
        // parent at yaw 90, a wanted yaw of 120 is stored as local yaw 30.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>
    /// Multiplied per axis up the chain without regard to rotation, so it can differ from the
    /// stretch in LocalToWorld when a rotated child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector convention (System.Numerics): point * LocalToWorld. Cached until this or a parent moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _cachedWorld;
        }
    }

    private void Refresh()
    {
        if (_cachedVersion == _version)
        {
            return;
        }

        _cachedWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
        _cachedRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        _cachedVersion = _version;
        Seen();
    }

    /// <summary>This transform and its unseen parents are seen: their next change marks their children again.</summary>
    private void Seen()
    {
        for (var t = this; t != null && t._unseen; t = t.Parent)
        {
            t._unseen = false;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// The turn is the right-hand factor, so it acts about this transform's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => Forward = worldPoint - Position;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform itself, so t.IsChildOf(t) is true; SetParent relies on
        // that to refuse a transform as its own parent.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>A direct child by name, or a path of names separated by '/'. Allocates nothing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            // For "Arm/Hand" the first pass matches "Arm" and leaves "Hand", which has no slash
            // and so ends the search. Where siblings share a name only the first is followed,
            // without backtracking.
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {GameObject.Name} under its own child {parent.GameObject.Name}");
        }

        // Read while the old parent is still linked; after the switch the same local values would
        // give another world place.
        var position = Position;
        var rotation = Rotation;
        var objects = Runtime.Current.Objects;
        objects.DetachRoot(this);
        Parent?._children.Remove(this);
        Parent = parent;
        var wokeUp = false;
        if (parent != null)
        {
            parent._children.Add(this);
            wokeUp = objects.AdoptIntoScene(GameObject, parent.GameObject.Scene);
        }
        else
        {
            objects.AttachRoot(this);
        }

        if (worldPositionStays)
        {
            // These setters now convert through the new parent. Local scale is left as it was, so
            // the size in the world can change.
            Position = position;
            Rotation = rotation;
        }
        else
        {
            // The local values stay but now hang from another parent, so the caches here and below
            // must be marked stale.
            Touch();
        }

        objects.RefreshActivity(GameObject);
        if (wokeUp)
        {
            // Runs last, once the link, the place and the activity are settled.
            objects.WakeAdopted(GameObject);
        }
    }

    /// <summary>
    /// Edits this list alone; the child's Parent and Version stay as they are.
    /// </summary>
    internal void RemoveChildRaw(Transform child) => _children.Remove(child);

    internal void ClearParentRaw() => Parent = null;

    private void Touch()
    {
        _version++;
        _unseen = true;
        foreach (var child in _children)
        {
            child.ParentMoved();
        }
    }

    /// <summary>A parent changed: this and everything under it moved, unless nothing has looked since the last change.</summary>
    private void ParentMoved()
    {
        if (_unseen)
        {
            return;
        }

        _version++;
        _unseen = true;
        foreach (var child in _children)
        {
            child.ParentMoved();
        }
    }
}
