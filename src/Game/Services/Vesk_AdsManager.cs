using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Services;

/// <summary>
/// The screens' one way to ask for an interstitial, a rewarded video or the banner: it checks
/// that the ad SDK is there, keeps an ad-free session free of interstitials and banners, and
/// logs each request with its placement and scene. Interstitials and videos are always
/// requested for the <see cref="PlaceholderName.Default"/> placement; the given one names the
/// request in the log.
/// </summary>
public static class Vesk_AdsManager
{
    public const string MissingSdkWarning = "Ad SDK instance not found; the ad request is skipped";

    public static bool IsInterstitialAvailable(PlaceholderName sequenceID) => AdSdk.Instance?.IsInterstitialAvailable((int)sequenceID) ?? false;

    public static void ShowInterstitial(PlaceholderName sequenceID, string SceneName)
    {
        var sdk = Sdk();
        if (sdk == null || GameManager.Instance.SessionAd)
        {
            return;
        }

        Log.Info("Show Ad Called ----------> Sequence ID : " + sequenceID + " | Scene : " + SceneName);
        sdk.ShowInterstitial((int)PlaceholderName.Default);
    }

    public static void ShowRewardedVideo(PlaceholderName sequenceID, string SceneName)
    {
        var sdk = Sdk();
        if (sdk == null)
        {
            return;
        }

        Log.Info("Show Ad Called ----------> Sequence ID : " + sequenceID + " | Scene : " + SceneName);
        sdk.ShowRewardedVideo((int)PlaceholderName.Default);
    }

    public static void ShowBanner(PlaceholderName sequenceID, string SceneName)
    {
        var sdk = Sdk();
        if (sdk == null || GameManager.Instance.SessionAd)
        {
            return;
        }

        Log.Info("Show Banner Called ----------> Sequence ID : " + sequenceID + " | Scene : " + SceneName);
        sdk.ShowBanner(new BannerView(), (int)sequenceID);
    }

    public static void HideBanner()
    {
        var sdk = Sdk();
        if (sdk == null)
        {
            return;
        }

        Log.Info("Hide Banner Called ---------->");
        sdk.HideBanner(new BannerView());
    }

    private static IAdSdk? Sdk()
    {
        var sdk = AdSdk.Instance;
        if (sdk == null)
        {
            Log.Warning(MissingSdkWarning);
        }

        return sdk;
    }
}
