/*
 * Runs one level scene from setup to outcome. Awake registers the controller with the match and
 * bot services, and Start copies the session's level and player, shows the mode's HUD and places
 * the player. OnLevelCheck then decides between loss, win and carrying on; a decision passes
 * through BeginEnd, which records the outcome, to the EndLevel routine, which unlocks, shows the
 * dialog and reports. The session's GameStatus steers that path, and currentLevel, numbered across
 * environments, decides which dialog, unlock and next scene apply. The button operations change
 * time scale, audio and scene around it.
 */
using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;

namespace Veskfront.Game.Level;

/// <summary>
/// The level scene's controller. It sets the one scene up for the mode, environment and
/// level carried in the session, places the player, reports the level start, and when the
/// session bridge reports a finished task or a loss it runs the end of the level: music
/// off, the outcome sound, the unlock, the outcome dialog, the event, an interstitial.
/// Its public operations serve the pause, resume, retry, next-level and home buttons.
/// </summary>
public sealed class Vesk_GameController : Component, ILevelController, IBotField, IMatchBoard
{
    public const string NoPlayersError = "No Players have been assigned in the inspector !";
    public const string SfxControllerName = "SFXController";
    public const string FxAudioSourceName = "FX_AudioSource";
    public const string GamePlaySceneText = "GamePlay";
    public const string FreeModeSceneText = "GamePlay_FreeMode";
    public const string LevelSceneTextPrefix = "Game Play - Level : ";
    public const float AdsOfferInterval = 120f;

    /// <summary>
    /// Set by the first controller to wake and cleared only when that one is destroyed or a new
    /// runtime starts; a second controller never replaces it.
    /// </summary>
    public static Vesk_GameController? Instance { get; private set; }

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public Player_Attributes[] Players = [];
    public GameObject? ParentEnemy;
    public GameObject? ParentFriend;
    public Template[] Enemy = [];
    public Template[] PlayerFriend = [];
    public Game_Dialogues Game_Elements = new();
    public GameObject? KillCount;
    public GameObject? BestKill;
    public GameObject? TDMKills;
    public GameObject? FreeForAllPauseData;
    public Text? BestKillCount;
    public GameObject? TDMTime;
    public SFX_Objects SFX_Elements = new();
    /// <summary>
    /// Indexed by the session's GMode; SoundPlay switches on the entry for the current mode and
    /// skips a mode without one.
    /// </summary>
    public GameObject[] Sounds = [];
    public int PlayableLevels = 6;
    /// <summary>
    /// Indexed by the save's ModeNo, which is the environment and not the game mode in GMode.
    /// </summary>
    public GameObject[] EnvoirmentSpawns = [];
    public Transform? PlayerSpawnPosition;
    public bool ReasonBased;
    public GameOver[] States = [];
    public float GameWinDelay = 2f;
    public float GameLooseDelay = 2f;
    public PlaceholderName SequenceID = PlaceholderName.Gameplay;
    public GameObject? PlayerMain;
    public GameObject? AudioSource_Parent;
    public GameObject? FX_AudioSource;
    public int minutes;
    public int seconds;
    public float time;
    /// <summary>
    /// Level number across all environments, 20 to each: level 5 of environment 2 is 5 + 20 * 2 =
    /// 45. The session's CurrentLevel stays the number inside the environment, here 5.
    /// </summary>
    public int currentLevel;
    public int currentPlayer;
    public int bestkilldata;
    public int StartLevel = 1;
    public int ObjectivesLeft;
    public float LevelTime;
    public GameObject? AdsPanal;
    public Text? adTimerText;

    private bool _spawnSetActivated;
    /// <summary>
    /// Stays null when the scene has no SFXController object; the outcome sounds are then skipped.
    /// </summary>
    private AudioSource? _fx;
    private readonly WaitSeconds _wait = new(0f);

    public bool TimerPaused { get; set; }

    /// <summary>The outcome dialog is up or on its way: the pause key does nothing then.</summary>
    public bool LevelEnded => MatchSystem.Current.Over;

    public bool Paused { get; private set; }

    GameObject? IMatchBoard.TDMTime => TDMTime;

    GameObject? IMatchBoard.TDMKills => TDMKills;

    int IMatchBoard.bestkilldata => bestkilldata;

