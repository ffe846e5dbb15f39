using System.Numerics;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// A snapshot of the level's static collision triangles in world space, taken on the main
/// thread so the bake can run on a worker without touching live objects.
/// </summary>
public sealed class NavGeometry
{
    private readonly List<Vector3> _vertices = new();

    public int TriangleCount => _vertices.Count / 3;

    internal List<Vector3> Vertices => _vertices;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }

    /// <summary>Static, solid colliders under the given roots (active ones only) on the included layers.</summary>
    public static NavGeometry FromRoots(IEnumerable<Transform> roots, int includeLayers)
    {
        var geometry = new NavGeometry();
        var found = new List<Collider>();
        foreach (var root in roots)
        {
            found.Clear();
            root.GameObject.GetComponentsInChildren(found);
            foreach (var c in found)
            {
                geometry.Add(c, includeLayers);
            }
        }

        return geometry;
    }

    /// <summary>Every static, solid collider now in the physics world.</summary>
    public static NavGeometry FromWorld(PhysicsWorld world, int includeLayers)
    {
        var geometry = new NavGeometry();
        foreach (var c in world.Colliders)
        {
            geometry.Add(c, includeLayers);
        }

        return geometry;
    }

    private void Add(Collider c, int includeLayers)
    {
        // Objects of a scene still being built are not live yet, but count by their own flags.
        if (!c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy || c.IsTrigger || (includeLayers & (1 << c.GameObject.Layer)) == 0)
        {
            return;
        }

        // Moving things are not level: bodies, characters and agents are left out.
        var go = c.GameObject;
        if (c is CharacterMover || go.GetComponent<Rigidbody>() != null || go.GetComponentInParent<NavAgent>() != null)
        {
            return;
        }

        var m = c.Transform.LocalToWorld;
        switch (c)
        {
            case BoxCollider box:
                AddBox(m, box.Center, box.Size * 0.5f);
                break;
            case SphereCollider sphere:
                AddBox(m, sphere.Center, new Vector3(sphere.Radius));
                break;
            case CapsuleCollider capsule:
                AddBox(m, capsule.Center, new Vector3(capsule.Radius, MathF.Max(capsule.Height * 0.5f, capsule.Radius), capsule.Radius));
                break;
            case MeshCollider mesh:
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (var i = 0; i + 2 < idx.Count; i += 3)
                {
                    AddTriangle(Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m));
                }

                break;
        }
    }

    private void AddBox(Matrix4x4 m, Vector3 centre, Vector3 half)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            p[i] = Vector3.Transform(centre + corner, m);
        }

        // Outward-facing quads: -x, +x, -y, +y, -z, +z.
        Quad(p[0], p[4], p[6], p[2]);
        Quad(p[1], p[3], p[7], p[5]);
        Quad(p[0], p[1], p[5], p[4]);
        Quad(p[2], p[6], p[7], p[3]);
        Quad(p[0], p[2], p[3], p[1]);
        Quad(p[4], p[5], p[7], p[6]);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
