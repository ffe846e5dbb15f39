/*
 * Drives buttons and a slider with a simulated pointer and checks which controls react. Tests
 * place rectangles on a canvas, hand the runtime's input a pointer position and a button state,
 * then step a frame so that the UI acts on them; each change of pointer needs its own step before
 * anything is asserted. The scene's Click helper does this in three frames: hover, press, release.
 * Listeners count clicks or log names, so a test sees who was clicked, how often and in what
 * order. The tests of listener changes and of value rounding call the control directly, with no
 * pointer.
 */
using System.Numerics;
using Veskfront.Engine.UI;

namespace Veskfront.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees controls another one placed.
    /// </summary>
    private readonly UITestScene _scene = new();

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once()
    {
        // Covers x 100 to 300 and y 100 to 150, so the pointer at (150, 120) is inside it.
        var button = _scene.Button("Play", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _scene.Click(new Vector2(150f, 120f));
        Assert.Equal(1, clicks);

        // Holding the pointer down over it for more frames does not click again.
        _scene.Rt.Input.Pointer(new Vector2(150f, 120f), true);
        // This press is never released, and a click needs the release, so the count stays at 1.
        _scene.Rt.Step(5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_in_the_frame_the_pointer_jumps_is_judged_where_the_pointer_now_is()
    {
        var old = _scene.Button("Old", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var target = _scene.Button("Target", new Vector2(600f, 400f), new Vector2(200f, 50f));
        var hits = new List<string>();
        old.OnClick.AddListener(() => hits.Add("old"));
        target.OnClick.AddListener(() => hits.Add("target"));
        _scene.Rt.Input.Pointer(new Vector2(150f, 120f), false);
        // Twenty frames of rest make "Old" the hovered button, so a press judged by the earlier
        // hover would go to it.
        _scene.Rt.Step(20);

        // Moved and pressed in one frame, let go in the next, as a scripted click does.
        _scene.Rt.Input.Pointer(new Vector2(650f, 420f), true);
        _scene.Rt.Step();
        // Checked after a single step: the hover has to move to the new position before the press
        // is handled, or "Target" would not be pressed yet.
        Assert.Equal(SelectableState.Pressed, target.State);
        _scene.Rt.Input.Pointer(new Vector2(650f, 420f), false);
        _scene.Rt.Step();
        // The one entry rules out a click on "Old" as well as a second click on "Target".
        Assert.Equal(["target"], hits);
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click()
    {
        var button = _scene.Button("Play", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A click needs both ends on the same button: this press lands inside, but (600, 600) is
        // far outside the 100 to 300 by 100 to 150 rectangle.
        _scene.Click(new Vector2(150f, 120f), releaseAt: new Vector2(600f, 600f));
        Assert.Equal(0, clicks);

        // Pressing elsewhere and releasing over the button is no click either.
        _scene.Click(new Vector2(600f, 600f), releaseAt: new Vector2(150f, 120f));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_target_takes_the_click_and_labels_let_it_through()
    {
        var below = _scene.Button("Below", new Vector2(100f, 100f), new Vector2(200f, 50f));
        // Starts 50 further right than "Below", so the two share x 150 to 300. The click at x 200
        // is in both, the one at x 120 only in "Below".
        var above = _scene.Button("Above", new Vector2(150f, 100f), new Vector2(200f, 50f));
        // The label is a child stretched over the whole of "Above", so it lies under the first
        // click and would swallow it if text took the pointer.
        var label = UIRect.Create("Label", above.Transform).Stretch().GameObject.AddComponent<Text>();
        label.Content = "Above";
        var hits = new List<string>();
        below.OnClick.AddListener(() => hits.Add("below"));
        above.OnClick.AddListener(() => hits.Add("above"));

        _scene.Click(new Vector2(200f, 120f)); // both overlap here; the later one draws on top
        _scene.Click(new Vector2(120f, 120f)); // only the lower one
        Assert.Equal(new[] { "above", "below" }, hits);
    }

    [Fact]
    public void A_later_sort_order_canvas_sits_on_top_of_an_earlier_one()
    {
        var top = Canvas.Create("Dialog", sortOrder: 10);
        var dialogButton = _scene.Button("Ok", new Vector2(100f, 100f), new Vector2(200f, 50f), top.Transform);
        // Same rectangle as "Ok" and made after it, on the scene's own canvas. The order of the
        // buttons would favour "Back", so it is the canvas sort order that has to decide.
        var back = _scene.Button("Back", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var hits = new List<string>();
        dialogButton.OnClick.AddListener(() => hits.Add("ok"));
        back.OnClick.AddListener(() => hits.Add("back"));

        _scene.Click(new Vector2(150f, 120f));
        Assert.Equal(new[] { "ok" }, hits);
    }

    /// <summary>
    /// Each row names a cover, matched by the switch in the test below, and says whether the click
    /// is expected to reach the button.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        // A group that lets the pointer pass: the button below is reached.
        { "pass-through group", true },
        // A blocking panel over the button swallows the press.
        { "blocking panel", false },
        // The same panel switched off no longer blocks.
        { "inactive panel", true },
        // An image that is not a target does not block.
        { "non-target image", true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Panels_over_a_button_block_or_pass_the_pointer(string cover, bool reachesButton)
    {
        var button = _scene.Button("Under", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Spans 50 to 450 both ways and is made after the button, so it lies over the whole of it.
        var panel = _scene.Rect("Panel", new Vector2(50f, 50f), new Vector2(400f, 400f));
        var image = panel.GameObject.AddComponent<Image>();
        // "blocking panel" has no case: the panel as built, with an active image that takes the
        // pointer, is the blocking one.
        switch (cover)
        {
            case "pass-through group":
                // The image stays a target here; the group on the same object is what lets the
                // pointer through.
                panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "inactive panel":
                panel.GameObject.SetActive(false);
                break;
            case "non-target image":
                image.RaycastTarget = false;
                break;
        }

        _scene.Click(new Vector2(150f, 120f));
        Assert.Equal(reachesButton ? 1 : 0, clicks);
        // The pointer still rests at (150, 120) after the release. When the panel blocks, it is
        // over the UI but the button is not hovered, so the right side is true; when the button is
        // reached it is the hovered control, which makes it false.
        Assert.Equal(!reachesButton, _scene.UI.PointerOverUI && _scene.UI.Hovered != button);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_show_disabled_and_ignore_clicks()
    {
        var own = _scene.Button("Own", new Vector2(0f, 0f), new Vector2(100f, 50f));
        // One button is switched off itself, the other only through the group it sits in; both
        // have to end up disabled.
        own.Interactable = false;
        var group = _scene.Rect("Group", new Vector2(0f, 200f), new Vector2(300f, 100f));
        group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        // The position counts from the group at (0, 200), so the button covers y 200 to 250 and
        // the second click at (20, 220) is inside it.
        var grouped = _scene.Button("Grouped", Vector2.Zero, new Vector2(100f, 50f), group.Transform);
        var clicks = 0;
        own.OnClick.AddListener(() => clicks++);
        grouped.OnClick.AddListener(() => clicks++);

        _scene.Click(new Vector2(20f, 20f));
        _scene.Click(new Vector2(20f, 220f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectableState.Disabled, own.State);
        Assert.Equal(SelectableState.Disabled, grouped.State);
        // Press skips the pointer altogether, and its false result shows that this way in is
        // refused too.
        Assert.False(own.Press());
    }

    [Fact]
    public void Hover_and_press_tint_the_button_image()
    {
        var button = _scene.Button("B", new Vector2(100f, 100f), new Vector2(200f, 50f));
        // The tints are greys over a white image, so the red channel alone tells the states apart:
        // 1 normal, 0.5 highlighted, 0.25 pressed.
        button.HighlightedColor = new Veskfront.Engine.Rendering.Color(0.5f, 0.5f, 0.5f);
        button.PressedColor = new Veskfront.Engine.Rendering.Color(0.25f, 0.25f, 0.25f);
        var image = button.GetComponent<Image>()!;
        var normal = new Sprite("Normal", Veskfront.Engine.Rendering.Texture.Solid("n", Veskfront.Engine.Rendering.Color.White));
        var lit = new Sprite("Lit", Veskfront.Engine.Rendering.Texture.Solid("l", Veskfront.Engine.Rendering.Color.White));
        image.Sprite = normal;
        button.HighlightedSprite = lit;

        _scene.Rt.Input.Pointer(new Vector2(150f, 120f), false);
        _scene.Rt.Step();
        Assert.Equal(SelectableState.Highlighted, button.State);
        Assert.Equal(0.5f, image.DrawColor.R, 4);
        Assert.Same(lit, image.DrawSprite);

        _scene.Rt.Input.Pointer(new Vector2(150f, 120f), true);
        _scene.Rt.Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.Equal(0.25f, image.DrawColor.R, 4);

        // Letting go outside the button ends press and hover in one step, so tint and sprite must
        // both fall back to the image's own.
        _scene.Rt.Input.Pointer(new Vector2(900f, 600f), false);
        _scene.Rt.Step();
        Assert.Equal(SelectableState.Normal, button.State);
        Assert.Equal(1f, image.DrawColor.R, 4);
        Assert.Same(normal, image.DrawSprite);
    }

    [Fact]
    public void A_listener_can_remove_itself_or_add_another_while_the_click_runs()
    {
        var button = _scene.Button("B", Vector2.Zero, new Vector2(100f, 100f));
        var log = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to name itself to be
        // removed.
        Action? once = null;
        once = () =>
        {
            log.Add("once");
            button.OnClick.RemoveListener(once!);
            button.OnClick.AddListener(() => log.Add("added"));
        };
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => log.Add("always"));

        button.Press();
        button.Press();
        // The first Press logs "once" and "always": removing a listener while it runs does not
        // skip the next one, and the one just added waits. The second Press logs "always" and
        // "added", with "once" gone.
        Assert.Equal(new[] { "once", "always", "always", "added" }, log);
    }

    [Fact]
    public void A_captured_cursor_does_not_click_the_ui()
    {
        var button = _scene.Button("B", Vector2.Zero, new Vector2(100f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The click below lands in the middle of the button, so the lock is the only thing that
        // can stop it.
        _scene.Rt.Runtime.Input.CursorLocked = true;

        _scene.Click(new Vector2(50f, 50f));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_moves_its_fill()
    {
        // The track runs from x 100 to 300. The pointer at x 150 is a quarter of the way along,
        // and a quarter of the range 0 to 10 is 2.5.
        var rect = _scene.Rect("Slider", new Vector2(100f, 100f), new Vector2(200f, 20f));
        rect.GameObject.AddComponent<Image>();
        var fill = UIRect.Create("Fill", rect.Transform).Stretch().GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.Fill = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        var input = _scene.Rt.Input;
        input.Pointer(new Vector2(150f, 110f), false);
        _scene.Rt.Step();
        input.Pointer(new Vector2(150f, 110f), true);
        _scene.Rt.Step();
        Assert.Equal(2.5f, slider.Value, 3);

        // Dragging past the end keeps going and clamps, even off the slider.
        input.Pointer(new Vector2(900f, 400f), true);
        _scene.Rt.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);

        input.Pointer(new Vector2(900f, 400f), false);
        _scene.Rt.Step();
        // Moves the value and the fill (4 of 10 is 0.4) but tells no listener, so the list still
        // holds just the two dragged values. The release before it adds none either.
        slider.SetValueWithoutNotify(4f);
        Assert.Equal(new[] { 2.5f, 10f }, seen);
        Assert.Equal(0.4f, fill.FillAmount, 4);
    }

    [Fact]
    public void Whole_number_sliders_round_and_bad_values_are_ignored()
    {
        var slider = _scene.Rect("S", Vector2.Zero, new Vector2(100f, 10f)).GameObject.AddComponent<Slider>();
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        // Rounds to the nearest whole number, 3, where cutting off the fraction would give 2.
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        // NaN compares false with everything and would slip through an ordinary clamp, so it has
        // to be turned away and the 3 kept.
        slider.Value = float.NaN;
        Assert.Equal(3f, slider.Value);
        // Out of range is not ignored like NaN but clamped, here to the minimum of 0 that the test
        // leaves at its default.
        slider.Value = -4f;
        Assert.Equal(0f, slider.Value);
    }
}
