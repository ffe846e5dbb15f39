/*
 * Drives the selection screen from start to match loading. Start makes sure the game is
 * initialised, then wires the level buttons and draws their locks; a later change of environment
 * only redraws them. Button handlers write choices straight into GameManager's session or the
 * save, so the next scene needs nothing from this component. Update polls the coin balance, the
 * loading operation and the rewarded video's availability. Code that changes the balance therefore
 * doesn't have to notify the screen.
 */
using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The mode and level selection screen. Every choice goes into the session or the save at
/// once. The twenty level buttons serve all four environments: they are locked and opened
/// from the chosen environment's unlock counter each time the environment changes, and
/// environments 2 to 4 open once more than ten levels of the one before are unlocked.
/// </summary>
public sealed class Vesk_LevelSelection : Component
{
    public const string SceneText = "Level Selection";
    public const string BestKillPrefix = "BEST KILL : ";
    public const int GiftCoins = 500;
    public const string UnnamedButtonError = "Level button '{0}' is not named by its level number; it is left out";

    /// <summary>Levels an environment must have unlocked beyond this before the next one opens.</summary>
    public const int LevelsToOpenNextEnvironment = 10;

    public static Vesk_LevelSelection? Instance { get; private set; }

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.PlayerSelection;
    /// <summary>
    /// True opens levels by the save's unlock counter; false opens the first PlayableLevels buttons
    /// whatever the save says.
    /// </summary>
    public bool Locked = true;
    /// <summary>
    /// Upper limit in both lock modes: with 6, a save counter of 9 still opens only six buttons.
    /// </summary>
    public int PlayableLevels = 6;
    public GameObject? LoadingScreen;
    public GameObject? LevelsPanel;
    public GameObject? LevelSelectionPanal;
    public GameObject? FreeForAllSelectionPanal;
    public GameObject? TDMSelectionPanal;
    /// <summary>
    /// Slot i is opened by environment i's counter, so it holds the button of the environment after
    /// it: slot 0 belongs to the second one.
    /// </summary>
    public GameObject?[] LockModes = new GameObject?[3];
    public Image? FillBar;
    public GameObject? GiftBox;
    public GameObject? Congratulation;
    public Sprite? ClearedImg;
    public Sprite? NewImg;
    public AudioSource? ButtonClick;
    public GameObject? BGSound;
    public PlaceholderName SequenceID = PlaceholderName.SelectionScene;
    public bool LoadingSequence;
    public PlaceholderName LoadingSequenceID = PlaceholderName.LoadingScene1;
    public Text?[] Amount = [];
    public Text? BestKill;
    public List<Button> LevelButtons = new();
    /// <summary>
    /// Null until the routine begun in PlayLevel hands over its operation; Update passes it to the
    /// fill bar.
    /// </summary>
    public SceneLoadOperation? async;
    public AudioSource? BGSoundClip;
    public AudioClip? TDM;

    private readonly RewardedVideoHook _videos = new();
    /// <summary>
    /// The starting value differs from any normal balance, so the first Update writes the coin
    /// texts even when the balance is 0.
    /// </summary>
    private int _shownCoins = int.MinValue;

    /// <summary>Forgets the registered screen: a new runtime registers its own.</summary>
    internal static void ResetForNewRuntime() => Instance = null;

    /// <summary>
    /// The first screen to wake keeps the registration; a second one leaves it alone.
    /// </summary>
    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        // Only the registered screen clears the field, so destroying a duplicate doesn't drop the
        // one still in use.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable() => _videos.Subscribe();

    protected override void OnDisable() => _videos.Unsubscribe();

    protected override void Start()
    {
        if (FillBar != null)
        {
            FillBar.FillAmount = 0f;
        }

        // Time scale and audio pause are global, so a pause left on by an earlier scene would
        // otherwise carry over into this one.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        LoadingScreen?.SetActive(false);
        // Has to come before the reads of SaveData below, which fall back to 0 or do nothing while
        // there is no record.
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }

