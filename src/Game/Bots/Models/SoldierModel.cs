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
/// Builds a soldier out of rounded low-poly parts on a root object: jointed legs, arms,
/// torso, a face under a helmet, a vest and pouches by look, posed by <see cref="SoldierPose"/> from the animator, a rifle with its muzzle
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
    /// <summary>
    /// Names the mount that SoldierPose pitches; the gun's mesh sits on its child, named by
    /// GunModelName.
    /// </summary>
    public const string WeaponName = "Weapon";
    public const string FlashName = "Muzzle Flash";
    public const string GunModelName = "Model";

    /// <summary>Height of the head box's centre above the feet, standing.</summary>
    public const float HeadHeight = 1.66f;

    /// <summary>The head's middle above the neck's joint.</summary>
    public const float HeadAboveNeck = 0.12f;

    public static readonly Color EnemyName = new(1f, 0f, 0f);
    public static readonly Color FriendName = new(0.35f, 0.65f, 1f);

    /// <summary>
    /// The head's object is not scaled, so this size goes on its collider as it is, a little larger
    /// than the sphere of 0.24 across.
    /// </summary>
    private static readonly Vector3 HeadBox = new(0.26f, 0.3f, 0.28f);
    private static readonly Vector3 ChestBox = new(0.46f, 0.58f, 0.32f);
    private static readonly Vector3 LegsBox = new(0.38f, 0.9f, 0.28f);

    private static readonly Mesh FlashMesh = MeshBuilder.Sphere(0.08f, 6, 8);

    private static readonly Material[] Skins =
    [
        new("Soldier Skin Fair") { Color = new Color(0.84f, 0.66f, 0.53f) },
        new("Soldier Skin Olive") { Color = new Color(0.7f, 0.52f, 0.38f) },
        new("Soldier Skin Dark") { Color = new Color(0.42f, 0.29f, 0.2f) },
        new("Soldier Skin Tan") { Color = new Color(0.76f, 0.57f, 0.42f) },
    ];

    /// <summary>The gear's colours are its own, per vertex.</summary>
    private static readonly Material Gear = new("Soldier Gear") { Color = Color.White };
    private static readonly Material Flash = new("Muzzle Flash") { Color = new Color(1f, 0.85f, 0.35f), Unlit = true };
    private static readonly Material EnemyMark = new("Enemy Mark") { Color = new Color(0.62f, 0.14f, 0.11f) };
    private static readonly Material FriendMark = new("Friend Mark") { Color = new Color(0.2f, 0.36f, 0.72f) };

    private static readonly Material[] EnemyLooks =
    [
        new("Enemy Uniform Maroon") { Color = new Color(0.42f, 0.16f, 0.13f) },
        new("Enemy Uniform Rust") { Color = new Color(0.46f, 0.26f, 0.17f) },
        new("Enemy Uniform Brick") { Color = new Color(0.42f, 0.2f, 0.18f) },
        new("Enemy Uniform Umber") { Color = new Color(0.34f, 0.22f, 0.16f) },
    ];

    private static readonly Material[] FriendLooks =
    [
        new("Friend Uniform Navy") { Color = new Color(0.17f, 0.22f, 0.34f) },
        new("Friend Uniform Steel") { Color = new Color(0.25f, 0.3f, 0.4f) },
        new("Friend Uniform Slate") { Color = new Color(0.21f, 0.25f, 0.31f) },
        new("Friend Uniform Teal") { Color = new Color(0.16f, 0.26f, 0.31f) },
    ];

    /// <summary>The side's look variants; a brain's <c>totalMaterials</c>.</summary>
    public static Material[] LooksOf(SoldierSide side) => side == SoldierSide.Enemy ? EnemyLooks : FriendLooks;

    /// <summary>
    /// Builds the soldier under <paramref name="root"/> (whose object the brain goes on).
    /// <paramref name="look"/> picks the first uniform (wrapped into range); with
    /// <paramref name="bodyBoxes"/> false only the head gets a hit box, for a brain that
    /// brings its own body collider.
    /// </summary>
    /// <remarks>
    /// With <paramref name="reuse"/>, a fallen soldier's figure of the same side (from
    /// <see cref="SoldierFigurePool"/>) is dressed in <paramref name="look"/> and stood up again in
    /// place of a new one, its head's hit box with it; the soldier is then the same as a new one.
    /// </remarks>
    public static SoldierParts Build(GameObject root, SoldierSide side, int look, AnimatorController controller, bool bodyBoxes = true, WeaponRole gun = WeaponRole.AssaultRifle, SoldierFigure? reuse = null)
    {
        BotLayers.EnsureNamed();
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Controller = controller;
        var figure = reuse != null ? Redress(reuse, root.Transform, side, look, animator, gun) : Figure(root.Transform, side, look, animator, gun);
        var body = figure.Body;
        var torso = figure.Torso;
        var hips = figure.Pose.hips!;
        var headBox = Rearm(figure.Head.GameObject.GetComponent<BoxCollider>()) ?? figure.Head.GameObject.AddComponent<BoxCollider>();
        headBox.Size = HeadBox;
        headBox.Center = new Vector3(0f, 0.02f, 0f);
        figure.Head.GameObject.Layer = BotLayers.Bot;

        var boxes = Array.Empty<BoxCollider>();
        if (bodyBoxes)
        {
            var worn = figure.BodyBoxes;
            var chest = Rearm(worn.Length == 2 ? worn[0] : null) ?? torso.GameObject.AddComponent<BoxCollider>();
            chest.Size = ChestBox;
            chest.Center = new Vector3(0f, 0.28f, 0f);
            torso.GameObject.Layer = BotLayers.Bot;
            var legsObject = worn.Length == 2 ? worn[1].GameObject : new GameObject(LegsName);
            legsObject.Layer = BotLayers.Bot;
            legsObject.Transform.SetParent(hips, false);
            legsObject.Transform.LocalPosition = new Vector3(0f, -0.47f, 0f);
            legsObject.Transform.LocalRotation = Quaternion.Identity;
            legsObject.Transform.LocalScale = Vector3.One;
            var legs = Rearm(worn.Length == 2 ? worn[1] : null) ?? legsObject.AddComponent<BoxCollider>();
            legs.Size = LegsBox;
            boxes = [chest, legs];
        }

        figure.BodyBoxes = boxes;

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
        // Foes a diamond, friends a circle, where the player asks for shapes beside the colours.
        icon.Shape = side == SoldierSide.Enemy ? MarkShape.Diamond : MarkShape.Circle;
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
        marker.shape = side == SoldierSide.Enemy ? MarkShape.Diamond : MarkShape.Circle;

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
            Figure = figure,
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
        var build = SoldierMeshes.Wrap(look);

        var body = new GameObject(BodyName);
        body.Transform.SetParent(parent, false);
        var hips = Joint("Hips", body.Transform, new Vector3(0f, 0.95f, 0f));
        Part("Pelvis", hips, SoldierMeshes.Pelvis, uniform);
        var legL = Leg("Left", hips, -0.1f, SoldierMeshes.ThighL, uniform, out var kneeL);
        var legR = Leg("Right", hips, 0.1f, SoldierMeshes.ThighR, uniform, out var kneeR);

        var spine = Joint("Spine", hips, new Vector3(0f, 0.08f, 0f));
        var torso = Part("Torso", spine, SoldierMeshes.Torso, uniform);
        var vest = Part("Vest", spine, SoldierMeshes.VestOf(build), Gear);

        var neck = Joint("Neck", spine, new Vector3(0f, 0.56f, 0f));
        var head = Part(HeadName, neck, SoldierMeshes.HeadOf(build), Skins[build]);
        head.Transform.LocalPosition = new Vector3(0f, HeadAboveNeck, 0f);
        var helmet = Part("Helmet", neck, SoldierMeshes.HelmetOf(build), mark);

        var armL = Arm("Left", spine, SoldierMeshes.ShoulderL, uniform, out var elbowL);
        var armR = Arm("Right", spine, SoldierMeshes.ShoulderR, uniform, out var elbowR);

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
        pose.gun = model.Transform;
        pose.mainMesh = torso;
        pose.fallLift = -MathF.Min(SoldierMeshes.Torso.Bounds.Min.Z, SoldierMeshes.VestOf(build).Bounds.Min.Z);
        pose.uniformParts = CollectUniform(body, uniform);
        Hold(gunRenderer, gun);
        body.AddComponent<BlobShadow>();
        return new SoldierFigure(body, pose, head, torso, mount.GameObject, gunRenderer, muzzle.Transform, flash.GameObject)
        {
            Vest = vest,
            Helmet = helmet,
            Rest = new SoldierFigureRest(body.Transform),
        };
    }

    /// <summary>
    /// Stands a fallen soldier's <paramref name="figure"/> up under <paramref name="parent"/> as
    /// <see cref="Figure"/> would build it new: every joint where it was built, the uniform, vest,
    /// head and helmet of <paramref name="look"/>, the pose as it starts, the gun in the hands.
    /// </summary>
    private static SoldierFigure Redress(SoldierFigure figure, Transform parent, SoldierSide side, int look, Animator animator, WeaponRole gun)
    {
        var looks = LooksOf(side);
        var uniform = looks[((look % looks.Length) + looks.Length) % looks.Length];
        var build = SoldierMeshes.Wrap(look);
        var body = figure.Body;
        body.Transform.SetParent(parent, false);
        figure.Rest!.Restore();
        var pose = figure.Pose;
        foreach (var part in pose.uniformParts)
        {
            part.Material = uniform;
        }

        figure.Vest!.Mesh = SoldierMeshes.VestOf(build);
        figure.Head.Mesh = SoldierMeshes.HeadOf(build);
        figure.Head.Material = Skins[build];
        figure.Helmet!.Mesh = SoldierMeshes.HelmetOf(build);
        figure.Flash.SetActive(false);
        figure.Flash.GetComponent<MuzzleFlashEffects>()?.Rearm();
        pose.animator = animator;
        pose.fallLift = -MathF.Min(SoldierMeshes.Torso.Bounds.Min.Z, SoldierMeshes.VestOf(build).Bounds.Min.Z);
        pose.StartOver();
        Hold(figure.Gun, gun);
        body.SetActive(true);
        return figure;
    }

    /// <summary>
    /// A worn box as a new one comes (its default shape), switched on where a new one would be
    /// added, so the physics world takes in a worn figure's boxes in a new figure's order and
    /// with a new box's first shape; a box already on (a team soldier's head) stays as it is. Null for none.
    /// </summary>
    public static BoxCollider? Rearm(BoxCollider? box)
    {
        if (box != null && !box.Enabled)
        {
            (box.Size, box.Center, box.IsTrigger, box.ExcludeLayers) = FreshBox;
            box.Enabled = true;
        }

        return box;
    }

    /// <summary>What a box is as it comes (read off one never added to anything): what a worn one goes back to.</summary>
    private static readonly (Vector3 Size, Vector3 Center, bool IsTrigger, int ExcludeLayers) FreshBox = Fresh(new BoxCollider());

    private static (Vector3, Vector3, bool, int) Fresh(BoxCollider box) => (box.Size, box.Center, box.IsTrigger, box.ExcludeLayers);

    /// <summary>
    /// Puts a weapon's model in the hands (nothing for bare hands), its muzzle at the model's
    /// end, and tells the pose where the two hands take hold of it.
    /// </summary>
    public static void Hold(MeshRenderer gun, WeaponRole role)
    {
        var muzzle = gun.Transform.Find(GunModels.MuzzleName);
        var pose = gun.GetComponentInParent<SoldierPose>();
        if (role is WeaponRole.Unarmed)
        {
            gun.Mesh = null;
            pose?.HoldNothing();
            return;
        }

        var (mesh, end) = GunModels.Get(role);
        gun.Mesh = mesh;
        if (muzzle != null)
        {
            muzzle.LocalPosition = end;
        }

        pose?.HoldAt(SoldierPose.GripOf(end));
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
        // Picks the parts by the material they wear, so skin, gear, boots and marks are left out,
        // and a new part made with the uniform joins without being listed.
        return all.Where(r => r.Material == uniform).ToArray();
    }

    private static Transform Leg(string side, Transform hips, float x, Mesh thigh, Material uniform, out Transform knee)
    {
        var hip = Joint(side + " Leg", hips, new Vector3(x, -0.06f, 0f));
        Part(side + " Thigh", hip, thigh, uniform);
        knee = Joint(side + " Knee", hip, new Vector3(0f, -0.44f, 0f));
        Part(side + " Shin", knee, SoldierMeshes.Shin, uniform);
        return hip;
    }

    private static Transform Arm(string side, Transform spine, Vector3 at, Material uniform, out Transform elbow)
    {
        var shoulder = Joint(side + " Arm", spine, at);
        Part(side + " Upper Arm", shoulder, SoldierMeshes.UpperArmMesh, uniform);
        elbow = Joint(side + " Elbow", shoulder, new Vector3(0f, -SoldierMeshes.UpperArm, 0f));
        Part(side + " Forearm", elbow, SoldierMeshes.ForearmMesh, uniform);
        return shoulder;
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        // A joint keeps a scale of one, so the offsets and sizes of what hangs from it stay in
        // metres.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material) =>
        MeshRenderer.Create(name, mesh, material, parent);
}
