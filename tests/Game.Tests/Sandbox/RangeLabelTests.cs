/*
 * Checks the labels over the range's dummies: the text after each hit and how they fade with
 * distance. Every test gets its own runtime, in which the constructor installs the game, loads the
 * range and runs it for half a second before any dummy is looked up.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Sandbox;

public class RangeLabelTests
{
    private readonly TestRuntime _rt = new();

    public RangeLabelTests()
    {
        GameBootstrap.Install(_rt.Runtime);
        _rt.Runtime.Scenes.LoadScene(RangeScene.Name);
        _rt.StepSeconds(0.5f);
    }

    private static RangeTarget Dummy(int n) => GameObject.Find($"Dummy {n}")!.GetComponent<RangeTarget>()!;

    [Fact]
    public void A_dummy_shows_each_hit_with_the_hit_points_it_leaves()
    {
        var dummy = Dummy(1);
        var label = dummy.label!;
        Assert.Equal("200 HP", label.Text);

        // From 200 hit points, two hits of 26 leave 174 and then 148. The third argument marks a
        // head hit, which replaces the number with a word.
        dummy.ApplyDamage(26f, null, false);
        Assert.Equal("-26  174 HP", label.Text);
        dummy.ApplyDamage(26f, null, false);
        Assert.Equal("-26  148 HP", label.Text);
        dummy.ApplyDamage(HeadRule.HeadDamage, null, true);
        Assert.Equal("HEADSHOT  DOWN", label.Text);

        _rt.StepSeconds(dummy.standUpDelay + 0.1f);
        Assert.Equal("200 HP", label.Text);
        // The label shows the damage dealt, 500, and not the 200 points that were left to lose.
        dummy.ApplyDamage(500f, null, false);
        Assert.Equal("-500  DOWN", label.Text);
    }

    [Fact]
    public void From_the_firing_line_near_labels_are_whole_and_far_ones_fade_out()
    {
        var eye = GameObject.FindObjectOfType<FPSPlayer>()!.mainCamTransform!.Position;
        // Distance is measured to the label's own point, its position plus offset, and sorting by
        // it lets neighbours be compared in pairs below.
        var seen = Enumerable.Range(1, 6)
            .Select(n => Dummy(n).label!)
            .Select(l => (Distance: Vector3.Distance(eye, l.Transform.Position + l.Offset), Alpha: l.AlphaAt(Vector3.Distance(eye, l.Transform.Position + l.Offset))))
            .OrderBy(s => s.Distance)
            .ToList();

        Assert.Equal(1f, seen[0].Alpha);
        Assert.Equal(1f, seen[1].Alpha);
        Assert.Equal(0f, seen[^1].Alpha);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First.Alpha >= p.Second.Alpha), "nearer labels are never fainter");
    }
}
