/*
 * Start merges the saved locks into the entries, picks the one to show and draws it with
 * GetPlayerInfo, which paging, buying and unlocking call again to redraw the page. The index
 * current ties everything together: it selects the entry, its preview and the gun handed to the
 * session. An entry's lock exists twice, in the save and in Players, and each unlock path changes
 * both before saving. Update polls coins, video availability and loading progress, and delayed
 * steps run through Invoke by method name.
 */
using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Menus;

/// <summary>
/// The character screen, the last stop before the level. The player pages through the
/// entries; a locked one is bought with coins (the second also with a rewarded video, after
/// which videos pay coins), an open one is previewed on the third-person character, and play
/// carries the chosen entry into the level as the session's gun.
/// </summary>
public sealed class Vesk_PlayerSelection : Component
{
    public const string SceneText = "Player Selection";
    public const int VideoCoins = 500;
    public const float TypingSeconds = 1f;
    public const float TypingSoundSeconds = 0.65f;
    public const float DelayedReloadSeconds = 0.7f;
    public const float CommentSeconds = 2.5f;
    public const float ShowAgainSeconds = 0.5f;

    /// <summary>Animation state and reload clip of each entry's preview.</summary>
    public static readonly (string State, int Clip)[] Previews =
    [
        ("Gun1", 0), ("Gun2", 1), ("Gun3", 2), ("Gun4", 3), ("Gun5", 2),
        ("Gun6", 3), ("Gun7", 3), ("Gun8", 4), ("Gun9", 2), ("Gun10", 3),
    ];

    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public Selection_Elements Selection_UI = new();
    /// <summary>
    /// Start replaces this array with the handler's result, so the Locked flags are only reliable
    /// after that.
    /// </summary>
    public PlayerAttributes[] Players = [];
    public PlaceholderName SequenceID = PlaceholderName.SelectionScene;
    public bool LoadingSequence;
    public PlaceholderName LoadingSequenceID = PlaceholderName.LoadingScene2;
    public Text? TotalAmount;
    public Text? ShowPlayerName;
    public SceneLoadOperation? async;
    /// <summary>
    /// Index into Players, which also indexes the save's player list and Previews; the three must
    /// keep the same order.
    /// </summary>
    public int current;

    /// <summary>Called once the screen shows its first entry (the keys' first focus is set then).</summary>
    public Action? Opened;
    public GameObject? TPCharacter;
    public GameObject? PlayerReadyView;
    public GameObject? GunsView;
    public GameObject? previewbtn;
    public GameObject? Guns;
    public AudioClip[] ReloadClips = [];
    public AudioSource? Typing;
    public AudioSource? GunExpression;

    private readonly RewardedVideoHook _videos = new();
    /// <summary>
    /// Differs from any normal balance, so the first Update fills in the coin text even at 0.
    /// </summary>
    private int _shownCoins = int.MinValue;
    /// <summary>
    /// Found or added on the first reload sound and reused afterwards.
    /// </summary>
    private AudioSource? _reload;

    protected override void OnEnable() => _videos.Subscribe();

    protected override void OnDisable() => _videos.Unsubscribe();

    protected override void Start()
    {
        // Time scale and audio pause are global and would otherwise carry over from a paused
        // scene.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        if (Selection_UI.FillBar != null)
        {
            Selection_UI.FillBar.FillAmount = 0f;
        }

        Selection_UI.LoadingScreen?.SetActive(false);
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }

