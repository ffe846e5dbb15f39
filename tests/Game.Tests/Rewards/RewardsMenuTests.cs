/*
 * Drives the main menu's rewards panels by pressing their named buttons, then checks the texts
 * shown, the stored counter, the save and the recorded ad calls. Time moves only when a test
 * changes Clock.Now, and a Rt.Step after that lets open panels and the badge follow it. Where a
 * test needs an earlier streak or counter, it writes the preferences before OpenMenu, which
 * registers the clock and loads the menu. Points go to a counter in the preferences while coins
 * and unlocked roster entries go to the save, so the tests check the two stores separately.
 */
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Rewards;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Tests.Rewards;

public sealed class RewardsMenuTests : RewardsMenuFixture
{
    /// <summary>
    /// Looks the text up by name inside one panel, since several panels have a text called "Text"
    /// or "Status". Single throws when the panel holds no such text or more than one, so a renamed
    /// or doubled text fails here instead of giving a wrong string.
    /// </summary>
    private static string Content(string root, string name) =>
        GameObject.Find(root)!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == name).Content;

    /// <summary>Puts the streak where the next claim pays <paramref name="day"/> today.</summary>
    private void StreakBefore(int day)
    {
        // Must run before the menu is opened. For day 3 it stores a streak of 2 and a last claim
        // dated yesterday by the test's clock, so today's claim continues the streak instead of
        // restarting it.
        var prefs = Rt.Runtime.Prefs;
        prefs.SetInt(DailyRewards.LastClaimKey, DateOnly.FromDateTime(Clock.Now.UtcDateTime).DayNumber - 1);
        prefs.SetInt(DailyRewards.StreakKey, day - 1);
    }

    [Fact]
    public void Claimed_gifts_add_their_points_to_the_stored_counter_and_log_unit_then_amount()
    {
        // Starting at 5 instead of zero shows that claims add to the counter rather than overwrite
        // it: 5 + 50 for gift 1 + 20 for gift 0 gives the 75 checked below.
        Rt.Runtime.Prefs.SetInt(IntegrationTimedRewards.RewardKey, 5);
        OpenMenu();
        OpenOffers("Gifts");
        Assert.False(Button(RewardsMenu.TimedName, "Claim 1").IsInteractable, "the gifts wait from the first time the menu shows them");
        Assert.Equal("2:00:00", Content("Gift 1", "Timer"));

        // One second past gift 1's two hours. Gift 0 has the shorter wait, so it is ready by now
        // as well.
        Clock.Now += TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1);
        Rt.Step();
        Assert.Equal("READY!", Content("Gift 1", "Timer"));
        // Counted after the menu is up, so that Skip leaves only what the two claims log.
        var logged = Rt.Log.Entries.Count;
        Press(RewardsMenu.TimedName, "Claim 1");
        Assert.Equal("YOU GOT 50 POINTS", Content(RewardsMenu.TimedRewardName, "Text"));
        Press(RewardsMenu.TimedRewardName, "OK");
        Press(RewardsMenu.TimedName, "Claim 0");

        Assert.Equal(75, Counter);
        Assert.Equal(["Points", "50", "Points", "20"], Rt.Log.Entries.Skip(logged).Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        // Read from the disk and not from memory: the claim itself has to write the preferences
        // out.
        Assert.Contains("\"MY_REWARD_KEY\": 75", File.ReadAllText(Path.Combine(Folder, "Preferences.json")));
        Assert.Equal("PRIZE POINTS: 75", Content(RewardsMenu.TimedName, "Points"));
        Assert.False(Button(RewardsMenu.TimedName, "Claim 1").IsInteractable, "a claimed gift waits again");
        Assert.Equal(0, SaveData.Instance!.Coins);

        // Off the main menu the bridges hear nothing.
        Load("LevelSelection");
        // A day on, both a gift and the daily prize are due. The claims are made directly on the
        // two instances and must succeed, otherwise an unchanged 75 would prove only that they
        // were refused.
        Clock.Now += TimeSpan.FromDays(1);
        Assert.True(TimedRewards.Instance.ClaimPrize(0));
        Assert.True(DailyRewards.Instance.ClaimPrize());
        Assert.Equal(75, Counter);
    }

    /// <summary>Day, prize, then what it pays, what the pop-up says and which roster entry opens (-1 none).</summary>
    [Theory]
    [InlineData(3, "Coins", 100, 100, "YOU GOT 100 COINS", -1)]
    [InlineData(2, "Coins", 100, 100, "Congratulations! Your new Vehicle is Unlocked", 2)]
    [InlineData(7, "Coins", 100, 100, "Congratulations! Your new Vehicle is Unlocked", 6)]
    [InlineData(4, "Gems", 5, 0, "YOU GOT 5 GEMS", -1)]
    [InlineData(7, "Gems", 5, 0, "Congratulations! Your new Vehicle is Unlocked", 6)]
    public void A_daily_claim_pays_coins_unlocks_on_days_2_and_7_and_saves_with_a_valid_digest(int day, string unit, int amount, int paid, string text, int unlocked)
    {
        // The streak comes first because the menu opens on it. The prize is replaced once the
        // instance exists but before the panel opens, so each row sets its own unit and amount
        // whatever the day normally pays.
        StreakBefore(day);
        OpenMenu();
        DailyRewards.Instance.GetReward(day).unit = unit;
        DailyRewards.Instance.GetReward(day).reward = amount;
        var counter = Counter;
        OpenOffers("Daily");
        Assert.Equal($"Day {day} is waiting for you. Come back every day for a bigger prize!", Content(RewardsMenu.DailyName, "Status"));

        Press(RewardsMenu.DailyName, "Claim");
        Assert.True(Shown(RewardsMenu.DailyRewardName));
        Assert.Equal(text, Content(RewardsMenu.DailyRewardName, "Text"));
        Assert.Equal(paid, SaveData.Instance!.Coins);
        // The counter rises by the amount whatever the unit: 5 gems add 5 here although they add
        // no coins to the save.
        Assert.Equal(counter + amount, Counter);
        Assert.False(Button(RewardsMenu.DailyName, "Claim").IsInteractable, "one claim a day");

        // The file holds it all under a digest that matches; a save without a roster got one so the unlock is kept.
        Restart();
        GameManager.InitializeGame();
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Level >= LogLevel.Warning);
        var saved = SaveData.Instance!;
        Assert.Equal(paid, saved.Coins);
        // The digest is computed again from the reloaded save and compared with the one stored in
        // it, so a claim that changed the save without renewing its digest would fail here.
        Assert.Equal(Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON()), saved.hashOfSaveData);
        var open = saved.Players.Select((p, i) => (p, i)).Where(x => !x.p.Lock).Select(x => x.i).ToList();
        // Entry 0 is open in any saved roster. The day 2 rows therefore expect [0, 2], and a day
        // without an unlock expects [0], or an empty list if the claim left the save without a
        // roster.
        Assert.Equal(unlocked < 0 ? (saved.Players.Count == 0 ? [] : [0]) : [0, unlocked], open);
    }

    [Fact]
    public void A_full_week_claimed_shows_seven_days_that_day_and_none_the_next_when_day_1_waits_again()
    {
        OpenMenu();
        OpenOffers("Daily");
        var days = GameObject.FindObjectOfType<DailyRewardsPanel>()!.days;
        // A local function, so that each call reads the marks as they are at that moment; the
        // array of days itself is fetched once.
        bool[] Marks() => days.Select(d => d.claimedMark!.ActiveSelf).ToArray();
        for (var day = 1; day <= 7; day++)
        {
            Assert.Equal($"Day {day} is waiting for you. Come back every day for a bigger prize!", Content(RewardsMenu.DailyName, "Status"));
            Press(RewardsMenu.DailyName, "Claim");
            Press(RewardsMenu.DailyRewardName, "OK");
            Rt.Step();
            // After the claim of day 3 this expects three true marks and then four false ones.
            Assert.Equal(Enumerable.Range(1, 7).Select(d => d <= day).ToArray(), Marks());
            // The clock moves after the marks are checked, so each pass starts on a new unclaimed
            // day, and the last pass leaves the test on the eighth day.
            Clock.Now += TimeSpan.FromDays(1);
            Rt.Step();
        }

        // The eighth day: the week starts over, so nothing of it is claimed yet.
        Assert.Equal(new bool[7], Marks());
        Assert.True(Button(RewardsMenu.DailyName, "Claim").IsInteractable);
        Assert.Equal("Day 1 is waiting for you. Come back every day for a bigger prize!", Content(RewardsMenu.DailyName, "Status"));
        // And so it shows when the panel is opened afresh that day.
        Press(RewardsMenu.DailyName, "Close");
        Press(RewardsMenu.OfferWallName, "Daily");
        // The panel is looked up again instead of reusing the earlier array, so the marks belong
        // to the panel as it is now open.
        Assert.Equal(new bool[7], GameObject.FindObjectOfType<DailyRewardsPanel>()!.days.Select(d => d.claimedMark!.ActiveSelf));
    }

    [Fact]
    public void A_prize_below_one_says_what_it_was_and_pays_and_saves_nothing()
    {
        // Day 2 would normally unlock a roster entry, so the empty roster at the end shows that a
        // prize below one holds back the unlock too.
        StreakBefore(2);
        OpenMenu();
        DailyRewards.Instance.GetReward(2).unit = "Nothing today";
        DailyRewards.Instance.GetReward(2).reward = 0;
        OpenOffers("Daily");
        // Taken after the panel is open, so that only the claim lies between the two readings of
        // the file.
        var file = File.ReadAllText(SavePath);
        Press(RewardsMenu.DailyName, "Claim");
        Assert.Equal("You got Nothing today!", Content(RewardsMenu.DailyRewardName, "Text"));
        Assert.Equal(file, File.ReadAllText(SavePath));
        Assert.Empty(SaveData.Instance!.Players);
    }

    [Fact]
    public void The_daily_panel_reloads_the_save_on_opening_and_a_clock_set_back_finds_the_day_claimed()
    {
        OpenMenu();
        // These two changes are made in memory only. Opening the daily panel has to throw the 999
        // coins away, read the stored 0 back and set Initialized again.
        SaveData.Instance!.Coins = 999;
        GameManager.Instance.Initialized = false;
        OpenOffers("Daily");
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.True(GameManager.Instance.Initialized);

        Press(RewardsMenu.DailyName, "Claim");
        Assert.Equal(100, SaveData.Instance!.Coins);
        Assert.Equal("100", Content(RewardsMenu.DailyRewardName, "Total"));
        Press(RewardsMenu.DailyRewardName, "OK");
        Press(RewardsMenu.DailyName, "Close");

        // The last claim now lies two days ahead of the clock. That counts as already claimed: no
        // second payment, no lost streak, and day 1 keeps its mark.
        Clock.Now -= TimeSpan.FromDays(2);
        Press(RewardsMenu.OfferWallName, "Daily");
        Assert.False(Button(RewardsMenu.DailyName, "Claim").IsInteractable);
        Assert.Equal("Come back tomorrow for day 2. Miss a day and the week starts over.", Content(RewardsMenu.DailyName, "Status"));
        var days = GameObject.FindObjectOfType<DailyRewardsPanel>()!.days;
        Assert.Equal([true, false, false], days.Take(3).Select(d => d.claimedMark!.ActiveSelf));
        Assert.Equal(100, SaveData.Instance!.Coins);

        // The menu's badge: nothing waits now; the first gift, whose wait the clock set back
        // started again, waits a quarter of an hour.
        Press(RewardsMenu.DailyName, "Close");
        Press(RewardsMenu.OfferWallName, "Close");
        Assert.False(Shown("Badge"));
        // The clock is still earlier than the last daily claim, so the daily prize cannot light
        // the badge; only the first gift, one second past its fifteen minutes, can.
        Clock.Now += TimeSpan.FromMinutes(15) + TimeSpan.FromSeconds(1);
        Rt.Step();
        Assert.True(Shown("Badge"));
    }

    [Fact]
    public void The_offer_video_buys_an_ad_free_session_that_still_shows_rewarded_videos()
    {
        OpenMenu();
        OpenOffers();
        Assert.False(Button(RewardsMenu.OfferWallName, "NoAds").IsInteractable, "no video ready, nothing to watch");
        Assert.Equal(Vesk_OfferWall.NoVideoLine, Content(RewardsMenu.OfferWallName, "Status"));
        Ads.VideoReady = true;
        Rt.Step();
        // Cleared so that the exact lists below hold only what the offer causes, without the calls
        // made while the menu opened.
        Ads.Calls.Clear();
        Press(RewardsMenu.OfferWallName, "NoAds");
        Assert.Equal(["video 27"], Ads.Calls);
        Assert.Contains(Rt.Log.Entries, e => e.Message == "Show Ad Called ----------> Sequence ID : onReward | Scene : Rewarded Video");
        Assert.False(GameManager.Instance.SessionAd, "nothing before the video is watched to the end");

        // No step follows: the session flag, the hidden banner and the closed offers panel must
        // all result from the callback itself.
        Ads.RaiseVideoCompleted();
        Assert.True(GameManager.Instance.SessionAd);
        Assert.Equal(["video 27", "hide banner"], Ads.Calls);
        Assert.False(Shown(RewardsMenu.OfferWallName));
        Assert.Equal(0, SaveData.Instance!.Coins);

        // From here on, in every screen: no interstitial, no banner; hiding and videos still work.
        Ads.Calls.Clear();
        Load("LevelSelection");
        Assert.DoesNotContain(Ads.Calls, c => c.StartsWith("interstitial", StringComparison.Ordinal) || c.StartsWith("banner", StringComparison.Ordinal));
        Ads.Calls.Clear();
        // Four requests go straight to the ads manager, and only the last two may reach the
        // recorder: the interstitial and the banner are dropped.
        Vesk_AdsManager.ShowInterstitial(PlaceholderName.Gameplay, "GamePlay_FreeMode");
        Vesk_AdsManager.ShowBanner(PlaceholderName.Gameplay, "GamePlay");
        Vesk_AdsManager.HideBanner();
        Vesk_AdsManager.ShowRewardedVideo(PlaceholderName.Gameplay, "GamePlay");
        Assert.Equal(["hide banner", "video 27"], Ads.Calls);
    }

    [Fact]
    public void Arrows_tab_and_enter_reach_the_daily_prize_and_esc_backs_out_one_panel_at_a_time()
    {
        OpenMenu();
        var navigator = GameObject.FindObjectOfType<DialogNavigator>()!;
        // From here on the test uses input only. Focus has to land on a useful button each time a
        // panel opens, because the following Submit presses whatever is focused.
        Tap(InputNames.MoveX, -1f);
        Assert.Equal(RewardsMenu.ButtonName, navigator.Focused!.GameObject.Name);
        Hold(InputNames.Submit);
        Assert.True(Shown(RewardsMenu.OfferWallName));
        Assert.Equal("Daily", navigator.Focused!.GameObject.Name);
        Hold(InputNames.FocusNext);
        Assert.Equal("Gifts", navigator.Focused!.GameObject.Name);
        Tap(InputNames.MoveX, -1f);
        Assert.Equal("Daily", navigator.Focused!.GameObject.Name);

        Hold(InputNames.Submit);
        Assert.Equal("Claim", navigator.Focused!.GameObject.Name);
        Hold(InputNames.Submit);
        Assert.True(Shown(RewardsMenu.DailyRewardName));
        Assert.Equal("OK", navigator.Focused!.GameObject.Name);
        // Listed from the innermost panel outwards, with one press for each. A press that closed
        // two panels at once would leave one over to open the exit dialogue, which is checked
        // afterwards.
        foreach (var closed in new[] { RewardsMenu.DailyRewardName, RewardsMenu.DailyName, RewardsMenu.OfferWallName })
        {
            Hold(InputNames.Pause);
            Assert.False(Shown(closed), $"Esc leaves {closed} open");
        }

        Assert.False(Shown("ExitDialogue"));
        Assert.Equal(100, SaveData.Instance!.Coins);
    }
}
