/*
 * Assembles box-shaped figures in code for the level. Fighter parents its visible parts to a pivot
 * under a tagged root, and its body and head boxes both point at the one StandInTarget on that
 * root, which holds the health and handles death and return. Dog is a Template whose delegate
 * builds only meshes, with no colliders or behaviour.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Match;

/// <summary>Builds the stand-in fighters and the stand-in dog of the level scene.</summary>
public static class StandInTemplates
{
    public const string EnemyTag = "Enemy";
    public const float HeadHeight = 1.62f;
    public const float BodyHeight = 1.0f;

    /// <summary>
    /// Sizes both the mesh and its collider, so what is seen and what can be hit stay the same box.
    /// Centred at BodyHeight, it spans 0.4 to 1.6 above the ground.
    /// </summary>
    private static readonly Vector3 BodySize = new(0.55f, 1.2f, 0.35f);
    private static readonly Vector3 HeadSize = new(0.28f, 0.3f, 0.28f);

    public static StandInTarget Fighter(string name, Transform point, Transform[] spawnPoints, Transform? parent, Color uniform)
    {
        var root = new GameObject(name) { Tag = EnemyTag };
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.Position = point.Position;
        root.Transform.Rotation = point.Rotation;
        var target = root.AddComponent<StandInTarget>();
        // The array is held by reference: after a death ComeBack picks a random entry for the
        // position, and an empty array leaves the fighter where it fell.
        target.spawnPoints = spawnPoints;
        target.marker = root.AddComponent<MinimapMarker>();

        // Sits at the root's origin, at foot level, so the -85 degree tilt on death tips the whole
        // figure about its feet while the root keeps its position and heading.
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        target.body = pivot.Transform;

        var legs = MeshRenderer.Create("Legs", MeshBuilder.Box(new Vector3(0.45f, 0.5f, 0.3f)), new Material("Stand-in Legs") { Color = new Color(0.2f, 0.2f, 0.22f) }, pivot.Transform);
        legs.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var body = MeshRenderer.Create("Body", MeshBuilder.Box(BodySize), new Material("Stand-in Body") { Color = uniform }, pivot.Transform);
        body.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        body.GameObject.AddComponent<BoxCollider>().Size = BodySize;
        body.GameObject.AddComponent<StandInHitBox>().target = target;

        var head = MeshRenderer.Create("Head", MeshBuilder.Box(HeadSize), new Material("Stand-in Head") { Color = new Color(0.85f, 0.66f, 0.5f) }, pivot.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        head.GameObject.AddComponent<BoxCollider>().Size = HeadSize;
        var headBox = head.GameObject.AddComponent<StandInHitBox>();
        headBox.target = target;
        headBox.isHead = true;
        return target;
    }

    /// <summary>The dog companion until the real one comes: a small four-legged shape.</summary>
    public static readonly Template Dog = new("Dog", () =>
    {
        var dog = new GameObject("Dog");
        var coat = new Material("Dog Coat") { Color = new Color(0.45f, 0.32f, 0.2f) };
        var torso = MeshRenderer.Create("Torso", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.7f)), coat, dog.Transform);
        // Spans 0.3 to 0.6 in height, so its underside meets the tops of the 0.3-high legs centred
        // at 0.15.
        torso.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var head = MeshRenderer.Create("Head", MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.28f)), coat, dog.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.42f);
        foreach (var (x, z) in new[] { (-0.1f, 0.25f), (0.1f, 0.25f), (-0.1f, -0.25f), (0.1f, -0.25f) })
        {
            var leg = MeshRenderer.Create("Leg", MeshBuilder.Box(new Vector3(0.07f, 0.3f, 0.07f)), coat, dog.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0.15f, z);
        }

        return dog;
    });
}
