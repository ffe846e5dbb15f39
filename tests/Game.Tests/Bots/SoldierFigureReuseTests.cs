/*
 * Checks that a soldier's figure can pass from a fallen soldier to its replacement without any
 * trace of the first owner. The body goes into SoldierFigurePool when it is hidden after death,
 * and the next soldier built takes it from there. One class compares structure, damage and sight
 * on single soldiers; the other plays the same seeded fight with a worn and a new figure and
 * compares them frame by frame. Figure turns a body into text lines, so a mismatch shows the part
 * that differs.
 */
using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots;

/// <summary>A wandering soldier that replaces a fallen one whose body has been hidden wears that body's figure.</summary>
public sealed class SoldierFigureReuseTests : BotYard
{
    /// <summary>
    /// Reseeding with this before a build gives the same random look each time, so two figures can
    /// be compared line by line.
    /// </summary>
    private const int LookSeed = 11;

    private AIController Built(Vector3 at)
    {
        Rt.Runtime.Random.Reseed(LookSeed);
        return Soldier(at);
    }

    /// <summary>Every object of the figure from its body down: place, turn, look, activity, components and each collider's shape.</summary>
    internal static List<string> Figure(AIController soldier)
    {
        // Places are local to the parent, so soldiers standing at different spots give equal
        // lines. Children are walked in order, so a changed order counts as a difference as well.
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var go = t.GameObject;
            var r = go.GetComponent<MeshRenderer>();
            var p = t.LocalPosition;
            var q = t.LocalRotation;
            // Destroyed components are left out, as one may still be listed after its removal.
            var kinds = string.Join(",", go.Components.Where(c => !c.IsDestroyed).Select(c => c.GetType().Name));
            lines.Add(FormattableString.Invariant($"{path}: {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000} / {q.X:0.0000} {q.Y:0.0000} {q.Z:0.0000} {q.W:0.0000} {r?.Mesh?.Name} {r?.Material?.Name} {go.ActiveSelf} L{go.Layer} [{kinds}]"));
            foreach (var c in go.GetComponents<Collider>())
            {
                // Only boxes and spheres have their size written out; another collider is told by
                // its type name alone.
                var shape = c switch
                {
                    BoxCollider b => FormattableString.Invariant($"box {b.Size} {b.Center}"),
                    SphereCollider s => FormattableString.Invariant($"sphere {s.Radius} {s.Center}"),
                    _ => c.GetType().Name,
                };
                lines.Add($"  {shape} trigger {c.IsTrigger} excludes {c.ExcludeLayers} in world {c.IsInWorld}");
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
            }
        }

        Walk(soldier.figure!.Body.Transform, SoldierModel.BodyName);
        return lines;
    }

    /// <summary>
    /// Kills the soldier and waits just past the hiding of its body, the moment the figure enters
    /// the store. The root must still exist then, so the tests can look at what the fallen soldier
    /// has left.
    /// </summary>
    private void Fall(AIController fallen)
    {
        fallen.ApplyDamage(1000f, Player.Player, false);
        Rt.StepSeconds(AIController.BodyHideDelay + 0.2f);
        Assert.False(fallen.GameObject.IsDestroyed, "the root stays a while after its body is hidden");
    }

    [Fact]
    public void The_replacement_stands_with_the_boxes_and_volume_a_new_soldier_has_in_the_fallen_ones_parts()
    {
        var fresh = Built(new Vector3(-6f, 0f, 0f));
        Rt.Step();
        // Taken one step after building, as the replacement's list is below, so both have had the
        // same time to settle.
        var asBuilt = Figure(fresh);
        var fallen = Soldier(new Vector3(6f, 0f, 0f));
        Rt.Step();
        var kept = fallen.figure!.Body;
        Fall(fallen);
        Assert.Equal(1, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy, bodyBoxes: true));
        // The body has left the fallen root altogether, so destroying that root later does not
        // take the figure with it.
        Assert.Null(fallen.Transform.Find(SoldierModel.BodyName));

        var replacement = Built(new Vector3(0f, 0f, 6f));
        Rt.Step();

        // Identity first, then likeness: without this check, a newly built body would pass the
        // comparison at the end.
        Assert.Same(kept, replacement.figure!.Body);
        Assert.Same(replacement.Transform, kept.Transform.Parent);
        Assert.Equal(0, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy, bodyBoxes: true));
        Assert.Equal(asBuilt, Figure(replacement));
    }

    [Fact]
    public void The_worn_boxes_and_volume_serve_the_replacement_alone()
    {
        var fallen = Soldier(new Vector3(6f, 0f, 0f));
        Rt.Step();
        Fall(fallen);
        var replacement = Soldier(new Vector3(0f, 0f, -5f), yaw: 180f);
        Rt.Step();

        // The player stands in its volume, before its eyes: the worn volume tells the new brain.
        Assert.Contains(Player.Player, replacement.nearestEnemyList);
        Assert.Empty(fallen.nearestEnemyList);

        var chest = replacement.figure!.BodyBoxes[0].GameObject;
        // A handler left over from the fallen soldier would make two here, and one bullet could
        // then be counted twice or for the wrong soldier.
        Assert.Single(chest.GetComponents<AIDamageHandler>());
        DamagePath.Deal(chest, new DamageRecord(30f, Player.Player, DamageCause.Bullet, "Test", chest.Transform.Position));
        // 30 off a full 100 leaves 70, so the chest hit is counted once and at its plain value.
        Assert.Equal(70f, replacement.health);

        var head = replacement.figure.Head.GameObject;
        DamagePath.Deal(head, new DamageRecord(10f, Player.Player, DamageCause.Bullet, "Test", head.Transform.Position));
        // Ten points would leave 60 on the body; through the head box they kill, and the death is
        // recorded against the new owner.
        Assert.True(replacement.IsDied);
        Assert.True(Deaths[^1].IsHeadShot);
        Assert.Same(replacement.GameObject, Deaths[^1].Victim);
    }

    [Fact]
    public void A_figure_without_body_boxes_or_one_whose_soldier_went_before_its_body_was_hidden_is_not_worn()
    {
        // A head-box figure (a team soldier's) waits in a store of its own.
        var team = SoldierModel.Build(new GameObject("Team Soldier"), SoldierSide.Enemy, 0, SoldierAnimator.Team, bodyBoxes: false);
        SoldierFigurePool.Current.Put(SoldierSide.Enemy, team.Figure!);
        var early = Soldier(new Vector3(6f, 0f, 0f));
        Rt.Step();
        early.ApplyDamage(1000f, Player.Player, false);
        // The root goes before the hiding delay has run out, so its figure must not reach the
        // store, even once that time has passed.
        early.GameObject.Destroy();
        Rt.StepSeconds(AIController.BodyHideDelay + 0.2f);

        var next = Soldier(new Vector3(0f, 0f, 6f));
        Assert.NotSame(team.Figure!.Body, next.figure!.Body);
        // The count without body boxes is still one: the team figure was neither worn nor mixed
        // with the other kind.
        Assert.Equal(1, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy));
        Assert.Equal(0, SoldierFigurePool.Current.Waiting(SoldierSide.Enemy, bodyBoxes: true));
    }
}