        // The order matters: the entries need their saved locks before LastPlayed can judge them,
        // and current must be set before the page is drawn.
        Players = new PlayerDataHandler().CheckSaveDataPlayers(Players);
        current = LastPlayed();
        GetPlayerInfo();
        Opened?.Invoke();
        Vesk_AdsManager.ShowBanner(SequenceID, SceneText);
        AnalyticsEvents.Event(AnalyticsEventNames.PlayerSelectionStarted, AnalyticsEventNames.PlayerSelectionStarted, AnalyticsEventNames.Started);
    }

    public void InitializeGame() => GameManager.InitializeGame();

    /// <summary>The entry last played, when it is still there and open; else the first.</summary>
    private int LastPlayed()
    {
        var last = SaveData.Instance?.LastPlayer ?? 0;
        // Entry 0 is the fallback and is returned without a look at its lock. A saved index past
        // the end of Players, or one whose entry is locked, also gives 0.
        return last > 0 && last < Players.Length && !Players[last].Locked ? last : 0;
    }

    protected override void Update()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        if (coins != _shownCoins)
        {
            ShowCoins(coins);
        }

        var ui = Selection_UI;
        var sdk = AdSdk.Instance;
        // Availability is asked for the same placement that AddCoins and UnlockWithVideo show, so
        // the buttons appear only when that video can be played.
        if (sdk != null && sdk.IsRewardedVideoAvailable((int)PlaceholderName.Gameplay))
        {
            // While the second entry is locked, GiftBox gives way to the unlock offer and GiftBox2
            // stays; once it is open, both gift boxes show.
            var videoUnlocks = SecondEntryLocked();
            SetActive(ui.GiftBox, !videoUnlocks);
            SetActive(ui.GiftBox2, true);
            // The offer names one entry: it shows on that entry's page only.
            SetActive(ui.UnlockPlayer_WatchAd, videoUnlocks && current == PlayerSelectionRoster.VideoEntry);
        }
        else
        {
            SetActive(ui.GiftBox, false);
            SetActive(ui.GiftBox2, false);
            SetActive(ui.UnlockPlayer_WatchAd, false);
        }

        SceneLoading.ShowProgress(ui.FillBar, async);
    }

    /// <summary>Shows the current entry: its object, typed name, bars, price, lock and the paging buttons.</summary>
    public void GetPlayerInfo()
    {
        // An empty Players array or an index out of range leaves the page as it is.
        if (current < 0 || current >= Players.Length)
        {
            return;
        }

        var ui = Selection_UI;
        var entry = Players[current];
        for (var i = 0; i < Players.Length; i++)
        {
            Players[i].PlayerObject?.SetActive(i == current);
        }

        if (ShowPlayerName != null)
        {
            ShowPlayerName.Content = string.Empty;
            var typer = ShowPlayerName.GetComponent<PlayerSelectionNameTyper>();
            // Cancels the name still being typed, so quick paging doesn't leave two names writing
            // into the same text.
            typer?.Cancel();
            typer?.Type(entry.PlayerName, TypingSeconds);
        }

        // The listeners are added again below on every redraw. Without this removal they would
        // pile up, and one press after three redraws would try to buy three times.
        ui.BuyButton?.OnClick.RemoveAllListeners();
        ui.PurchaseButtonWithCoins?.OnClick.RemoveAllListeners();
        Fill(ui.Speed_Bar, entry.Speed);
        Fill(ui.Handling_Bar, entry.Handling);
        Fill(ui.Acceleration_Bar, entry.Acceleration);
        // A redraw closes the purchase dialog, which is also how it disappears after a successful
        // purchase.
        ui.PurchaseDialog?.SetActive(false);
        if (entry.UnlockThroughCoins && ui.PurchaseButtonWithCoins is { } coinButton)
        {
            coinButton.GameObject.SetActive(true);
            if (coinButton.Transform.ChildCount > 0 && coinButton.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } price)
            {
                price.Content = entry.CoinsPrice.ToString(CultureInfo.InvariantCulture);
            }
        }

        ui.BuyButton?.OnClick.AddListener(OpenPurchase);
        ui.PurchaseButtonWithCoins?.OnClick.AddListener(BuyWithCoins);
        if (ui.InfoText != null)
        {
            ui.InfoText.Content = entry.Locked ? entry.Info : string.Empty;
        }

        // Preview and buy exclude each other: an open entry can be previewed, a locked one only
        // bought.
        previewbtn?.SetActive(!entry.Locked);
        ui.BuyButton?.GameObject.SetActive(entry.Locked);
        ui.Lock?.SetActive(entry.Locked);

        // Hiding the paging buttons at the ends is what keeps current in range, since Previous and
        // Next don't check it.
        if (current == 0)
        {
            ui.PrevBtn?.SetActive(false);
            ui.NextBtn?.SetActive(true);
        }
        else
        {
            ui.PrevBtn?.SetActive(true);
            ui.NextBtn?.SetActive(current != Players.Length - 1);
        }
    }

    /// <summary>
    /// Relies on PrevBtn being hidden at entry 0. The typing sound is stopped by a delayed call
    /// 0.65 seconds later.
    /// </summary>
    public void Previous()
    {
        Typing?.Play();
        Invoke(nameof(Typingof), TypingSoundSeconds);
        current--;
        GetPlayerInfo();
    }

    /// <summary>
    /// Relies on NextBtn being hidden at the last entry when there are several.
    /// </summary>
    public void Next()
    {
        Typing?.Play();
        Invoke(nameof(Typingof), TypingSoundSeconds);
        current++;
        GetPlayerInfo();
    }

    public void Typingof() => Typing?.Stop();

    /// <summary>
    /// Swaps the gun list for the character view and plays the entry's animation and reload sound.
    /// Entry 4, for example, plays state "Gun5" with ReloadClips[2]. An entry without a row in
    /// Previews gets the view but no animation or reload sound.
    /// </summary>
    public void Preview()
    {
        PlayerReadyView?.SetActive(true);
        GunsView?.SetActive(false);
        if (current >= 0 && current < Previews.Length)
        {
            var (state, clip) = Previews[current];
            TPCharacter?.GetComponent<Animator>()?.Play(state);
            // Entry 1 gets its reload sound 0.7 seconds after the animation starts; the others
            // play theirs at once.
            if (current == 1)
            {
                Invoke(nameof(DelaySound), DelayedReloadSeconds);
            }
            else
            {
                PlayReload(clip);
            }
        }

        // Paging is shut off here, so current can't move away from the previewed entry through
        // these buttons before play is pressed.
        Selection_UI.PrevBtn?.SetActive(false);
        Selection_UI.NextBtn?.SetActive(false);
        previewbtn?.SetActive(false);
        Invoke(nameof(NiceGun), CommentSeconds);
        Selection_UI.PlayBtn?.SetActive(true);
        Invoke(nameof(Delay), 0f);
    }

    /// <summary>
    /// Takes no argument because it is invoked by name, so the clip is read from the row of entry
    /// 1, the only entry that uses it.
    /// </summary>
    public void DelaySound() => PlayReload(Previews[1].Clip);

    public void NiceGun() => GunExpression?.Play();

    public void Delay() => Guns?.SetActive(false);

    public void PlayLevel()
    {
        var session = GameManager.Instance;
        session.SessionStatus = 1;
        session.CurrentGun = current;
        // Writes the save only when the choice differs from the stored one. LastPlayed reads this
        // value on the next visit.
        if (SaveData.Instance is { } save && save.LastPlayer != current)
        {
            save.LastPlayer = current;
            Vesk_SaveLoad.SaveProgress();
        }
        Selection_UI.LoadingScreen?.SetActive(true);
        // The callback keeps the load operation in async, from which Update feeds the fill bar.
        StartRoutine(SceneLoading.Load(NextScene.ToString(), LoadingSequence, LoadingSequenceID, load => async = load));
        AnalyticsEvents.Event(AnalyticsEventNames.PlayerSelectionEnd, AnalyticsEventNames.PlayerSelectionEnd, AnalyticsEventNames.End);
    }

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    /// <summary>The gift buttons: a video for <see cref="VideoCoins"/> coins.</summary>
    public void AddCoins() => _videos.Show((int)PlaceholderName.Gameplay, RewardedVideoCompleted);

    /// <summary>The watch-ad button of the second entry: a video that unlocks it.</summary>
    public void UnlockWithVideo() => _videos.Show((int)PlaceholderName.Gameplay, UnlockSecondEntry);

    public void ShowAds(PlaceholderName id, string SceneName) => Vesk_AdsManager.ShowInterstitial(id, SceneName);

    /// <summary>A gift button's video was watched to the end.</summary>
    public void RewardedVideoCompleted()
    {
        if (!CoinPurse.Pay(VideoCoins))
        {
            return;
        }

        Selection_UI.Congratulation?.SetActive(true);
        // Shows the new sum at once and records it, so the next Update has nothing to write. The
        // record is expected to exist after a successful payment.
        ShowCoins(SaveData.Instance!.Coins);
    }

    /// <summary>The unlock video was watched to the end: the second entry opens (if nothing else opened it meanwhile).</summary>
    public void UnlockSecondEntry()
    {
        // The lock is checked again because the entry may have been bought with coins since the
        // video was requested.
        if (SaveData.Instance is not { } save || !SecondEntryLocked())
        {
            return;
        }

        // The save's lock makes the unlock last, and the flag in Players is what the page reads;
        // changing only one would leave them in disagreement.
        save.Players[PlayerSelectionRoster.VideoEntry].Lock = false;
        if (Players.Length > PlayerSelectionRoster.VideoEntry)
        {
            Players[PlayerSelectionRoster.VideoEntry].Locked = false;
        }

        Vesk_SaveLoad.SaveProgress();
        // The redraw waits half a second and shows whichever entry is current by then.
        Invoke(nameof(GetPlayerInfo), ShowAgainSeconds);
    }

    /// <summary>Closes whichever of the purchase, no-coins and congratulation dialogs is open.</summary>
    public void CloseDialogs()
    {
        Selection_UI.PurchaseDialog?.SetActive(false);
        Selection_UI.nocOINPanel?.SetActive(false);
        Selection_UI.Congratulation?.SetActive(false);
    }

    private void OpenPurchase() => Selection_UI.PurchaseDialog?.SetActive(true);

    private void BuyWithCoins()
    {
        if (current < 0 || current >= Players.Length || SaveData.Instance is not { } save)
        {
            return;
        }

        var entry = Players[current];
        // Entries not sold for coins are refused before any coins are touched.
        if (!entry.UnlockThroughCoins)
        {
            return;
        }

        // Comes after the other checks because success takes the coins. On failure the no-coins
        // panel opens and the entry stays locked.
        if (!save.TrySpendCoins(entry.CoinsPrice))
        {
            Selection_UI.nocOINPanel?.SetActive(true);
            return;
        }

        // The save may hold fewer entries than the screen, so the index is checked against its
        // list separately.
        if (current < save.Players.Count)
        {
            save.Players[current].Lock = false;
        }

        entry.Locked = false;
        // One save covers both the spent coins and the opened lock, so it has to follow both
        // changes.
        Vesk_SaveLoad.SaveProgress();
        GetPlayerInfo();
    }

    /// <summary>With fewer than two saved entries the second counts as unlocked.</summary>
    private static bool SecondEntryLocked() =>
        SaveData.Instance is { } save && save.Players.Count > PlayerSelectionRoster.VideoEntry && save.Players[PlayerSelectionRoster.VideoEntry].Lock;

    /// <summary>
    /// A clip number outside ReloadClips, or a missing character, plays nothing.
    /// </summary>
    private void PlayReload(int clip)
    {
        if (clip < 0 || clip >= ReloadClips.Length || TPCharacter == null)
        {
            return;
        }

        // Uses the character's own audio source if it has one and adds one otherwise.
        _reload ??= TPCharacter.GetComponent<AudioSource>() ?? TPCharacter.AddComponent<AudioSource>();
        _reload.PlayOneShot(ReloadClips[clip]);
    }

    private void ShowCoins(int coins)
    {
        _shownCoins = coins;
        if (TotalAmount != null)
        {
            TotalAmount.Content = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Turns a percentage into the bar's fraction: 75 becomes 0.75. Values are not clamped here.
    /// </summary>
    private static void Fill(Image? bar, int percent)
    {
        if (bar != null)
        {
            bar.FillAmount = percent / 100f;
        }
    }

    /// <summary>
    /// Update calls this every frame, so an object already in the wanted state is left alone.
    /// </summary>
    private static void SetActive(GameObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active)
        {
            o.SetActive(active);
        }
    }
}
