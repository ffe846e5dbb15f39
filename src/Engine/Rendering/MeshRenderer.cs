using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at this object's transform. Static renderers are merged
/// with the rest of the scenery into a few large meshes, so they must not move.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool _isStatic;
    private int _cachedTransform = -1;
    private int _cachedMesh = -1;
    private Mesh? _cachedFor;
    private Matrix4x4 _world;
    private Bounds _bounds;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>
    /// Drawn after the rest of the scene, over it: nothing of the scene hides it, though it
    /// still hides itself in the right order (the gun held in front of the eye, which a wall
    /// close ahead would otherwise cut).
    /// </summary>
    public bool InFront { get; set; }

    /// <summary>False for things too small or flat to throw a shadow worth its cost (bullet marks).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Static scenery is merged by the renderer; set it before the object goes live.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            var registered = IsActiveAndEnabled;
            if (registered)
            {
                Runtime.Current.GetSystem<RenderWorld>().Remove(this);
            }

            _isStatic = value;
            if (registered)
            {
                Runtime.Current.GetSystem<RenderWorld>().Add(this);
            }
        }
    }

    /// <summary>Local-to-world matrix, recomputed only when the transform or a parent moved.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The mesh's box in world space (empty without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    private void Refresh()
    {
        var v = Transform.Version;
        if (v == _cachedTransform && Mesh == _cachedFor && (Mesh == null || Mesh.Version == _cachedMesh))
        {
            return;
        }

        _world = Transform.LocalToWorld;
        _bounds = Mesh == null ? Bounds.Empty : Mesh.Bounds.Transformed(_world);
        _cachedTransform = v;
        _cachedFor = Mesh;
        _cachedMesh = Mesh?.Version ?? -1;
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Convenience for scene code: an object with a mesh renderer.</summary>
    public static MeshRenderer Create(string name, Mesh mesh, Material material, Transform? parent = null, bool isStatic = false)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }
}