        if (BestKill != null)
        {
            BestKill.Content = BestKillPrefix + (SaveData.Instance?.BestKill ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        // Caching comes first because RefreshButtons works on the LevelButtons list that this call
        // fills and sorts.
        CacheButtons();
        RefreshButtons();
        AdSdk.Instance?.LoadRewardedVideo();
        Vesk_AdsManager.ShowInterstitial(SequenceID, SceneText);
        AnalyticsEvents.Event(AnalyticsEventNames.LevelSelectionStarted, AnalyticsEventNames.LevelSelectionStarted, AnalyticsEventNames.Started);
    }

    public void InitializeGame() => GameManager.InitializeGame();

    protected override void Update()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        if (coins != _shownCoins)
        {
            ShowCoins(coins);
        }

        SceneLoading.ShowProgress(FillBar, async);

        var sdk = AdSdk.Instance;
        var videoReady = sdk != null && sdk.IsRewardedVideoAvailable((int)PlaceholderName.SelectionScene);
        // Runs every frame, so the object is touched only when its state differs from the video's
        // availability.
        if (GiftBox != null && GiftBox.ActiveSelf != videoReady)
        {
            GiftBox.SetActive(videoReady);
        }
    }

    public void GameMode(int mode) => GameManager.Instance.GMode = mode;

    /// <summary>
    /// Stores the environment whose unlock counter the level buttons follow, then redraws them.
    /// Without a save record nothing changes.
    /// </summary>
    public void OnModeSelect(int modeno)
    {
        if (SaveData.Instance is not { } save)
        {
            return;
        }

        save.ModeNo = modeno;
        Vesk_SaveLoad.SaveProgress();
        RefreshButtons();
    }

    /// <summary>
    /// Opens the panel for the mode that GameMode stored, so GameMode has to be called first. A
    /// mode outside 0 to 2 opens nothing; modes 1 and 2 also switch the music.
    /// </summary>
    public void EnvoirmentSelect()
    {
        switch (GameManager.Instance.GMode)
        {
            case 0:
                LevelSelectionPanal?.SetActive(true);
                break;
            case 1:
                FreeForAllSelectionPanal?.SetActive(true);
                PlayMatchMusic();
                break;
            case 2:
                TDMSelectionPanal?.SetActive(true);
                PlayMatchMusic();
                break;
        }
    }

    public void FreeForAllSelect(int PlayerQuantity) => GameManager.Instance.FreeForAllPlayerNumber = PlayerQuantity;

    public void TDMTeamSelect(int team) => GameManager.Instance.TeamDeathMatchTeam = team;

    public void TDMTeamCountSelect(int teamCount) => GameManager.Instance.TeamDeathMatchTeamCount = teamCount;

    /// <summary>
    /// The session is filled in before loading starts, because the level number reaches the
    /// following scenes through it.
    /// </summary>
    public void PlayLevel(int level)
    {
        var session = GameManager.Instance;
        session.CurrentLevel = level;
        session.SessionStatus = 1;
        BGSound?.SetActive(false);
        LoadingScreen?.SetActive(true);
        // The callback stores the load operation in async as soon as the routine has one, which
        // lets Update follow its progress.
        StartRoutine(SceneLoading.Load(NextScene.ToString(), LoadingSequence, LoadingSequenceID, load => async = load));
        AnalyticsEvents.Event(AnalyticsEventNames.LevelSelectionEnd, AnalyticsEventNames.LevelSelectionEnd, AnalyticsEventNames.End);
    }

    public void AddCoins() => _videos.Show((int)PlaceholderName.SelectionScene, RewardedVideoCompleted);

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    /// <summary>Forwards to the ads facade (buttons wired in the scene may ask for an interstitial).</summary>
    public void ShowAds(PlaceholderName id, string SceneName) => Vesk_AdsManager.ShowInterstitial(id, SceneName);

    /// <summary>The gift button's video was watched to the end.</summary>
    public void RewardedVideoCompleted()
    {
        if (!CoinPurse.Pay(GiftCoins))
        {
            return;
        }

        Congratulation?.SetActive(true);
        // Also records the new balance in _shownCoins, so the next Update finds no difference and
        // doesn't write the texts again.
        ShowCoins(SaveData.Instance!.Coins);
    }

