using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Rewards;

/// <summary>
/// The offer panel: one rewarded video buys an ad-free session (no interstitials and no
/// banner until the game quits; rewarded videos still play). Only the panel's own video buys
/// it: a video watched for coins on another button pays its coins and nothing here.
/// </summary>
public sealed class Vesk_OfferWall : Component
{
    public const string SceneText = "Rewarded Video";
    public const string AdFreeLine = "Ads are off until you quit the game.";
    public const string OfferLine = "Watch one video: no banners and no ad breaks for the rest of this session.";
    public const string NoVideoLine = "No video is ready yet. Try again in a moment.";

    /// <summary>Not used.</summary>
    public bool EnabeOfferWall;

    /// <summary>The offer panel; hidden at scene start, opened by the main menu's button.</summary>
    public GameObject? OfferWall;

    public PlaceholderName SequenceID = PlaceholderName.onReward;

    /// <summary>The panel's watch button, working while a rewarded video is to be had.</summary>
    public Button? WatchButton;

    /// <summary>The line under the offer: what it buys, or that it is bought, or that no video is ready.</summary>
    public Text? StatusText;

    private readonly RewardedVideoHook _hook = new();

    protected override void OnEnable() => _hook.Subscribe();

    protected override void OnDisable() => _hook.Unsubscribe();

    protected override void Start() => OfferWall?.SetActive(false);

    protected override void Update()
    {
        if (OfferWall == null || !OfferWall.ActiveInHierarchy)
        {
            return;
        }

        var sdk = AdSdk.Instance;
        var ready = sdk != null && sdk.IsRewardedVideoAvailable((int)SequenceID);
        if (WatchButton != null && WatchButton.Interactable != ready)
        {
            WatchButton.Interactable = ready;
        }

        var line = GameManager.Instance.SessionAd ? AdFreeLine : ready ? OfferLine : NoVideoLine;
        if (StatusText != null && !ReferenceEquals(StatusText.Content, line))
        {
            StatusText.Content = line;
        }
    }

    /// <summary>The main menu's button.</summary>
    public void ShowOfferWall() => OfferWall?.SetActive(true);

    public void HideOfferWall() => OfferWall?.SetActive(false);

    /// <summary>The panel's watch button.</summary>
    public void ShowRewardedVideo()
    {
        _hook.Ask(RewardedVideoCompleted);
        Vesk_AdsManager.ShowRewardedVideo(SequenceID, SceneText);
    }

    /// <summary>The watch button's video was watched to the end.</summary>
    public void RewardedVideoCompleted()
    {
        GameManager.Instance.SessionAd = true;
        Vesk_AdsManager.HideBanner();
        OfferWall?.SetActive(false);
    }
}
