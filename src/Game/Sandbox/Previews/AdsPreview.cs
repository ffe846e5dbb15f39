using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>Pauses the level a moment after it starts and shows one thing over it.</summary>
public sealed class AdsPreview : Component
{
    public enum Shown
    {
        Interstitial,
        RewardedVideo,
        Store,
        Reward,
    }

    public Shown shown;
    public float delay = 0.5f;

    private bool _done;

    protected override void Start()
    {
        if (AdSdk.Instance is LocalAdSdk local)
        {
            // Nobody closes the picture's ad: it stays until the program ends; and the picture
            // is of the interstitial over the paused level, which the frequency cap would decline.
            local.ClosesByItself = false;
            local.Settings = local.Settings with { InterstitialMinIntervalSeconds = 0f, InterstitialSessionGraceSeconds = 0f, InterstitialOverPausedGame = true };
        }

        AdSdk.Instance?.Initialize(Vesk_ConsentScript.Accepted);
        if (shown == Shown.Store)
        {
            // The level's banner, as it is asked for at the level's start after the splash screen.
            Vesk_AdsManager.ShowBanner(PlaceholderName.Gameplay, Vesk_GameController.GamePlaySceneText);
        }
    }

    protected override void Update()
    {
        var sdk = AdSdk.Instance;
        if (_done || Time.UnscaledTime < delay || sdk == null)
        {
            return;
        }

        var keys = GameObject.FindObjectOfType<LevelPauseKeys>();
        switch (shown)
        {
            case Shown.Interstitial when sdk.IsInterstitialAvailable((int)PlaceholderName.OnPause):
                // The pause asks for the interstitial itself; a level paused already (the
                // window without focus) asks for it as the pause would have.
                if (Vesk_GameController.Instance is { Paused: true } controller)
                {
                    Vesk_AdsManager.ShowInterstitial(controller.SequenceID, "Preview");
                }
                else
                {
                    keys?.Pause();
                }

                _done = true;
                break;
            case Shown.RewardedVideo when sdk.IsRewardedVideoAvailable((int)PlaceholderName.Gameplay):
                // An ad-free session: the pause asks for no interstitial, the video still shows.
                GameManager.Instance.SessionAd = true;
                keys?.Pause();
                Vesk_AdsManager.ShowRewardedVideo(PlaceholderName.Gameplay, "Preview");
                _done = true;
                break;
            case Shown.Reward:
                // The level won at once: the outcome dialog with its coins, and no interstitial over it.
                GameManager.Instance.SessionAd = true;
                keys?.Resume();
                GameManager.Instance.Objectives = 0;
                GameManager.Instance.TaskComplete();
                _done = true;
                break;
            case Shown.Store:
                keys?.Pause();
                GameObject.FindObjectOfType<Vesk_StoreManager>(includeInactive: true)?.GameObject.SetActive(true);
                _done = true;
                break;
        }
    }
}