    /// <summary>
    /// Opens the environments whose predecessor has enough levels unlocked, then collects the
    /// active level buttons in the order of their names and wires each to its level.
    /// </summary>
    private void CacheButtons()
    {
        var save = SaveData.Instance;
        if (save != null)
        {
            for (var i = 0; i < LockModes.Length; i++)
            {
                // The comparison is strict: a counter of 10 keeps the next environment shut and 11
                // opens it. Nothing here locks an environment again, so the buttons must start out
                // locked in the scene.
                if (save.GetModeLevel(i) > LevelsToOpenNextEnvironment && LockModes[i] is { } mode)
                {
                    if (mode.GetComponent<Button>() is { } button)
                    {
                        button.Interactable = true;
                    }

                    if (mode.Transform.ChildCount > 1)
                    {
                        mode.Transform.GetChild(1).GameObject.SetActive(false);
                    }
                }
            }
        }

        LevelButtons.Clear();
        if (LevelsPanel == null)
        {
            return;
        }

        LevelsPanel.GetComponentsInChildren(LevelButtons);
        // Names that aren't plain integers are reported here and dropped by the sort below; they
        // get no click handler.
        foreach (var unnamed in LevelButtons.Where(b => LevelNumber(b) == null))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, UnnamedButtonError, unnamed.Name));
        }

        // List.Sort is not stable; ordering by the name keeps equal names in their found order.
        var sorted = LevelButtons.Where(b => LevelNumber(b) != null).OrderBy(b => LevelNumber(b)!.Value).ToList();
        // The sorted result is already a separate list at this point; a lazy query would read
        // LevelButtons after it had been emptied.
        LevelButtons.Clear();
        LevelButtons.AddRange(sorted);
        for (var p = 0; p < LevelButtons.Count; p++)
        {
            // The level comes from the sorted position, not from the name, so names should run
            // from 1 without gaps. The copy is needed because the handlers would otherwise share p
            // and all see its final value.
            var level = p + 1;
            LevelButtons[p].OnClick.AddListener(() => PlayLevel(level));
            LevelButtons[p].OnClick.AddListener(PlayClick);
        }
    }

    /// <summary>Faces and locks of the level buttons for the chosen environment.</summary>
    private void RefreshButtons()
    {
        foreach (var button in LevelButtons)
        {
            // Each button starts with the cleared face; only the newest unlocked one is changed
            // further down.
            SetFace(button, ClearedImg);
        }

        if (!Locked)
        {
            for (var p = 0; p < LevelButtons.Count; p++)
            {
                LevelButtons[p].Interactable = p < PlayableLevels;
                ShowLockMark(LevelButtons[p]);
            }

            return;
        }

        // Everything is shut first, since the environment shown before may have had more levels
        // open than this one.
        foreach (var button in LevelButtons)
        {
            button.Interactable = false;
            SetChild(button, 0, false);
        }

        var save = SaveData.Instance;
        // A missing record or an environment outside 0 to 3 counts as nothing unlocked, which
        // leaves all buttons shut.
        var unlocked = save is { ModeNo: >= 0 and <= 3 } ? save.GetModeLevel(save.ModeNo) : 0;
        var opened = 0;
        // The smallest of three limits wins: with 20 buttons, a counter of 4 and PlayableLevels 6,
        // positions 0 to 3 open.
        for (var p = 0; p < LevelButtons.Count && p < unlocked && p < PlayableLevels; p++)
        {
            LevelButtons[p].Interactable = true;
            SetChild(LevelButtons[p], 0, true);
            opened++;
        }

        // With a counter of 4, position 3 gets the new face. The opened check rules out index -1
        // when the counter is 0, and the second check stops a counter of 21 from reaching past 20
        // buttons.
        if (opened > 0 && unlocked - 1 < LevelButtons.Count)
        {
            SetFace(LevelButtons[unlocked - 1], NewImg);
        }

        // Must follow the opening loop, because the mark is derived from each button's final
        // Interactable value.
        foreach (var button in LevelButtons)
        {
            ShowLockMark(button);
        }
    }

    private void PlayMatchMusic()
    {
        if (BGSoundClip == null)
        {
            return;
        }

        BGSoundClip.Clip = TDM;
        BGSoundClip.Play();
    }

    private void PlayClick() => ButtonClick?.Play();

    private void ShowCoins(int coins)
    {
        _shownCoins = coins;
        var text = coins.ToString(CultureInfo.InvariantCulture);
        foreach (var amount in Amount)
        {
            if (amount != null)
            {
                amount.Content = text;
            }
        }
    }

    /// <summary>
    /// Parses the whole name: "07" gives 7, while "Level 7" gives null.
    /// </summary>
    private static int? LevelNumber(Button button) =>
        int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static void SetFace(Button button, Sprite? face)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            image.Sprite = face;
        }
    }

    /// <summary>
    /// A button with too few children is passed over silently, so layouts without a lock mark still
    /// work.
    /// </summary>
    private static void SetChild(Button button, int index, bool active)
    {
        if (index < button.Transform.ChildCount)
        {
            button.Transform.GetChild(index).GameObject.SetActive(active);
        }
    }

    /// <summary>The padlock (child 1) shows on every button that cannot be pressed.</summary>
    private static void ShowLockMark(Button button) => SetChild(button, 1, !button.Interactable);
}
