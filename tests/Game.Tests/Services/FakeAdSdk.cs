/*
 * Stands in for an ad network by turning each request into a line of text, so that a test can
 * compare a whole sequence of calls with one list. It decides nothing itself: showing an ad
 * neither raises an event nor changes availability. A test sets the two ready flags and calls the
 * raise methods to play the network's part.
 */
using Veskfront.Engine;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Services;

/// <summary>An ad SDK that writes down every request it gets, whose ads are ready when the test says so and whose events the test raises.</summary>
public sealed class FakeAdSdk : IAdSdk
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Interstitials start out ready and videos do not, so a test that needs a video must set its
    /// flag first. Showing an ad leaves the flags as they are.
    /// </summary>
    public bool InterstitialReady = true;
    public bool VideoReady;

    public event Action<int>? InterstitialShown;

    public event Action<int>? InterstitialFailedToShow;

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoFailedToShow;

    public event Action? RewardedVideoCompleted;

    /// <summary>
    /// Counts the current subscribers, which lets a test notice a handler added twice or left
    /// behind. An event without subscribers is null, hence the fallback to 0.
    /// </summary>
    public int CompletedHandlers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void RaiseInterstitialShown() => InterstitialShown?.Invoke(27);

    public void RaiseInterstitialFailed() => InterstitialFailedToShow?.Invoke(27);

    public void RaiseVideoShown() => RewardedVideoShown?.Invoke();

    public void RaiseVideoFailed() => RewardedVideoFailedToShow?.Invoke();

    public void RaiseVideoCompleted() => RewardedVideoCompleted?.Invoke();

    public void Initialize(bool userConsent) => Calls.Add($"init {userConsent}");

    public bool IsInterstitialAvailable(int placement) => InterstitialReady;

    public void ShowInterstitial(int placement) => Calls.Add($"interstitial {placement}");

    public void LoadInterstitial() => Calls.Add("load interstitial");

    public bool IsRewardedVideoAvailable(int placement) => VideoReady;

    public void ShowRewardedVideo(int placement) => Calls.Add($"video {placement}");

    public void LoadRewardedVideo() => Calls.Add("load video");

    public void ShowBanner(BannerView view, int placement) => Calls.Add($"banner {placement}");

    public void HideBanner(BannerView view) => Calls.Add("hide banner");

    public void ShowIconAd(GameObject slot, IconAnimationType animation, bool infiniteAnimation, int placement) => Calls.Add($"icon {slot.Name} {animation} {infiniteAnimation} {placement}");

    public void DestroyIconAd(GameObject slot) => Calls.Add($"destroy icon {slot.Name}");

    public void ShowNativeAd(GameObject slot, int placement) => Calls.Add($"native {slot.Name} {placement}");

    public void HideNativeAd() => Calls.Add("hide native");
}
