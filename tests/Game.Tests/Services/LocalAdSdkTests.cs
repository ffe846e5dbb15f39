/*
 * Tests the local ad network on a simulated clock: loading, showing, closing, rewards, limits on
 * interstitials, the banner and the settings file behind them. Start writes the settings, builds a
 * runtime on the same folder and installs the network, and a test then initializes it and steps
 * time past the delays it has set. A show request is normally answered a frame later, so a step
 * comes between asking and checking. Showing an ad changes the global time scale, audio pause and
 * cursor lock, which the tests watch and Dispose partly resets.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Services;

public sealed class LocalAdSdkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-ads-").FullName;
    /// <summary>
    /// Null until Start has run, so a test must call Start before it steps time.
    /// </summary>
    private TestRuntime _rt = null!;
    private LocalAdSdk _sdk = null!;

    public void Dispose()
    {
        // The time scale is static and a test may leave it at 0 or 0.5, which would slow or stop
        // the tests that follow.
        Time.TimeScale = 1f;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The default text uses short round delays and no session grace, so tests can step just short
    /// of a limit and just past it. Passing null writes no file and so gives the built-in defaults.
    /// Calling it again replaces the runtime and the network but keeps the folder.
    /// </summary>
    private LocalAdSdk Start(string? settings = """{ "LoadDelaySeconds": 1, "InterstitialCloseDelaySeconds": 3, "RewardedVideoSeconds": 4, "InterstitialSessionGraceSeconds": 0 }""", int seed = 1)
    {
        if (settings != null)
        {
            // Has to be written before the network is installed, since the settings are already
            // loaded when Start returns.
            File.WriteAllText(Path.Combine(_folder, AdSdkSettings.FileName), settings);
        }

        _rt = new TestRuntime(seed, _folder);
        _sdk = LocalAdSdk.Install(_rt.Runtime);
        // Otherwise the network would close its ads on its own and tests of the close control
        // would prove nothing.
        _sdk.ClosesByItself = false;
        return _sdk;
    }

    [Fact]
    public void Ads_are_ready_only_after_initialising_and_the_load_delay()
    {
        var sdk = Start();
        // Asking before Initialize must have no effect, even though two seconds exceed the load
        // delay of one.
        sdk.LoadInterstitial();
        _rt.StepSeconds(2f);
        Assert.False(sdk.IsInterstitialAvailable(27));

        sdk.Initialize(true);
        // The load delay counts from Initialize: 0.9 seconds is too early, and 1.1 in total is
        // enough.
        _rt.StepSeconds(0.9f);
        Assert.False(sdk.IsInterstitialAvailable(27) || sdk.IsRewardedVideoAvailable(27));
        _rt.StepSeconds(0.2f);
        Assert.True(sdk.IsInterstitialAvailable(27) && sdk.IsRewardedVideoAvailable(27));
    }

    [Fact]
    public void An_interstitial_pauses_the_game_and_its_close_control_works_only_after_its_delay()
    {
        var sdk = Start();
        var shown = new List<int>();
        sdk.InterstitialShown += shown.Add;
        sdk.Initialize(true);
        _rt.StepSeconds(1.1f);
        // Neither 0 nor the usual 1, so that restoring the earlier value can be told from
        // resetting it to normal speed.
        Time.TimeScale = 0.5f;
        _rt.Runtime.Input.CursorLockRequested = true;

        sdk.ShowInterstitial(8);
        // The request is only noted here; the event and the pause come with the next frame.
        Assert.Empty(shown);
        _rt.Step();
        Assert.Equal([8], shown);
        Assert.True(sdk.InterstitialShowing && sdk.FullScreenAdShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(_rt.Runtime.Input.CursorLockRequested);
        Assert.False(sdk.IsInterstitialAvailable(8), "the shown ad is used up");

        // Just short of the delay of 3 seconds, so the button, the Close call and the pause key
        // must all be refused.
        _rt.StepSeconds(2.9f);
        Assert.False(sdk.CloseButton!.Press());
        Assert.False(sdk.Close());
        _rt.Input.Hold(InputNames.Pause);
        _rt.Step();
        _rt.Input.Release(InputNames.Pause);
        Assert.True(sdk.InterstitialShowing, "Esc does nothing before the delay");

        _rt.StepSeconds(0.2f);
        // Past the delay now, so a key closes the ad as the button would.
        _rt.Input.Hold(InputNames.Submit);
        _rt.Step();
        Assert.False(sdk.InterstitialShowing);
        // InterstitialShowing drops at once, but FullScreenAdShowing holds for the rest of the
        // frame, so that the game does not also act on the key that closed the ad.
        Assert.True(sdk.FullScreenAdShowing, "the closing frame's keys belong to the ad");
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(_rt.Runtime.Input.CursorLockRequested);
        _rt.Step();
        Assert.False(sdk.FullScreenAdShowing);
    }

    [Fact]
    public void With_the_defaults_no_interstitial_shows_in_the_first_five_minutes_though_each_request_is_logged_and_then_one_closes_at_once()
    {
        // The ads manager consults the static GameManager, so an ad-free flag left by another test
        // would silence the requests below.
        GameManager.ResetForNewRuntime();
        try
        {
            var sdk = Start(settings: null);
            sdk.Initialize(true);
            _rt.StepSeconds(3f);
            Assert.False(sdk.IsInterstitialAvailable(27), "start-up is in the session's first minutes");
            Vesk_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "Main Menu");
            _rt.Step();
            Assert.False(sdk.FullScreenAdShowing);
            Assert.Contains("Show Ad Called ----------> Sequence ID : MainMenu | Scene : Main Menu", _rt.Log.Messages(LogLevel.Info));
            // The refusal is logged separately from the request, so both lines can be found for
            // one call.
            Assert.Contains(_rt.Log.Messages(LogLevel.Info), m => m.StartsWith("Interstitial not filled", StringComparison.Ordinal));

            // A rewarded video is the player's own choice: it plays at once, and to its end.
            var completed = 0;
            sdk.RewardedVideoCompleted += () => completed++;
            Vesk_AdsManager.ShowRewardedVideo(PlaceholderName.onReward, "Rewarded Video");
            // By default the video ends between 14.5 and 15.5 seconds, and its completion is
            // reported before it is closed.
            _rt.StepSeconds(14.5f);
            Assert.True(sdk.RewardedVideoShowing && completed == 0);
            _rt.StepSeconds(1f);
            Assert.Equal(1, completed);
            Assert.True(sdk.Close());

            // The clock stands near 298.5 seconds here: 3 at the start, 15.5 of video, then 280,
            // plus single frames. Two more pass the 300 of the session grace. Steps of a quarter
            // second keep the number of frames down.
            _rt.Runtime.StepSeconds(280f, 0.25f);
            Assert.False(sdk.IsInterstitialAvailable(27), "a little before five minutes");
            _rt.Runtime.StepSeconds(2f, 0.25f);
            Vesk_AdsManager.ShowInterstitial(PlaceholderName.MidScene1, "Level Selection");
            _rt.Step();
            Assert.True(sdk.InterstitialShowing, "after five minutes the interstitial shows");
            // Checked in the frame in which the ad appears, so the default close delay must not
            // hold the player back.
            Assert.True(sdk.CanClose && sdk.CloseButton!.Interactable, "the close control works from the first second");
            Assert.True(sdk.CloseButton.Press());
            Assert.False(sdk.InterstitialShowing);
        }
        finally
        {
            GameManager.ResetForNewRuntime();
        }
    }

    [Fact]
    public void The_banner_hides_while_a_dialog_or_panel_is_open_and_comes_back_after()
    {
        var sdk = Start();
        sdk.Initialize(true);
        sdk.ShowBanner(new BannerView(), 1);
        // Past the load delay of one second, so the banner has arrived.
        _rt.StepSeconds(1.2f);
        Assert.True(sdk.BannerShowing);

        var canvas = Engine.UI.Canvas.Create("Menu", 10);
        var dialog = Engine.UI.UIRect.Create("Options", canvas.Transform).Stretch();
        // This flag is what marks the rectangle as an open dialog for the banner.
        dialog.ModalLayer = true;
        _rt.Step(2);
        Assert.False(sdk.BannerShowing, "no banner over an open panel");

        // Deactivating the dialog is enough: the banner returns without a new ShowBanner call.
        dialog.GameObject.SetActive(false);
        _rt.Step(2);
        Assert.True(sdk.BannerShowing);
    }

    [Fact]
    public void A_rewarded_video_completes_only_when_it_runs_to_its_end()
    {
        var sdk = Start();
        var completed = 0;
        sdk.RewardedVideoCompleted += () => completed++;
        sdk.Initialize(true);
        _rt.StepSeconds(1.1f);

        sdk.ShowRewardedVideo(8);
        // Half a second short of the video's 4, so skipping here must not earn the reward.
        _rt.StepSeconds(3.5f);
        Assert.True(sdk.RewardedVideoShowing);
        Assert.True(sdk.Close(), "a video can be skipped at any time");
        Assert.Equal(0, completed);

        // The skipped video is spent, so a new one has to be loaded and waited for.
        sdk.LoadRewardedVideo();
        _rt.StepSeconds(1.1f);
        sdk.ShowRewardedVideo(8);
        _rt.StepSeconds(4.1f);
        // The reward comes at the end of the playing time, not on closing. It must also stay at
        // one when the end card is closed below.
        Assert.Equal(1, completed);
        Assert.True(sdk.RewardedVideoShowing, "the end card waits for the player");
        _rt.StepSeconds(2f);
        Assert.True(sdk.CloseButton!.Press());
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Showing_what_is_not_ready_fails_at_once_and_a_run_without_a_player_closes_its_ads_itself()
    {
        var sdk = Start();
        var failed = new List<string>();
        sdk.InterstitialFailedToShow += p => failed.Add($"interstitial {p}");
        sdk.RewardedVideoFailedToShow += () => failed.Add("video");
        sdk.ShowInterstitial(4);
        sdk.ShowRewardedVideo(4);
        // No frame has passed, so these failures are raised inside the show calls themselves,
        // unlike a successful show.
        Assert.Equal(["interstitial 4", "video"], failed);

        sdk.ClosesByItself = true;
        sdk.Initialize(true);
        _rt.StepSeconds(1.1f);
        sdk.ShowInterstitial(4);
        // Covers the frame in which the ad appears and its close delay of 3 seconds, after which
        // the network closes it.
        _rt.StepSeconds(3.1f);
        Assert.False(sdk.InterstitialShowing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Interstitials_are_capped_after_one_closes_and_over_a_game_that_stops_its_clock(bool overPause, bool shownOverPause)
    {
        // Only the doubled braces are filled in, so the single ones stay as JSON. The interval of
        // 30 seconds is far longer than the load delay, so that the two can be told apart.
        var sdk = Start($$"""{ "LoadDelaySeconds": 1, "InterstitialCloseDelaySeconds": 1, "InterstitialMinIntervalSeconds": 30, "InterstitialSessionGraceSeconds": 0, "InterstitialOverPausedGame": {{(overPause ? "true" : "false")}} }""");
        var journal = new List<string>();
        sdk.InterstitialShown += _ => journal.Add("shown");
        sdk.InterstitialFailedToShow += _ => journal.Add("no fill");
        sdk.Initialize(true);
        _rt.StepSeconds(1.1f);
        sdk.ShowInterstitial(27);
        _rt.StepSeconds(1.2f);
        Assert.True(sdk.Close());
        // Loaded again within a second, so at ten seconds only the interval since the last ad can
        // be the cause of a refusal.
        sdk.LoadInterstitial();

        _rt.StepSeconds(10f);
        Assert.False(sdk.IsInterstitialAvailable(27), "ten seconds after the last one");
        sdk.ShowInterstitial(27);
        _rt.Step();
        Assert.False(sdk.InterstitialShowing);

        // Together with the ten seconds above this passes the 30 of the interval.
        _rt.StepSeconds(20.1f);
        Assert.True(sdk.IsInterstitialAvailable(27), "the interval is over");

        // As the pause menu does: ask, then stop the clock in the same frame.
        sdk.ShowInterstitial(27);
        // The clock stops after the request but before the frame that would show the ad, so the
        // choice must be made when showing, not when asking.
        Time.TimeScale = 0f;
        _rt.Step();
        Assert.Equal(shownOverPause, sdk.InterstitialShowing);
        // One entry for each of three requests: shown, refused by the interval, then decided by
        // the setting for a paused game.
        Assert.Equal(["shown", "no fill", shownOverPause ? "shown" : "no fill"], journal);
        if (!shownOverPause)
        {
            // A declined ad must leave the clock alone: the game stays paused rather than being
            // set running again.
            Assert.Equal(0f, Time.TimeScale);
            Time.TimeScale = 1f;
            Assert.True(sdk.IsInterstitialAvailable(27), "the declined ad waits for the next request");
            sdk.ShowInterstitial(27);
            _rt.Step();
            Assert.True(sdk.InterstitialShowing);
        }
    }

    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(1f, 1, 10)]
    [InlineData(0.5f, 7, -1)]
    public void The_fill_rate_decides_which_requests_get_an_ad_and_the_same_seed_draws_the_same(float fill, int seed, int expected)
    {
        // Builds a new runtime from the seed each time and plays ten rounds, returning one digit a
        // round: 1 for an ad, 0 for none.
        string Draws(int s)
        {
            var sdk = Start($$"""{ "FillRate": {{fill}}, "LoadDelaySeconds": 0.5, "InterstitialMinIntervalSeconds": 0, "InterstitialSessionGraceSeconds": 0 }""", s);
            sdk.Initialize(true);
            var filled = "";
            for (var i = 0; i < 10; i++)
            {
                // A little over the load delay of 0.5, so a missing ad means no fill and not one
                // still loading.
                _rt.StepSeconds(0.6f);
                filled += sdk.IsInterstitialAvailable(27) ? "1" : "0";
                if (sdk.IsInterstitialAvailable(27))
                {
                    sdk.ShowInterstitial(27);
                    _rt.Step();
                    _rt.StepSeconds(5.1f);
                    sdk.Close();
                }

                // Runs in both cases, so that an ad just used is replaced and an empty answer is
                // asked for again.
                sdk.LoadInterstitial();
            }

            return filled;
        }

        var first = Draws(seed);
        // The -1 in the data stands for a rate between the extremes: the exact count isn't fixed,
        // but some requests must be filled and some not.
        if (expected >= 0)
        {
            Assert.Equal(expected, first.Count(c => c == '1'));
        }
        else
        {
            Assert.InRange(first.Count(c => c == '1'), 1, 9);
        }

        Assert.Equal(first, Draws(seed));
    }

    [Theory]
    [InlineData("{ not json", "is damaged")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("""{ "FillRate": 3, "LoadDelaySeconds": 7 }""", "FillRate must be a number from 0 to 1")]
    [InlineData("""{ "FillRate": "all", "LoadDelaySeconds": 7 }""", "FillRate must be a number from 0 to 1")]
    [InlineData("""{ "InterstitialOverPausedGame": "yes", "LoadDelaySeconds": 7 }""", "InterstitialOverPausedGame must be true or false")]
    public void A_damaged_settings_file_falls_back_to_the_defaults_with_a_warning_and_is_left_as_it_was(string content, string warning)
    {
        var sdk = Start(content);

        var defaults = new AdSdkSettings();
        Assert.Equal(defaults.FillRate, sdk.Settings.FillRate);
        // A bad value costs only itself: the LoadDelaySeconds of 7 beside it is kept. The two
        // files that cannot be used as a whole don't contain that name, so the default is
        // expected.
        Assert.Equal(content.Contains("LoadDelaySeconds", StringComparison.Ordinal) ? 7f : defaults.LoadDelaySeconds, sdk.Settings.LoadDelaySeconds);
        Assert.Contains(_rt.Log.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal) && m.Contains(AdSdkSettings.FileName, StringComparison.Ordinal));
        // The faulty file must not be overwritten with defaults, or the player's own text would be
        // lost.
        Assert.Equal(content, File.ReadAllText(Path.Combine(_folder, AdSdkSettings.FileName)));
    }

    [Fact]
    public void A_missing_settings_file_means_the_defaults_without_a_word()
    {
        var sdk = Start(settings: null);
        // Equality is by value, so this covers the settings as a whole without naming them.
        Assert.Equal(new AdSdkSettings(), sdk.Settings);
        Assert.Empty(_rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Icon_and_native_slots_draw_their_ads_inside_themselves_while_active()
    {
        var sdk = Start();
        sdk.Initialize(true);
        var canvas = Engine.UI.Canvas.Create("Screen");
        var icon = Engine.UI.UIRect.Create("Icon Slot", canvas.Transform).GameObject;
        // Inactive before the slot is added, so that the animation type is in place when the slot
        // first asks for its ad.
        icon.SetActive(false);
        var slot = icon.AddComponent<Game.Services.IconAdSlot>();
        slot.animationType = IconAnimationType.PULSE;
        var native = Engine.UI.UIRect.Create("Native Slot", canvas.Transform).GameObject;
        native.SetActive(false);
        native.AddComponent<Game.Services.NativeAdSlot>();

        icon.SetActive(true);
        native.SetActive(true);
        _rt.Step();
        Assert.NotNull(icon.Transform.Find(IconAdView.ObjectName)?.GetComponent<Engine.UI.Image>());
        Assert.NotNull(native.Transform.Find(NativeAdView.ObjectName)?.GetComponent<Engine.UI.Image>());

        icon.SetActive(false);
        native.SetActive(false);
        _rt.Step();
        // The ad object is gone from the slot, not just hidden, once a frame has passed.
        Assert.Null(icon.Transform.Find(IconAdView.ObjectName));
        Assert.Null(native.Transform.Find(NativeAdView.ObjectName));
    }
}
