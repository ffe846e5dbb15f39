using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Services;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level;

/// <summary>
/// The level's dialogs and panels: level complete (its buttons under child 0, then child 2;
/// the third is the next-level button team deathmatch hides), the last level's dialog,
/// failure with the reason panel, pause, help, loading, the free-for-all ad offer.
/// </summary>
public static class GamePlayDialogs
{
    public const int SortOrder = 20;

    /// <summary>The controls page, its keys filled from the bindings in force (see <see cref="ControlHints"/>).</summary>
    public static readonly string HelpText =
        "MOVE  {Move}      SPRINT  {Sprint}      JUMP  {Jump}\n" +
        "CROUCH  {Crouch}      PRONE  {Prone}      LEAN  {Lean Left} / {Lean Right}\n" +
        "FIRE  {Fire}      AIM  {Aim}      RELOAD  {Reload}\n" +
        "GUNS  {Guns}      KNIFE  {Melee}      GRENADE  {Grenade}\n" +
        "VIEW  {Toggle Camera} (hold to orbit; the wheel zooms while it is held)      USE  {Use}\n" +
        "AUTO FIRE  {Auto Fire}      AIM ASSIST  {Aim Assist}      DOG  {Dog} (team deathmatch)\n" +
        "PAUSE  {Cancel}      HELP  {Help}      FULLSCREEN  F11 or Alt+Enter\n" +
        "MENUS  {Choose} to choose, {Confirm} to press, {Cancel} to go back";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Tall enough for the coin counter, its video button, the native ad and the row of buttons.
    private const float OutcomePanelHeight = 550f;

