using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Game.Progress;

/// <summary>
/// The process-wide session: the player's choices carried into the level scene, the flags
/// that last as long as the process, and the bridge that reports outcomes to the level's
/// controller without holding a reference to it.
/// </summary>
public sealed class GameManager
{
    public const string GameControllerTag = "GameController";
    public const string LooseStatus = "Loose";
    public const string LooseTwiceWarning = "Game loose being called multiple times !";

    private static GameManager? _instance;

    public bool Initialized;
    public int CurrentLevel;
    public int CurrentPlayer;
    public int CurrentGun;
    public string GameStatus = string.Empty;
    public int Objectives;
    public int SessionStatus;
    public bool SessionAd;
    public int GMode = 2;
    public int FreeForAllPlayerNumber;
    public int TeamDeathMatchTeam;
    public int TeamDeathMatchTeamCount;

    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>Drops the session: a new runtime starts one of its own, as a new process does.</summary>
    internal static void ResetForNewRuntime() => _instance = null;

    /// <summary>
    /// The session start-up: a fresh default record, loaded and verified from the file, then
    /// the session is marked initialised.
    /// </summary>
    public static void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        Instance.Initialized = true;
    }

    public void TaskComplete()
    {
        if (Objectives > 0)
        {
            Objectives--;
        }

        FindController()?.OnLevelCheck(0);
    }

    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == LooseStatus)
        {
            Log.Warning(LooseTwiceWarning);
            return;
        }

        GameStatus = LooseStatus;
        FindController()?.OnLevelCheck(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => FindController()?.SwitchPlayer(index, active);

    public void PauseTimer()
    {
        var controller = FindController();
        if (controller != null)
        {
            controller.TimerPaused = true;
        }
    }

    public void ResumeTimer()
    {
        var controller = FindController();
        if (controller != null)
        {
            controller.TimerPaused = false;
        }
    }

    /// <summary>Notification point after a store purchase; nothing to do here.</summary>
    public void UpdateInventory()
    {
    }

    private static ILevelController? FindController() =>
        GameObject.FindWithTag(GameControllerTag)?.GetComponent<ILevelController>();
}
