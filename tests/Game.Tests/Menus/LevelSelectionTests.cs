/*
 * Drives the level selection screen through its buttons and keys, and checks what it shows, what
 * it writes to the session and the save, and which scene it loads. Most tests call Open, some with
 * a callback that fills the save first, then press through the mode and environment panels to the
 * part under test. Sheet and MarkedSide boil a panel down to a short value that can be compared in
 * one assert. GameManager holds the session between visits of the screen, which the team test
 * relies on.
 */
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class LevelSelectionTests : MenuFixture
{
    /// <summary>
    /// Read afresh on each use, so it follows the screen's current instance; a screen must be open
    /// first.
    /// </summary>
    private static Vesk_LevelSelection Screen => Vesk_LevelSelection.Instance!;

    /// <summary>Each level button as a letter: O open, N open with the newest face, L locked, X locked with the newest face.</summary>
    private static string Sheet()
    {
        // Select is lazy: the asserts inside run while ToArray walks the buttons below. Child 0 of
        // a button is its number and child 1 its padlock.
        var faces = Screen.LevelButtons.Select(b =>
        {
            var newest = b.GetComponent<Image>()!.Sprite == Screen.NewImg;
            var open = b.Interactable;
            // The number shows on open levels only, the padlock on locked ones.
            Assert.Equal(open, b.Transform.GetChild(1).GameObject.ActiveSelf == false);
            // The number is compared with the open state only while the screen locks levels; the
            // padlock is checked either way.
            if (Screen.Locked)
            {
                Assert.Equal(open, b.Transform.GetChild(0).GameObject.ActiveSelf);
            }

            return open ? (newest ? 'N' : 'O') : (newest ? 'X' : 'L');
        });
        return new string(faces.ToArray());
    }

    /// <summary>
    /// Goes from the mode panel through Mode 1 to the level sheet of the environment, counted from
    /// 1.
    /// </summary>
    private void Career(int environment)
    {
        Press("Mode 1");
        Press($"Environment {environment}");
    }

    /// <summary>
    /// Each row holds what, mode1, mode2, environment, playable, locked and the expected sheet of
    /// 20 letters. With 9 levels unlocked but 6 playable, buttons 1 to 6 open, 7 and 8 are locked,
    /// and 9 is locked yet keeps the newest face. With 21 unlocked there is no button 21, so none
    /// is marked. With locking off, the first 6 open and none is marked.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, string> Sheets => new()
    {
        { "fresh save", 1, 1, 1, 20, true, "N" + new string('L', 19) },
        { "environment 2 at level 4", 11, 4, 2, 20, true, "OOON" + new string('L', 16) },
        { "fewer playable levels than unlocked", 9, 1, 1, 6, true, "OOOOOOLLX" + new string('L', 11) },
        { "every level of the environment won", 21, 1, 1, 20, true, new string('O', 20) },
        { "not locked", 1, 1, 1, 6, false, new string('O', 6) + new string('L', 14) },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_level_sheet_opens_the_environments_unlocked_levels_and_marks_the_newest(string what, int mode1, int mode2, int environment, int playable, bool locked, string expected)
    {
        Open(LevelSelectionScene.Name, s =>
        {
            s.Mode1Level = mode1;
            s.Mode2Level = mode2;
        });
        // Both are set on the open screen before Career presses the environment, as the sheet is
        // read right after that.
        Screen.PlayableLevels = playable;
        Screen.Locked = locked;

        Career(environment);

        Assert.Equal(20, Screen.LevelButtons.Count);
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Screen.LevelButtons.Select(b => b.Name));
        Assert.True(Screen.LevelSelectionPanal!.ActiveSelf, what);
        Assert.Equal(expected, Sheet());
        // The save counts environments from 0, so environment 2 is stored as 1.
        Assert.Equal(environment - 1, Save.ModeNo);
    }

    /// <summary>
    /// Letter n stands for environment n + 1 and depends on the level of environment n. The first
    /// two rows pin the limit: 10 leaves environment 2 locked, 11 opens it. In the third row 11 and
    /// 11 open environments 2 and 3, while 10 keeps the last one locked.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1, "LLL")]
    [InlineData(11, 1, 1, "OLL")]
    [InlineData(11, 11, 10, "OOL")]
    [InlineData(20, 20, 20, "OOO")]
    public void An_environment_opens_once_more_than_ten_levels_of_the_one_before_are_unlocked(int mode1, int mode2, int mode3, string expected)
    {
        Open(LevelSelectionScene.Name, s =>
        {
            s.Mode1Level = mode1;
            s.Mode2Level = mode2;
            s.Mode3Level = mode3;
        });
        Press("Mode 1");

        var shown = string.Concat(Screen.LockModes.Select(m =>
        {
            var open = m!.GetComponent<Button>()!.Interactable;
            Assert.Equal(open, !m.Transform.GetChild(1).GameObject.ActiveSelf);
            return open ? 'O' : 'L';
        }));
        Assert.Equal(expected, shown);
        // Environment 1 has no entry among the locks, so it is checked apart and must be usable in
        // each row.
        Assert.True(Button("Environment 1").IsInteractable);
    }

    [Fact]
    public void A_level_button_sets_the_level_sends_the_end_event_and_loads_the_character_screen_under_a_moving_bar()
    {
        Open(LevelSelectionScene.Name, s => s.Mode1Level = 3);
        Career(1);
        // Taken after Career, so that clicks played on the way here do not count towards the one
        // expected from the level button.
        var clicks = Played().Count(c => c == "Click");

        Press("3");

        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(0, GameManager.Instance.GMode);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(Screen.LoadingScreen!.ActiveSelf);
        Assert.False(Screen.BGSound!.ActiveSelf);
        Assert.Equal(clicks + 1, Played().Count(c => c == "Click"));
        Assert.Equal(AnalyticsEventNames.LevelSelectionEnd, EventNames().Last());
        var bar = Screen.FillBar!;
        var fills = new List<float>();
        // The bar is sampled before each step, so the last sample is from the last frame before
        // the scene changed, and it must be full. The limit of 30 samples turns a load that never
        // comes into a failure instead of an endless loop.
        while (SceneManager.ActiveScene.Name == LevelSelectionScene.Name)
        {
            fills.Add(bar.FillAmount);
            Rt.Step();
            Assert.True(fills.Count < 30, "the character screen never loaded");
        }

        Assert.Equal(1f, fills.Last());
        Assert.Equal(PlayerSelectionScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(["levelselection_started", "levelselection_end", "player_selection_started"], EventNames());
    }

    [Theory]
    [InlineData("Mode 2", "6_PLAYERS", 6)]
    [InlineData("Mode 2", "10_PLAYERS", 10)]
    [InlineData("Mode 3", "3_VS_3", 3)]
    [InlineData("Mode 3", "5_VS_5", 5)]
    public void The_player_search_shows_a_name_every_two_seconds_then_starts_the_match_as_level_0(string mode, string size, int players)
    {
        Open(LevelSelectionScene.Name);
        Press(mode);
        Press("Environment 1");
        Press(size);
        var start = Time.Now;

        var search = GameObject.Find("SearchPanel")!.GetComponent<PlayerSearch>()!;
        var shownAt = new List<float>();
        float? loadAt = null;
        // The limit of 30 seconds leaves room for the longest case, 10 players, which loads at
        // about 20 seconds.
        while (loadAt == null && Time.Now - start < 30f)
        {
            var shown = search.Players.Count(p => p.ActiveSelf);
            // Gives each newly visible name its own time; names that appear in the same frame
            // would get equal times and fail the spacing check.
            while (shownAt.Count < shown)
            {
                shownAt.Add(Time.Now - start);
            }

            if (Rt.Runtime.Scenes.Pending != null)
            {
                loadAt = Time.Now - start;
            }

            Rt.Step();
        }

        Assert.Equal(players, search.NoOfPlayer);
        Assert.Equal(players, shownAt.Count);
        for (var i = 0; i < players; i++)
        {
            // Name i is due at 2 × i seconds, the first at once, with a small margin for the frame
            // length. For 6 players the names come at 0, 2, 4, 6, 8 and 10 seconds, and the load
            // follows at 12.
            Assert.InRange(shownAt[i], 2f * i - 0.02f, 2f * i + 0.05f);
            Assert.False(string.IsNullOrEmpty(search.Players[i].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content));
        }

        var names = search.Players.Take(players).Select(p => p.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content).ToList();
        Assert.Equal(players, names.Distinct().Count());
        Assert.NotNull(loadAt);
        Assert.InRange(loadAt!.Value, 2f * players - 0.02f, 2f * players + 0.05f);
        Assert.Equal(0, GameManager.Instance.CurrentLevel);
        // The mode is counted from 0 in the session: Mode 2 is 1 and Mode 3 is 2.
        Assert.Equal(mode == "Mode 2" ? 1 : 2, GameManager.Instance.GMode);
        Assert.Equal(AnalyticsEventNames.LevelSelectionEnd, EventNames().Last());
    }

    /// <summary>
    /// The team-deathmatch panel marks the side the session holds: the one chosen on an
    /// earlier visit of the screen, or one set before the screen first opened.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void The_team_panel_marks_the_side_the_game_will_play(int earlier, int chosen)
    {
        // The session must exist before the screen opens, so that it can hold a side the screen
        // did not set itself. The row 1, 1 checks that pressing the side already marked keeps it
        // marked.
        GameManager.InitializeGame();
        GameManager.Instance.TeamDeathMatchTeam = earlier;
        Open(LevelSelectionScene.Name);
        Press("Mode 3");
        Press("Environment 1");
        Assert.Equal(earlier, MarkedSide());

        Press(chosen == 0 ? "TEAM_ALPHA" : "TEAM_BRAVO");
        Assert.Equal(chosen, MarkedSide());

        // Back to the main menu and in again: the side chosen stays the one marked.
        Press("Back");
        Press("Back");
        Press("Back");
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        // The presses before this leave the team, environment and mode panels in turn. The scene
        // is then loaded afresh, so the mark must come from the session and not from the old
        // screen.
        Rt.Runtime.Scenes.LoadScene(LevelSelectionScene.Name);
        Rt.Step();
        Press("Mode 3");
        Press("Environment 1");
        Assert.Equal(chosen, GameManager.Instance.TeamDeathMatchTeam);
        Assert.Equal(chosen, MarkedSide());
    }

    /// <summary>The side whose button carries the accent; -1 when none or both do.</summary>
    private int MarkedSide()
    {
        // A side counts as marked when its colour differs from the plain button colour. Button
        // names are the captions with underscores for spaces.
        var marked = LevelSelectionScene.TeamSides
            .Where(s => Button(s.Caption.Replace(' ', '_')).GetComponent<Image>()!.Color != Util.UiKit.ButtonColor)
            .Select(s => s.Value)
            .ToList();
        return marked.Count == 1 ? marked[0] : -1;
    }

    [Fact]
    public void The_gift_shows_with_a_ready_video_and_each_completed_video_pays_500_coins()
    {
        Ads.VideoReady = false;
        Open(LevelSelectionScene.Name, s => s.Coins = 40);
        Assert.Contains("load video", Ads.Calls);
        Assert.False(Screen.GiftBox!.ActiveSelf);

        Ads.VideoReady = true;
        // The screen was opened without a video and hid the gift; this step lets it notice that
        // one is ready now.
        Rt.Step();
        Press("GiftBox");
        Assert.Equal("video 2", Ads.Calls.Last());
        Ads.RaiseVideoCompleted();
        Rt.Step();

        // 40 coins from the save plus 500 for the video.
        Assert.Equal(540, Save.Coins);
        Assert.True(Screen.Congratulation!.ActiveSelf);
        Assert.Equal("540", Screen.Amount[0]!.Content);
        StartOver();
        Assert.Equal(540, SaveData.Instance!.Coins);
    }

    [Fact]
    public void The_keys_walk_the_panels_and_escape_goes_back_one_panel_then_to_the_main_menu()
    {
        Open(LevelSelectionScene.Name);
        Rt.Step();
        var navigator = GameObject.FindObjectOfType<Util.DialogNavigator>()!;
        Assert.Equal("Mode 1", navigator.Focused!.Name);
        Tap(InputNames.Submit);
        Assert.True(GameObject.Find("EnvironmentPanel")!.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.GMode);

        Tap(InputNames.Pause);
        Assert.True(GameObject.Find("ModePanel")!.ActiveSelf);
        Rt.Step();
        // The axis is pushed for one step and let go for the next, which must move the focus by a
        // single card, from Mode 1 to Mode 2.
        Rt.Input.SetAxis(InputNames.MoveX, 1f);
        Rt.Step();
        Rt.Input.SetAxis(InputNames.MoveX, 0f);
        Rt.Step();
        Assert.Equal("Mode 2", navigator.Focused!.Name);

        Tap(InputNames.Pause);
        Rt.Step();
        Assert.Equal(nameof(Veskfront.Game.Level.Scenes.MainMenu), SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Holds the button for one step and releases it for another, so that a following Tap is a new
    /// press.
    /// </summary>
    private void Tap(string button)
    {
        Rt.Input.Hold(button);
        Rt.Step();
        Rt.Input.Release(button);
        Rt.Step();
    }

    /// <summary>
    /// Resets the session and initializes it again, so the coins read afterwards are not taken from
    /// the session that paid them.
    /// </summary>
    private static void StartOver()
    {
        GameManager.ResetForNewRuntime();
        GameManager.InitializeGame();
    }
    /// <summary>
    /// Without a renderer every card still shows a picture of its own, painted from its place's
    /// sky and ground, and the views to draw wait in the render world, each asked for once.
    /// </summary>
    [Fact]
    public void Without_a_renderer_the_cards_show_painted_pictures_and_the_views_wait_once_each()
    {
        Open(LevelSelectionScene.Name);
        Rt.Step(2);
        (Color Sky, Color Ground) Picture(string name)
        {
            var view = Button(name).Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
            Assert.NotNull(view.Sprite);
            var t = view.Sprite!.Texture;
            // The colour in the middle of the sky and of the ground: together, the picture's own.
            return (t.GetPixel(t.Width / 2, t.Height / 5), t.GetPixel(t.Width / 2, t.Height * 9 / 10));
        }

        // The three mode pictures are read before Mode 1 is pressed, the four environment pictures
        // after it; all seven colour pairs must differ.
        var pictures = Enumerable.Range(1, 3).Select(m => Picture($"Mode {m}")).ToList();
        Press("Mode 1");
        pictures.AddRange(Enumerable.Range(1, 4).Select(e => Picture($"Environment {e}")));
        Assert.Equal(pictures.Count, pictures.Distinct().Count());

        var pending = Rt.Runtime.GetSystem<RenderWorld>().PendingViews;
        Assert.Equal(4, pending.Count);
        // A second request for the same views must leave the number waiting at four.
        EnvironmentPreviews.Request();
        Assert.Equal(4, pending.Distinct().Count());
        Assert.Equal(4, pending.Count);
    }
}
