/*
 * Builds named, positioned objects with a box or sphere collider already sized and flagged, so
 * that physics tests can lay out a scene with one call per shape.
 */
using System.Numerics;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Tests.Physics;

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = GameObject.Create(name, position);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// A centre at y = -0.5 and a height of 1 put the top face at y = 0.
    /// </summary>
    public static BoxCollider Ground(string name = "Ground") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}
