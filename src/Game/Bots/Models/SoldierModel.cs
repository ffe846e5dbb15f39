using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// Builds a soldier out of boxes and spheres on a root object: jointed legs, arms, torso
/// and head posed by <see cref="SoldierPose"/> from the animator, a rifle with its muzzle
/// and flash, hit boxes on head, chest and legs, the name, health bar and icon above the
/// head, a voice and a minimap dot. Enemies wear reds and carry red names; friends wear
/// blues and carry blue names.
/// </summary>
public static class SoldierModel
{
    public const string BodyName = "Body";
    public const string CanvasName = "Canvas";
    public const string HeadName = "Head";
    public const string ChestName = "Chest";
    public const string LegsName = "Legs";
    public const string WeaponName = "Weapon";
    public const string FlashName = "Muzzle Flash";
    public const string GunModelName = "Model";

    /// <summary>Height of the head box's centre above the feet, standing.</summary>
    public const float HeadHeight = 1.66f;

    public static readonly Color EnemyName = new(1f, 0f, 0f);
    public static readonly Color FriendName = new(0.35f, 0.65f, 1f);

    private static readonly Vector3 HeadBox = new(0.26f, 0.3f, 0.28f);
    private static readonly Vector3 ChestBox = new(0.46f, 0.58f, 0.32f);
    private static readonly Vector3 LegsBox = new(0.38f, 0.9f, 0.28f);

    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh HeadMesh = MeshBuilder.Sphere(0.12f, 8, 12);
    private static readonly Mesh FlashMesh = MeshBuilder.Sphere(0.08f, 6, 8);

    private static readonly Material Skin = new("Soldier Skin") { Color = new Color(0.82f, 0.63f, 0.48f) };
    private static readonly Material Boots = new("Soldier Boots") { Color = new Color(0.12f, 0.1f, 0.09f) };
    private static readonly Material Gear = new("Soldier Gear") { Color = new Color(0.2f, 0.21f, 0.19f) };
    private static readonly Material Flash = new("Muzzle Flash") { Color = new Color(1f, 0.85f, 0.35f), Unlit = true };
    private static readonly Material EnemyMark = new("Enemy Mark") { Color = new Color(0.85f, 0.08f, 0.06f) };
    private static readonly Material FriendMark = new("Friend Mark") { Color = new Color(0.15f, 0.4f, 0.95f) };

    private static readonly Material[] EnemyLooks =
    [
        new("Enemy Uniform Maroon") { Color = new Color(0.45f, 0.12f, 0.1f) },
        new("Enemy Uniform Rust") { Color = new Color(0.55f, 0.25f, 0.14f) },
        new("Enemy Uniform Brick") { Color = new Color(0.5f, 0.18f, 0.17f) },
        new("Enemy Uniform Umber") { Color = new Color(0.38f, 0.2f, 0.14f) },
    ];

    private static readonly Material[] FriendLooks =
    [
        new("Friend Uniform Navy") { Color = new Color(0.14f, 0.2f, 0.42f) },
        new("Friend Uniform Steel") { Color = new Color(0.22f, 0.32f, 0.5f) },
        new("Friend Uniform Slate") { Color = new Color(0.2f, 0.26f, 0.36f) },
        new("Friend Uniform Teal") { Color = new Color(0.12f, 0.3f, 0.4f) },
    ];

    /// <summary>The side's look variants; a brain's <c>totalMaterials</c>.</summary>
    public static Material[] LooksOf(SoldierSide side) => side == SoldierSide.Enemy ? EnemyLooks : FriendLooks;

