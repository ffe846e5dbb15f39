using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The dog companion's body, built from boxes: torso, head with snout and ears, four legs
/// and a tail, and its animator: idle, walk, run, the bite (which carries <see cref="DogAttack"/>),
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
    public sealed record Parts(Transform Pivot, Transform Head, Transform[] Legs, Transform Tail, GameObject Body, Transform Mouth);

    public static Parts Build(Transform root)
    {
        var coat = BotParts.Material("Dog Coat", new Color(0.42f, 0.3f, 0.19f));
        var pale = BotParts.Material("Dog Muzzle", new Color(0.72f, 0.6f, 0.45f));
        var dark = BotParts.Material("Dog Nose", new Color(0.08f, 0.07f, 0.06f));

        var pivot = new GameObject("Pivot").Transform;
        pivot.SetParent(root, false);
        var body = new GameObject("Body");
        body.Transform.SetParent(root, false);
        var torso = MeshRenderer.Create("Torso", BotParts.Box(BodySize), coat, pivot);
        torso.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var head = new GameObject("Head").Transform;
        head.SetParent(pivot, false);
        head.LocalPosition = new Vector3(0f, 0.66f, 0.4f);
        MeshRenderer.Create("Skull", BotParts.Box(new Vector3(0.22f, 0.22f, 0.24f)), coat, head);
        var snout = MeshRenderer.Create("Snout", BotParts.Box(new Vector3(0.13f, 0.11f, 0.18f)), pale, head);
        snout.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.19f);
        var nose = MeshRenderer.Create("Nose", BotParts.Box(new Vector3(0.06f, 0.05f, 0.04f)), dark, head);
        nose.Transform.LocalPosition = new Vector3(0f, -0.01f, 0.29f);
        foreach (var x in new[] { -0.07f, 0.07f })
        {
            var ear = MeshRenderer.Create("Ear", BotParts.Box(new Vector3(0.05f, 0.1f, 0.04f)), dark, head);
            ear.Transform.LocalPosition = new Vector3(x, 0.14f, -0.04f);
        }

        var legs = new Transform[4];
        var i = 0;
        foreach (var (x, z) in new[] { (-0.1f, 0.28f), (0.1f, 0.28f), (-0.1f, -0.28f), (0.1f, -0.28f) })
        {
            var hip = new GameObject("Leg").Transform;
            hip.SetParent(pivot, false);
            hip.LocalPosition = new Vector3(x, 0.4f, z);
            var leg = MeshRenderer.Create("Leg Mesh", BotParts.Box(new Vector3(0.08f, 0.4f, 0.08f)), coat, hip);
            leg.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            legs[i++] = hip;
        }

        var tail = new GameObject("Tail").Transform;
        tail.SetParent(pivot, false);
        tail.LocalPosition = new Vector3(0f, 0.6f, -0.37f);
        var tailMesh = MeshRenderer.Create("Tail Mesh", BotParts.Box(new Vector3(0.05f, 0.05f, 0.26f)), coat, tail);
        tailMesh.Transform.LocalPosition = new Vector3(0f, 0.04f, -0.12f);

        var mouth = new GameObject("Mouth").Transform;
        mouth.SetParent(root, false);
        mouth.LocalPosition = new Vector3(0f, 0.45f, 0.75f);
        return new Parts(pivot, head, legs, tail, body, mouth);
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