    public static void Build(Vesk_GameController controller, LevelPauseKeys keys, DialogNavigator navigator)
    {
        var canvas = Canvas.Create("Dialogs", SortOrder);
        var root = canvas.Transform;
        var d = controller.Game_Elements;
        var buttonSize = new Vector2(220f, 48f);
        var menus = Runtime.Current.GetService<ILevelMenus>();
        Action? openOptions = null;

        // Level complete: Panel (child 0) > Buttons (child 2) > Retry, Home, Next (child 2).
        d.LevelComplete = Dialog(root, "LevelComplete", "LEVEL COMPLETE", "Every target down.", out var panel);
        var row = Row(panel, "Buttons");
        RowButton(row, "Retry", "RETRY", 0, controller.RetryLevel);
        RowButton(row, "Home", "MAIN MENU", 1, controller.MainMenu);
        RowButton(row, "Next", "NEXT LEVEL", 2, controller.NextLevel);
        d.LevelComplete.AddComponent<TeamScoreLine>().line = panel.Transform.GetChild(1).GameObject.GetComponent<Text>();
        MoneyCounterPanel.Attach(d.LevelComplete, MoneyCounterPanel.LevelCompleteReward, complete: true);
        AdSlots(d.LevelComplete, PlaceholderName.OnSuccess);
        Stats.StatsPanel.Attach(d.LevelComplete, endsMatch: true);
        navigator.Add(d.LevelComplete, defaultFocus: 2);

        d.FinalComplete = Dialog(root, "FinalComplete", "ENVIRONMENT COMPLETE", "The last level of this environment is won.", out panel);
        row = Row(panel, "Buttons");
        RowButton(row, "Retry", "RETRY", 0, controller.RetryLevel);
        RowButton(row, "Home", "MAIN MENU", 1, controller.MainMenu);
        RowButton(row, "Next", "LEVELS", 2, controller.NextLevel);
        MoneyCounterPanel.Attach(d.FinalComplete, MoneyCounterPanel.FinalCompleteReward, complete: true);
        AdSlots(d.FinalComplete, PlaceholderName.OnSuccess);
        Stats.StatsPanel.Attach(d.FinalComplete, endsMatch: true);
        navigator.Add(d.FinalComplete, defaultFocus: 2);

        d.LevelFailed = Dialog(root, "LevelFailed", "MISSION FAILED", string.Empty, out panel);
        row = Row(panel, "Buttons");
        RowButton(row, "Retry", "RETRY", 0, controller.RetryLevel);
        RowButton(row, "Home", "MAIN MENU", 1, controller.MainMenu);
        var reason = UIRect.Create("Reason", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(520f, 90f));
        d.ReasonObject = reason.GameObject;
        d.GameOverLogo = UiKit.Picture("Reason Icon", reason.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(64f, 64f), Color.White);
        d.GameOverText = UiKit.Label("Reason Text", reason.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(400f, 64f), string.Empty, 26f, TextAlignment.MiddleLeft);
        d.ReasonObject.SetActive(false);
        controller.ReasonBased = true;
        controller.States = [new GameOver { Icon = SkullIcon.Value, Reason = "You were killed in action." }];
        MoneyCounterPanel.Attach(d.LevelFailed, MoneyCounterPanel.LevelFailedReward, complete: false);
        AdSlots(d.LevelFailed, PlaceholderName.OnFailure);
        Stats.StatsPanel.Attach(d.LevelFailed, endsMatch: true);
        navigator.Add(d.LevelFailed);

        // Pause: resume, retry, main menu, options, help, the store, and the free-for-all score panel.
        Action? openStore = null;
        var pause = UiKit.Layer("PauseMenu", root);
        Dim(pause.Transform);
        // Solid: the heads-up display's messages would show through between the buttons.
        var pausePanel = UiKit.CentrePanel("Panel", pause.Transform, new Vector2(560f, 540f), UiKit.SolidPanelColor);
        UiKit.Label("Title", pausePanel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 56f), "PAUSED", 46f).Color = UiKit.Accent;
        // The freed cursor comes up in the middle of the screen, where a stray click of the fire
        // button would land: harmless buttons sit there, the ones that leave the match at the foot.
        UiKit.Column(pausePanel.Transform, 110f, buttonSize, 14f,
            ("Resume", "RESUME", keys.Resume),
            ("Options", "OPTIONS", () => openOptions?.Invoke()),
            ("Help", "CONTROLS", keys.ShowHelp),
            ("Store", "STORE", () => openStore?.Invoke()),
            ("Retry", "RETRY", controller.RetryLevel),
            ("Home", "MAIN MENU", controller.MainMenu));
        controller.FreeForAllPauseData = FreeForAllScorePanel.Build(pause.Transform).GameObject;
        Stats.StatsPanel.Attach(pause, endsMatch: false);
        d.PauseMenu = pause;
        var pauseSound = pause.AddComponent<ScreenSound>();
        (pauseSound.Clip, pauseSound.SkipFirst) = (ScreenSounds.DialogOpen, true);
        navigator.Add(pause, back: keys.Resume);
        openOptions = menus?.Options(pause.Transform, navigator);

        var help = UiKit.Layer("HelpScreen", root);
        Dim(help.Transform);
        var helpPanel = UiKit.CentrePanel("Panel", help.Transform, new Vector2(900f, 470f), UiKit.SolidPanelColor);
        UiKit.Label("Title", helpPanel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(800f, 50f), "CONTROLS", 40f).Color = UiKit.Accent;
        ControlHints.Attach(UiKit.Label("Keys", helpPanel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(860f, 290f), string.Empty, 21f), HelpText);
        UiKit.Column(helpPanel.Transform, 390f, buttonSize, 10f, ("Back", "BACK", keys.HideHelp));
        help.SetActive(false);
        d.HelpScreen = help;
        navigator.Add(help, back: keys.HideHelp);

        // The store opens over the paused game; closing it goes back to the pause menu.
        openStore = menus?.Store(root, navigator);

        var loading = UiKit.Layer("LoadingScreen", root);
        var black = loading.AddComponent<Image>();
        black.Color = new Color(0.02f, 0.02f, 0.03f);
        UiKit.Label("Caption", loading.Transform, Centre, new Vector2(0f, -30f), new Vector2(400f, 50f), "LOADING...", 36f).Rect.Pivot = Centre;
        UiKit.Picture("Bar Back", loading.Transform, Centre, new Vector2(-200f, 20f), new Vector2(400f, 12f), new Color(0.2f, 0.2f, 0.22f)).Rect.Pivot = new Vector2(0f, 0.5f);
        var bar = UiKit.Picture("Bar", loading.Transform, Centre, new Vector2(-200f, 20f), new Vector2(400f, 12f), UiKit.Accent);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        loading.AddComponent<LoadingBar>().bar = bar;
        d.LoadingScreen = loading;