/// <summary>The same seeded fight, once with a replacement that wears a fallen soldier's figure and once with one built new.</summary>
public sealed class SoldierFigureReuseReplayTests
{
    /// <summary>
    /// Plays the fight and returns its trace. Both runs kill the same soldier and wait equally
    /// long, so the only intended difference is whether the replacement finds a figure in the
    /// store. Paths are planned by a count of work, since a time limit could make two runs differ.
    /// </summary>
    private static List<string> Play(bool wear)
    {
        using var yard = new BotYard(new Vector3(0f, 0f, -6f), deterministic: true);
        yard.Rt.Runtime.Random.Reseed(5);
        var fallen = yard.Soldier(new Vector3(8f, 0f, 4f));
        var other = yard.Soldier(new Vector3(-8f, 0f, 4f));
        yard.Rt.Step();
        var fallenBody = fallen.figure!.Body;
        fallen.ApplyDamage(1000f, yard.Player.Player, false);
        yard.Rt.StepSeconds(AIController.BodyHideDelay + 0.5f);
        if (!wear)
        {
            // Taken out of the store and left hidden, as the fallen body was before any was kept.
            Assert.NotNull(SoldierFigurePool.Current.Take(SoldierSide.Enemy, bodyBoxes: true));
        }

        var replacement = yard.Soldier(new Vector3(0f, 0f, 10f), yaw: 180f);
        // Guards the set-up: the body must be the fallen one's exactly when wearing was asked for.
        Assert.Equal(wear, replacement.figure!.Body == fallenBody);
        var trace = new List<string>();
        for (var frame = 0; frame < 480; frame++)
        {
            yard.Rt.Step();
            var a = replacement.Transform.Position;
            var b = other.Transform.Position;
            var head = replacement.figure!.Head.Transform.Position;
            trace.Add(string.Create(CultureInfo.InvariantCulture, $"{a} {b} {head} {replacement.health} {other.health} {replacement.behaviour} {yard.Fps.hitPoints}"));
        }

        // One last draw shows whether both runs used up the same amount of randomness, even if
        // nothing visible has changed yet.
        trace.Add(yard.Rt.Runtime.Random.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture));
        return trace;
    }

    [Fact]
    public void A_worn_figure_fights_as_a_new_one()
    {
        var built = Play(wear: false);
        var worn = Play(wear: true);
        // Two traces of idle soldiers would be equal as well, so the fight must be seen to reach
        // shooting or cover.
        Assert.Contains(built, line => line.Contains("Shoot", StringComparison.Ordinal) || line.Contains("Cover", StringComparison.Ordinal));
        Assert.Equal(built, worn);
    }
}
