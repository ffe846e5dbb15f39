/*
 * Puts together the rating dialog's objects and wires them to a RateUs component, which holds the
 * behaviour: filling the stars, choosing the answer panel and opening or closing. Build creates
 * the component before the buttons, because their handlers call it, and then hands it the stars
 * and both answer panels. The dialog is left active so that RateUs.Start can run, register the
 * instance and hide it.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Promotion;

/// <summary>
/// Builds the rating dialog: five stars, the store prompt for a high rating, the thank-you
/// for a lower one and a not-now button, on a panel that pops in. The keys and the pad reach
/// it through <paramref name="navigator"/>; Esc closes it.
/// </summary>
public static class RateUsDialog
{
    public const int StarCount = 5;

    /// <summary>
    /// Drawn when the first dialog is built and shared by its five stars and by later dialogs.
    /// </summary>
    private static readonly Lazy<Sprite> FullStar = new(() => PromotionArt.Star(full: true));
    private static readonly Lazy<Sprite> EmptyStar = new(() => PromotionArt.Star(full: false));

    /// <param name="storePage">Opens the game's page in the store, after the rating is kept.</param>
    public static RateUs Build(Transform parent, DialogNavigator navigator, Action storePage)
    {
        var dialog = UiKit.Dialog("RateUsDialog", parent, new Vector2(680f, 470f), "RATE VESKFRONT", out var panel);
        var rate = dialog.AddComponent<RateUs>();
        rate.TweenPanel = panel.GameObject;
        var top = new Vector2(0.5f, 0f);
        UiKit.Label("Question", panel.Transform, top, new Vector2(0f, 84f), new Vector2(620f, 36f), "How are you enjoying the front? Tap a star.", 24f);

        // Five stars of 96 with four gaps of 14 make 536; the loop's step of 110 is one star plus
        // one gap.
        var row = UIRect.Create("Stars", panel.Transform).Place(top, new Vector2(0f, 134f), new Vector2(StarCount * 96f + (StarCount - 1) * 14f, 96f));
        var stars = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // A copy for each pass, because the click handler runs later: capturing i itself would
            // make every star report 5.
            var count = i + 1;
            var back = UiKit.Picture("Star Back " + count, row.Transform, Vector2.Zero, new Vector2(i * 110f, 0f), new Vector2(96f, 96f), Color.White, EmptyStar.Value);
            back.Rect.Pivot = Vector2.Zero;
            // The full star lies over the empty one and is uncovered from left to right as
            // FillAmount goes from 0 to 1.
            var fill = UiKit.Panel("Star" + count, back.Transform, Vector2.Zero, Vector2.Zero, new Vector2(96f, 96f), Color.White);
            fill.Sprite = FullStar.Value;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            // The button sits on the fill image because RateUs switches that image's RaycastTarget
            // to decide which stars take taps.
            var button = fill.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            button.HighlightedColor = new Color(1.3f, 1.3f, 1.3f);
            button.OnClick.AddListener(UiClick.Play);
            button.OnClick.AddListener(() => rate.OnclickStars(count));
            stars[i] = fill;
        }

        rate.Stars = stars;

        // Both answer panels share this place and start hidden. The first tap shows one of them:
        // with RatingStar at 3, four or five stars bring the store prompt, one to three the
        // thanks.
        var answer = new Vector2(0f, 250f);
        var answerSize = new Vector2(620f, 130f);
        var store = UIRect.Create("RatePanel", panel.Transform).Place(top, answer, answerSize).GameObject;
        UiKit.Label("Line", store.Transform, top, Vector2.Zero, new Vector2(620f, 60f), "Thanks, soldier! Would you rate Veskfront in the store too?", 22f);
        UiKit.Button("RateNow", store.Transform, top, new Vector2(0f, 70f), new Vector2(300f, 54f), "RATE IN STORE", () =>
        {
            // Closes the dialog and saves the preference before the store page opens, so the
            // rating is kept even if opening the page fails.
            rate.ShowRateUs();
            storePage();
        }).GetComponent<Image>()!.Color = new Color(0.55f, 0.4f, 0.08f);
        store.SetActive(false);
        rate._RateUs = store;

        var thanks = UIRect.Create("ThankYouPanel", panel.Transform).Place(top, answer, answerSize).GameObject;
        UiKit.Label("Line", thanks.Transform, top, Vector2.Zero, new Vector2(620f, 60f), "Thank you for telling us. We will keep making the front better.", 22f);
        UiKit.Button("ThankYou", thanks.Transform, top, new Vector2(0f, 70f), new Vector2(300f, 54f), "CLOSE", rate.ThankYou);
        thanks.SetActive(false);
        rate._ThankYou = thanks;

        // Closes without setting the preference, so the menu's rate button can open the dialog
        // again.
        var later = UiKit.Button("NotNow", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(220f, 46f), "NOT NOW", () => rate.ShowRateUs(false), 20f);
        later.GetComponent<Image>()!.Color = new Color(0.25f, 0.26f, 0.3f);

        // Shown until its start, where the dialog registers and hides itself.
        dialog.SetActive(true);
        navigator.Add(dialog, back: () => rate.ShowRateUs(false));
        return rate;
    }
}