    Text? IMatchBoard.BestKillCount => BestKillCount;

    Template[] IBotField.Enemy => Enemy;

    Template[] IBotField.PlayerFriend => PlayerFriend;

    GameObject? IBotField.ParentEnemy => ParentEnemy;

    GameObject? IBotField.ParentFriend => ParentFriend;

    Transform? IBotField.PlayerSpawnPosition
    {
        get => PlayerSpawnPosition;
        set => PlayerSpawnPosition = value;
    }

    /// <summary>Forgets the registered controller: a new runtime registers its own.</summary>
    internal static void ResetForNewRuntime() => Instance = null;

    protected override void Awake()
    {
        Instance ??= this;
        // Only the registered controller opens the match and links itself as board and bot field,
        // so a second one in the scene leaves those links alone.
        if (Instance == this)
        {
            // A new level: the last one's outcome is no longer this one's.
            MatchSystem.Current.Open();
            MatchSystem.Current.Board = this;
            BotLinks.Current.Field = this;
        }

        ActivateSpawnSet();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            var links = BotLinks.Current;
            // Each link is cleared only while it still points here, so one that has since been
            // taken over by another object survives this destruction.
            if (links.Field == this)
            {
                links.Field = null;
            }

            var match = MatchSystem.Current;
            if (match.Board == this)
            {
                match.Board = null;
            }
        }
    }

    protected override void Start()
    {
        var session = GameManager.Instance;
        // A loss status left from the previous level would otherwise make the first OnLevelCheck
        // read as a loss.
        session.GameStatus = string.Empty;
        Time.TimeScale = 1f;
        // PauseGame stops the listener and RetryLevel does not start it again, so a level retried
        // from the pause menu gets its sound back here.
        AudioListener.Pause = false;
        // Called by name after two seconds; EndLevel's CancelInvoke drops it if the level ends
        // sooner.
        Invoke(nameof(SoundPlay), 2f);

        // A game started straight into a level has not run the start-up yet; the save decides the environment.
        if (!session.Initialized)
        {
            InitializeGame();
        }

        // Covers the case where no save record was loaded at Awake; if the set was already chosen
        // there, this returns at once.
        ActivateSpawnSet();
        currentLevel = session.CurrentLevel + 20 * Environment;
        currentPlayer = session.CurrentPlayer;
        StartLevel = session.CurrentLevel;

        ShowModeHud(session.GMode);
        // InitializeLevel switches every player off, so it has to run before SpawnPlayer switches
        // the chosen one on.
        InitializeLevel();
        CreateEffectsAudio();
        SpawnPlayer();

        Vesk_AdsManager.HideBanner();
        Vesk_AdsManager.ShowBanner(SequenceID, GamePlaySceneText);

        SendLevelEvent(AnalyticsEventNames.LevelStarted);
        // ModeStarted is indexed by mode, so a mode outside 0 to 2 sends no mode event.
        if (session.GMode is >= 0 and < 3)
        {
            var mode = AnalyticsEventNames.ModeStarted[session.GMode];
            AnalyticsEvents.Event(mode, mode, AnalyticsEventNames.ModeStartedValue);
        }
    }

    public void InitializeGame() => GameManager.InitializeGame();

    /// <summary>The environment of the save record, 0 to 3 (0 while no record is loaded).</summary>
    private static int Environment => SaveData.Instance?.ModeNo ?? 0;

    /// <summary>Index of the environment's last level: 20, 40, 60 or 80.</summary>
    private int LastLevelOfEnvironment => 20 * (Environment + 1);

    private void ActivateSpawnSet()
    {
        // Returns without setting the flag while no record exists, so a later call can still do
        // the work.
        if (_spawnSetActivated || SaveData.Instance == null)
        {
            return;
        }

        // Set even when the environment turns out to have no entry: the choice is made once per
        // controller.
        _spawnSetActivated = true;
        var env = SaveData.Instance.ModeNo;
        if (env >= 0 && env < EnvoirmentSpawns.Length)
        {
            EnvoirmentSpawns[env].SetActive(true);
        }
    }

    private void ShowModeHud(int mode)
    {
        switch (mode)
        {
            case 0:
                KillCount?.SetActive(true);
                break;
            case 1:
                var best = SaveData.Instance?.BestKill ?? 0;
                BestKill?.SetActive(true);
                if (BestKillCount != null)
                {
                    BestKillCount.Content = best.ToString(CultureInfo.InvariantCulture);
                }

                FreeForAllPauseData?.SetActive(true);
                bestkilldata = best;
                // The first offer comes after 120 seconds and then one every 120, until EndLevel
                // cancels them. A tick with no interstitial available passes without showing the
                // panel.
                InvokeRepeating(nameof(ActivateAdsPanal), AdsOfferInterval, AdsOfferInterval);
                break;
            case 2:
                TDMKills?.SetActive(true);
                TDMTime?.SetActive(true);
                break;
        }
    }

    private void InitializeLevel()
    {
        Time.TimeScale = 1f;
        var d = Game_Elements;
        d.LevelComplete?.SetActive(false);
        d.FinalComplete?.SetActive(false);
        d.LevelFailed?.SetActive(false);
        d.LoadingScreen?.SetActive(false);
        d.PauseMenu?.SetActive(false);
        if (Players.Length == 0)
        {
            Log.Error(NoPlayersError);
            return;
        }

        foreach (var p in Players)
        {
            p.PlayerObject?.SetActive(false);
            // Canvas-group controls are left as they are here; SwitchControls sets their alpha and
            // input later for each player.
            if (!p.isCanvasGroup && p.isGameObject)
            {
                p._PlayerControlsObject?.SetActive(false);
            }
        }
    }

    private void CreateEffectsAudio()
    {
        AudioSource_Parent = GameObject.Find(SfxControllerName);
        if (AudioSource_Parent == null)
        {
            return;
        }

        var parent = AudioSource_Parent.Transform;
        FX_AudioSource = GameObject.Create(FxAudioSourceName, parent.Position, parent);
        FX_AudioSource.Transform.Rotation = parent.Rotation;
        _fx = FX_AudioSource.AddComponent<AudioSource>();
    }

    private void SpawnPlayer()
    {
        if (Players.Length == 0)
        {
            return;
        }

        if (currentPlayer < 0)
        {
            Log.Error(currentPlayer.ToString(CultureInfo.InvariantCulture) + " Index not found");
            return;
        }

        if (currentPlayer >= Players.Length)
        {
            Log.Error("Player->" + currentPlayer.ToString(CultureInfo.InvariantCulture) + " has not been assigned in the inspector !");
            return;
        }

        // The player is moved while still inactive, so it first comes on at the spawn point when
        // SwitchPlayer activates it. Without a spawn position it stays where it was.
        var player = Players[currentPlayer].PlayerObject;
        if (player != null && PlayerSpawnPosition != null)
        {
            player.Transform.Position = PlayerSpawnPosition.Position;
            player.Transform.Rotation = PlayerSpawnPosition.Rotation;
        }

        SwitchPlayer(currentPlayer, true);
    }

    public void SwitchPlayer(int PlayerIndex, bool isActive)
    {
        if (PlayerIndex < 0 || PlayerIndex > Players.Length - 1)
        {
            Log.Error("Player at index-> " + PlayerIndex.ToString(CultureInfo.InvariantCulture) + " does not exist !");
            return;
        }

        // isActive decides only whether the previous player is switched off; the new one is
        // switched on either way.
        if (isActive && PlayerMain != null)
        {
            PlayerMain.SetActive(false);
        }

        // Has to be set before SwitchControls, which picks the active controls by comparing each
        // index with it.
        currentPlayer = PlayerIndex;
        SwitchControls();
        PlayerMain = Players[currentPlayer].PlayerObject;
        PlayerMain?.SetActive(true);
    }

    private void SwitchControls()
    {
        for (var i = 0; i < Players.Length; i++)
        {
            var p = Players[i];
            var active = i == currentPlayer;
            if (active)
            {
                p.PlayerObject?.SetActive(true);
            }

            // A canvas group is hidden by making it transparent and deaf to input while its object
            // is left alone. A player flagged for a group but without one falls through to the
            // object branch if isGameObject is set.
            if (p.isCanvasGroup && p._PlayerControlsGroup != null)
            {
                p._PlayerControlsGroup.Alpha = active ? 1f : 0f;
                p._PlayerControlsGroup.Interactable = active;
                p._PlayerControlsGroup.BlocksRaycasts = active;
            }
            else if (p.isGameObject)
            {
                p._PlayerControlsObject?.SetActive(active);
            }
        }
    }

    public void SoundPlay()
    {
        var mode = GameManager.Instance.GMode;
        if (mode >= 0 && mode < Sounds.Length)
        {
            Sounds[mode].SetActive(true);
        }
    }

    /// <summary>The free-for-all offer: a 3-2-1-0 countdown on the panel, then an interstitial.</summary>
    public void ActivateAdsPanal()
    {
        if (!Vesk_AdsManager.IsInterstitialAvailable(SequenceID))
        {
            return;
        }

        AdsPanal?.SetActive(true);
        StartRoutine(AdsCountdown());
    }

    private IEnumerator<object?> AdsCountdown()
    {
        var count = 3;
        while (count >= 0)
        {
            if (adTimerText != null)
            {
                adTimerText.Content = count.ToString(CultureInfo.InvariantCulture);
            }

            yield return Pause(1f);
            count--;
        }

        ADsShow();
    }

    public void ADsShow()
    {
        AdsPanal?.SetActive(false);
        Vesk_AdsManager.ShowInterstitial(PlaceholderName.Gameplay, FreeModeSceneText);
    }

    public void OnLevelCheck(int reasonIndex)
    {
        var session = GameManager.Instance;
        // Refreshed before the check below, so the count follows the session even after the level
        // has ended.
        ObjectivesLeft = session.Objectives;
        if (LevelEnded)
        {
            // The bridge asks again on every report, but a level has one outcome: a death after
            // a win, a kill after the clock ran out or the tutorial's late report decide nothing more.
            return;
        }

        // Loss is tested before the objectives, so a lost status wins over a count that has
        // reached zero.
        if (session.GameStatus == GameManager.LooseStatus)
        {
            StopMusic();
            if (ReasonBased)
            {
                ShowReason(reasonIndex);
            }

            _fx?.PlayOneShot(SFX_Elements.LevelFailedSFX);
            BeginEnd();
            return;
        }

        if (session.Objectives > 0)
        {
            return;
        }

        StopMusic();
        _fx?.PlayOneShot(SFX_Elements.LevelCompleteSFX);
        BeginEnd();
    }

    private void StopMusic()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops)
        {
            loop.SetActive(false);
        }
    }

    private void ShowReason(int reasonIndex)
    {
        if (reasonIndex < 0 || reasonIndex >= States.Length)
        {
            Log.Error("Game over reason for index " + reasonIndex.ToString(CultureInfo.InvariantCulture) + " does not exist !");
            return;
        }

        var d = Game_Elements;
        d.ReasonObject?.SetActive(true);
        if (d.GameOverLogo != null)
        {
            d.GameOverLogo.Sprite = States[reasonIndex].Icon;
        }

        if (d.GameOverText != null)
        {
            d.GameOverText.Content = States[reasonIndex].Reason;
        }
    }

    private void BeginEnd()
    {
        // Recorded before the routine starts its delay, so that further reports during the wait
        // are turned away by LevelEnded.
        MatchSystem.Current.End(GameManager.Instance.GameStatus == GameManager.LooseStatus ? MatchOutcome.Lost : MatchOutcome.Won);
        // The match goes on under the outcome dialog, but nothing can kill the player any more.
        if (LevelManager.instance?.fpsPlayer is { } player)
        {
            player.outOfPlay = true;
        }

        StartRoutine(EndLevel());
    }

    private IEnumerator<object?> EndLevel()
    {
        // Drops a music start still pending from Start and the repeating free-for-all offer, so
        // neither fires under the outcome dialog.
        CancelInvoke();
        GameManager.Instance.PauseTimer();
        SFX_Elements.CountDown?.SetActive(false);
        var d = Game_Elements;
        if (GameManager.Instance.GameStatus == GameManager.LooseStatus)
        {
            yield return Pause(GameLooseDelay);
            d.LevelFailed?.SetActive(true);
            SendLevelEvent(AnalyticsEventNames.LevelFail);
        }
        else
        {
            // Saved before the delay, so leaving the scene while the dialog is still on its way
            // does not lose the unlock.
            UnlockNextLevel();
            yield return Pause(GameWinDelay);
            string suffix;
            // Environment 1 ends at level 40, so session level 20 there brings the final dialog
            // and session level 19, numbered 39, the ordinary one.
            if (currentLevel == LastLevelOfEnvironment)
            {
                d.FinalComplete?.SetActive(true);
                suffix = AnalyticsEventNames.LevelCompleted;
            }
            else
            {
                d.LevelComplete?.SetActive(true);
                suffix = AnalyticsEventNames.LevelComplete;
                if (GameManager.Instance.GMode == 2)
                {
                    HiddenInTeamDeathmatch(d.LevelComplete)?.SetActive(false);
                }
            }

            SendLevelEvent(suffix);
        }

        yield return Pause(2f);
        Vesk_AdsManager.ShowInterstitial(SequenceID, LevelSceneTextPrefix + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The element of the level-complete dialog that team deathmatch has no use for: child 0, then its child 2, then that one's child 2.</summary>
    public static GameObject? HiddenInTeamDeathmatch(GameObject? dialog)
    {
        var t = dialog?.Transform;
        // Positions, not names, lead to the element, so reordering the dialog's children changes
        // what is hidden. A missing step gives null, and the caller then hides nothing.
        foreach (var index in (ReadOnlySpan<int>)[0, 2, 2])
        {
            if (t == null || index >= t.ChildCount)
            {
                return null;
            }

            t = t.GetChild(index);
        }

        return t?.GameObject;
    }

    private void UnlockNextLevel()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        var env = save.ModeNo;
        if (env is < 0 or > 3)
        {
            return;
        }

        var unlocked = save.GetModeLevel(env);
        // Only winning the newest unlocked level moves the mark. In environment 2 with 5 unlocked,
        // level 45 matches 5 + 40 and stores 6; replaying level 43 changes nothing.
        if (currentLevel == unlocked + 20 * env)
        {
            save.SetModeLevel(env, unlocked + 1);
            Vesk_SaveLoad.SaveProgress();
        }
    }

    private void SendLevelEvent(string outcome)
    {
        // The name takes the environment counted from 1 and the level within it, not currentLevel:
        // level 45 is reported as environment 3, level 5.
        var name = AnalyticsEventNames.Level(Environment + 1, GameManager.Instance.CurrentLevel, outcome);
        AnalyticsEvents.Event(name, name, outcome);
    }

    public void PauseGame()
    {
        Vesk_AdsManager.ShowInterstitial(SequenceID, LevelSceneTextPrefix + currentLevel.ToString(CultureInfo.InvariantCulture));
        var match = LevelManager.instance;
        if (match?.MiniMapImg != null)
        {
            match.MiniMapImg.Alpha = 0f;
        }

        match?.fpsPlayer?.CrosshairEnable(false);
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Paused = true;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        var match = LevelManager.instance;
        if (match?.MiniMapImg != null)
        {
            match.MiniMapImg.Alpha = 1f;
        }

        match?.fpsPlayer?.CrosshairEnable(true);
        AudioListener.Pause = false;
        Paused = false;
    }

    public void RetryLevel()
    {
        Time.TimeScale = 1f;
        Game_Elements.LoadingScreen?.SetActive(true);
        // The session keeps its CurrentLevel, so the reloaded scene's Start sets up the same
        // level.
        SceneManager.ReloadActiveScene();
    }

    public void NextLevel()
    {
        Time.TimeScale = 1f;
        var d = Game_Elements;
        d.LevelComplete?.SetActive(false);
        d.FinalComplete?.SetActive(false);
        d.LoadingScreen?.SetActive(true);
        // After an environment's last level the selection scene opens instead, and the session's
        // level is not advanced.
        if (currentLevel == LastLevelOfEnvironment)
        {
            SceneManager.LoadScene(nameof(Scenes.LevelSelection));
            return;
        }

        // Raised before the load, since the new scene's Start reads it: from 5 the next scene sets
        // up level 6.
        GameManager.Instance.CurrentLevel++;
        SceneManager.LoadScene(NextScene.ToString());
    }

    public void MainMenu()
    {
        Game_Elements.LoadingScreen?.SetActive(true);
        SceneManager.LoadScene(PreviousScene.ToString());
    }

    private WaitSeconds Pause(float seconds)
    {
        // The one wait object is reused, so each call overwrites the duration of the last; yield
        // the result at once and do not keep it.
        _wait.Seconds = seconds;
        return _wait;
    }
}
