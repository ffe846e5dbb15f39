using Veskfront.Engine;

namespace Veskfront.Packages.Ads;

/// <summary>
/// The ad-mediation back end. Placements are the game's placement numbers; the SDK decides
/// what is loaded and when. Events are raised on the main thread.
/// </summary>
public interface IAdSdk
{
    event Action<int>? InterstitialShown;

    event Action<int>? InterstitialFailedToShow;

    event Action? RewardedVideoShown;

    event Action? RewardedVideoFailedToShow;

    /// <summary>Raised once per rewarded video watched to the end.</summary>
    event Action? RewardedVideoCompleted;

    void Initialize(bool userConsent);

    bool IsInterstitialAvailable(int placement);

    void ShowInterstitial(int placement);

    void LoadInterstitial();

    bool IsRewardedVideoAvailable(int placement);

    void ShowRewardedVideo(int placement);

    void LoadRewardedVideo();

    void ShowBanner(BannerView view, int placement);

    void HideBanner(BannerView view);

    void ShowIconAd(GameObject slot, IconAnimationType animation, bool infiniteAnimation, int placement);

    void DestroyIconAd(GameObject slot);

    void ShowNativeAd(GameObject slot, int placement);

    void HideNativeAd();

    /// <summary>
    /// True while a full-screen ad is up (and through the frame it closed in): the game under
    /// it takes no keys then, so the key that closes the ad does nothing else.
    /// </summary>
    bool FullScreenAdShowing => false;
}
