using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// Places an environment's scenery under its root: static textured pieces (merged by the
/// renderer), with a box collider where a fighter must not walk through, and the keep-out
/// circles (spawn points, buildings, lanes) that scattered props must stay clear of.
/// </summary>
public sealed class SceneryKit
{
    private readonly List<(Vector2 Centre, float Radius)> _keepOut = new();

    public SceneryKit(Transform root, GameRandom random)
    {
        Root = root;
        Random = random;
    }

    public Transform Root { get; }

    /// <summary>The environment's own seeded source: the same layout at every run.</summary>
    public GameRandom Random { get; }

    /// <summary>An empty object to hang a building's parts on, turned by <paramref name="yaw"/> degrees.</summary>
    public Transform Group(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Root, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        return go.Transform;
    }

    public GameObject Box(string name, Surface surface, Vector3 centre, Vector3 size, Color? tint = null, float yaw = 0f, bool solid = true, Transform? parent = null) =>
        Piece(name, KitMesh.Box(size, surface.Tile, tint ?? Color.White), surface, centre, yaw, solid ? size : null, parent);

    /// <summary>A box with the surface's whole picture on each face (windows, doors, crates).</summary>
    public GameObject Panel(string name, Surface surface, Vector3 centre, Vector3 size, Color? tint = null, float yaw = 0f, bool solid = false, Transform? parent = null) =>
        Piece(name, KitMesh.Panel(size, tint ?? Color.White), surface, centre, yaw, solid ? size : null, parent);

    public GameObject Cylinder(string name, Surface surface, Vector3 centre, float radius, float height, Color? tint = null, bool solid = true, Transform? parent = null, int slices = 12) =>
        Piece(name, KitMesh.Cylinder(radius, height, surface.Tile, tint ?? Color.White, slices), surface, centre, 0f, solid ? new Vector3(radius * 1.6f, height, radius * 1.6f) : null, parent);

    public GameObject Cone(string name, Surface surface, Vector3 centre, float bottomRadius, float topRadius, float height, Color? tint = null, bool solid = false, Transform? parent = null, int slices = 10) =>
        Piece(name, KitMesh.Frustum(bottomRadius, topRadius, height, surface.Tile, tint ?? Color.White, slices), surface, centre, 0f,
            solid ? new Vector3(MathF.Max(bottomRadius, topRadius) * 1.4f, height, MathF.Max(bottomRadius, topRadius) * 1.4f) : null, parent);

    public GameObject Blob(string name, Surface surface, Vector3 centre, Vector3 size, Color? tint = null, bool solid = false, Transform? parent = null) =>
        Piece(name, KitMesh.Blob(size, surface.Tile, tint ?? Color.White), surface, centre, 0f, solid ? size * 0.8f : null, parent);

    /// <summary>A gable roof whose eaves lie at <paramref name="eaves"/>; never walked on, so no collider.</summary>
    public GameObject Gable(string name, Surface surface, Vector3 eaves, float width, float length, float rise, Color? tint = null, float yaw = 0f, Transform? parent = null) =>
        Piece(name, KitMesh.Gable(width, length, rise, surface.Tile, tint ?? Color.White), surface, eaves, yaw, null, parent);

    /// <summary>A flat quad just above the ground (a road, a light pool, a stain).</summary>
    public GameObject Flat(string name, Surface surface, Vector3 centre, float width, float depth, Color? tint = null, float yaw = 0f, Transform? parent = null) =>
        Piece(name, KitMesh.Ground(width, depth, surface.Tile, tint ?? Color.White), surface, centre, yaw, null, parent);

    /// <summary>A flat square with the surface's picture once on it (a pool of lamplight).</summary>
    public GameObject Decal(string name, Surface surface, Vector3 centre, float size, Color tint, Transform? parent = null) =>
        Piece(name, KitMesh.Decal(size, tint), surface, centre, 0f, null, parent);

    /// <summary>A soft glow facing the camera (a lamp's bulb, a fire).</summary>
    public void Glow(Vector3 position, Color color, float size, Transform? parent = null)
    {
        var go = new GameObject("Glow");
        go.Transform.SetParent(parent ?? Root, false);
        go.Transform.LocalPosition = position;
        var b = go.AddComponent<Billboard>();
        b.Color = color;
        b.Size = size;
        b.Additive = true;
    }

    /// <summary>A collider with nothing drawn: the play area's bounds.</summary>
    public void Barrier(string name, Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Root, false);
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Keeps scattered props out of a circle on the ground.</summary>
    public void KeepOut(Vector3 centre, float radius) => _keepOut.Add((new Vector2(centre.X, centre.Z), radius));

    /// <summary>True when a circle of <paramref name="radius"/> at <paramref name="centre"/> touches no keep-out circle.</summary>
    public bool IsClear(Vector3 centre, float radius)
    {
        var p = new Vector2(centre.X, centre.Z);
        foreach (var (c, r) in _keepOut)
        {
            if (Vector2.DistanceSquared(p, c) < (r + radius) * (r + radius))
            {
                return false;
            }
        }

        return true;
    }

    private GameObject Piece(string name, Mesh mesh, Surface surface, Vector3 centre, float yaw, Vector3? colliderSize, Transform? parent)
    {
        var r = MeshRenderer.Create(name, mesh, surface.Material, parent ?? Root, isStatic: true);
        r.Transform.LocalPosition = centre;
        if (yaw != 0f)
        {
            r.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        }

        if (colliderSize is { } size)
        {
            r.GameObject.AddComponent<BoxCollider>().Size = size;
        }

        return r.GameObject;
    }
}
