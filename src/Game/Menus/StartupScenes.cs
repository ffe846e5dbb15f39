/*
 * Builds the consent and splash scenes entirely in code, with labels, pictures and buttons placed
 * by fixed offsets and no layout file behind them. BuildConsent and BuildSplash are separate entry
 * points; both call Services and then Backdrop before adding their own parts. The consent dialog
 * gets a second canvas whose controller answers its buttons, while the splash adds its texts and
 * bar to the canvas that Backdrop returns. The builders only assemble and connect; the components
 * they attach do the work afterwards.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// The two opening scenes: the consent scene (the dialog under its controller, as the
/// controller's first child) and the splash with the game's name and the loading bar.
/// </summary>
public static class StartupScenes
{
    public const string SplashWaitCaption = "LOADING...";

    public const string ConsentText =
        "Veskfront keeps your progress and settings on this computer and records which screens\n" +
        "you visit and how your levels end, to make the game better. Please read our\n" +
        "privacy policy and terms and conditions before you play.";

    /// <summary>Seconds the splash stays before the main menu loads.</summary>
    public const float SplashWaitTime = 2f;

    /// <summary>
    /// Used as anchor and pivot together, so an offset runs from the middle of the canvas to the
    /// middle of the element: the caption at 190, 36 high, covers 172 to 208 below the centre, just
    /// clear of the bar, which covers 225 to 235.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void BuildConsent(Scene scene)
    {
        Services();
        Backdrop("Consent Screen");
        var canvas = Canvas.Create("Consent", 10);
        // The controller must exist before the buttons, because their callbacks are bound to this
        // instance's methods.
        var controller = canvas.GameObject.AddComponent<Vesk_ConsentScript>();

        // The dialog is the controller's first child.
        var dialog = UiKit.Layer("Dialog", canvas.Transform);
        var panel = UiKit.CentrePanel("Panel", dialog.Transform, new Vector2(900f, 420f));
        panel.Rect.AnchoredPosition = new Vector2(0f, 70f);
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(840f, 56f), "BEFORE YOU PLAY", 42f).Color = UiKit.Accent;
        UiKit.Label("Text", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(860f, 110f), ConsentText, 22f);
        // With its pivot on the top edge the row covers 226 to 274 of the panel's 420. The answers
        // hang from the bottom edge and cover 334 to 390, which leaves 60 between the rows.
        var links = UIRect.Create("Links", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(760f, 48f));
        links.Pivot = new Vector2(0.5f, 0f);
        LinkButton(links.Transform, "Privacy Policy", "PRIVACY POLICY", 0f, controller.openPrivacyPolicy);
        LinkButton(links.Transform, "Terms", "TERMS & CONDITIONS", 400f, controller.openTermPolicy);
        var answers = UIRect.Create("Answers", panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(760f, 56f));
        answers.Pivot = new Vector2(0.5f, 1f);
        var yes = UiKit.Button("Yes", answers.Transform, Vector2.Zero, Vector2.Zero, new Vector2(360f, 56f), "ACCEPT AND PLAY", controller.Yes, 26f);
        yes.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        var no = UiKit.Button("No", answers.Transform, Vector2.Zero, new Vector2(400f, 0f), new Vector2(360f, 56f), "NOT NOW", controller.No, 26f);
        no.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        // Hidden once its contents are built; the sound's clip is then set while the dialog is
        // still inactive, so it is in place before the dialog is next shown.
        dialog.SetActive(false);
        dialog.AddComponent<ScreenSound>().Clip = ScreenSounds.Consent;

        var navigator = DialogNavigator.Create(50);
        // Going back gives the same answer as the No button. Counted from zero in the order they
        // are built, the buttons are privacy, terms, Yes and No, which makes 2 the Yes button; a
        // button added or moved above shifts that number.
        navigator.Add(dialog, back: controller.No, defaultFocus: 2);
        new GameObject(scene.Name + " Session").AddComponent<SessionStarter>();
    }

    public static void BuildSplash(Scene scene)
    {
        Services();
        var canvas = Backdrop("Splash Screen");
        UiKit.Label("Tagline", canvas.Transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 40f), "FOUR FRONTS. EIGHTY LEVELS. ONE SOLDIER.", 26f).Rect.Pivot = Centre;
        UiKit.Label("Caption", canvas.Transform, Centre, new Vector2(0f, 190f), new Vector2(400f, 36f), SplashWaitCaption, 24f).Rect.Pivot = Centre;
        // The left-edge pivot at -240 with a width of 480 centres the bar, from -240 to 240. The
        // bar itself repeats this rectangle exactly, so change both together.
        UiKit.Picture("Bar Back", canvas.Transform, Centre, new Vector2(-240f, 230f), new Vector2(480f, 10f), new Color(0.2f, 0.2f, 0.22f)).Rect.Pivot = new Vector2(0f, 0.5f);
        var bar = UiKit.Picture("Bar", canvas.Transform, Centre, new Vector2(-240f, 230f), new Vector2(480f, 10f), UiKit.Accent);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        canvas.GameObject.AddComponent<LoadingBar>().bar = bar;
        canvas.GameObject.AddComponent<ScreenSound>().Clip = ScreenSounds.SplashSting;
        var splash = new GameObject("SplashScreen").AddComponent<Vesk_SplashScreen>();
        // Both values are assigned after AddComponent has returned, so code that runs inside that
        // call cannot rely on them.
        splash.NextScene = Scenes.MainMenu;
        splash.WaitTime = SplashWaitTime;
        // The selection cards' pictures are drawn while the splash waits.
        EnvironmentPreviews.Request();
    }

    /// <summary>Analytics and push messages: each scene that can open a run brings its own.</summary>
    public static void Services()
    {
        // Makes new objects on each call without looking for existing ones, so a scene's builder
        // should call this once.
        new GameObject("PushNotifications").AddComponent<PushNotifications>();
        new GameObject("AnalyticsEvents").AddComponent<AnalyticsEvents>();
    }

    /// <summary>A dark screen with the game's name across its upper part.</summary>
    public static Canvas Backdrop(string name)
    {
        var canvas = Canvas.Create(name, 5);
        var background = canvas.GameObject.AddComponent<Image>();
        background.Color = new Color(0.06f, 0.07f, 0.09f);
        // Keeps the backdrop out of pointer hit tests, so it does not catch clicks itself.
        background.RaycastTarget = false;
        // The band covers 70 to 220 from the top and the title 88 to 198, so the title lies inside
        // it with 18 above and 22 below.
        var band = UiKit.Picture("Band", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1600f, 150f), new Color(0.13f, 0.16f, 0.12f));
        band.Rect.Pivot = new Vector2(0.5f, 0f);
        var title = UiKit.Label("Game Title", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(1000f, 110f), "VESKFRONT", 96f);
        title.Rect.Pivot = new Vector2(0.5f, 0f);
        title.Color = UiKit.Accent;
        return canvas;
    }

    /// <summary>
    /// The x is the button's left edge within the row: 0 and 400 with a width of 360 leave a gap of
    /// 40 and fill the row's 760 exactly. UiKit.Button must supply both a UIRect and an Image, or
    /// the assignments here throw.
    /// </summary>
    private static void LinkButton(Transform parent, string name, string caption, float x, Action click)
    {
        var b = UiKit.Button(name, parent, Vector2.Zero, new Vector2(x, 0f), new Vector2(360f, 48f), caption, click, 22f);
        b.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        var image = b.GetComponent<Image>()!;
        image.Color = new Color(0.16f, 0.22f, 0.32f);
    }
}