    /// <summary>
    /// Builds the soldier under <paramref name="root"/> (whose object the brain goes on).
    /// <paramref name="look"/> picks the first uniform (wrapped into range); with
    /// <paramref name="bodyBoxes"/> false only the head gets a hit box, for a brain that
    /// brings its own body collider.
    /// </summary>
    public static SoldierParts Build(GameObject root, SoldierSide side, int look, AnimatorController controller, bool bodyBoxes = true, WeaponRole gun = WeaponRole.AssaultRifle)
    {
        BotLayers.EnsureNamed();
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Controller = controller;
        var figure = Figure(root.Transform, side, look, animator, gun);
        var body = figure.Body;
        var torso = figure.Torso;
        var hips = figure.Pose.hips!;
        var headBox = figure.Head.GameObject.AddComponent<BoxCollider>();
        headBox.Size = HeadBox;
        headBox.Center = new Vector3(0f, 0.02f, 0f);
        figure.Head.GameObject.Layer = BotLayers.Bot;

        var boxes = Array.Empty<BoxCollider>();
        if (bodyBoxes)
        {
            var chest = torso.GameObject.AddComponent<BoxCollider>();
            // The torso is a scaled unit box; the collider's size is in its scaled space.
            chest.Size = ChestBox / torso.Transform.LocalScale;
            torso.GameObject.Layer = BotLayers.Bot;
            var legsObject = new GameObject(LegsName) { Layer = BotLayers.Bot };
            legsObject.Transform.SetParent(hips, false);
            legsObject.Transform.LocalPosition = new Vector3(0f, -0.47f, 0f);
            var legs = legsObject.AddComponent<BoxCollider>();
            legs.Size = LegsBox;
            boxes = [chest, legs];
        }

        var canvas = new GameObject(CanvasName);
        canvas.Transform.SetParent(root.Transform, false);
        var name = Overhead<WorldLabel>("Name", canvas.Transform);
        name.Color = side == SoldierSide.Enemy ? EnemyName : FriendName;
        name.Offset = new Vector3(0f, 2.25f, 0f);
        name.FontSize = 18f;
        name.MaxDistance = 45f;
        name.FadeStart = 30f;
        var bar = Overhead<WorldBar>("Health Bar", canvas.Transform);
        bar.Offset = new Vector3(0f, 2.08f, 0f);
        bar.Size = new Vector2(54f, 6f);
        bar.FillColor = side == SoldierSide.Enemy ? new Color(0.9f, 0.2f, 0.15f) : new Color(0.25f, 0.6f, 1f);
        bar.MaxDistance = 45f;
        var icon = Overhead<WorldBar>("Head Icon", canvas.Transform);
        icon.Offset = new Vector3(0f, 2.45f, 0f);
        icon.Size = new Vector2(9f, 9f);
        icon.FillColor = name.Color;
        icon.MaxDistance = 45f;
        var sight = canvas.AddComponent<LabelSight>();
        sight.label = name;
        sight.bar = bar;
        sight.icon = icon;
        sight.range = name.MaxDistance;

        var audio = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 4f;
        audio.MaxDistance = 70f;
        var steps = root.GetComponent<FootStep>() ?? root.AddComponent<FootStep>();
        steps.FootStepSound = SoldierSounds.Step;
        steps.BySurface = true;
        var marker = root.GetComponent<MinimapMarker>() ?? root.AddComponent<MinimapMarker>();
        marker.color = side == SoldierSide.Enemy ? new Color(1f, 0.25f, 0.2f) : new Color(0.3f, 0.6f, 1f);

        return new SoldierParts
        {
            Root = root,
            Body = body,
            Animator = animator,
            Pose = figure.Pose,
            Head = headBox,
            BodyBoxes = boxes,
            Weapon = figure.Weapon,
            FirePoint = figure.Muzzle,
            MuzzleFlash = figure.Flash,
            MainMesh = torso,
            Looks = LooksOf(side),
            Canvas = canvas,
            NameLabel = name,
            HealthBar = bar,
            HeadIcon = icon,
            Audio = audio,
            Marker = marker,
        };
    }

    /// <summary>
    /// The soldier's visible body alone, under <paramref name="parent"/>: jointed limbs, the
    /// uniform of <paramref name="look"/>, the gun with its muzzle and flash, and the pose
    /// driven by <paramref name="animator"/>. No colliders, voice or labels; the player's
    /// third-person body is one.
    /// </summary>
    public static SoldierFigure Figure(Transform parent, SoldierSide side, int look, Animator animator, WeaponRole gun = WeaponRole.AssaultRifle)
    {
        var looks = LooksOf(side);
        var uniform = looks[((look % looks.Length) + looks.Length) % looks.Length];
        var mark = side == SoldierSide.Enemy ? EnemyMark : FriendMark;

        var body = new GameObject(BodyName);
        body.Transform.SetParent(parent, false);
        var hips = Joint("Hips", body.Transform, new Vector3(0f, 0.95f, 0f));
        Part("Pelvis", hips, Vector3.Zero, new Vector3(0.36f, 0.2f, 0.24f), uniform);
        var legL = Leg("Left", hips, -0.1f, uniform, out var kneeL);
        var legR = Leg("Right", hips, 0.1f, uniform, out var kneeR);

        var spine = Joint("Spine", hips, new Vector3(0f, 0.08f, 0f));
        var torso = Part("Torso", spine, new Vector3(0f, 0.28f, 0f), new Vector3(0.42f, 0.54f, 0.26f), uniform);
        Part("Vest", spine, new Vector3(0f, 0.3f, 0.02f), new Vector3(0.44f, 0.34f, 0.28f), Gear);
        Part("Belt", spine, new Vector3(0f, 0.02f, 0f), new Vector3(0.43f, 0.06f, 0.27f), Gear);

        var neck = Joint("Neck", spine, new Vector3(0f, 0.56f, 0f));
        var head = MeshRenderer.Create(HeadName, HeadMesh, Skin, neck);
        head.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        Part("Helmet", neck, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.27f, 0.12f, 0.29f), mark);
        Part("Helmet Brim", neck, new Vector3(0f, 0.15f, 0.02f), new Vector3(0.29f, 0.03f, 0.31f), Gear);

