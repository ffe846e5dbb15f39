/*
 * Starts a level, brings up something that shows over it and compares that cover's screen
 * rectangle with the graphics drawn on the two display canvases. The tests only produce the cover;
 * AssertCoversNothing does the measuring, after half a second of play has gone by.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Tests.Level;

/// <summary>What comes up over a level lies over nothing of its display: health bar, scores, clock, switches, hints, hit points.</summary>
public sealed class DisplayOverlapTests : LevelFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_frame_rate_overlay_covers_no_part_of_the_display(int mode)
    {
        Start(mode: mode, env: 1, level: 1);
        Rt.StepSeconds(0.5f);
        var counter = GameObject.FindObjectOfType<EasyFramerateCounter>(includeInactive: true)!;
        counter.Backdrop!.SetActive(true);
        AssertCoversNothing(counter.Backdrop);
    }

    [Fact]
    public void The_tutorial_message_covers_no_part_of_the_display()
    {
        Start(mode: 0, env: 0, level: 1);
        Rt.StepSeconds(0.5f);
        var panel = GameObject.Find("MsgPanel");
        Assert.NotNull(panel);
        AssertCoversNothing(panel);
    }

    private void AssertCoversNothing(GameObject cover)
    {
        var ui = Rt.Runtime.GetSystem<UISystem>();
        ui.Refresh();
        var over = cover.GetComponent<UIRect>()!.ScreenRect;
        var parts = 0;
        foreach (var graphic in ui.DrawList)
        {
            var canvas = graphic.GetComponentInParent<Canvas>()!.GameObject.Name;
            // Half of 1280 by 720 is 460,800: a graphic of 1280 by 400 (512,000) is skipped below,
            // one of 640 by 720 just reaches the limit and still counts.
            var r = graphic.Rect.ScreenRect;
            // Flashes over the whole screen and empty texts are not parts anyone reads.
            if (canvas is not ("HUD" or "Player HUD") || graphic is Text { Content.Length: 0 } || r.Width * r.Height > 0.5f * 1280f * 720f)
            {
                continue;
            }

            parts++;
            // Strict on all four sides, so touching is allowed: a cover ending at x 100 and a
            // graphic starting at x 100 do not overlap.
            var overlaps = r.X < over.X + over.Width && over.X < r.X + r.Width && r.Y < over.Y + over.Height && over.Y < r.Y + r.Height;
            Assert.False(overlaps, $"{cover.Name} {over} covers {graphic.GameObject.Name} {r}");
        }

        // Were the canvases renamed, the loop would skip everything and pass; this makes it fail.
        Assert.True(parts > 10, $"only {parts} parts of the display found");
    }
}
