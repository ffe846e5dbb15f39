using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Level;

/// <summary>
/// The first career level's tutorial: its messages at the foot of the screen, each naming the
/// keys as they are bound now, and the objective line the last one moves up to.
/// </summary>
public static class TutorialPanel
{
    /// <summary>The messages in order; the marks name the controls (see <see cref="ControlHints"/>).</summary>
    public static readonly string[] Messages =
    [
        "Move with {Move}. Hold {Sprint} to sprint, {Jump} to jump.",
        "Look around with the {Look}.",
        "Fire with {Fire}; hold {Aim} to aim.",
        "Press {Grenade} to throw a grenade.",
        "{Auto Fire} switches automatic fire, {Aim Assist} switches aim assist.",
        "Take down every enemy.",
    ];

    public static GameTutorial Build(DialogNavigator navigator)
    {
        var canvas = Canvas.Create("Tutorial", GamePlayHud.SortOrder + 1);
        var tutorial = canvas.GameObject.AddComponent<GameTutorial>();
        var panel = UiKit.Panel("MsgPanel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 110f));
        panel.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        tutorial.MsgPanel = panel.GameObject;
        var messages = new GameObject[Messages.Length];
        var last = messages.Length - 1;
        for (var i = 0; i < messages.Length; i++)
        {
            var number = i + 1;
            var message = UIRect.Create($"Instruction {number}", canvas.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 110f));
            var text = UiKit.Label("Text", message.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(720f, 40f), string.Empty, 24f);
            ControlHints.Attach(text, Messages[i]);
            message.GameObject.SetActive(false);
            messages[i] = message.GameObject;
            if (i == last)
            {
                // The goal has no button: only the kills acknowledge it.
                text.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 40f));
                continue;
            }

            var ok = UiKit.Button("OK", message.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(200f, 40f), string.Empty, () => tutorial.ShowInstruction(number), 20f);
            ok.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
            ControlHints.Attach(ok.GetComponentInChildren<Text>(includeInactive: true)!, "OK [{" + InputNames.Submit + "}]");
            // Under every modal dialog: the pause menu takes the keys while a message shows.
            navigator.dialogs.Insert(i, new NavigableDialog { Root = message.GameObject, Modal = false });
        }

        tutorial.Instruction = messages;
        tutorial.Done = Done();

        // Under the career kill counter at the top; the goal moves here once it has been read.
        var line = UiKit.Panel("Objective", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(460f, 30f), new Color(0f, 0f, 0f, 0.45f));
        line.RaycastTarget = false;
        line.Rect.Pivot = new Vector2(0.5f, 0f);
        tutorial.ObjectiveText = UiKit.Label("Objective Text", line.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 28f), string.Empty, 18f);
        tutorial.ObjectiveText.Rect.Pivot = new Vector2(0.5f, 0.5f);
        tutorial.ObjectiveText.Color = UiKit.Accent;
        line.GameObject.SetActive(false);
        tutorial.ObjectiveLine = line.GameObject;
        tutorial.ObjectiveCaption = Messages[last];
        tutorial.Kills = static () => MatchSystem.Current.SideKills;
        tutorial.KillTarget = GameManager.Instance.CurrentLevel + 2;
        return tutorial;
    }

    /// <summary>What acknowledges each message besides its button: doing what it says; the last, the level's kill target.</summary>
    private static Func<bool>?[] Done()
    {
        var input = Runtime.Current.Input;
        var save = SaveData.Instance;
        var autoFire = save?.AutoShoots ?? false;
        var autoAim = save?.AutoAim ?? false;
        return
        [
            () => input.GetAxis(InputNames.MoveX) != 0f || input.GetAxis(InputNames.MoveY) != 0f,
            () => input.GetAxis(InputNames.LookX) != 0f || input.GetAxis(InputNames.LookY) != 0f,
            () => input.GetButton(InputNames.Fire),
            () => input.GetButton(InputNames.Grenade),
            () => save != null && (save.AutoShoots != autoFire || save.AutoAim != autoAim),
            () => MatchSystem.Current.SideKills >= GameManager.Instance.CurrentLevel + 2,
        ];
    }
}
