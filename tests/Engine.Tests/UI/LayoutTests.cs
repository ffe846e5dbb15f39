/*
 * Checks how the UI turns anchors, sizes, scales and groups into screen rectangles and draw
 * colours. A UITestScene supplies a canvas, and elements are placed in units of a 1280x720
 * reference with Y growing down. Screen values are worked out by UI.Refresh, so a test sets up its
 * tree first, refreshes, and only then reads them. The fill tests need no refresh, as they ask the
 * image directly.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Engine.Tests.UI;

public class LayoutTests
{
    public static TheoryData<int, int, float, float> Scales => new()
    {
        { 1280, 720, 0.5f, 1f },
        { 2560, 1440, 0.5f, 2f },
        { 640, 360, 0.5f, 0.5f },
        // Twice as wide, same height: width-matching doubles, height-matching keeps 1.
        { 2560, 720, 0f, 2f },
        { 2560, 720, 1f, 1f },
        // Blending in log space: halfway between 1 and 2 is the square root of 2.
        { 2560, 720, 0.5f, 1.41421f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_canvas_scales_reference_units_to_the_window(int width, int height, float match, float expected)
    {
        // The scale is (width / 1280)^(1 - match) * (height / 720)^match. For 2560x720 at 0.5 that
        // is the root of 2 times 1, and position and size are both multiplied by it.
        var scene = new UITestScene(width, height);
        scene.Canvas.MatchWidthOrHeight = match;
        var r = scene.Rect("Box", new Vector2(10f, 20f), new Vector2(100f, 50f));
        scene.UI.Refresh();

        Assert.Equal(expected, r.Scale, 3);
        Assert.Equal(10f * expected, r.ScreenRect.X, 2);
        Assert.Equal(20f * expected, r.ScreenRect.Y, 2);
        Assert.Equal(100f * expected, r.ScreenRect.Width, 2);
        Assert.Equal(50f * expected, r.ScreenRect.Height, 2);
    }

    [Fact]
    public void Anchors_place_rects_at_corners_and_stretch_them_with_the_window()
    {
        var scene = new UITestScene(1600, 900);
        scene.Canvas.MatchWidthOrHeight = 0f; // scale 1.25
        // Place uses the anchor point as the pivot as well: the right edge is at 1280 - 10 = 1270
        // and the left at 1270 - 80 = 1190.
        var corner = UIRect.Create("Corner", scene.Canvas.Transform).Place(Vector2.One, new Vector2(-10f, -10f), new Vector2(80f, 40f));
        var bar = UIRect.Create("Bar", scene.Canvas.Transform);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // With the anchors apart, the size is added to the stretch: 1280 - 40 = 1240 wide, and the
        // centred pivot leaves 20 on each side. Vertically the anchors coincide, so 30 is the
        // plain height.
        bar.SizeDelta = new Vector2(-40f, 30f);
        var inner = UIRect.Create("Inner", bar.Transform).Stretch(5f);
        scene.UI.Refresh();

        // Canvas is 1280x720 units; the corner's bottom right sits 10 units in from the window's.
        Assert.Equal(new UIRectangle(1190f * 1.25f, 670f * 1.25f, 100f, 50f), corner.ScreenRect);
        Assert.Equal(new UIRectangle(20f * 1.25f, 690f * 1.25f, 1240f * 1.25f, 30f * 1.25f), bar.ScreenRect);
        Assert.Equal(new UIRectangle(25f * 1.25f, 695f * 1.25f, 1230f * 1.25f, 20f * 1.25f), inner.ScreenRect);
    }

    [Fact]
    public void A_grid_lays_out_active_children_in_rows_and_skips_inactive_ones()
    {
        var scene = new UITestScene();
        var sheet = scene.Rect("Sheet", Vector2.Zero, new Vector2(330f, 400f));
        var grid = sheet.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = new Vector4(5f, 5f, 5f, 5f);
        var cells = Enumerable.Range(0, 5).Select(i => UIRect.Create($"Cell {i}", sheet.Transform)).ToList();
        // An inactive cell gives up its slot, so cells 2 and 3 move forward and cell 4 opens the
        // second row.
        cells[1].GameObject.SetActive(false);
        scene.UI.Refresh();

        // 330 wide fits three 100-unit cells with 10 between, inside 5 of padding.
        Assert.Equal(new UIRectangle(5f, 5f, 100f, 50f), cells[0].ScreenRect);
        Assert.Equal(new UIRectangle(115f, 5f, 100f, 50f), cells[2].ScreenRect);
        Assert.Equal(new UIRectangle(225f, 5f, 100f, 50f), cells[3].ScreenRect);
        // The second row starts at 5 of padding + 50 of cell + 5 of spacing = 60.
        Assert.Equal(new UIRectangle(5f, 60f, 100f, 50f), cells[4].ScreenRect);
    }

    public static TheoryData<FillMethod, bool, float, UIRectangle> Fills => new()
    {
        { FillMethod.None, false, 0.25f, new UIRectangle(0, 0, 200, 100) },
        { FillMethod.Horizontal, false, 0.25f, new UIRectangle(0, 0, 50, 100) },
        { FillMethod.Horizontal, true, 0.25f, new UIRectangle(150, 0, 50, 100) },
        // Vertical fills grow from the bottom (screen Y grows down).
        { FillMethod.Vertical, false, 0.25f, new UIRectangle(0, 75, 200, 25) },
        { FillMethod.Vertical, true, 0.25f, new UIRectangle(0, 0, 200, 25) },
        { FillMethod.Horizontal, false, 0f, new UIRectangle(0, 0, 0, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Image_fill_cuts_the_rect_from_the_chosen_edge(FillMethod method, bool fromEnd, float amount, UIRectangle expected)
    {
        _ = new UITestScene();
        var image = new GameObject("I").AddComponent<Image>();
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        Assert.Equal(expected, image.FilledRect(new UIRectangle(0, 0, 200, 100)));
    }

    [Fact]
    public void Fill_amount_stays_within_zero_and_one_even_for_bad_values()
    {
        _ = new UITestScene();
        var image = new GameObject("I").AddComponent<Image>();
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        // NaN needs a case of its own, since an ordinary clamp lets it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_into_the_draw_colour()
    {
        var scene = new UITestScene();
        var outer = scene.Rect("Outer", Vector2.Zero, new Vector2(100f, 100f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Rect("Inner", Vector2.Zero, new Vector2(50f, 50f), outer.Transform);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        scene.UI.Refresh();

        // 0.8 * 0.5 * 0.5 = 0.2. The groups touch alpha only, so red stays 1.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Equal(1f, image.DrawColor.R);
    }

    /// <summary>A panel at half scale about its centre: it and what it holds shrink towards that point, text with them, and the pointer follows.</summary>
    [Fact]
    public void A_scaled_panel_shrinks_with_its_contents_about_its_pivot()
    {
        var scene = new UITestScene();
        var panel = UIRect.Create("Panel", scene.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var button = scene.Button("Corner", new Vector2(20f, 40f), new Vector2(100f, 50f), panel.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        scene.UI.Refresh();

        // The panel's centre stays at (640, 360) while its size halves to 200x100, which puts its
        // corner at (540, 310). The button's offset halves too: 540 + 10 and 310 + 20.
        Assert.Equal(new UIRectangle(540f, 310f, 200f, 100f), panel.ScreenRect);
        var corner = button.GetComponent<UIRect>()!;
        Assert.Equal(new UIRectangle(550f, 330f, 50f, 25f), corner.ScreenRect);
        Assert.Equal(0.5f, corner.Scale);

        scene.Click(new Vector2(590f, 350f));
        Assert.Equal(1, clicks);
        // This point lies inside the button as it would be unscaled, from (460, 300) to (560,
        // 350), but outside the shrunken one. A hit test that ignored the scale would count a
        // second click.
        scene.Click(new Vector2(500f, 320f));
        Assert.Equal(1, clicks);
    }
}
