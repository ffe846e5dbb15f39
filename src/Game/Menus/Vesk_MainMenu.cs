using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The main menu: the coin balance, the volume slider, the gift button (while a rewarded
/// video is to be had), play, rating, more games, exit and the progress reset. The gift
/// button's video, watched to the end, pays 500 coins.
/// </summary>
public sealed class Vesk_MainMenu : Component
{
    public const int GiftCoins = 500;
    public const string SceneText = "Main Menu";

    public Scenes NextScene = Scenes.LevelSelection;
    public GameObject? ExitDialogue;
    public Slider? VolumeSlider;
    public Text? Amount;
    public GameObject? GiftBox;
    public GameObject? Loading;
    public GameObject? Congratulation;
    public PlaceholderName SequenceID = PlaceholderName.MainMenu;

    private readonly RewardedVideoHook _videos = new();
    private int _shownCoins = int.MinValue;

    protected override void OnEnable() => _videos.Subscribe();

    protected override void OnDisable() => _videos.Unsubscribe();

    protected override void Awake()
    {
        Vesk_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, SceneText);
        Vesk_AdsManager.HideBanner();
        Vesk_AdsManager.ShowBanner(SequenceID, SceneText);
    }

    protected override void Start()
    {
        // Time scale and sound pause are static, so a pause set by an earlier scene could
        // otherwise still hold here.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }

        var volume = SaveData.Instance?.Volume ?? 0.5f;
        // Set without notifying, so that showing the stored volume is not taken for a change made
        // by the player. With no save, slider and listener both get 0.5.
        VolumeSlider?.SetValueWithoutNotify(volume);
        AudioListener.Volume = volume;
        ExitDialogue?.SetActive(false);
        AnalyticsEvents.Event(AnalyticsEventNames.MainMenuStarted, AnalyticsEventNames.MainMenuStarted, AnalyticsEventNames.Started);
    }

    public void InitializeGame() => GameManager.InitializeGame();

    protected override void Update()
    {
        ShowCoins();
        var sdk = AdSdk.Instance;
        var gift = sdk != null && sdk.IsRewardedVideoAvailable((int)PlaceholderName.MainMenu);
        // Switches the object only when availability has changed, not on every frame.
        if (GiftBox != null && GiftBox.ActiveSelf != gift)
        {
            GiftBox.SetActive(gift);
        }
    }

    public void PlayBtn()
    {
        // The scene is looked up by the enum member's name, so the members of Scenes must match
        // the scene names.
        SceneManager.LoadSceneAsync(NextScene.ToString());
        Loading?.SetActive(true);
        AnalyticsEvents.Event(AnalyticsEventNames.MainMenuEnd, AnalyticsEventNames.MainMenuEnd, AnalyticsEventNames.End);
    }

    public void SoundSet()
    {
        if (VolumeSlider == null)
        {
            return;
        }

        // The new volume is heard even without a save; only storing it is skipped then.
        AudioListener.Volume = VolumeSlider.Value;
        if (SaveData.Instance is { } save)
        {
            save.Volume = VolumeSlider.Value;
            Vesk_SaveLoad.SaveProgress();
        }
    }

    public void AddCoins() => _videos.Show((int)PlaceholderName.Gameplay, RewardedVideoCompleted);

    /// <summary>The gift button's video was watched to the end.</summary>
    public void RewardedVideoCompleted()
    {
        if (!CoinPurse.Pay(GiftCoins))
        {
            return;
        }

        Congratulation?.SetActive(true);
        ShowCoins();
    }

    public void ShowRateUs() => StartupBrowser.Open(StartupLinks.GameDetailsPage);

    public void MoreFunBtn() => StartupBrowser.Open(StartupLinks.DeveloperPage);

    public void Exit() => Runtime.Current.Quit();

    /// <summary>
    /// Back to a new game: the record and the file go, a fresh record is loaded, which writes the
    /// defaults anew. The consent answer and the session stay as they are.
    /// </summary>
    public void ResetSaveData()
    {
        SaveData.Instance = null;
        // The file has to go before LoadProgress runs, or the old progress would be read back into
        // the fresh record.
        Vesk_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        ShowCoins();
    }

    private void ShowCoins()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        // Without a label _shownCoins stays as it is, so a label assigned later is filled on the
        // next call.
        if (Amount != null && coins != _shownCoins)
        {
            _shownCoins = coins;
            Amount.Content = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
