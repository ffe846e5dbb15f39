/*
 * Drives the rating dialog through the main menu as a player would, with pointer presses, key
 * input and frame steps. Tapping a star picks the panel for that rating at once and starts a timed
 * fill that runs from the first star up to the tapped one. Going to the store marks the game as
 * rated in Prefs, after which the dialog stays shut and the menu button opens the store page
 * directly; closing it by thanks or by the pause key leaves it unrated. Timing matters throughout,
 * because a star ignores pointer taps until it is full.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Storage;
using Veskfront.Game.Menus;
using Veskfront.Game.Promotion;
using Veskfront.Game.Tests.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Promotion;

public sealed class RateUsTests : StartupMenuFixture
{
    private static RateUs Dialog => RateUs.Instance!;

    /// <summary>
    /// Reads the fills anew at each use, so two reads around a step can differ.
    /// </summary>
    private static float[] Fills => Dialog.Stars.Select(s => s.FillAmount).ToArray();

    /// <summary>
    /// Steps until the stars stop filling and answers, for each star, the frame (counted from
    /// the tap's) in which it became full and took taps again, or 0.
    /// </summary>
    private int[] FillFrames(int frames)
    {
        var full = new int[Dialog.Stars.Length];
        for (var frame = 1; frame <= frames; frame++)
        {
            // The tap's frame has already run when this is called, so frame 1 is looked at without
            // stepping.
            if (frame > 1)
            {
                Rt.Step();
            }

            for (var i = 0; i < full.Length; i++)
            {
                // A star is tested for taking taps once, in the frame it becomes full; a star
                // above the rating stays at 0 and must ignore taps for the whole run.
                if (full[i] == 0 && Dialog.Stars[i].FillAmount >= 1f)
                {
                    Assert.True(Dialog.TakesTaps(i + 1), $"star {i + 1} takes taps again once full");
                    full[i] = frame;
                }
                else if (full[i] == 0)
                {
                    Assert.False(Dialog.TakesTaps(i + 1), $"star {i + 1} ignores taps until it is full");
                }
            }
        }

        return full;
    }

    [Fact]
    public void The_rate_button_pops_the_dialog_in_and_a_star_fills_the_stars_up_to_it_with_the_panel_for_its_rating()
    {
        Load("MainMenu");
        Assert.False(Shown("RateUsDialog"));
        Press("Menu", "RateUs");
        Assert.True(Shown("RateUsDialog"));
        Assert.Empty(Browser.Opened);
        var panel = Dialog.TweenPanel!.Transform;
        Rt.Step(4);
        // Four frames in, the panel must be partway through its pop, which rules out a dialog that
        // simply appears at full size.
        Assert.InRange(panel.LocalScale.X, 0.01f, 0.99f);
        Rt.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, panel.LocalScale);

        // Five stars: the store prompt at once, and the stars fill one by one, 0.1 s each.
        Press("RateUsDialog", "Star5");
        Assert.True(Shown("RatePanel"));
        Assert.False(Shown("ThankYouPanel"));
        // At 0.1 s a star and six frames in 0.1 s, star n is full in frame 6n, so star 5 fills in
        // frame 30, well within the 40 watched.
        Assert.Equal([6, 12, 18, 24, 30], FillFrames(40));

        // Three stars: the thanks instead, and the fill starts again from the first star.
        Press("RateUsDialog", "Star3");
        Assert.False(Shown("RatePanel"));
        Assert.True(Shown("ThankYouPanel"));
        // One frame of six has passed, so star 1 is at about 0.17, and the stars left full by the
        // previous rating are back at 0.
        Assert.InRange(Fills[0], 0.1f, 0.2f);
        Assert.Equal([0f, 0f, 0f, 0f], Fills[1..]);
        Assert.Equal([6, 12, 18, 0, 0], FillFrames(40));
        Assert.Equal([1f, 1f, 1f, 0f, 0f], Fills);

        // Thanks close the dialog without marking the game rated: the rate button opens it again.
        Press("ThankYouPanel", "ThankYou");
        Assert.False(Shown("RateUsDialog"));
        Assert.Equal(0, Prefs.GetInt(RateUs.RatedKey));
        Press("Menu", "RateUs");
        Assert.True(Shown("RateUsDialog"));
        Assert.Empty(Browser.Opened);
    }

    [Fact]
    public void A_tap_while_the_stars_fill_starts_one_new_run_of_fills_not_two()
    {
        Load("MainMenu");
        Press("Menu", "RateUs");
        Rt.StepSeconds(0.3f);
        Press("RateUsDialog", "Star5");
        // This brings the run to its ninth frame: star 1 became full in the sixth and star 2 is
        // about half full.
        Rt.Step(8);
        Assert.False(Dialog.TakesTaps(5));
        Assert.True(Button("RateUsDialog", "Star5").Press(), "the keys can still press a star that ignores the pointer");
        // Star 1 still being full shows that the key press did not start the fill over.
        Assert.Equal(1f, Fills[0]);

        // Star 1 is full again and takes taps: its tap stops the run under way and starts its own.
        Dialog.OnclickStars(1);
        Assert.Equal([0f, 0f, 0f, 0f, 0f], Fills);
        // The direct call did not run a frame as Press does, so this step provides frame 1 for
        // FillFrames.
        Rt.Step();
        // Thirty frames are enough for a leftover run to reach star 2 and beyond, so the zeros
        // show that it was stopped.
        Assert.Equal([6, 0, 0, 0, 0], FillFrames(30));
        Assert.Equal([1f, 0f, 0f, 0f, 0f], Fills);
        Assert.True(Shown("ThankYouPanel"));
    }

    [Fact]
    public void After_the_store_button_the_dialog_never_opens_again_also_after_a_restart()
    {
        Load("MainMenu");
        Press("Menu", "RateUs");
        Rt.StepSeconds(0.3f);
        Press("RateUsDialog", "Star5");
        Rt.StepSeconds(0.6f);
        Press("RatePanel", "RateNow");
        Assert.False(Shown("RateUsDialog"));
        Assert.Equal([StartupLinks.GameDetailsPage], Browser.Opened);
        Assert.Equal(1, Prefs.GetInt(RateUs.RatedKey));

        // The first pass checks the process that rated and the second checks it after a restart,
        // when only the stored key can tell.
        for (var run = 0; run < 2; run++)
        {
            Rt.Log.Clear();
            Dialog.ShowRateUs(true);
            Rt.Step();
            Assert.False(Shown("RateUsDialog"));
            Assert.True(Rt.Log.Contains(LogLevel.Info, RateUs.AlreadyRatedLine));

            // The menu's rate button goes straight to the store page now.
            Browser.Opened.Clear();
            Press("Menu", "RateUs");
            Assert.False(Shown("RateUsDialog"));
            Assert.Equal([StartupLinks.GameDetailsPage], Browser.Opened);

            Restart();
            Load("MainMenu");
        }
    }

    [Fact]
    public void Arrows_and_tab_reach_the_stars_and_the_store_button_and_esc_closes_the_dialog()
    {
        Load("MainMenu");
        var navigator = GameObject.FindObjectOfType<DialogNavigator>()!;
        Tap(InputNames.MoveY, -1f);
        Tap(InputNames.MoveY, -1f);
        Assert.Equal("RateUs", navigator.Focused!.GameObject.Name);
        Hold(InputNames.Submit);
        Assert.True(Shown("RateUsDialog"));
        // Opening the dialog moves the focus into it, onto the first star.
        Assert.Equal("Star1", navigator.Focused!.GameObject.Name);
        for (var i = 0; i < 4; i++)
        {
            Tap(InputNames.MoveX, 1f);
        }

        Assert.Equal("Star5", navigator.Focused!.GameObject.Name);
        Hold(InputNames.Submit);
        Assert.True(Shown("RatePanel"));
        // Outlasts the five fills of 0.1 s each before the focus moves on.
        Rt.StepSeconds(0.6f);
        Hold(InputNames.FocusNext);
        Assert.Equal("RateNow", navigator.Focused!.GameObject.Name);
        Hold(InputNames.FocusNext);
        Assert.Equal("NotNow", navigator.Focused!.GameObject.Name);
        // From the last button the focus wraps to the first star, so it stays inside the dialog.
        Hold(InputNames.FocusNext);
        Assert.Equal("Star1", navigator.Focused!.GameObject.Name);
        Hold(InputNames.Pause);
        Assert.False(Shown("RateUsDialog"));
        Assert.Equal(0, Prefs.GetInt(RateUs.RatedKey));
    }
}
