/*
 * Walks through the character selection screen: the saved roster, paging, buying, the video offer,
 * the preview and the start of a match. Tests open the scene through the fixture, usually with
 * prepared progress, move with PageTo or Press, and compare the screen's public fields with the
 * save in memory or on disk. An entry's index is the same in the screen's Players, in the saved
 * Players and in CurrentGun, which is how the checks line up. Timed effects are reached by
 * stepping the runtime's clock.
 */
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Game.Boot;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;

namespace Veskfront.Game.Tests.Menus;

public sealed class PlayerSelectionTests : MenuFixture
{
    /// <summary>
    /// Looked up on each read, so after the scene is opened again it gives the new screen. It is
    /// null until the scene is open.
    /// </summary>
    private static Vesk_PlayerSelection Screen => GameObject.FindObjectOfType<Vesk_PlayerSelection>()!;

    private static Selection_Elements Ui => Screen.Selection_UI;

    /// <summary>
    /// A null reference counts as not shown, so only a check for true proves that the object is
    /// there.
    /// </summary>
    private static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>
    /// Pages forwards only and does nothing when the entry is already reached or passed. Next is
    /// hidden on the last entry, so asking for more ends in a failed press and not in an endless
    /// loop.
    /// </summary>
    private void PageTo(int entry)
    {
        while (Screen.current < entry)
        {
            Press("NextBtn");
        }
    }

