/*
 * Answers the screens' ad calls without showing anything: show, load, hide and initialize calls
 * are written to Calls as short texts, in the order they arrive. A test sets VideoReady to steer
 * what a screen finds, and raises the completion itself with Complete, because asking for a video
 * does not finish it.
 */
using Veskfront.Engine;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Menus;

/// <summary>An ad SDK whose rewarded video is ready when the test says so and completes when the test says so.</summary>
public sealed class FakeAdSdk : IAdSdk
{
    public readonly List<string> Calls = new();
    public bool VideoReady = true;

#pragma warning disable CS0067 // the screens under test use only the completion event
    public event Action<int>? InterstitialShown;

    public event Action<int>? InterstitialFailedToShow;

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoFailedToShow;
#pragma warning restore CS0067

    public event Action? RewardedVideoCompleted;

    /// <summary>The video shown last was watched to the end.</summary>
    public void Complete() => RewardedVideoCompleted?.Invoke();

    /// <summary>
    /// The event is null while no handler is attached, which gives 0; a handler attached twice
    /// counts twice.
    /// </summary>
    public int Subscribers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void Initialize(bool userConsent) => Calls.Add("init");

    /// <summary>
    /// Does not follow VideoReady, which governs the rewarded video alone.
    /// </summary>
    public bool IsInterstitialAvailable(int placement) => true;

    public void ShowInterstitial(int placement) => Calls.Add($"interstitial {placement}");

    public void LoadInterstitial() => Calls.Add("load interstitial");

    public bool IsRewardedVideoAvailable(int placement) => VideoReady;

    /// <summary>
    /// The placement is part of the text, so placement 2 is recorded as "video 2".
    /// </summary>
    public void ShowRewardedVideo(int placement) => Calls.Add($"video {placement}");

    public void LoadRewardedVideo() => Calls.Add("load video");

    public void ShowBanner(BannerView view, int placement) => Calls.Add($"banner {placement}");

    public void HideBanner(BannerView view) => Calls.Add("hide banner");

    public void ShowIconAd(GameObject slot, IconAnimationType animation, bool infiniteAnimation, int placement) => Calls.Add("icon");

    public void DestroyIconAd(GameObject slot) => Calls.Add("destroy icon");

    public void ShowNativeAd(GameObject slot, int placement) => Calls.Add("native");

    public void HideNativeAd() => Calls.Add("hide native");
}
