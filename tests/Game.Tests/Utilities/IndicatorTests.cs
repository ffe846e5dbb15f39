/*
 * Tests the arrows that point at targets out of view, first as plain placement maths and then as a
 * component that follows transforms frame by frame. The last tests cover the demo script, which
 * adds copies of a cube to the scene and registers each with the indicator. Eye supplies the
 * camera for all of them, and Turn lets angles be compared across the wrap at 180 degrees.
 * Placements are read after a step, once the component has seen the changed scene.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Util;
using Veskfront.Packages.Indicators;

namespace Veskfront.Game.Tests.Utilities;

public sealed class IndicatorTests
{
    private const float W = 1280f;
    private const float H = 720f;
    /// <summary>
    /// Arrows are held this far inside the edge, so positions run from 40 to 1240 across and from
    /// 40 to 680 down.
    /// </summary>
    private const float Margin = 40f;

    /// <summary>A camera at the origin looking along +Z, on a 1280x720 screen.</summary>
    private static Camera Eye()
    {
        // The tag matters because the component tests never hand this camera on.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Pixel y grows downwards, so 90 points down and -90 up. A target straight behind favours no
    /// side and goes to the bottom centre, at y = 720 - 40 = 680. One that is ahead but too far
    /// right is pinned at x = 1280 - 40 = 1240. In view, the mark sits on the target itself and
    /// points down.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float, float, float> Places => new()
    {
        // target, x, y, z, on screen, expected pixel x, y, rotation (clockwise from pointing right)
        { "ahead", 0f, 0f, 10f, true, W / 2, H / 2, 90f },
        { "straight behind", 0f, 0f, -10f, false, W / 2, H - Margin, 90f },
        { "beside right", 10f, 0f, 0f, false, W - Margin, H / 2, 0f },
        { "beside left", -10f, 0f, 0f, false, Margin, H / 2, 180f },
        { "behind and left", -10f, 0f, -10f, false, Margin, H / 2, 180f },
        { "behind and above", 0f, 10f, -10f, false, W / 2, Margin, -90f },
        { "ahead, far right", 40f, 0f, 10f, false, W - Margin, H / 2, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Targets_out_of_view_sit_on_the_screen_edge_pointing_their_way(string name, float x, float y, float z, bool onScreen, float px, float py, float rotation)
    {
        // Game objects are created without naming a runtime, so one has to exist before Eye runs.
        _ = new TestRuntime();
        var at = IndicatorPlacement.Of(Eye(), new Vector3(x, y, z), W, H, Margin);
        Assert.True(at.OnScreen == onScreen, name);
        Assert.Equal(px, at.Position.X, 1f);
        Assert.Equal(py, at.Position.Y, 1f);
        // Wrapping the difference makes equal directions match: 180 against -180 differs by 360,
        // which Turn brings to 0.
        Assert.Equal(0f, Turn(at.Rotation - rotation), 0.5f);
    }

    /// <summary>An angle in degrees brought into -180..180.</summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void Arrows_follow_their_targets_hide_with_them_and_go_with_them()
    {
        var rt = new TestRuntime();
        Eye();
        var indicator = new GameObject("Indicator").AddComponent<OffScreenIndicator>();
        indicator.Styles.Add(new IndicatorStyle { Color = Color.White });
        indicator.Styles.Add(new IndicatorStyle { Color = new Color(1f, 0f, 0f), MarkOnScreen = false });
        var behind = new GameObject("Behind");
        behind.Transform.Position = new Vector3(0f, 0f, -10f);
        var ahead = new GameObject("Ahead");
        ahead.Transform.Position = new Vector3(0f, 0f, 10f);
        indicator.AddIndicator(behind.Transform, 0);
        indicator.AddIndicator(ahead.Transform, 1);
        // Adding the same target twice must not give it a second arrow; the count stays at 2.
        indicator.AddIndicator(ahead.Transform, 1);
        rt.Step();
        Assert.Equal(2, indicator.Count);
        Assert.False(indicator.PlacementOf(behind.Transform)!.Value.OnScreen);
        Assert.Null(indicator.PlacementOf(ahead.Transform)); // its style marks nothing in view

        // Moved behind the camera, the target is out of view, so the style that marks nothing on
        // screen now gives it an arrow.
        ahead.Transform.Position = new Vector3(0f, 0f, -5f);
        rt.Step();
        Assert.Equal(0f, Turn(indicator.PlacementOf(ahead.Transform)!.Value.Rotation - 90f), 0.5f);

        behind.SetActive(false);
        rt.Step();
        Assert.Null(indicator.PlacementOf(behind.Transform));
        behind.Destroy();
        rt.Step(2);
        Assert.Equal(1, indicator.Count);
        // Removal counts at once, without a step, whereas the destroyed target above was given
        // frames to drop out.
        indicator.RemoveIndicator(ahead.Transform);
        Assert.Equal(0, indicator.Count);
    }

    private static (TestRuntime Rt, DemoScript Demo, OffScreenIndicator Indicator) Demo()
    {
        var rt = new TestRuntime();
        Eye();
        var parent = new GameObject("Targets");
        // The parent is moved off the origin so local and world positions differ, and a copy
        // placed in world space would fail the range check below.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var cube = MeshRenderer.Create(DemoScript.CubeName, MeshBuilder.Box(Vector3.One), new Material("Red"), parent.Transform);
        // A scale other than one shows whether the copies take it over from the cube.
        cube.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var go = new GameObject("Demo");
        var indicator = go.AddComponent<OffScreenIndicator>();
        indicator.Styles.AddRange([new IndicatorStyle(), new IndicatorStyle(), new IndicatorStyle()]);
        var demo = go.AddComponent<DemoScript>();
        demo.offScreenArrow = indicator;
        rt.Step();
        return (rt, demo, indicator);
    }

    [Fact]
    public void The_demo_scatters_copies_of_the_cube_and_takes_them_away_again()
    {
        var (rt, demo, indicator) = Demo();
        for (var i = 0; i < 40; i++)
        {
            demo.AddTarget();
        }

        // The cube hangs under the same parent, so the copies are picked out by name.
        var copies = GameObject.Find("Targets")!.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == DemoScript.AddedName).ToList();
        Assert.Equal(40, copies.Count);
        Assert.Equal(40, indicator.Count);
        Assert.All(copies, c =>
        {
            var p = c.Transform.LocalPosition;
            Assert.Equal(1f, p.Y);
            // Whole numbers from -50 to 49 give 100 values on each axis, 10,000 places in all.
            // Forty draws may still repeat a place, which is why the check below asks for more
            // than 30 distinct ones.
            Assert.InRange(p.X, -50f, 49f);
            Assert.InRange(p.Z, -50f, 49f);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            Assert.Equal(new Vector3(2f, 2f, 2f), c.Transform.LocalScale);
            Assert.NotNull(c.GetComponent<MeshRenderer>()!.Mesh);
        });
        Assert.True(copies.Select(c => c.Transform.LocalPosition).Distinct().Count() > 30, "the places are drawn at random");

        // Two removals with no frame between them must take two different copies, leaving 38
        // objects and 38 arrows.
        demo.RemoveTarget();
        demo.RemoveTarget();
        rt.Step();
        Assert.Equal(38, indicator.Count);
        Assert.Equal(38, GameObject.Find("Targets")!.Transform.Children.Count(c => c.GameObject.Name == DemoScript.AddedName));
    }

    [Fact]
    public void Removing_with_no_copy_in_the_scene_does_nothing_and_releasing_the_demo_key_adds_one()
    {
        var (rt, demo, indicator) = Demo();
        // With no copies about, the cube itself must not be taken in their place.
        demo.RemoveTarget();
        rt.Step();
        Assert.NotNull(GameObject.Find(DemoScript.CubeName));
        Assert.Equal(0, indicator.Count);

        rt.Input.Hold(DebugKeys.DemoAddTarget);
        // Holding the key for three frames adds nothing; the frame in which it comes up adds
        // exactly one.
        rt.Step(3);
        Assert.Equal(0, indicator.Count);
        rt.Input.Release(DebugKeys.DemoAddTarget);
        rt.Step();
        Assert.Equal(1, indicator.Count);
        Assert.NotNull(GameObject.Find(DemoScript.AddedName));
    }
}
