/*
 * Assembles the range's objects from shared box meshes, colliders and components, and returns the
 * component that the caller may need. A dummy's boxes pass their hits to the RangeTarget on its
 * root, a crate handles its own damage through RangeProp, and pickups get a trigger sphere.
 * Registering a pickup for its return is left to the caller.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>The objects of the firing range: dummies with head and body boxes, crates, pickups.</summary>
public static class RangeTemplates
{
    /// <summary>
    /// Heights are those of the box centres above the feet. The head spans 1.48 to 1.76 and the
    /// body 0.5 to 1.6, so they overlap a little and leave no gap at the neck.
    /// </summary>
    public const float HeadHeight = 1.62f;
    public const float BodyHeight = 1.05f;
    public const float LabelFadeStart = 14f;
    public const float LabelMaxDistance = 24f;

    /// <summary>
    /// Meshes are built once and shared by the objects made here. The collider sizes for the body,
    /// head and crate are written out again in the methods, so change both together or shots will
    /// not match what is drawn.
    /// </summary>
    private static readonly Mesh BodyMesh = MeshBuilder.Box(new Vector3(0.5f, 1.1f, 0.3f));
    private static readonly Mesh HeadMesh = MeshBuilder.Box(new Vector3(0.26f, 0.28f, 0.26f));
    private static readonly Mesh PostMesh = MeshBuilder.Box(new Vector3(0.08f, 0.5f, 0.08f));
    private static readonly Mesh CrateMesh = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f));
    private static readonly Mesh MedkitMesh = MeshBuilder.Box(new Vector3(0.45f, 0.25f, 0.3f));
    private static readonly Mesh AmmoMesh = MeshBuilder.Box(new Vector3(0.5f, 0.22f, 0.25f));

    public static RangeTarget Dummy(string name, Vector3 position)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        // Half a turn about the vertical points the dummy's local z axis back down the range,
        // towards the player's start.
        root.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
        var target = root.AddComponent<RangeTarget>();

        // The pivot sits at the feet and carries the post and both hit boxes. RangeTarget tilts it
        // when the dummy falls, so the boxes go down with it while the label, which is on the
        // root, does not tilt.
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        target.body = pivot.Transform;

        var post = MeshRenderer.Create("Post", PostMesh, new Material("Post") { Color = new Color(0.3f, 0.3f, 0.32f) }, pivot.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);

        var body = MeshRenderer.Create("Body", BodyMesh, new Material("Dummy Body") { Color = new Color(0.78f, 0.55f, 0.3f) }, pivot.Transform);
        body.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        body.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.1f, 0.3f);
        body.GameObject.AddComponent<RangeHitBox>().target = target;

        var head = MeshRenderer.Create("Head", HeadMesh, new Material("Dummy Head") { Color = new Color(0.9f, 0.7f, 0.45f) }, pivot.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        head.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.26f, 0.28f, 0.26f);
        var headBox = head.GameObject.AddComponent<RangeHitBox>();
        headBox.target = target;
        // RangeHitBox turns a hit on this box into 1000 damage, well over a dummy's default 200
        // health.
        headBox.isHead = true;

        var label = root.AddComponent<WorldLabel>();
        label.Offset = new Vector3(0f, 2.15f, 0f);
        label.FontSize = 22f;
        // Far dummies' labels would crowd the crosshair: they fade out past the near lanes.
        label.FadeStart = LabelFadeStart;
        label.MaxDistance = LabelMaxDistance;
        target.label = label;
        return target;
    }

    public static RangeProp Crate(Vector3 position)
    {
        var go = MeshRenderer.Create("Crate", CrateMesh, new Material("Crate") { Color = new Color(0.55f, 0.38f, 0.2f) });
        go.Transform.Position = position;
        go.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var prop = go.GameObject.AddComponent<RangeProp>();
        // RangeProp hides this renderer while broken and leaves the object active, so its label
        // can still read BROKEN.
        prop.mesh = go;
        var label = go.GameObject.AddComponent<WorldLabel>();
        label.Offset = new Vector3(0f, 0.8f, 0f);
        prop.label = label;
        var burst = go.GameObject.AddComponent<ParticleEmitter>();
        // The burst waits for RangeProp.ApplyDamage to play it when the crate breaks.
        burst.PlayOnAwake = false;
        // The with expression changes a copy, so the showcase's use of the same Sparks preset is
        // unaffected.
        burst.Effect = ParticleEffect.Sparks with { Burst = 30, StartColor = new Color(0.7f, 0.5f, 0.25f) };
        prop.burst = burst;
        return prop;
    }

    public static HealthPickup Medkit(Vector3 position)
    {
        var go = MeshRenderer.Create("Health Pickup", MedkitMesh, new Material("Medkit") { Color = new Color(0.9f, 0.15f, 0.15f) });
        go.Transform.Position = position;
        AddTrigger(go.GameObject);
        return go.GameObject.AddComponent<HealthPickup>();
    }

    public static WeaponPickup AmmoBox(Vector3 position, int weaponSlot, int ammo)
    {
        var go = MeshRenderer.Create("Weapon Pickup", AmmoMesh, new Material("Ammo") { Color = new Color(0.25f, 0.45f, 0.2f) });
        go.Transform.Position = position;
        AddTrigger(go.GameObject);
        var pickup = go.GameObject.AddComponent<WeaponPickup>();
        pickup.weaponSlot = weaponSlot;
        pickup.ammoAmount = ammo;
        return pickup;
    }

    /// <summary>
    /// A trigger detects overlap without blocking movement. Its radius of 0.6 reaches beyond the
    /// small meshes, so the player need not touch the box itself.
    /// </summary>
    private static void AddTrigger(GameObject go)
    {
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
    }
}
