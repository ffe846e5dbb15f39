using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Level;

/// <summary>The dialogs and panels of the level scene.</summary>
public sealed class Game_Dialogues
{
    public GameObject? LevelComplete;

    /// <summary>Shown instead of <see cref="LevelComplete"/> after the last level of an environment.</summary>
    public GameObject? FinalComplete;

    public GameObject? LevelFailed;

    /// <summary>The panel that says why the game was lost.</summary>
    public GameObject? ReasonObject;

    public Image? GameOverLogo;
    public Text? GameOverText;
    public GameObject? GameExit;
    public GameObject? PauseMenu;
    public GameObject? HelpScreen;
    public GameObject? LoadingScreen;
    public GameObject? Timer;
    public Text? Timer_txt;
    public Text? InstructionText;
}
