/*
 * Assembles the mode and level selection screen in a single Build call: a controller object
 * carrying the screen and flow components, the scene's own music, and one canvas of panels. The
 * tables at the top hold the captions and the numbers the buttons pass on, and the private helpers
 * turn them into cards, rows and a sheet. Mode, environment and match size buttons call the flow,
 * which records the choice through the screen and then swaps the visible panel. Each panel is
 * referenced from the flow or the screen and also entered in the dialog navigator, so a new panel
 * needs both.
 */
using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Match;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The mode and level selection scene. Its data is all here: the sheet of twenty level
/// buttons named "1" to "20" in a grid of five columns, the locks, the panels and which
/// button calls what with which number, the placements, the music.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = nameof(Scenes.LevelSelection);
    /// <summary>
    /// Sets both the number of buttons made and the count given to the screen, so the two agree.
    /// LevelPanel sizes its sheet for four rows, which is 20 divided by LevelColumns; changing
    /// either constant means changing the 4 there as well.
    /// </summary>
    public const int PlayableLevels = 20;
    public const bool Locked = true;
    public const int LevelColumns = 5;
    /// <summary>
    /// Covers the largest choices on offer, 10 players or 5 against 5, with one entry each.
    /// </summary>
    public const int SearchEntries = 10;
    public const int SortOrder = 5;

    /// <summary>
    /// The position in this table is the mode number the click passes on: 0 career, 1 free for all,
    /// 2 team deathmatch. Reordering the rows changes what each card starts, and the count of three
    /// is what makes CardButton choose its wider card.
    /// </summary>
    public static readonly (string Title, string Line)[] Modes =
    [
        ("CAREER", "Four environments of twenty levels"),
        ("FREE FOR ALL", "Every fighter for himself"),
        ("TEAM DEATHMATCH", "Two teams, ten minutes"),
    ];

    /// <summary>
    /// Value is the choice number handed to the screen, not a count of players: "10 PLAYERS" sends
    /// 1.
    /// </summary>
    public static readonly (string Caption, int Value)[] FreeForAllSizes = [("6 PLAYERS", 0), ("10 PLAYERS", 1)];
    /// <summary>
    /// Value also indexes the array of side marks, which has one slot per row here, so the values
    /// must run from 0 without gaps or repeats.
    /// </summary>
    public static readonly (string Caption, int Value)[] TeamSides = [("TEAM ALPHA", 0), ("TEAM BRAVO", 1)];
    public static readonly (string Caption, int Value)[] TeamSizes = [("3 VS 3", 0), ("5 VS 5", 1)];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchor y runs downwards: 0 is the parent's top edge and 1 its bottom edge, so positive
    /// offsets from here move down into the panel.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.1f);
    private static readonly Color Card = new(0.16f, 0.22f, 0.2f);
    private static readonly Color LockedCard = new(0.55f, 0.55f, 0.55f, 0.8f);
    private static readonly Color PictureFrame = new(0.03f, 0.04f, 0.04f);
    private static readonly Color LockHint = new(0.95f, 0.72f, 0.35f);
    private const float PictureInset = 10f;

    /// <summary>A line under each environment's name, in environment order.</summary>
    public static readonly string[] EnvironmentLines =
    [
        "Sun-baked streets and flat roofs",
        "A snowbound base under grey skies",
        "Timber cabins in the forest at dusk",
        "Cranes and containers by night",
    ];

    /// <summary>
    /// The theme is synthesised on the first Build and the same clip is reused each time the scene
    /// is built again.
    /// </summary>
    private static readonly Lazy<AudioClip> Theme = new(AudioSynth.MenuTheme);

    public static void Build(Scene scene)
    {
        new GameObject("PushNotifications").AddComponent<PushNotifications>();
        new GameObject("AnalyticsEvents").AddComponent<AnalyticsEvents>();

        var controllerObject = new GameObject("LevelSelection Controller");
        var screen = controllerObject.AddComponent<Vesk_LevelSelection>();
        screen.PreviousScene = Scenes.MainMenu;
        screen.NextScene = Scenes.PlayerSelection;
        screen.Locked = Locked;
        screen.PlayableLevels = PlayableLevels;
        screen.SequenceID = PlaceholderName.SelectionScene;
        screen.LoadingSequence = false;
        screen.LoadingSequenceID = PlaceholderName.LoadingScene1;
        screen.ClearedImg = SelectionArt.ClearedFace;
        screen.NewImg = SelectionArt.NewFace;
        screen.ButtonClick = ButtonClickSound.CreateSource("Level Button Click");

        // The scene needs a music source of its own because MenuMusic stops in scenes missing from
        // its PlaysIn list, and this scene is not on it. Sharing MenuMusicVolume keeps the level
        // even when the player moves between the menus.
        var music = new GameObject("BGSound");
        var source = music.AddComponent<AudioSource>();
        source.Clip = Theme.Value;
        source.Loop = true;
        source.Volume = MenuMusic.MenuMusicVolume;
        source.PlayOnAwake = true;
        screen.BGSound = music;
        screen.BGSoundClip = source;
        screen.TDM = LevelSounds.MusicLoop;

        var canvas = Canvas.Create("LevelSelection Screen", SortOrder);
        canvas.GameObject.AddComponent<Image>().Color = Backdrop;
        var root = canvas.Transform;
        // The flow reads its panel fields only at Start or on a click, so flow.Back can be handed
        // to the top bar now, before any panel exists. All of them must be filled in by the end of
        // Build.
        var flow = controllerObject.AddComponent<LevelSelectionFlow>();
        flow.screen = screen;

        var bar = TopBar(root, screen, flow);
        // Dialogs are entered from the lowest to the highest, so the order of the Add calls below
        // matters: the congratulation and the loading screen come last and rank above the panels
        // they appear over.
        var navigator = DialogNavigator.Create(SortOrder + 10);

        flow.ModePanel = ModePanel(root, flow);
        // The top bar lies outside the panel, so Shared ties it to this dialog. The five choice
        // panels all name the same bar and the same Back, and flow.Back works out the step from
        // whichever panel is active.
        navigator.dialogs.Add(new NavigableDialog { Root = flow.ModePanel, Back = flow.Back, Shared = bar });
        flow.EnvironmentPanel = EnvironmentPanel(root, flow, screen);
        navigator.dialogs.Add(new NavigableDialog { Root = flow.EnvironmentPanel, Back = flow.Back, Shared = bar });
        screen.LevelSelectionPanal = LevelPanel(root, screen);
        navigator.dialogs.Add(new NavigableDialog { Root = screen.LevelSelectionPanal, Back = flow.Back, Shared = bar });
        screen.FreeForAllSelectionPanal = FreeForAllPanel(root, screen, flow);
        navigator.dialogs.Add(new NavigableDialog { Root = screen.FreeForAllSelectionPanal, Back = flow.Back, Shared = bar });
        screen.TDMSelectionPanal = TeamPanel(root, screen, flow);
        navigator.dialogs.Add(new NavigableDialog { Root = screen.TDMSelectionPanal, Back = flow.Back, Shared = bar });
        flow.SearchPanel = SearchPanel(root);
        // Has neither Back nor the shared bar, unlike the choice panels: by the time it shows,
        // StartSearch has already passed on the match size.
        navigator.dialogs.Add(new NavigableDialog { Root = flow.SearchPanel });

        // One object goes to both components: the screen holds it as its congratulation, and the
        // flow needs it to close it. CloseCongratulation looks the field up when clicked, so
        // passing it before the assignment completes works.
        screen.Congratulation = flow.Congratulation = SelectionArt.Congratulation(root, flow.CloseCongratulation);
        navigator.dialogs.Add(new NavigableDialog { Root = screen.Congratulation, Back = flow.CloseCongratulation });

        screen.LoadingScreen = SelectionArt.LoadingScreen(root, out screen.FillBar);
        navigator.dialogs.Add(new NavigableDialog { Root = screen.LoadingScreen });
    }

    private static GameObject TopBar(Transform root, Vesk_LevelSelection screen, LevelSelectionFlow flow)
    {
        var bar = UiKit.Panel("Top Bar", root, Vector2.Zero, Vector2.Zero, new Vector2(1280f, 72f), new Color(0f, 0f, 0f, 0.45f));
        // Stretching the anchors from x 0 to 1 with a width delta of 0 makes the bar as wide as
        // the root, whatever that is; the 1280 passed above is overwritten.
        bar.Rect.AnchorMax = new Vector2(1f, 0f);
        bar.Rect.SizeDelta = new Vector2(0f, 72f);
        bar.RaycastTarget = false;
        UiKit.Button("Back", bar.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(140f, 48f), "BACK", flow.Back);
        UiKit.Label("Title", bar.Transform, Centre, Vector2.Zero, new Vector2(520f, 56f), "SELECT YOUR BATTLE", 34f).Color = UiKit.Accent;
        // Beside BACK: on the right it would cover the end of the title.
        var gift = UiKit.Button("GiftBox", bar.Transform, new Vector2(0f, 0.5f), new Vector2(172f, 0f), new Vector2(200f, 48f), "FREE +500", screen.AddCoins);
        gift.GetComponent<Image>()!.Color = new Color(0.7f, 0.45f, 0.1f);
        // Starts hidden, and nothing in this class or the flow shows it; the reference on the
        // screen is the way to it.
        gift.GameObject.SetActive(false);
        screen.GiftBox = gift.GameObject;
        // The icon ad between the title and the coins.
        IconAdSlot.Create(bar.Transform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), 56f, PlaceholderName.SelectionScene, IconAnimationType.SHAKE);
        UiKit.Picture("Coin", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-170f, -8f), new Vector2(32f, 32f), Color.White, SelectionArt.Coin);
        var coins = UiKit.Label("Amount", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, -8f), new Vector2(140f, 36f), "0", 28f, TextAlignment.MiddleLeft);
        screen.Amount = [coins];
        screen.BestKill = UiKit.Label("BestKill", bar.Transform, new Vector2(1f, 1f), new Vector2(-20f, -4f), new Vector2(220f, 22f), string.Empty, 16f, TextAlignment.MiddleRight);
        return bar.GameObject;
    }

    private static GameObject ModePanel(Transform root, LevelSelectionFlow flow)
    {
        var panel = Panel(root, "ModePanel", "CHOOSE A MODE", new Vector2(1000f, 420f));
        for (var m = 0; m < Modes.Length; m++)
        {
            // A for loop has one variable shared by all its lambdas, so each card needs its own
            // copy. Capturing m directly would make every card send 3, the value m has once the
            // loop ends.
            var mode = m;
            var card = CardButton(panel, $"Mode {m + 1}", m, Modes.Length, EnvironmentPreviews.Mode(m), Modes[m].Title, Modes[m].Line, () => flow.ChooseMode(mode));
            card.NormalColor = Color.White;
        }

        EnvironmentPreviews.Request();
        return panel.GameObject;
    }

    /// <summary>
    /// Four environment cards; the last three are locked until the screen opens them. Child 0
    /// is the picture, child 1 the lock, which darkens the picture under its padlock.
    /// </summary>
    private static GameObject EnvironmentPanel(Transform root, LevelSelectionFlow flow, Vesk_LevelSelection screen)
    {
        var panel = Panel(root, "EnvironmentPanel", "CHOOSE AN ENVIRONMENT", new Vector2(1160f, 420f));
        // The names decide how many cards there are, and EnvironmentLines is read at the same
        // index. A fifth name without a fifth line would throw here.
        var names = LevelEnvironments.Names;
        for (var e = 0; e < names.Count; e++)
        {
            var environment = e;
            var card = CardButton(panel, $"Environment {e + 1}", e, names.Count, EnvironmentPreviews.Environment(e), names[e].ToUpperInvariant(), EnvironmentLines[e], () => flow.ChooseEnvironment(environment));
            // Relies on CardButton making the picture before the labels, so that it is child 0.
            // Its position and size are reused to lay the lock exactly over it.
            var picture = card.Transform.GetChild(0).GameObject.GetComponent<UIRect>()!;
            var lockMark = UiKit.Picture("Lock", card.Transform, Top, picture.AnchoredPosition, picture.SizeDelta, new Color(0.02f, 0.03f, 0.04f, 0.6f));
            lockMark.RaycastTarget = false;
            var padlock = UiKit.Picture("Padlock", lockMark.Transform, Centre, Vector2.Zero, new Vector2(56f, 56f), Color.White, SelectionArt.Padlock);
            padlock.Rect.Pivot = Centre;
            // The hint goes with the lock, at the foot of the card under the line.
            var hint = e == 0 ? "Open" : $"Open after ten levels of {names[e - 1]}";
            // The hint is a child of the lock, so its offset is measured from the lock's lower
            // edge and has to reach 8 above the card's foot. The 300 is the card height set in
            // CardButton and must follow it. With a picture 135 high at y 10, the foot is 300 - 10
            // - 135 - 8 = 147, which ends at 292.
            var foot = 300f - picture.AnchoredPosition.Y - picture.SizeDelta.Y - 8f;
            UiKit.Label("Hint", lockMark.Transform, new Vector2(0.5f, 1f), new Vector2(0f, foot), new Vector2(picture.SizeDelta.X, 44f), hint, 17f).Color = LockHint;
            card.DisabledColor = LockedCard;
            // The first environment is open from the start, so its lock is hidden, hint included.
            // The others begin disabled, and their cards go into LockModes shifted down by one:
            // environment 1 is in slot 0, environment 3 in slot 2.
            if (e == 0)
            {
                lockMark.GameObject.SetActive(false);
            }
            else
            {
                card.Interactable = false;
                screen.LockModes[e - 1] = card.GameObject;
            }
        }

        EnvironmentPreviews.Request();
        return panel.GameObject;
    }

    /// <summary>The sheet of level buttons: face image, child 0 the number (open levels only), child 1 the padlock.</summary>
    private static GameObject LevelPanel(Transform root, Vesk_LevelSelection screen)
    {
        var panel = Panel(root, "LevelSelectionPanal", "CHOOSE A LEVEL", new Vector2(700f, 560f));
        var cell = new Vector2(104f, 96f);
        var spacing = new Vector2(18f, 14f);
        // Five cells and four gaps: 5 * 104 + 4 * 18 = 592, inside the 700 wide panel. Four rows
        // take 4 * 96 + 3 * 14 = 426, so the sheet ends at 80 + 426 = 506 of 560 and leaves 54 for
        // the ad strip.
        var width = LevelColumns * cell.X + (LevelColumns - 1) * spacing.X;
        var sheet = UIRect.Create("LevelsPanel", panel.Transform).Place(Top, new Vector2(0f, 80f), new Vector2(width, 4 * cell.Y + 3 * spacing.Y));
        var grid = sheet.GameObject.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Columns = LevelColumns;
        for (var level = 1; level <= PlayableLevels; level++)
        {
            var rect = UIRect.Create(level.ToString(CultureInfo.InvariantCulture), sheet.Transform);
            var face = rect.GameObject.AddComponent<Image>();
            face.Sprite = SelectionArt.ClearedFace;
            // No click is attached here, unlike on the cards and rows; the screen gets the whole
            // sheet through LevelsPanel and finds the buttons there.
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f);
            button.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.9f);
            // The number has to be made before the padlock, since the two are told apart by child
            // index.
            var number = UiKit.Label("Number", rect.Transform, Centre, Vector2.Zero, cell, level.ToString(CultureInfo.InvariantCulture), 40f);
            number.Rect.Pivot = Centre;
            var padlock = UiKit.Picture("Lock", rect.Transform, Centre, Vector2.Zero, new Vector2(44f, 44f), Color.White, SelectionArt.Padlock);
            padlock.Rect.Pivot = Centre;
        }

        // Runs after the loop, when all the cells it has to place exist.
        grid.Arrange(width);
        screen.LevelsPanel = sheet.GameObject;
        // The native ad in the strip under the sheet.
        NativeAdSlot.Create(panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(620f, 36f), PlaceholderName.SelectionScene);
        // Left active on purpose, unlike the match panels: the screen can collect the level
        // buttons only while this panel is shown. The flow's Start hides it afterwards.
        return panel.GameObject;
    }

    private static GameObject FreeForAllPanel(Transform root, Vesk_LevelSelection screen, LevelSelectionFlow flow)
    {
        var panel = Panel(root, "FreeForAllSelectionPanal", "FREE FOR ALL", new Vector2(760f, 290f));
        UiKit.Label("Line", panel.Transform, Top, new Vector2(0f, 80f), new Vector2(700f, 40f), "How many fighters in the arena?", 24f);
        for (var i = 0; i < FreeForAllSizes.Length; i++)
        {
            var (caption, value) = FreeForAllSizes[i];
            // StartSearch runs the inner lambda first, so the size is set before the search panel
            // becomes active. The caption and value are declared inside the loop, so each button
            // keeps its own pair.
            RowButton(panel, caption, i, FreeForAllSizes.Length, 170f, () => flow.StartSearch(() => screen.FreeForAllSelect(value)));
        }

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The side first (the session's side keeps the accent), then the size, which starts the search.</summary>
    private static GameObject TeamPanel(Transform root, Vesk_LevelSelection screen, LevelSelectionFlow flow)
    {
        var panel = Panel(root, "TDMSelectionPanal", "TEAM DEATHMATCH", new Vector2(760f, 350f));
        UiKit.Label("Side", panel.Transform, Top, new Vector2(0f, 76f), new Vector2(700f, 36f), "Your side", 22f);
        var marks = panel.GameObject.AddComponent<TeamSideMarks>();
        marks.Sides = new Image?[TeamSides.Length];
        for (var i = 0; i < TeamSides.Length; i++)
        {
            var (caption, value) = TeamSides[i];
            // Choosing a side stays on this panel: it passes the side on and moves the mark, and
            // only a size button below goes on to the search.
            var b = RowButton(panel, caption, i, TeamSides.Length, 116f, () =>
            {
                screen.TDMTeamSelect(value);
                marks.Mark(value);
            });
            marks.Sides[value] = b.GetComponent<Image>();
        }

        UiKit.Label("Size", panel.Transform, Top, new Vector2(0f, 204f), new Vector2(700f, 36f), "Team size", 22f);
        for (var i = 0; i < TeamSizes.Length; i++)
        {
            var (caption, value) = TeamSizes[i];
            RowButton(panel, caption, i, TeamSizes.Length, 244f, () => flow.StartSearch(() => screen.TDMTeamCountSelect(value)));
        }

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject SearchPanel(Transform root)
    {
        var panel = Panel(root, "SearchPanel", "SEARCHING FOR PLAYERS...", new Vector2(760f, 480f));
        var entries = new GameObject[SearchEntries];
        for (var i = 0; i < SearchEntries; i++)
        {
            // Fills left to right, two to a row. Entry 0 sits at (40, 90), entry 7 is column 1,
            // row 3 at (390, 300), and entry 9 ends at y 426 of the panel's 480.
            var column = i % 2;
            var row = i / 2;
            var entry = UiKit.Panel($"Player {i + 1}", panel.Transform, Vector2.Zero, new Vector2(40f + column * 350f, 90f + row * 70f), new Vector2(330f, 56f), Card);
            entry.RaycastTarget = false;
            UiKit.Label("Name", entry.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(240f, 40f), string.Empty, 26f, TextAlignment.MiddleLeft);
            UiKit.Picture("Badge", entry.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f), Color.White, SelectionArt.Soldier);
            entry.GameObject.SetActive(false);
            entries[i] = entry.GameObject;
        }

        var search = panel.GameObject.AddComponent<PlayerSearch>();
        search.Players = entries;
        // Six is what the smaller choices come to, 6 players or 3 against 3.
        search.NoOfPlayer = 6;
        // Must start inactive, because the flow's HideAll does not touch this panel.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Image Panel(Transform root, string name, string title, Vector2 size)
    {
        // The shift of 36 is half the top bar's height of 72, which centres the panel in the space
        // left below the bar.
        var panel = UiKit.Panel(name, root, Centre, new Vector2(0f, 36f), size);
        UiKit.Label("Title", panel.Transform, Top, new Vector2(0f, 16f), new Vector2(size.X - 40f, 50f), title, 38f).Color = UiKit.Accent;
        return panel;
    }

    /// <summary>
    /// A tall card in a row of <paramref name="count"/>: child 0 the picture of where it leads
    /// (in a dark frame), then the title and a line under it.
    /// </summary>
    private static Button CardButton(Image panel, string name, int slot, int count, Sprite picture, string title, string line, Action click)
    {
        // Three cards take 3 * 300 + 2 * 24 = 948 of the mode panel's 1000, and four take 4 * 260
        // + 3 * 24 = 1112 of the environment panel's 1160. Any count other than 3 gets the narrow
        // card.
        var size = new Vector2(count == 3 ? 300f : 260f, 300f);
        var gap = 24f;
        var width = count * size.X + (count - 1) * gap;
        // The middle of the card, measured from the middle of the panel. With three cards the
        // slots fall at -324, 0 and 324.
        var x = -width / 2f + slot * (size.X + gap) + size.X / 2f;
        var face = UiKit.Panel(name, panel.Transform, Top, new Vector2(x, 86f), size, Card);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f);
        // The click sound is added first, so it is started before the action swaps panels.
        button.OnClick.AddListener(UiClick.Play);
        button.OnClick.AddListener(click);

        // The picture keeps the preview's proportions. Multiplying the float width by Height
        // before dividing keeps the division in floats even if both sizes are integers.
        var shot = new Vector2(size.X - 2f * PictureInset, (size.X - 2f * PictureInset) * EnvironmentPreviews.Height / EnvironmentPreviews.Width);
        var frame = UiKit.Picture("Picture", face.Transform, Top, new Vector2(0f, PictureInset), shot, PictureFrame);
        frame.RaycastTarget = false;
        // Four units smaller than its frame each way, which leaves a dark border of 2 on every
        // side.
        var image = UiKit.Picture("View", frame.Transform, Centre, Vector2.Zero, shot - new Vector2(4f, 4f), Color.White, picture);
        image.Rect.Pivot = Centre;
        image.RaycastTarget = false;

        var top = PictureInset + shot.Y + 8f;
        UiKit.Label("Label", face.Transform, Top, new Vector2(0f, top), new Vector2(size.X - 16f, 38f), title, count == 3 ? 30f : 26f).Color = UiKit.Accent;
        if (line.Length > 0)
        {
            UiKit.Label("Line", face.Transform, Top, new Vector2(0f, top + 44f), new Vector2(size.X - 24f, 48f), line, 19f);
        }

        return button;
    }

    private static Button RowButton(Image panel, string caption, int slot, int count, float top, Action click)
    {
        var size = new Vector2(260f, 64f);
        var gap = 30f;
        var width = count * size.X + (count - 1) * gap;
        // Same centring as in CardButton: two buttons give a width of 2 * 260 + 30 = 550 and
        // centres at -145 and 145.
        var x = -width / 2f + slot * (size.X + gap) + size.X / 2f;
        // The object name is the caption with underscores, so "3 VS 3" becomes "3_VS_3"; changing
        // a caption renames its object.
        return UiKit.Button(caption.Replace(' ', '_'), panel.Transform, Top, new Vector2(x, top), size, caption, click, 28f);
    }
}