    [Fact]
    public void The_first_visit_saves_the_roster_with_only_the_first_entry_open_and_shows_it()
    {
        Open(PlayerSelectionScene.Name);

        Assert.Equal(10, Save.Players.Count);
        // The roster is the catalog's second to eleventh gun, in catalog order.
        Assert.Equal(Packages.FirstPerson.GunCatalog.All.Skip(1).Take(10).Select(g => g.Name), Save.Players.Select(p => p.Name));
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], Save.Players.Select(p => p.Lock));
        var prices = Screen.Players.Skip(1).Select(p => p.CoinsPrice).ToArray();
        Assert.All(Screen.Players.Skip(1), p => Assert.True(p.UnlockThroughCoins));
        // Being equal to its sorted copy allows ties; the distinct count below rules them out, so
        // the prices strictly rise.
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(prices.Length, prices.Distinct().Count());

        Assert.True(Shown(Screen.previewbtn));
        Assert.False(Shown(Ui.BuyButton!.GameObject));
        Assert.False(Shown(Ui.Lock));
        Assert.False(Shown(Ui.PrevBtn));
        Assert.True(Shown(Ui.NextBtn));
        Assert.True(Shown(Screen.Players[0].PlayerObject));
        // Speed is on a scale of 100 and the bar on a scale of 1, so a speed of 80 would fill 0.8.
        Assert.Equal(Screen.Players[0].Speed / 100f, Ui.Speed_Bar!.FillAmount);
        // The name is complete only after a while, so it is read once 1.1 seconds have run.
        Rt.StepSeconds(1.1f);
        Assert.Equal(Screen.Players[0].PlayerName, Screen.ShowPlayerName!.Content);
        Assert.Equal("Show Banner Called ----------> Sequence ID : SelectionScene | Scene : Player Selection", Rt.Log.Entries.Select(e => e.Message).Single(m => m.StartsWith("Show Banner", StringComparison.Ordinal)));
        Assert.Equal([AnalyticsEventNames.PlayerSelectionStarted], EventNames());
    }

    [Fact]
    public void Paging_shows_the_previous_button_from_the_first_step_and_hides_next_on_the_last_entry()
    {
        Open(PlayerSelectionScene.Name);
        // Starts from entry 0 and reaches the last index, 9, which is the one step where Next must
        // be hidden.
        for (var i = 1; i < 10; i++)
        {
            Press("NextBtn");
            Assert.Equal(i, Screen.current);
            Assert.True(Shown(Ui.PrevBtn));
            Assert.Equal(i < 9, Shown(Ui.NextBtn));
            Assert.True(Shown(Ui.BuyButton!.GameObject));
            Assert.Equal(Screen.Players[i].Info, Ui.InfoText!.Content);
            Assert.Single(Screen.Players, p => Shown(p.PlayerObject));
        }

        Press("PrevBtn");
        Assert.Equal(8, Screen.current);
        Assert.Contains("Typing", Played());
    }

    [Fact]
    public void No_button_under_the_stage_lies_in_the_banner_ads_strip()
    {
        Open(PlayerSelectionScene.Name);
        // Entry 1 shows all four buttons at once: it has neighbours on both sides, it is locked,
        // and it is the one the video unlocks.
        PageTo(1);
        Rt.Step();
        var ui = Rt.Runtime.GetSystem<Veskfront.Engine.UI.UISystem>();
        ui.Refresh();
        var height = new Packages.Ads.AdSdkSettings().BannerHeight;
        // The strip is 728 wide, centred on 640 and resting on the bottom edge at 720, so it runs
        // from 276 to 1004. Y grows downwards, so a button clears it when its bottom edge is at or
        // above strip.Y.
        var strip = new Veskfront.Engine.UI.UIRectangle(640f - 364f, 720f - height, 728f, height);
        // ToList takes the rectangles now, before the preview hides these buttons.
        var buttons = new[] { "PrevBtn", "NextBtn", "BuyButton", "UnlockPlayer_WatchAd" }.Select(n => GameObject.Find(n)!.GetComponent<Veskfront.Engine.UI.UIRect>()!.ScreenRect).ToList();
        // Preview needs an open entry, so the test goes back to entry 0 to bring up the Play
        // button.
        Press("PrevBtn");
        Press("Preview");
        Rt.StepSeconds(0.6f);
        Assert.True(Shown(Ui.PlayBtn));
        ui.Refresh();
        buttons.Add(Ui.PlayBtn!.GetComponent<Veskfront.Engine.UI.UIRect>()!.ScreenRect);
        Assert.All(buttons, b => Assert.True(b.Y + b.Height <= strip.Y, $"a button {b} reaches down to the banner's strip {strip}"));
    }

    /// <summary>
    /// With a spare of 0 the coins equal the price and end at 0. With -1 they stay at price - 1,
    /// and the entry stays locked.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_with_coins_unlocks_the_entry_at_exactly_its_price_and_not_one_coin_short(int spare, bool bought)
    {
        // The price comes from a fresh roster because the coins must be set while the scene is
        // being opened, before the screen can be asked.
        var price = PlayerSelectionRoster.Create()[2].CoinsPrice;
        Open(PlayerSelectionScene.Name, s => s.Coins = price + spare);
        PageTo(2);

        Press("BuyButton");
        Assert.True(Shown(Ui.PurchaseDialog));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.PurchaseButtonWithCoins!.Transform.GetChild(0).GameObject.GetComponent<Veskfront.Engine.UI.Text>()!.Content);
        Press("PurchaseButtonWithCoins");

        Assert.Equal(bought ? 0 : price - 1, Save.Coins);
        Assert.Equal(!bought, Save.Players[2].Lock);
        Assert.Equal(!bought, Shown(Ui.nocOINPanel));
        Assert.Equal(bought, Shown(Screen.previewbtn));
        Assert.Equal(!bought, Shown(Ui.Lock));
        // Drops the session and loads again, so the lock checked next comes from the save file.
        GameManager.ResetForNewRuntime();
        GameManager.InitializeGame();
        Assert.Equal(!bought, SaveData.Instance!.Players[2].Lock);
    }

    [Fact]
    public void The_first_completed_video_unlocks_the_second_entry_and_the_next_ones_pay_500_coins()
    {
        // Starting from 10 coins separates the two rewards: the unlock leaves 10, the later gift
        // makes it 510.
        Open(PlayerSelectionScene.Name, s => s.Coins = 10);
        Rt.Step();
        Assert.False(Shown(Ui.UnlockPlayer_WatchAd), "the video's offer on an entry it does not unlock");
        PageTo(2);
        Rt.Step();
        Assert.False(Shown(Ui.UnlockPlayer_WatchAd), "the video's offer on an entry it does not unlock");
        Press("PrevBtn");
        Rt.Step();
        Assert.True(Shown(Ui.UnlockPlayer_WatchAd));
        Assert.False(Shown(Ui.GiftBox));

        Press("UnlockPlayer_WatchAd");
        Assert.Equal("video 8", Ads.Calls.Last());
        Ads.RaiseVideoCompleted();
        // Checked straight after the callback without a frame, in memory and on disk, so the
        // reward has to be saved by the handler itself.
        Assert.False(Save.Players[1].Lock);
        Assert.Equal(10, Save.Coins);
        Assert.Equal((false, 10), (OnDisk().Players[1].Lock, OnDisk().Coins));
        // The unlocked entry's Preview button returns between 0.45 and 0.55 seconds after the
        // video.
        Rt.StepSeconds(0.45f);
        Assert.False(Shown(Screen.previewbtn));
        Rt.StepSeconds(0.1f);
        Assert.True(Shown(Screen.previewbtn));
        Assert.False(Shown(Ui.UnlockPlayer_WatchAd));
        Assert.True(Shown(Ui.GiftBox));

        Press("GiftBox");
        Ads.RaiseVideoCompleted();
        Rt.Step();
        Assert.Equal(510, Save.Coins);
        Assert.Equal(510, OnDisk().Coins);
        Assert.True(Shown(Ui.Congratulation));
        Assert.Equal("510", Screen.TotalAmount!.Content);

        Ads.VideoReady = false;
        Rt.Step();
        Assert.False(Shown(Ui.GiftBox) || Shown(Ui.GiftBox2) || Shown(Ui.UnlockPlayer_WatchAd));
    }

    /// <summary>The progress as the save file holds it now.</summary>
    private SaveData OnDisk()
    {
        // Parses into a new SaveData, so the result does not depend on the one in memory. A parse
        // that fails reports its reason as the test's message.
        Assert.True(Vesk_SaveLoad.TryParse(File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName)), new SaveData(), out var saved, out var reason), reason);
        return saved;
    }

    /// <summary>
    /// The state's number is the entry plus one, but the reload clip's is not: entry 7 plays Gun8
    /// with Reload 5.
    /// </summary>
    [Theory]
    [InlineData(0, "Gun1", "Reload 1", 0f)]
    [InlineData(1, "Gun2", "Reload 2", 0.7f)]
    [InlineData(7, "Gun8", "Reload 5", 0f)]
    public void The_preview_plays_the_entrys_gun_state_its_reload_then_the_comment(int entry, string state, string reload, float reloadDelay)
    {
        Open(PlayerSelectionScene.Name, s =>
        {
            // All entries are unlocked, because a locked one offers no Preview.
            s.Players = PlayerSelectionRoster.Create().Select(p => new PlayerStats { Name = p.Name, Lock = false }).ToList();
        });
        PageTo(entry);
        var start = Time.Now;

        Press("Preview");
        var animator = Screen.TPCharacter!.GetComponent<Animator>()!;
        Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(Shown(Ui.PlayBtn));
        Assert.False(Shown(Ui.PrevBtn) || Shown(Ui.NextBtn) || Shown(Screen.previewbtn));
        Assert.True(Shown(Screen.PlayerReadyView));
        Assert.False(Shown(Screen.GunsView));
        Assert.False(Shown(Screen.Guns));

        // -1 means not heard yet. Each clip's time is taken on the first pass that finds it among
        // the played sounds.
        var reloadAt = -1f;
        var commentAt = -1f;
        while (Time.Now - start < 3f)
        {
            if (reloadAt < 0f && Played().Contains(reload))
            {
                reloadAt = Time.Now - start;
            }

            if (commentAt < 0f && Played().Contains("Nice Gun"))
            {
                commentAt = Time.Now - start;
            }

            Rt.Step();
        }

        // The extra 0.05 seconds allow for the frames around the cue. A clip that was never heard
        // is still at -1 and falls outside the range.
        Assert.InRange(reloadAt, reloadDelay, reloadDelay + 0.05f);
        Assert.InRange(commentAt, 2.5f, 2.55f);
        Assert.Equal(entry, GameObject.FindObjectOfType<PlayerSelectionPoser>()!.guns.ToList().FindIndex(g => g.ActiveSelf));
    }

    [Fact]
    public void Play_carries_the_entry_into_the_session_and_loads_the_level_under_a_bar_that_follows_the_load()
    {
        Open(PlayerSelectionScene.Name, s =>
        {
            s.Players = PlayerSelectionRoster.Create().Select((p, i) => new PlayerStats { Name = p.Name, Lock = i > 3 }).ToList();
        });
        PageTo(3);
        Press("Preview");
        Press("PlayBtn");

        Assert.Equal(3, GameManager.Instance.CurrentGun);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(Shown(Ui.LoadingScreen));
        Assert.Equal([AnalyticsEventNames.PlayerSelectionStarted, AnalyticsEventNames.PlayerSelectionEnd], EventNames());
        Assert.Contains(Rt.Log.Entries, e => e.Message == "Show Ad Called ----------> Sequence ID : LoadingScene2 | Scene : Loading Screen");

        var bar = Ui.FillBar!;
        var fills = new List<float>();
        // Pending has to stay set through these four frames, so the load must not finish sooner.
        for (var i = 0; i < 4; i++)
        {
            Rt.Step();
            var load = Rt.Runtime.Scenes.Pending!;
            Assert.Equal(nameof(Veskfront.Game.Level.Scenes.GamePlay), load.SceneName);
            fills.Add(bar.FillAmount);
            // The bar copies the load's progress until 0.9 and then jumps to full: 0.45 shows as
            // 0.45, 0.9 shows as 1.
            Assert.Equal(load.Progress >= 0.9f ? 1f : load.Progress, bar.FillAmount);
        }

        // Guards against a load that never moves, for which each comparison above would hold at
        // zero.
        Assert.True(fills.Last() > 0f);
    }

    [Fact]
    public void After_a_restart_the_screen_opens_on_the_character_last_played()
    {
        Open(PlayerSelectionScene.Name, s =>
        {
            s.Players = PlayerSelectionRoster.Create().Select((p, i) => new PlayerStats { Name = p.Name, Lock = i > 3 }).ToList();
        });
        PageTo(3);
        Press("Preview");
        Press("PlayBtn");

        // A new process: nothing of the session is left but the save file.
        FreshRuntime.Reset();
        // Opened without a save callback, so the progress stored by the first visit is not
        // overwritten.
        Open(PlayerSelectionScene.Name);
        Assert.Equal(3, Screen.current);
        Assert.True(Shown(Screen.Players[3].PlayerObject) && !Shown(Screen.Players[0].PlayerObject));
        Assert.True(Shown(Screen.previewbtn) && Shown(Ui.PrevBtn) && Shown(Ui.NextBtn));
        Assert.Empty(Rt.Log.Messages(Engine.Diagnostics.LogLevel.Warning));

        // Enter selects it, and Enter again plays it.
        Rt.Step();
        Assert.Same(Button("Preview"), GameObject.FindObjectOfType<Veskfront.Game.Util.DialogNavigator>()!.Focused);
        // The same key is pressed twice: the first press opens the preview, and the frames after
        // the release let the focus settle on Play before the second.
        foreach (var _ in new[] { "select", "play" })
        {
            Rt.Input.Hold(Packages.FirstPerson.InputNames.Submit);
            Rt.Step();
            Rt.Input.Release(Packages.FirstPerson.InputNames.Submit);
            Rt.Step(2);
        }

        Assert.Equal(3, GameManager.Instance.CurrentGun);
        Assert.True(Shown(Ui.LoadingScreen));
    }
}
