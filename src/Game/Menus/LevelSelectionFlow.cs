using Veskfront.Engine;

namespace Veskfront.Game.Menus;

/// <summary>
/// The way through the selection screen's panels: mode, then environment, then the career
/// levels or the match settings, then the player search. Back goes one panel up; from the
/// modes it leaves the screen. It shows the first panel at start, after the screen has
/// collected its level buttons (those are collected only while their panel is shown).
/// </summary>
public sealed class LevelSelectionFlow : Component
{
    public Vesk_LevelSelection? screen;
    public GameObject? ModePanel;
    public GameObject? EnvironmentPanel;
    public GameObject? SearchPanel;
    public GameObject? Congratulation;

    protected override void Start() => ShowModes();

    public void ShowModes()
    {
        HideAll();
        ModePanel?.SetActive(true);
    }

    /// <summary>A mode button: the mode, then the environments.</summary>
    public void ChooseMode(int mode)
    {
        screen?.GameMode(mode);
        HideAll();
        EnvironmentPanel?.SetActive(true);
    }

    /// <summary>An environment button: the environment, then the panel that follows it for the mode.</summary>
    public void ChooseEnvironment(int environment)
    {
        if (screen == null)
        {
            return;
        }

        screen.OnModeSelect(environment);
        HideAll();
        screen.EnvoirmentSelect();
    }

    public void ShowEnvironments()
    {
        HideAll();
        EnvironmentPanel?.SetActive(true);
    }

    /// <summary>A match size button: the size, then the search that starts the match.</summary>
    public void StartSearch(Action choose)
    {
        choose();
        HideAll();
        SearchPanel?.SetActive(true);
    }

    public void Back()
    {
        if (ModePanel is { ActiveSelf: true } || screen == null)
        {
            screen?.BackBtn();
        }
        else if (EnvironmentPanel is { ActiveSelf: true })
        {
            ShowModes();
        }
        else
        {
            ShowEnvironments();
        }
    }

    public void CloseCongratulation() => Congratulation?.SetActive(false);

    private void HideAll()
    {
        ModePanel?.SetActive(false);
        EnvironmentPanel?.SetActive(false);
        screen?.LevelSelectionPanal?.SetActive(false);
        screen?.FreeForAllSelectionPanal?.SetActive(false);
        screen?.TDMSelectionPanal?.SetActive(false);
    }
}
