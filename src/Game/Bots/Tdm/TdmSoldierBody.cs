/*
 * Builds a box soldier and the state machine that animates it. Build hangs the limbs, torso, head
 * and gun under one pivot and returns the transforms that SoldierPose can turn. Controller
 * supplies a state machine cached by shot interval, whose Motion tags choose the pose and whose
 * events call back into the brain by method name. The two halves meet only through those tags and
 * ShotMoment, which sets both the shot event and the start of the recoil.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// A plain soldier body for the team-deathmatch templates until the shared soldier model
/// takes its place: boxes for legs, torso, arms and head, a rifle with a muzzle flash, and
/// an animator with the brains' parameters ("move", "run", "attack", "shoot", "Death",
/// "HitBullit") whose shooting state calls <c>EnemyShooting</c> at each shot.
/// </summary>
public static class TdmSoldierBody
{
    public const float GunHeight = 1.3f;
    public const float HeadHeight = 1.66f;
    public static readonly Vector3 HeadSize = new(0.26f, 0.28f, 0.26f);

    /// <summary>Where in the shooting animation the shot goes off.</summary>
    public const float ShotMoment = 0.1f;

    /// <summary>
    /// Soldiers with exactly equal intervals share one controller, so a change made to it later
    /// reaches them all. Racing threads may both run the builder, but only one result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<float, AnimatorController> Shared = new();

    /// <summary>The animator of soldiers that shoot once every <paramref name="shotInterval"/> seconds (one play of the shooting state).</summary>
    public static AnimatorController Controller(float shotInterval) => Shared.GetOrAdd(shotInterval, static s => BuildController(s));

    /// <summary>The limbs the pose moves, the head for its hit box, the gun's muzzle and flash.</summary>
    public sealed record Parts(Transform Pivot, Transform LegL, Transform LegR, Transform ArmL, Transform ArmR, GameObject Head, Transform Muzzle, GameObject Flash);

    public static Parts Build(Transform root, Color uniform, Color skin)
    {
        var cloth = BotParts.Material("Soldier Uniform", uniform);
        var dark = BotParts.Material("Soldier Boots", new Color(0.12f, 0.12f, 0.13f));
        var face = BotParts.Material("Soldier Skin", skin);
        var metal = BotParts.Material("Bot Rifle", new Color(0.1f, 0.1f, 0.1f));

        var pivot = new GameObject("Pivot").Transform;
        pivot.SetParent(root, false);
        var legL = Limb("Leg L", pivot, new Vector3(-0.12f, 0.85f, 0f), new Vector3(0.17f, 0.85f, 0.2f), cloth, dark);
        var legR = Limb("Leg R", pivot, new Vector3(0.12f, 0.85f, 0f), new Vector3(0.17f, 0.85f, 0.2f), cloth, dark);
        var torso = MeshRenderer.Create("Torso", BotParts.Box(new Vector3(0.46f, 0.6f, 0.28f)), cloth, pivot);
        torso.Transform.LocalPosition = new Vector3(0f, 1.17f, 0f);
        // Slightly wider and deeper than the torso, so its sides stand outside the torso's instead
        // of coinciding with them.
        var vest = MeshRenderer.Create("Vest", BotParts.Box(new Vector3(0.48f, 0.36f, 0.3f)), dark, pivot);
        vest.Transform.LocalPosition = new Vector3(0f, 1.22f, 0f);
        var armL = Limb("Arm L", pivot, new Vector3(-0.3f, 1.42f, 0f), new Vector3(0.12f, 0.6f, 0.13f), cloth, face);
        var armR = Limb("Arm R", pivot, new Vector3(0.3f, 1.42f, 0f), new Vector3(0.12f, 0.6f, 0.13f), cloth, face);

        var head = MeshRenderer.Create("Head", BotParts.Box(HeadSize), face, pivot);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        // Parented to the head, so it follows it. It spans 0.11 to 0.21 above the head's centre
        // and overlaps the head's top, at 0.14, leaving no gap.
        var helmet = MeshRenderer.Create("Helmet", BotParts.Box(new Vector3(0.3f, 0.1f, 0.3f)), cloth, head.Transform);
        helmet.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);

        // The rifle and muzzle hang from the pivot, not from an arm: they lean and fall with the
        // body, but arm swing and recoil leave them still.
        var rifle = MeshRenderer.Create("Rifle", BotParts.Box(new Vector3(0.07f, 0.1f, 0.75f)), metal, pivot);
        rifle.Transform.LocalPosition = new Vector3(0.16f, GunHeight, 0.3f);
        var muzzle = new GameObject("Gun Point").Transform;
        muzzle.SetParent(pivot, false);
        // The rifle's front end is at 0.3 + 0.375 = 0.675, so the muzzle sits just ahead of it.
        muzzle.LocalPosition = new Vector3(0.16f, GunHeight, 0.72f);
        var flash = MeshRenderer.Create("Muzzle Flash", BotParts.Sphere(0.09f), BotParts.Material("Muzzle Flash", new Color(1f, 0.85f, 0.35f), unlit: true), muzzle);
        flash.GameObject.SetActive(false);
        return new Parts(pivot, legL, legR, armL, armR, head.GameObject, muzzle, flash.GameObject);
    }

    /// <summary>A limb hanging from a joint at <paramref name="joint"/>, with its end in another colour.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Material upper, Material end)
    {
        // This empty joint is what the pose rotates; the mesh hangs half its length below, so the
        // limb swings from its top end rather than about its middle.
        var pivot = new GameObject(name).Transform;
        pivot.SetParent(parent, false);
        pivot.LocalPosition = joint;
        var part = MeshRenderer.Create(name + " Mesh", BotParts.Box(size), upper, pivot);
        part.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        var tip = MeshRenderer.Create(name + " End", BotParts.Box(new Vector3(size.X * 1.05f, 0.12f, size.Z * 1.15f)), end, pivot);
        // The end's underside lines up with the limb's: a leg's boot spans -0.85 to -0.73 below a
        // joint at 0.85, so it stands at height 0. The forward shift makes the toe stick out by
        // about 0.03 while the heel stays nearly flush.
        tip.Transform.LocalPosition = new Vector3(0f, -size.Y + 0.06f, size.Z * 0.08f);
        return pivot;
    }

    private static AnimatorController BuildController(float shotInterval)
    {
        var c = new AnimatorController("Team Soldier");
        // These names must match the strings TdmBrain hashes, including case, or its flags will
        // not drive these states.
        c.AddBool("move").AddBool("run").AddBool("attack").AddBool("shoot").AddBool("Death").AddTrigger("HitBullit");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 2f);
        idle.Motion = SoldierPose.Idle;
        var walk = layer.AddState("Walk", 1.1f);
        walk.Motion = SoldierPose.Walk;
        var run = layer.AddState("Run", 0.7f);
        run.Motion = SoldierPose.Run;
        var aim = layer.AddState("Aim", 1f);
        aim.Motion = SoldierPose.Aim;
        var shoot = layer.AddState("Shoot", shotInterval);
        shoot.Motion = SoldierPose.Shoot;
        // The event names a method of the brain as plain text, so renaming EnemyShooting or
        // DamageSound there means changing it here too.
        shoot.AddEvent(ShotMoment, "EnemyShooting");
        var hit = layer.AddState("Hit", 0.35f, loop: false);
        hit.Motion = SoldierPose.Hit;
        hit.AddEvent(0.05f, "DamageSound");
        var death = layer.AddState("Death", 1.2f, loop: false);
        death.Motion = SoldierPose.Death;

        layer.AddAnyStateTransition(death).WhenTrue("Death").Blend(0.1f);
        // Requiring Death to be false keeps a late hit from pulling a dying soldier out of the
        // death state.
        layer.AddAnyStateTransition(hit).WhenTrue("HitBullit").WhenFalse("Death").Blend(0.05f);
        hit.AddTransition(idle).AfterExitTime(1f);
        // Shoot is left out because it is entered only through aim, once the brain's line of fire
        // allows it.
        foreach (var from in new[] { idle, walk, run })
        {
            from.AddTransition(aim).WhenTrue("attack").Blend(0.15f);
        }

        BotParts.Locomotion([idle, walk, run, aim, shoot], idle, walk, run, 0.18f);
        aim.AddTransition(shoot).WhenTrue("shoot");
        // Waiting for the end of the play lets a started shot cycle finish when the flag drops
        // midway.
        shoot.AddTransition(aim).WhenFalse("shoot").AfterExitTime(1f);
        return c;
    }
}
