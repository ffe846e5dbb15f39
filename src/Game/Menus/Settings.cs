using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Menus;

/// <summary>
/// The graphics quality: the three quality buttons pass 0, 2 and 4; the level goes to the
/// renderer at once and into the save. Only those three move the markers; another level is
/// applied and saved while the marker shown stays as it was.
/// </summary>
public sealed class Settings : Component
{
    public SettingsProperties settingsProps = new();

    protected override void Start()
    {
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }

        Quality(SaveData.Instance?.Quality ?? QualitySettings.DefaultLevel);
    }

    public void InitializeGame() => GameManager.InitializeGame();

    public void Quality(int QualityIndx)
    {
        Runtime.Current.GetSystem<RenderWorld>().Quality.SetLevel(QualityIndx);
        if (SaveData.Instance is { } save)
        {
            save.Quality = QualityIndx;
        }

        var p = settingsProps;
        switch (QualityIndx)
        {
            case 4:
                Show(p.High, p.Low, p.Medium);
                break;
            case 2:
                Show(p.Medium, p.Low, p.High);
                break;
            case 0:
                Show(p.Low, p.Medium, p.High);
                break;
        }

        Vesk_SaveLoad.SaveProgress();
    }

    private static void Show(GameObject? shown, GameObject? hidden1, GameObject? hidden2)
    {
        shown?.SetActive(true);
        hidden1?.SetActive(false);
        hidden2?.SetActive(false);
    }
}
