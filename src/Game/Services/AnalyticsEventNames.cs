namespace Veskfront.Game.Services;

/// <summary>
/// Every analytics event the game sends. In each, the parameter name is the event name;
/// the value is the one given here.
/// </summary>
public static class AnalyticsEventNames
{
    public const string MainMenuStarted = "mainmenu_started";
    public const string MainMenuEnd = "mainmenu_end";
    public const string LevelSelectionStarted = "levelselection_started";
    public const string LevelSelectionEnd = "levelselection_end";
    public const string PlayerSelectionStarted = "player_selection_started";
    public const string PlayerSelectionEnd = "player_selection_end";
    public const string CareerModeStarted = "CareerMode_Started";
    public const string FreeForAllModeStarted = "FreeForAllMode_Started";
    public const string TdmModeStarted = "TDMMode_Started";

    public const string Started = "started";
    public const string End = "end";
    public const string ModeStartedValue = "_started";

    public const string LevelStarted = "started";
    public const string LevelFail = "fail";
    public const string LevelComplete = "complete";
    public const string LevelCompleted = "completed";

    /// <summary>The mode-start events by game mode: 0 career, 1 free-for-all, 2 team deathmatch.</summary>
    public static readonly string[] ModeStarted = [CareerModeStarted, FreeForAllModeStarted, TdmModeStarted];

    /// <summary>
    /// A level event's name: "Envoirment" + environment (1 to 4) + "_level_" + level within
    /// it (0 in free-for-all and team deathmatch) + <paramref name="outcome"/>, joined as they are.
    /// </summary>
    public static string Level(int environment, int level, string outcome) => "Envoirment" + environment + "_level_" + level + outcome;
}