        var ads = UiKit.Panel("AdsPanal", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 70f));
        ads.RaycastTarget = false;
        UiKit.Label("Caption", ads.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(200f, 40f), "AD BREAK IN", 22f, TextAlignment.MiddleLeft);
        controller.adTimerText = UiKit.Label("Count", ads.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(60f, 50f), "3", 40f, TextAlignment.MiddleRight);
        ads.GameObject.SetActive(false);
        controller.AdsPanal = ads.GameObject;
    }

    /// <summary>
    /// Painted point by point on first use, then kept and shared. The jaw lies at larger y than the
    /// head, so y grows downwards here.
    /// </summary>
    private static readonly Lazy<Sprite> SkullIcon = new(() => UiKit.Icon("Killed", 64, (x, y) =>
    {
        var head = x * x + (y + 0.15f) * (y + 0.15f) < 0.45f;
        var jaw = MathF.Abs(x) < 0.35f && y > 0.3f && y < 0.7f;
        var eye = (x + 0.27f) * (x + 0.27f) + (y + 0.1f) * (y + 0.1f) < 0.03f || (x - 0.27f) * (x - 0.27f) + (y + 0.1f) * (y + 0.1f) < 0.03f;
        // The eyes are tested first because they lie inside the head: (0.27, -0.1) satisfies both
        // and must come out black. At (0, 0.6) only the jaw matches, which gives bone colour.
        return eye ? Color.Black : head || jaw ? new Color(0.92f, 0.9f, 0.85f) : Color.Clear;
    }));

    private static GameObject Dialog(Transform root, string name, string title, string line, out Image panel)
    {
        var dialog = UiKit.Layer(name, root);
        Dim(dialog.Transform);
        panel = UiKit.CentrePanel("Panel", dialog.Transform, new Vector2(760f, 330f), UiKit.SolidPanelColor);
        // The panel must be the dialog's first child: the dim layer is drawn by the dialog itself.
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(700f, 60f), title, 48f).Color = UiKit.Accent;
        UiKit.Label("Line", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(700f, 40f), line, 26f);
        dialog.SetActive(false);
        dialog.AddComponent<ScreenSound>().Clip = ScreenSounds.DialogOpen;
        return dialog;
    }

    /// <summary>
    /// The ad slots of an outcome dialog: an icon beside the watch-a-video button and a native
    /// ad in a strip the panel grows to hold, between that button and the row of buttons.
    /// </summary>
    private static void AdSlots(GameObject dialog, PlaceholderName placement)
    {
        var panel = dialog.Transform.GetChild(0);
        var rect = panel.GameObject.GetComponent<UIRect>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, OutcomePanelHeight);
        IconAdSlot.Create(panel, Vector2.Zero, new Vector2(40f, 293f), 56f, placement);
        NativeAdSlot.Create(panel, new Vector2(0.5f, 0f), new Vector2(0f, 366f), new Vector2(600f, 72f), placement);
    }

    private static void Dim(Transform layer)
    {
        // The image goes on the layer itself, so it takes no child index.
        var dim = layer.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.5f);
    }

    private static Transform Row(Image panel, string name)
    {
        var row = UIRect.Create(name, panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 56f));
        return row.Transform;
    }

    private static void RowButton(Transform row, string name, string caption, int slot, Action click)
    {
        // Slots are 240 apart and buttons 220 wide, so slot 2 spans 480 to 700 in the 720-wide
        // row. A fourth would start at 720, outside it.
        var b = UiKit.Button(name, row, new Vector2(0f, 0.5f), new Vector2(slot * 240f, 0f), new Vector2(220f, 52f), caption, click);
        // Makes the slot offset measure to the button's left edge; with a centred pivot, slot 0
        // would hang half out of the row.
        b.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
    }
}
