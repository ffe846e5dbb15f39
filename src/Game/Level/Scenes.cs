namespace Veskfront.Game.Level;

/// <summary>The game's scenes; each value is also the scene's build index, and scenes load by the enumerator's name.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    GamePlay = 4,
}
