namespace Veskfront.Game.Boot;

public static class GameInfo
{
    /// <summary>The game's name; also the name of its data folder.</summary>
    public const string Name = "Veskfront";

    /// <summary>Environment variable that points the game at another data folder.</summary>
    public const string DataDirEnvironmentVariable = "VESKFRONT_DATA_DIR";

    public const string LogFileName = "veskfront.log";

    /// <summary>The scene the program opens on: the showcase, until the game's own scenes exist.</summary>
    public const string FirstScene = Sandbox.Showcase.ShowcaseScene.Name;

    public const string ConsentSceneName = "Consent";

    public const int ConsentBuildIndex = 5;
}
