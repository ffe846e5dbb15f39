namespace Veskfront.Game.Progress;

public static class GameInfo
{
    /// <summary>The game's name; also the name of its data folder.</summary>
    public const string Name = "Veskfront";

    /// <summary>Environment variable that points the game at another data folder.</summary>
    public const string DataDirEnvironmentVariable = "VESKFRONT_DATA_DIR";

    public const string LogFileName = "veskfront.log";

    /// <summary>The file in the data folder whose lock says a running game is using the folder.</summary>
    public const string LockFileName = "veskfront.lock";

    public const string ConsentSceneName = "Consent";

    /// <summary>The scene the program opens on: the consent screen, first in the build order.</summary>
    public const string FirstScene = ConsentSceneName;

    public const int ConsentBuildIndex = 5;
}
