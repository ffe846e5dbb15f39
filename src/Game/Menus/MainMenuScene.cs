/*
 * Builds the main menu step by step as an iterator: nothing runs until the caller pulls a value,
 * and each yield reports progress after a chunk of the interface is made. The menu component holds
 * the references to the pieces and supplies most button actions, while dialogs sit on a separate
 * canvas and are registered with a navigator that handles focus and going back. An optional parts
 * service can add promotion and dialogs and take over the rating button; without it the menu still
 * works.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The main menu scene: the menu's buttons in a column, the coin balance and the gift
/// button, the options screen (volume, quality and the PC options), the exit, reset and
/// congratulation dialogs, and the loading overlay for the way on. Steps yield the load's progress.
/// </summary>
public static class MainMenuScene
{
    public const string Name = nameof(Scenes.MainMenu);
    public const int BuildIndex = (int)Scenes.MainMenu;

    private static readonly Vector2 ButtonSize = new(340f, 50f);

    public static IEnumerable<float> Build(Scene scene)
    {
        StartupScenes.Services();
        // Does nothing if the music object survived from an earlier menu, so coming back here does
        // not start a second loop.
        MenuMusic.Ensure();
        var canvas = StartupScenes.Backdrop("Main Menu Screen");
        var root = canvas.Transform;
        var controllerObject = new GameObject("MainMenu");
        var menu = controllerObject.AddComponent<Vesk_MainMenu>();
        // May be null, which is why each use below is guarded.
        var parts = Runtime.Current.GetService<IMainMenuParts>();
        menu.NextScene = Scenes.LevelSelection;
        yield return 0.3f;

        // The coin balance, top right; the gift button goes under it.
        var coins = UiKit.Panel("Coins", root, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(250f, 50f), new Color(0f, 0f, 0f, 0.5f));
        coins.RaycastTarget = false;
        UiKit.Picture("Coin", coins.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(32f, 32f), Color.White, CoinIcon.Value);
        menu.Amount = UiKit.Label("Amount", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(190f, 44f), "0", 32f, TextAlignment.MiddleRight);

        var main = UiKit.Layer("Menu", root);
        var column = UIRect.Create("Buttons", main.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(ButtonSize.X, 440f));
        // The dialogs sort at 20, the loading overlay at 40 and the navigator at 50; a new canvas
        // has to fit between these so that loading still covers an open dialog.
        var dialogs = Canvas.Create("Main Menu Dialogs", 20).Transform;
        var navigator = DialogNavigator.Create(50);
        var options = OptionsPanel.Build(dialogs, navigator, menu.SoundSet);
        menu.VolumeSlider = options.volumeSlider;

        // Built before the column because the RESET PROGRESS button captures resetDialog, the same
        // object as the returned reset.
        var reset = ConfirmDialog(dialogs, "ResetDialogue", "RESET PROGRESS?", "Levels, coins and characters go back to a new game.", "RESET", menu.ResetSaveData, out var resetDialog);
        // Six buttons take 6 * 50 + 5 * 12 = 360 of the column's 440. EXIT looks up
        // menu.ExitDialogue only when clicked, because that dialog is made after the next yield;
        // until then the click does nothing.
        UiKit.Column(column.Transform, 0f, ButtonSize, 12f,
            ("Play", "PLAY", menu.PlayBtn),
            ("Options", "OPTIONS", options.Open),
            ("RateUs", "RATE US", () => RateUsOrStore(parts, menu)),
            ("MoreGames", "MORE GAMES", menu.MoreFunBtn),
            ("Reset", "RESET PROGRESS", () => resetDialog.SetActive(true)),
            ("Exit", "EXIT", () => menu.ExitDialogue?.SetActive(true)));

        // The gift comes after the column, so the keys start on PLAY.
        var gift = UiKit.Button("GiftBox", main.Transform, new Vector2(1f, 0f), new Vector2(-24f, 84f), new Vector2(250f, 50f), "FREE 500 COINS", menu.AddCoins, 22f);
        gift.GetComponent<Image>()!.Color = new Color(0.55f, 0.3f, 0.1f);
        // Hidden until something acts on menu.GiftBox. It starts at y 84, below the coin panel,
        // which ends at 70.
        gift.GameObject.SetActive(false);
        menu.GiftBox = gift.GameObject;
        // The ad slots down the right side, clear of the column and of the gift under the coins.
        IconAdSlot.Create(main.Transform, new Vector2(1f, 0f), new Vector2(-24f, 250f), 96f, PlaceholderName.MainMenu, IconAnimationType.PULSE, infinite: true);
        NativeAdSlot.Create(main.Transform, new Vector2(1f, 0f), new Vector2(-24f, 370f), new Vector2(380f, 110f), PlaceholderName.MainMenu);
        parts?.CrossPromotion(main.Transform);
        yield return 0.6f;

        var exit = ConfirmDialog(dialogs, "ExitDialogue", "QUIT VESKFRONT?", "See you on the front line.", "QUIT", menu.Exit, out var exitDialog);
        menu.ExitDialogue = exitDialog;

        var congratulation = UiKit.Dialog("Congratulation", dialogs, new Vector2(560f, 300f), "CONGRATULATIONS!", out var congratulationPanel);
        UiKit.Label("Line", congratulationPanel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(500f, 60f), "+" + Vesk_MainMenu.GiftCoins + " COINS", 44f);
        var ok = UiKit.Button("OK", congratulationPanel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(220f, 52f), "OK", () => congratulation.SetActive(false));
        ok.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        menu.Congratulation = congratulation;

        // The main column is the lowest dialog: Esc there asks whether to quit.
        navigator.dialogs.Insert(0, new NavigableDialog { Root = main, Back = () => exitDialog.SetActive(true), Covers = false });
        // The confirm dialogs make their confirm button first and CANCEL second, so focus 1,
        // counted from 0, rests on CANCEL and a stray key press neither resets nor quits.
        navigator.Add(reset, back: () => reset.SetActive(false), defaultFocus: 1);
        navigator.Add(exit, back: () => exit.SetActive(false), defaultFocus: 1);
        navigator.Add(congratulation, back: () => congratulation.SetActive(false));
        parts?.Dialogs(main.Transform, dialogs, navigator, menu.ShowRateUs);

        menu.Loading = UiKit.LoadingScreen("Loading", Canvas.Create("Main Menu Loading", 40).Transform);
        yield return 0.9f;
    }

    /// <summary>
    /// With the service present, the menu's own action is handed over as a callback and the service
    /// decides when to call it; otherwise it runs at once.
    /// </summary>
    private static void RateUsOrStore(IMainMenuParts? parts, Vesk_MainMenu menu)
    {
        if (parts != null)
        {
            parts.RateUs(menu.ShowRateUs);
        }
        else
        {
            menu.ShowRateUs();
        }
    }

    /// <summary>A question with its confirm button and a cancel button that closes it.</summary>
    private static GameObject ConfirmDialog(Transform parent, string name, string title, string line, string confirm, Action onConfirm, out GameObject dialog)
    {
        // C# does not let a lambda capture an out parameter, so the buttons use this local. The
        // return value and the out parameter are the same dialog.
        var d = UiKit.Dialog(name, parent, new Vector2(640f, 300f), title, out var panel);
        dialog = d;
        UiKit.Label("Line", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(600f, 40f), line, 22f);
        // Two buttons of 250 with a gap of 20 fill the 520, hence the second one's x of 270.
        var row = UIRect.Create("Answers", panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(520f, 52f));
        UiKit.Button("Yes", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(250f, 52f), confirm, () =>
        {
            // Closes before acting, so the question is gone by the time the action loads a scene
            // or resets.
            d.SetActive(false);
            onConfirm();
        });
        UiKit.Button("No", row.Transform, Vector2.Zero, new Vector2(270f, 0f), new Vector2(250f, 52f), "CANCEL", () => d.SetActive(false));
        return d;
    }

    /// <summary>
    /// Drawn once on first use and then shared. The colour depends on the distance from the centre:
    /// (0.3, 0.4) gives 0.5, the bright face; (0.6, 0.6) gives about 0.85, the darker rim; (0.9,
    /// 0.9) gives about 1.27 and stays transparent.
    /// </summary>
    private static readonly Lazy<Sprite> CoinIcon = new(() => UiKit.Icon("Coin", 64, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f)
        {
            return Color.Clear;
        }

        return r > 0.75f ? new Color(0.85f, 0.6f, 0.1f) : new Color(1f, 0.82f, 0.25f);
    }));
}