        var armL = Arm("Left", spine, -0.27f, uniform, mark, out var elbowL);
        var armR = Arm("Right", spine, 0.27f, uniform, mark, out var elbowR);

        var mount = Joint(WeaponName, spine, new Vector3(0.1f, 0.3f, 0.2f));
        var model = new GameObject(GunModelName);
        model.Transform.SetParent(mount, false);
        var gunRenderer = model.AddComponent<MeshRenderer>();
        gunRenderer.Material = new Material("Soldier Gun") { Color = Color.White };
        var muzzle = new GameObject(GunModels.MuzzleName);
        muzzle.Transform.SetParent(model.Transform, false);
        var flash = MeshRenderer.Create(FlashName, FlashMesh, Flash, muzzle.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        flash.Transform.LocalScale = new Vector3(1f, 1f, 1.8f);
        flash.GameObject.SetActive(false);
        // Added while the flash is out, so that only the shots turn it on.
        flash.GameObject.AddComponent<MuzzleFlashEffects>();
        Hold(gunRenderer, gun);

        var pose = body.AddComponent<SoldierPose>();
        pose.animator = animator;
        pose.body = body.Transform;
        pose.hips = hips;
        pose.spine = spine;
        pose.neck = neck;
        pose.legL = legL;
        pose.legR = legR;
        pose.kneeL = kneeL;
        pose.kneeR = kneeR;
        pose.armL = armL;
        pose.armR = armR;
        pose.elbowL = elbowL;
        pose.elbowR = elbowR;
        pose.weapon = mount;
        pose.mainMesh = torso;
        pose.uniformParts = CollectUniform(body, uniform);
        body.AddComponent<BlobShadow>();
        return new SoldierFigure(body, pose, head, torso, mount.GameObject, gunRenderer, muzzle.Transform, flash.GameObject);
    }

    /// <summary>Puts a weapon's model in the hands (nothing for bare hands), its muzzle at the model's end.</summary>
    public static void Hold(MeshRenderer gun, WeaponRole role)
    {
        var muzzle = gun.Transform.Find(GunModels.MuzzleName);
        if (role is WeaponRole.Unarmed)
        {
            gun.Mesh = null;
            return;
        }

        var (mesh, end) = GunModels.Get(role);
        gun.Mesh = mesh;
        if (muzzle != null)
        {
            muzzle.LocalPosition = end;
        }
    }

    private static T Overhead<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    private static MeshRenderer[] CollectUniform(GameObject body, Material uniform)
    {
        var all = body.GetComponentsInChildren<MeshRenderer>(true);
        return all.Where(r => r.Material == uniform).ToArray();
    }

    private static Transform Leg(string side, Transform hips, float x, Material uniform, out Transform knee)
    {
        var hip = Joint(side + " Leg", hips, new Vector3(x, -0.06f, 0f));
        Part(side + " Thigh", hip, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.44f, 0.15f), uniform);
        knee = Joint(side + " Knee", hip, new Vector3(0f, -0.44f, 0f));
        Part(side + " Shin", knee, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.4f, 0.13f), uniform);
        Part(side + " Boot", knee, new Vector3(0f, -0.41f, 0.04f), new Vector3(0.13f, 0.09f, 0.25f), Boots);
        return hip;
    }

    private static Transform Arm(string side, Transform spine, float x, Material uniform, Material mark, out Transform elbow)
    {
        var shoulder = Joint(side + " Arm", spine, new Vector3(x, 0.5f, 0f));
        Part(side + " Upper Arm", shoulder, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.3f, 0.12f), uniform);
        Part(side + " Armband", shoulder, new Vector3(0f, -0.08f, 0f), new Vector3(0.125f, 0.06f, 0.135f), mark);
        elbow = Joint(side + " Elbow", shoulder, new Vector3(0f, -0.3f, 0f));
        Part(side + " Forearm", elbow, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.26f, 0.1f), uniform);
        Part(side + " Hand", elbow, new Vector3(0f, -0.29f, 0f), new Vector3(0.08f, 0.08f, 0.09f), Skin);
        return shoulder;
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 size, Material material)
    {
        var part = MeshRenderer.Create(name, Unit, material, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        return part;
    }
}
