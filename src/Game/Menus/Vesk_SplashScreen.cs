using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Scheduling;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The splash: loads the save if no scene has yet, starts the ad SDK with the player's
/// consent answer, and arranges for the rest of the run that every interstitial or rewarded
/// video shown (or failed) is followed by a request for a fresh one; after <see cref="WaitTime"/> it loads <see cref="NextScene"/>.
/// </summary>
public sealed class Vesk_SplashScreen : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    public float WaitTime = 2f;

    protected override void OnEnable()
    {
        var sdk = AdSdk.Instance;
        if (sdk == null)
        {
            return;
        }

        // The handlers outlive this scene and act on the SDK alone. Taking them off first keeps
        // one of each, should the splash ever be shown twice in a run.
        sdk.InterstitialShown -= OnInterstitialShown;
        sdk.InterstitialShown += OnInterstitialShown;
        sdk.InterstitialFailedToShow -= OnInterstitialFailedToShow;
        sdk.InterstitialFailedToShow += OnInterstitialFailedToShow;
        sdk.RewardedVideoShown -= OnRewardedVideoShown;
        sdk.RewardedVideoShown += OnRewardedVideoShown;
        sdk.RewardedVideoFailedToShow -= OnRewardedVideoFailedToShow;
        sdk.RewardedVideoFailedToShow += OnRewardedVideoFailedToShow;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }

        // The consent screen's answer: a player who said not now (or never saw the dialog)
        // starts the ads without consent.
        AdSdk.Instance?.Initialize(Vesk_ConsentScript.Accepted);
        StartRoutine(LoadAfterWait());
    }

    public void InitializeGame() => GameManager.InitializeGame();

    private IEnumerator<object?> LoadAfterWait()
    {
        yield return new WaitSeconds(WaitTime);
        SceneManager.LoadSceneAsync(NextScene.ToString());
    }

    private static void OnInterstitialShown(int placement) => AdSdk.Instance?.LoadInterstitial();

    private static void OnInterstitialFailedToShow(int placement) => AdSdk.Instance?.LoadInterstitial();

    private static void OnRewardedVideoShown() => AdSdk.Instance?.LoadRewardedVideo();

    private static void OnRewardedVideoFailedToShow() => AdSdk.Instance?.LoadRewardedVideo();
}
