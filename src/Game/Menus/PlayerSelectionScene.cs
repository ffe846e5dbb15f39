/*
 * Builds the character screen in one pass and wires it to its Vesk_PlayerSelection component.
 * Build creates that component first, then Stage lays out the 3D part and TopBar, InfoPanel,
 * Controls and the dialog methods make the widgets. Each helper stores what it makes on the
 * component or its Selection_UI and gives the buttons the component's methods as handlers, so the
 * component is the state they all share. Build then registers the button layer and the overlays
 * with one DialogNavigator, which needs those objects to exist already. Widgets that belong to a
 * later moment are created here too, but switched off.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Services;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// The character screen. Its data is all here: the stage with the turning gun and the
/// preview soldier, the widgets and their places, the placements, the clips; the entries
/// themselves are the roster's.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// Taken with nameof, so renaming the Scenes member changes this string with it.
    /// </summary>
    public const string Name = nameof(Scenes.PlayerSelection);
    public const int SortOrder = 5;

    /// <summary>
    /// Anchor points across the middle of the parent. Y runs downwards from 0 at the top edge to 1
    /// at the bottom, so offsets from Top are positive and offsets from Bottom are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>Horizontal centre of the stage, right of the information panel, from the screen's centre.</summary>
    private const float StageX = 230f;

    /// <summary>The longest a gun on the turning stand may be, metres: a rifle at the pistol's scale would sweep through the soldier and under the information panel.</summary>
    public const float StandGunLength = 0.9f;

    /// <summary>The foot of the buttons under the stage, from the bottom edge: above the banner ad's strip.</summary>
    private const float ButtonsFoot = -64f;

    /// <summary>
    /// The helpers depend on the order here: all of them need the component, and the navigator part
    /// uses the top bar, the controls layer and the preview button that TopBar and Controls return
    /// or store.
    /// </summary>
    public static void Build(Scene scene)
    {
        new GameObject("PushNotifications").AddComponent<PushNotifications>();
        new GameObject("AnalyticsEvents").AddComponent<AnalyticsEvents>();
        var controllerObject = new GameObject("PlayerSelection Controller");
        var screen = controllerObject.AddComponent<Vesk_PlayerSelection>();
        screen.PreviousScene = Scenes.LevelSelection;
        screen.NextScene = Scenes.GamePlay;
        screen.SequenceID = PlaceholderName.SelectionScene;
        screen.LoadingSequence = true;
        screen.LoadingSequenceID = PlaceholderName.LoadingScene2;
        screen.ReloadClips = PlayerSelectionSounds.ReloadClips;
        screen.Typing = Source("Typing", PlayerSelectionSounds.Typing, 0.5f);
        screen.GunExpression = Source("GunExpression", PlayerSelectionSounds.Comment, 0.9f);

        Stage(screen);

        var canvas = Canvas.Create("PlayerSelection Screen", SortOrder);
        var root = canvas.Transform;
        // The helpers fill this same Selection_UI through the component they are given, which is
        // how the lambda below finds NextBtn and PrevBtn.
        var ui = screen.Selection_UI;
        var bar = TopBar(root, screen);
        InfoPanel(root, screen);
        var controls = Controls(root, screen);

        // Ten above the screen's own canvas order, so 15.
        var navigator = DialogNavigator.Create(SortOrder + 10);
        // Covers only the buttons under the stage; the top bar with its back and gift buttons is
        // passed as Shared. DefaultFocus is an index among the active buttons: with both next and
        // previous showing, select is number 2; with one of them hidden it is number 1.
        var browse = new NavigableDialog { Root = controls, Back = screen.BackBtn, Shared = bar };
        navigator.dialogs.Add(browse);
        // The screen opens on the character last played with the keys on its select button,
        // so Enter and Enter again play it: the select button follows next and previous.
        screen.Opened = () => browse.DefaultFocus = (ui.NextBtn!.ActiveSelf ? 1 : 0) + (ui.PrevBtn!.ActiveSelf ? 1 : 0);
        // After a preview the play button is the first one left under the stage: the keys start there.
        screen.previewbtn!.GetComponent<Button>()!.OnClick.AddListener(() => navigator.focus = 0);
        ui.PurchaseDialog = PurchaseDialog(root, screen);
        navigator.dialogs.Add(new NavigableDialog { Root = ui.PurchaseDialog, Back = screen.CloseDialogs });
        ui.nocOINPanel = NoCoinsPanel(root, screen);
        navigator.dialogs.Add(new NavigableDialog { Root = ui.nocOINPanel, Back = screen.CloseDialogs });
        ui.Congratulation = SelectionArt.Congratulation(root, screen.CloseDialogs);
        navigator.dialogs.Add(new NavigableDialog { Root = ui.Congratulation, Back = screen.CloseDialogs });
        // FillBar is passed as an out argument, so it has to stay a field and not become a
        // property. The dialog registered for this screen has no Back action, unlike the others.
        ui.LoadingScreen = SelectionArt.LoadingScreen(root, out ui.FillBar);
        navigator.dialogs.Add(new NavigableDialog { Root = ui.LoadingScreen });
    }

    private static void Stage(Vesk_PlayerSelection screen)
    {
        // The lighting is set on the runtime's RenderWorld system, not on an object of this scene.
        Runtime.Current.GetSystem<RenderWorld>().Lighting = new SceneLighting
        {
            SunDirection = new Vector3(-0.4f, -1f, 0.6f),
            SunColor = new Color(1f, 0.93f, 0.82f),
            AmbientColor = new Color(0.32f, 0.34f, 0.4f),
            FogColor = new Color(0.08f, 0.09f, 0.12f),
            FogStart = 12f,
            FogEnd = 40f,
            Sky = new SkyMaterial { Top = new Color(0.04f, 0.05f, 0.08f), Horizon = new Color(0.16f, 0.18f, 0.22f), Bottom = new Color(0.06f, 0.06f, 0.07f) },
        };

        // Stands left of the stage and aims at x 0.35, between the gun stand at x 0 and the
        // soldier at x 1.35, so that both are in view.
        var camera = GameObject.Create("Main Camera", new Vector3(-0.9f, 1.45f, -3.6f));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LookAt(new Vector3(0.35f, 1.05f, 0.3f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.AddComponent<AudioListener>();

        // 0.2 high and centred at y -0.1, so its top lies at y 0, where the soldier's feet are
        // placed. The rim is 0.1 wider in radius and its top is at -0.06, so it shows as a step
        // below the floor's edge.
        var floor = MeshRenderer.Create("Stage", MeshBuilder.Cylinder(3f, 0.2f, 40), new Material("Stage") { Color = new Color(0.2f, 0.22f, 0.26f) });
        floor.Transform.Position = new Vector3(0.6f, -0.1f, 0.5f);
        var ring = MeshRenderer.Create("Stage Rim", MeshBuilder.Cylinder(3.1f, 0.12f, 40), new Material("Stage Rim") { Color = new Color(0.7f, 0.5f, 0.15f) });
        ring.Transform.Position = new Vector3(0.6f, -0.12f, 0.5f);

        // The turntable sits on this parent, so the stand and the gun models move with it as its
        // children.
        var guns = GameObject.Create("Guns", new Vector3(0f, 1.25f, 0f));
        guns.AddComponent<PlayerSelectionTurntable>();
        // 0.9 high and centred at y 0.35, it runs from -0.1 to 0.8: its foot is sunk into the
        // floor and its top is 0.45 below the guns' centre.
        var stand = MeshRenderer.Create("Gun Stand", MeshBuilder.Cylinder(0.35f, 0.9f, 24), new Material("Gun Stand") { Color = new Color(0.3f, 0.32f, 0.36f) });
        stand.Transform.Position = new Vector3(0f, 0.35f, 0f);
        stand.Transform.SetParent(guns.Transform);
        // A gun longer than 0.9 at scale 2.8 is shrunk to 0.9. Entry 0 is 0.24 long, becomes 0.67
        // and keeps its scale; entry 3 is 1.0 long, would become 2.8 and gets scale 0.9 instead.
        var models = PlayerSelectionPreview.Guns(guns.Transform, 2.8f, StandGunLength);
        var players = PlayerSelectionRoster.Create();
        // Entry and model are paired by index, so the roster and the preview's shape table must
        // keep the same order. If their lengths differ, the loop stops at the shorter one and the
        // remaining entries get no PlayerObject.
        for (var i = 0; i < players.Length && i < models.Length; i++)
        {
            players[i].PlayerObject = models[i];
        }

        screen.Players = players;
        screen.Guns = guns;

        // A yaw of 200 degrees turns the soldier's +Z to about (-0.34, 0, -0.94), which is roughly
        // towards the camera.
        var soldier = PlayerSelectionPreview.Soldier(new Vector3(1.35f, 0f, 0.7f), 200f);
        soldier.AddComponent<BlobShadow>().Radius = 0.6f;
        screen.TPCharacter = soldier;
    }

    private static GameObject TopBar(Transform root, Vesk_PlayerSelection screen)
    {
        // Created with width 0 and then stretched: once AnchorMax reaches the right edge, the
        // width is counted on top of the parent's, so the bar spans the screen at 72 high.
        var bar = UiKit.Panel("Top Bar", root, Vector2.Zero, Vector2.Zero, new Vector2(0f, 72f), new Color(0f, 0f, 0f, 0.55f));
        bar.Rect.AnchorMax = new Vector2(1f, 0f);
        bar.RaycastTarget = false;
        UiKit.Button("Back", bar.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(140f, 48f), "BACK", screen.BackBtn);
        UiKit.Label("Title", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 56f), "CHOOSE YOUR GUN", 34f).Color = UiKit.Accent;
        // The amount in the caption is fixed text, not read from AddCoins. The button starts
        // hidden, and the reference in Selection_UI is what lets the component show it.
        var gift = UiKit.Button("GiftBox", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-260f, 0f), new Vector2(200f, 48f), "FREE +500", screen.AddCoins);
        gift.GetComponent<Image>()!.Color = new Color(0.7f, 0.45f, 0.1f);
        gift.GameObject.SetActive(false);
        screen.Selection_UI.GiftBox = gift.GameObject;
        UiKit.Picture("Coin", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(32f, 32f), Color.White, SelectionArt.Coin);
        // Left-aligned, with its left edge 160 from the right side, so the digits start 10 after
        // the coin picture, whose right edge is at 170.
        screen.TotalAmount = UiKit.Label("TotalAmount", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(140f, 36f), "0", 28f, TextAlignment.MiddleLeft);
        return bar.GameObject;
    }

    /// <summary>The name, the lock, and either the stats and information (browsing) or the ready note (preview).</summary>
    private static void InfoPanel(Transform root, Vesk_PlayerSelection screen)
    {
        var ui = screen.Selection_UI;
        var panel = UiKit.Panel("Info Panel", root, Vector2.Zero, new Vector2(24f, 96f), new Vector2(450f, 440f));
        panel.RaycastTarget = false;
        var name = UiKit.Label("ShowPlayerName", panel.Transform, Vector2.Zero, new Vector2(24f, 18f), new Vector2(340f, 50f), string.Empty, 32f, TextAlignment.MiddleLeft);
        // The typer returns without writing anything while its target is null, so the label is
        // assigned as soon as the component is added.
        name.GameObject.AddComponent<PlayerSelectionNameTyper>().target = name;
        screen.ShowPlayerName = name;
        ui.Lock = UiKit.Picture("Lock", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 18f), new Vector2(48f, 48f), Color.White, SelectionArt.Padlock).GameObject;

        // Takes the same rectangle as PlayerReadyView below, the lower 360 of the panel's 440, so
        // only one of the two should be active. The name and the lock end above y 80 and stay
        // visible with either.
        var browse = UIRect.Create("GunsView", panel.Transform).Place(Vector2.Zero, new Vector2(0f, 80f), new Vector2(450f, 360f));
        ui.Speed_Bar = StatBar(browse.Transform, "SPEED", 0);
        ui.Handling_Bar = StatBar(browse.Transform, "HANDLING", 1);
        ui.Acceleration_Bar = StatBar(browse.Transform, "ACCELERATION", 2);
        ui.InfoText = UiKit.Label("InfoText", browse.Transform, Vector2.Zero, new Vector2(24f, 220f), new Vector2(400f, 110f), string.Empty, 22f, TextAlignment.UpperLeft);
        screen.GunsView = browse.GameObject;

        var ready = UIRect.Create("PlayerReadyView", panel.Transform).Place(Vector2.Zero, new Vector2(0f, 80f), new Vector2(450f, 360f));
        UiKit.Label("Ready", ready.Transform, Top, new Vector2(0f, 40f), new Vector2(400f, 60f), "READY FOR BATTLE", 36f).Color = UiKit.Accent;
        UiKit.Label("Line", ready.Transform, Top, new Vector2(0f, 120f), new Vector2(400f, 80f), "Press PLAY to deploy\nwith this gun.", 24f);
        ready.GameObject.SetActive(false);
        screen.PlayerReadyView = ready.GameObject;
    }

    /// <summary>
    /// Rows are 66 apart, so the captions start at y 10, 76 and 142 and the last bar ends at 188,
    /// clear of the information text at 220. The returned picture has the same rectangle as its
    /// dark backing and must be made after it to lie on top; it starts empty.
    /// </summary>
    private static Image StatBar(Transform parent, string caption, int row)
    {
        var y = 10f + row * 66f;
        UiKit.Label(caption, parent, Vector2.Zero, new Vector2(24f, y), new Vector2(300f, 26f), caption, 20f, TextAlignment.MiddleLeft).Color = new Color(0.75f, 0.78f, 0.82f);
        UiKit.Picture(caption + " Back", parent, Vector2.Zero, new Vector2(24f, y + 30f), new Vector2(400f, 16f), new Color(0.2f, 0.2f, 0.24f));
        var bar = UiKit.Picture(caption + " Bar", parent, Vector2.Zero, new Vector2(24f, y + 30f), new Vector2(400f, 16f), UiKit.Accent);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>The buttons under the stage, in the order the keys step through them: next first, so paging keeps its place.</summary>
    private static GameObject Controls(Transform root, Vesk_PlayerSelection screen)
    {
        var ui = screen.Selection_UI;
        var layer = UiKit.Layer("Controls", root);
        var size = new Vector2(200f, 56f);
        // Next, previous and select are 200 wide with centres 250 apart, which leaves gaps of 50.
        // Build's focus count relies on next and previous being created before select.
        ui.NextBtn = UiKit.Button("NextBtn", layer.Transform, Bottom, new Vector2(StageX + 250f, ButtonsFoot), size, "NEXT  >", screen.Next, 26f).GameObject;
        ui.PrevBtn = UiKit.Button("PrevBtn", layer.Transform, Bottom, new Vector2(StageX - 250f, ButtonsFoot), size, "<  PREV", screen.Previous, 26f).GameObject;
        screen.previewbtn = UiKit.Button("Preview", layer.Transform, Bottom, new Vector2(StageX, ButtonsFoot), size, "SELECT", screen.Preview, 26f).GameObject;
        // Select, unlock and play share one place, so no more than one of them should be active at
        // a time. Unlock is left without a listener and stored as a Button, not a GameObject, so
        // that a handler can be attached to it directly.
        var buy = UiKit.Button("BuyButton", layer.Transform, Bottom, new Vector2(StageX, ButtonsFoot), size, "UNLOCK", () => { }, 26f);
        buy.OnClick.RemoveAllListeners();
        buy.GetComponent<Image>()!.Color = new Color(0.6f, 0.4f, 0.1f);
        ui.BuyButton = buy;
        var play = UiKit.Button("PlayBtn", layer.Transform, Bottom, new Vector2(StageX, ButtonsFoot), new Vector2(260f, 64f), "PLAY", screen.PlayLevel, 32f);
        play.GetComponent<Image>()!.Color = new Color(0.2f, 0.5f, 0.2f);
        play.GameObject.SetActive(false);
        ui.PlayBtn = play.GameObject;
        // Its foot is 66 above that of the row below: 10 clear of the 56-high buttons and 2 clear
        // of the 64-high play button. The callsign comes from the roster, so the caption follows
        // VideoEntry; entry 1 gives MARSHAL.
        var watch = UiKit.Button("UnlockPlayer_WatchAd", layer.Transform, Bottom, new Vector2(StageX, ButtonsFoot - 66f), new Vector2(440f, 50f), "WATCH A VIDEO: UNLOCK " + PlayerSelectionRoster.Callsign(PlayerSelectionRoster.VideoEntry), screen.UnlockWithVideo, 22f);
        watch.GetComponent<Image>()!.Color = new Color(0.45f, 0.25f, 0.5f);
        watch.GameObject.SetActive(false);
        ui.UnlockPlayer_WatchAd = watch.GameObject;
        return layer;
    }

    private static GameObject PurchaseDialog(Transform root, Vesk_PlayerSelection screen)
    {
        var (layer, panel) = Dialog(root, "PurchaseDialog", "UNLOCK THIS GUN", "Pay with your coins:");
        // Caption and action depend on the entry being bought, so the button is made with "0" and
        // no listener, and both have to be set before the dialog is of use.
        var coins = UiKit.Button("PurchaseButtonWithCoins", panel.Transform, Top, new Vector2(-110f, 150f), new Vector2(200f, 56f), "0", () => { }, 28f);
        coins.OnClick.RemoveAllListeners();
        coins.GetComponent<Image>()!.Color = new Color(0.6f, 0.4f, 0.1f);
        UiKit.Picture("Coin", coins.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(30f, 30f), Color.White, SelectionArt.Coin);
        screen.Selection_UI.PurchaseButtonWithCoins = coins;
        UiKit.Button("Cancel", panel.Transform, Top, new Vector2(110f, 150f), new Vector2(200f, 56f), "CANCEL", screen.CloseDialogs, 26f);
        return layer;
    }

    private static GameObject NoCoinsPanel(Transform root, Vesk_PlayerSelection screen)
    {
        var (layer, panel) = Dialog(root, "nocOINPanel", "NOT ENOUGH COINS", "Win levels or watch a video for coins.");
        // Uses the same AddCoins handler as the top bar's gift and also starts hidden, so until it
        // is switched on the panel offers only OK.
        var gift = UiKit.Button("GiftBox2", panel.Transform, Top, new Vector2(-130f, 150f), new Vector2(240f, 56f), "WATCH VIDEO", screen.AddCoins, 24f);
        gift.GetComponent<Image>()!.Color = new Color(0.7f, 0.45f, 0.1f);
        gift.GameObject.SetActive(false);
        screen.Selection_UI.GiftBox2 = gift.GameObject;
        UiKit.Button("OK", panel.Transform, Top, new Vector2(130f, 150f), new Vector2(200f, 56f), "OK", screen.CloseDialogs, 26f);
        return layer;
    }

    /// <summary>
    /// Makes the part both dialogs share: a dimmed layer with a titled panel. The caller gets the
    /// panel to put its buttons on and the layer to switch the whole dialog on and off; the layer
    /// is already inactive when returned. The text ends at y 126, so buttons placed at 150 with a
    /// height of 56 fit within the panel's 250.
    /// </summary>
    private static (GameObject Layer, Image Panel) Dialog(Transform root, string name, string title, string line)
    {
        var layer = UiKit.Layer(name, root);
        layer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiKit.CentrePanel("Panel", layer.Transform, new Vector2(560f, 250f), UiKit.SolidPanelColor);
        UiKit.Label("Title", panel.Transform, Top, new Vector2(0f, 22f), new Vector2(520f, 50f), title, 38f).Color = UiKit.Accent;
        UiKit.Label("Line", panel.Transform, Top, new Vector2(0f, 86f), new Vector2(520f, 40f), line, 24f);
        layer.SetActive(false);
        return (layer, panel);
    }

    /// <summary>
    /// Gives each sound an object of its own, so its clip and volume are independent of the others.
    /// Nothing is played here.
    /// </summary>
    private static AudioSource Source(string name, AudioClip clip, float volume)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
