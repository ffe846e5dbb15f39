using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The dog companion's body, built from rounded low-poly parts: a deep-chested torso, a head
/// with muzzle, nose, eyes and ears, four legs that bend at the knee and a tail, and its animator: idle, walk, run, the bite (which carries <see cref="DogAttack"/>),
/// a flinch and a fall, driven by the brains' parameters.
/// </summary>
public static class DogModel
{
    /// <summary>
    /// Seconds of one bite. The bite lands only on a frame between 0.7 and 0.71 of the play, so
    /// the length puts the 24th frame at 60 frames a second (the 12th at 30, the 48th at 120)
    /// in the middle of that window, with the frames either side outside it: one bite a play.
    /// </summary>
    public const float BiteLength = 24f / 60f / 0.705f;
    public static readonly Vector3 BodySize = new(0.3f, 0.32f, 0.75f);

    /// <summary>The mesh of its hit box: its torso and head as one box.</summary>
    public static readonly Vector3[] HullVertices = BoxCorners(new Vector3(0f, 0.5f, 0.1f), new Vector3(0.34f, 0.5f, 1.05f));

    public static readonly int[] HullIndices =
    [
        0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
        2, 3, 7, 2, 7, 6, 1, 2, 6, 1, 6, 5, 0, 4, 7, 0, 7, 3,
    ];

    private static readonly Lazy<AnimatorController> Shared = new(BuildController);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The moving parts, the body that carries the hit box, and the mouth the bite is aimed from.</summary>
    public sealed record Parts(Transform Pivot, Transform Head, Transform[] Legs, Transform Tail, GameObject Body, Transform Mouth)
    {
        /// <summary>The lower leg under each of <see cref="Legs"/>, bending at its knee or hock.</summary>
        public Transform[] Shins { get; init; } = [];
    }

    private static readonly Color CoatColor = new(0.5f, 0.35f, 0.21f);
    private static readonly Color Saddle = new(0.2f, 0.15f, 0.12f);
    private static readonly Color Muzzle = new(0.7f, 0.57f, 0.42f);
    private static readonly Color Dark = new(0.07f, 0.06f, 0.06f);
    private static readonly Color Tongue = new(0.72f, 0.32f, 0.33f);

