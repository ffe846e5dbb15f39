using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// A menu screen that is not built yet: it says which screen it stands for and offers the
/// way back into a level (the career's highest unlocked level of the chosen environment,
/// or the match the session holds), or quitting.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string PlayCaption = "PLAY";
    public const string Line = "This screen is a placeholder until the menus are built.";

    public static void Build(Scene scene)
    {
        // Leaving a paused level keeps its time scale and the held sounds; a menu starts afresh.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        new GameObject(scene.Name + " Controller").AddComponent<SessionStarter>();
        var canvas = Canvas.Create(scene.Name + " Screen", 5);
        var background = canvas.GameObject.AddComponent<Image>();
        background.Color = new Engine.Rendering.Color(0.08f, 0.1f, 0.12f);
        var panel = UiKit.CentrePanel("Panel", canvas.Transform, new Vector2(760f, 360f));
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 60f), scene.Name.ToUpperInvariant(), 48f).Color = UiKit.Accent;
        UiKit.Label("Line", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 40f), Line, 24f);
        UiKit.Column(panel.Transform, 170f, new Vector2(260f, 50f), 14f,
            ("Play", PlayCaption, Play),
            ("Quit", "QUIT", () => Runtime.Current.Quit()));
        var navigator = DialogNavigator.Create(10);
        navigator.Add(panel.GameObject);
    }

    /// <summary>Back into a level: a career level is the highest unlocked one of the environment (at most 20).</summary>
    public static void Play()
    {
        var session = GameManager.Instance;
        if (session.GMode == 0 && SaveData.Instance is { } save && save.ModeNo is >= 0 and <= 3)
        {
            session.CurrentLevel = Math.Clamp(save.GetModeLevel(save.ModeNo), 1, 20);
        }

        SceneManager.LoadScene(nameof(Scenes.GamePlay));
    }
}
