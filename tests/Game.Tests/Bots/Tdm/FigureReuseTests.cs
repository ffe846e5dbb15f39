/*
 * Checks that the body of a fallen soldier is kept in a pool and worn by the next one built for
 * its side. A soldier is built, landed, killed and left until its body is removed; the next build
 * must then take that same body object out of the pool. To compare looks, the whole figure is
 * written out as text lines and set against one built from the same seed. Bodies that go without a
 * death are checked to stay out of the pool.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots.Tdm;

/// <summary>A soldier that replaces a fallen one whose body has been taken away wears that body's figure.</summary>
public sealed class FigureReuseTests : TdmYard
{
    private const int LookSeed = 11;

    /// <summary>An enemy built with the draws a fixed seed gives, so two builds get the same name, look and uniform.</summary>
    private EnemyAITDM Built(Vector3 at)
    {
        // Reseeded for each build, because the draws made by other soldiers in between would
        // otherwise change the look.
        Rt.Runtime.Random.Reseed(LookSeed);
        return Enemy(at);
    }

    /// <summary>Every part of the figure from its body down: name, place, turn, mesh and material, in order.</summary>
    private static List<string> Figure(TdmBrain brain)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var r = t.GameObject.GetComponent<MeshRenderer>();
            var p = t.LocalPosition;
            var q = t.LocalRotation;
            // Four decimals and the invariant culture make the lines comparable as text whatever
            // the machine's locale. A part without a renderer leaves its mesh and material blank.
            lines.Add(FormattableString.Invariant($"{path}: {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000} / {q.X:0.0000} {q.Y:0.0000} {q.Z:0.0000} {q.W:0.0000} {r?.Mesh?.Name} {r?.Material?.Name} {t.GameObject.ActiveSelf}"));
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
            }
        }

        // The path starts from the constant and not from the object's own name, so the root's name
        // plays no part in the comparison.
        Walk(brain.figure!.Body.Transform, SoldierModel.BodyName);
        return lines;
    }

    private void Fall(EnemyAITDM fallen)
    {
        DamagePath.Deal(fallen.GameObject, new DamageRecord(1000f, null, DamageCause.Bullet, "Test", fallen.Transform.Position));
        // The body is kept or destroyed only after the removal delay, so half a second more is
        // stepped before the pool is looked at.
        Rt.StepSeconds(TdmBrain.BodyRemovalDelay + 0.5f);
        Assert.True(fallen.IsDestroyed);
    }

    [Fact]
    public void The_replacement_stands_looks_and_poses_as_a_new_soldier_would_in_the_fallen_ones_parts()
    {
        var fresh = Built(new Vector3(-6f, 0f, 0f));
        // Taken before any step, while the figure is still in the pose it was built with; a later
        // copy would hold an animated pose.
        var asBuilt = Figure(fresh);
        var fallen = Enemy(new Vector3(6f, 0f, 0f));
        Land(fresh, fallen);
        Fall(fallen);
        Assert.Equal(1, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy));

        var kept = fallen.figure!.Body;
        var replacement = Built(new Vector3(0f, 0f, 6f));

        Assert.Same(kept, replacement.figure!.Body);
        Assert.Same(replacement.Transform, kept.Transform.Parent);
        Assert.Equal(0, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy));
        Assert.Equal(asBuilt, Figure(replacement));

        // The first pose comes in the next frame, as a new soldier's does, and from a standing start.
        var twin = Built(new Vector3(0f, 0f, -6f));
        Rt.Step();
        Assert.Equal(Figure(twin), Figure(replacement));
    }

    [Fact]
    public void The_worn_head_is_the_replacements_hit_box_and_the_fallen_soldier_keeps_none()
    {
        var fallen = Enemy(Vector3.Zero);
        Land(fallen);
        Fall(fallen);
        var replacement = Built(new Vector3(3f, 0f, 0f));
        Land(replacement);

        var head = replacement.figure!.Head.GameObject;
        // One hit box on the head means the fallen soldier's own was taken off when the head
        // changed hands.
        Assert.Single(head.GetComponents<EnemyDemage>());
        // Ten points are dealt to the head and must kill, which shows that the hit reaches the new
        // wearer as a head shot.
        DamagePath.Deal(head, new DamageRecord(10f, null, DamageCause.Bullet, "Test", head.Transform.Position));
        Assert.True(replacement.IsDied, "a head shot kills the soldier wearing the head");
        Assert.True(head.GetComponent<BoxCollider>()!.IsInWorld);
    }

    [Fact]
    public void A_body_that_goes_with_its_scene_or_a_dog_is_not_kept()
    {
        var dog = Dog(Vector3.Zero);
        var soldier = Enemy(new Vector3(3f, 0f, 0f));
        Land(dog, soldier);
        // Destroyed outright, without damage or a death, as when a scene is torn down. Neither
        // side's pool may gain a figure from it.
        dog.GameObject.Destroy();
        soldier.GameObject.Destroy();
        Rt.Step();

        Assert.Equal(0, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy));
        Assert.Equal(0, SoldierFigurePool.Current.Waiting(SoldierSide.Friend));
    }
}
