/*
 * Exercises the static ads manager that the game calls, mostly against a fake SDK that records
 * each call as text, and once against the local network with ads that really show. The constructor
 * installs the fake in the test runtime, and a test that needs another service replaces it.
 * AllRequests sends the same four requests under different conditions, and the tests compare what
 * reached the SDK with what was logged. The session's ad-free flag lives in the shared
 * GameManager, so that is reset before and after each test.
 */
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Services;

public sealed class AdsFacadeTests : ServicesFixture
{
    private readonly FakeAdSdk _sdk = new();

    public AdsFacadeTests()
    {
        // The GameManager instance is static, so a flag such as SessionAd set by an earlier test
        // would otherwise carry over into this one.
        GameManager.ResetForNewRuntime();
        AdSdk.Install(Rt.Runtime, _sdk);
    }

    public override void Dispose()
    {
        GameManager.ResetForNewRuntime();
        base.Dispose();
    }

    /// <summary>
    /// The order matters, since tests compare the recorded calls as a sequence.
    /// </summary>
    private static void AllRequests()
    {
        Vesk_AdsManager.ShowInterstitial(PlaceholderName.Gameplay, "GamePlay_FreeMode");
        Vesk_AdsManager.ShowRewardedVideo(PlaceholderName.onReward, "Rewarded Video");
        Vesk_AdsManager.HideBanner();
        Vesk_AdsManager.ShowBanner(PlaceholderName.MainMenu, "Main Menu");
    }

    [Fact]
    public void Each_request_is_logged_with_its_placement_and_scene_and_videos_and_interstitials_go_to_the_default_placement()
    {
        AllRequests();
        Vesk_AdsManager.ShowInterstitial((PlaceholderName)99, "Odd");

        // Interstitials and videos arrive as 27 whatever name was asked for, while the banner
        // keeps its own placement, 1. The undefined value 99 is accepted too and is logged as its
        // number, because it has no name.
        Assert.Equal(["interstitial 27", "video 27", "hide banner", "banner 1", "interstitial 27"], _sdk.Calls);
        Assert.Equal(
            [
                "Show Ad Called ----------> Sequence ID : Gameplay | Scene : GamePlay_FreeMode",
                "Show Ad Called ----------> Sequence ID : onReward | Scene : Rewarded Video",
                "Hide Banner Called ---------->",
                "Show Banner Called ----------> Sequence ID : MainMenu | Scene : Main Menu",
                "Show Ad Called ----------> Sequence ID : 99 | Scene : Odd",
            ],
            Rt.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_ad_free_session_silences_interstitials_and_banners_but_not_videos_or_hiding()
    {
        GameManager.Instance.SessionAd = true;
        AllRequests();

        Assert.Equal(["video 27", "hide banner"], _sdk.Calls);
        // Two lines, for the video and the hide: a silenced request is not even logged.
        Assert.Equal(2, Rt.Log.Messages(LogLevel.Info).Count());
    }

    [Fact]
    public void Without_an_sdk_every_request_only_warns_and_nothing_is_available()
    {
        Rt.Runtime.SetService<IAdSdk>(null!);
        AllRequests();

        Assert.False(Vesk_AdsManager.IsInterstitialAvailable(PlaceholderName.Gameplay));
        Assert.Empty(Rt.Log.Messages(LogLevel.Info));
        Assert.All(Rt.Log.Messages(LogLevel.Warning), m => Assert.Equal(Vesk_AdsManager.MissingSdkWarning, m));
        // Four requests give four warnings, so the availability query above must answer false
        // silently.
        Assert.Equal(4, Rt.Log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Ad_slots_show_their_ad_while_active()
    {
        var icon = new GameObject("Icon").AddComponent<IconAdSlot>();
        var native = new GameObject("Native").AddComponent<NativeAdSlot>();
        icon.GameObject.SetActive(false);
        native.GameObject.SetActive(false);

        // The slots ask for their ad as soon as they are added to an active object and give it up
        // when that object is deactivated.
        Assert.Equal(["icon Icon NONE False 27", "native Native 27", "destroy icon Icon", "hide native"], _sdk.Calls);
    }

    [Fact]
    public void With_the_local_network_requests_show_real_ads_and_an_ad_free_session_shows_only_videos()
    {
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        // Without a grace of zero the network would refuse interstitials at the start of a
        // session, and nothing would show here.
        sdk.Settings = sdk.Settings with { InterstitialSessionGraceSeconds = 0 };
        // Keeps the ad on screen until the test itself closes it.
        sdk.ClosesByItself = false;
        sdk.Initialize(true);
        var load = sdk.Settings.LoadDelaySeconds + 0.1f;
        Rt.StepSeconds(load);

        Vesk_AdsManager.ShowInterstitial(PlaceholderName.Gameplay, "GamePlay_FreeMode");
        Vesk_AdsManager.ShowBanner(PlaceholderName.Gameplay, "GamePlay");
        // A request takes effect in the next frame, so one step is needed before looking.
        Rt.Step();
        Assert.Contains("Show Ad Called ----------> Sequence ID : Gameplay | Scene : GamePlay_FreeMode", Rt.Log.Messages(LogLevel.Info));
        Assert.True(sdk.InterstitialShowing);
        // Waits for the longer of two things: the banner being loaded and the interstitial's close
        // control coming alive.
        Rt.StepSeconds(Math.Max(load, sdk.Settings.InterstitialCloseDelaySeconds + 0.1f));
        Assert.True(sdk.Close());
        Assert.True(sdk.BannerShowing);
        Vesk_AdsManager.HideBanner();
        Assert.False(sdk.BannerShowing);

        GameManager.Instance.SessionAd = true;
        // Loads a new ad on purpose, so that nothing but the ad-free flag can keep the next
        // request from showing it.
        sdk.LoadInterstitial();
        Rt.StepSeconds(load);
        Vesk_AdsManager.ShowInterstitial(PlaceholderName.OnPause, "Game Play - Level : 3");
        Vesk_AdsManager.ShowBanner(PlaceholderName.Gameplay, "GamePlay");
        Rt.StepSeconds(load);
        Assert.False(sdk.InterstitialShowing || sdk.BannerShowing);
        Rt.StepSeconds(sdk.Settings.InterstitialMinIntervalSeconds);
        // With the minimum interval over, the loaded ad is still unspent, which shows that the
        // silenced request never reached the network.
        Assert.True(sdk.IsInterstitialAvailable(27), "the ad-free session asked for nothing");

        Vesk_AdsManager.ShowRewardedVideo(PlaceholderName.Gameplay, "GamePlay");
        Rt.Step();
        Assert.True(sdk.RewardedVideoShowing);
    }
}