    private static readonly Mesh TorsoMesh = new MeshComposer()
        .Limb(new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0.02f, 0.26f), 0.14f, 0.16f, CoatColor, 1f, 12)
        .Sphere(new Vector3(0f, 0.09f, 0.02f), new Vector3(0.12f, 0.07f, 0.3f), Saddle)
        .Sphere(new Vector3(0f, -0.06f, 0.22f), new Vector3(0.11f, 0.1f, 0.12f), Muzzle)
        .Limb(new Vector3(0f, 0.04f, 0.3f), new Vector3(0f, 0.14f, 0.4f), 0.11f, 0.085f, CoatColor)
        .Build("Dog Torso");

    private static readonly Mesh HeadMesh = new MeshComposer()
        .Sphere(new Vector3(0f, 0.01f, -0.01f), new Vector3(0.1f, 0.095f, 0.11f), CoatColor)
        .Limb(new Vector3(0f, -0.03f, 0.06f), new Vector3(0f, -0.045f, 0.19f), 0.06f, 0.045f, Muzzle)
        .Bead(new Vector3(0f, -0.025f, 0.235f), new Vector3(0.025f, 0.02f, 0.018f), Dark)
        .Box(new Vector3(0f, -0.078f, 0.14f), new Vector3(0.05f, 0.008f, 0.07f), Dark)
        .Bead(new Vector3(0f, -0.075f, 0.16f), new Vector3(0.02f, 0.005f, 0.03f), Tongue)
        .Bead(new Vector3(-0.045f, 0.035f, 0.085f), new Vector3(0.014f, 0.014f, 0.01f), Dark)
        .Bead(new Vector3(0.045f, 0.035f, 0.085f), new Vector3(0.014f, 0.014f, 0.01f), Dark)
        .Sphere(new Vector3(-0.06f, 0.11f, -0.03f), new Vector3(0.03f, 0.065f, 0.014f), Saddle, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f))
        .Sphere(new Vector3(0.06f, 0.11f, -0.03f), new Vector3(0.03f, 0.065f, 0.014f), Saddle, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f))
        .Build("Dog Head");

    private static readonly Mesh UpperLegMesh = new MeshComposer()
        .Limb(new Vector3(0f, -0.2f, 0f), new Vector3(0f, -0.02f, 0f), 0.032f, 0.055f, CoatColor)
        .Build("Dog Upper Leg");

    private static readonly Mesh LowerLegMesh = new MeshComposer()
        .Limb(new Vector3(0f, -0.17f, 0f), Vector3.Zero, 0.024f, 0.03f, CoatColor)
        .Sphere(new Vector3(0f, -0.19f, 0.02f), new Vector3(0.033f, 0.018f, 0.045f), Saddle)
        .Build("Dog Lower Leg");

    private static readonly Mesh TailMesh = new MeshComposer()
        .Limb(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.03f, -0.28f), 0.03f, 0.018f, Saddle)
        .Build("Dog Tail");

    public static Parts Build(Transform root)
    {
        // The coat's colours are in its meshes.
        var coat = BotParts.Material("Dog Coat", Color.White);

        var pivot = new GameObject("Pivot").Transform;
        pivot.SetParent(root, false);
        var body = new GameObject("Body");
        body.Transform.SetParent(root, false);
        var torso = MeshRenderer.Create("Torso", TorsoMesh, coat, pivot);
        torso.Transform.LocalPosition = new Vector3(0f, 0.52f, 0f);

        var head = new GameObject("Head").Transform;
        head.SetParent(pivot, false);
        head.LocalPosition = new Vector3(0f, 0.7f, 0.42f);
        MeshRenderer.Create("Skull", HeadMesh, coat, head);

        var legs = new Transform[4];
        var shins = new Transform[4];
        var i = 0;
        foreach (var (x, z) in new[] { (-0.09f, 0.26f), (0.09f, 0.26f), (-0.09f, -0.26f), (0.09f, -0.26f) })
        {
            var hip = new GameObject("Leg").Transform;
            hip.SetParent(pivot, false);
            hip.LocalPosition = new Vector3(x, 0.45f, z);
            MeshRenderer.Create("Leg Mesh", UpperLegMesh, coat, hip);
            var shin = new GameObject("Shin").Transform;
            shin.SetParent(hip, false);
            shin.LocalPosition = new Vector3(0f, -0.22f, 0f);
            MeshRenderer.Create("Shin Mesh", LowerLegMesh, coat, shin);
            legs[i] = hip;
            shins[i++] = shin;
        }

        var tail = new GameObject("Tail").Transform;
        tail.SetParent(pivot, false);
        tail.LocalPosition = new Vector3(0f, 0.6f, -0.42f);
        MeshRenderer.Create("Tail Mesh", TailMesh, coat, tail);

        var mouth = new GameObject("Mouth").Transform;
        mouth.SetParent(root, false);
        mouth.LocalPosition = new Vector3(0f, 0.45f, 0.75f);
        return new Parts(pivot, head, legs, tail, body, mouth) { Shins = shins };
    }

    private static Vector3[] BoxCorners(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        return
        [
            centre + new Vector3(-h.X, -h.Y, -h.Z), centre + new Vector3(h.X, -h.Y, -h.Z),
            centre + new Vector3(h.X, h.Y, -h.Z), centre + new Vector3(-h.X, h.Y, -h.Z),
            centre + new Vector3(-h.X, -h.Y, h.Z), centre + new Vector3(h.X, -h.Y, h.Z),
            centre + new Vector3(h.X, h.Y, h.Z), centre + new Vector3(-h.X, h.Y, h.Z),
        ];
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Dog");
        c.AddBool("move").AddBool("run").AddBool("attack").AddBool("shoot").AddBool("Death").AddTrigger("HitBullit");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 1.6f);
        idle.Motion = DogModelPose.Idle;
        var walk = layer.AddState("Walk", 0.8f);
        walk.Motion = DogModelPose.Walk;
        var run = layer.AddState("Run", 0.42f);
        run.Motion = DogModelPose.Run;
        SoldierAnimator.Steps(walk);
        SoldierAnimator.Steps(run);
        // One bite per play: the bite lands only in the first play of the state, so each bite enters it anew.
        var bite = layer.AddState("Attack", BiteLength, loop: false);
        bite.Motion = DogModelPose.Bite;
        bite.AddBehaviour<DogAttack>();
        var hit = layer.AddState("Hit", 0.3f, loop: false);
        hit.Motion = DogModelPose.Hit;
        hit.AddEvent(0.05f, "DamageSound");
        var death = layer.AddState("Death", 1f, loop: false);
        death.Motion = DogModelPose.Death;

        layer.AddAnyStateTransition(death).WhenTrue("Death").Blend(0.1f);
        layer.AddAnyStateTransition(hit).WhenTrue("HitBullit").WhenFalse("Death");
        hit.AddTransition(idle).AfterExitTime(1f);
        bite.AddTransition(bite).WhenTrue("attack").AfterExitTime(1f);
        bite.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        AnimatorState[] moving = [idle, walk, run];
        foreach (var from in moving)
        {
            from.AddTransition(bite).WhenTrue("attack");
        }

        BotParts.Locomotion(moving, idle, walk, run, 0.12f);
        return c;
    }
}
