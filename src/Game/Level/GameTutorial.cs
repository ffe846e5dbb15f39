using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Level;

/// <summary>
/// Shows a level's instruction messages one after another: the first at level start, each
/// next one 3 s after the player acknowledged the one before; the last acknowledgement
/// reports the level's task as done. A message is acknowledged by its button or by doing
/// what it says (its entry in <see cref="Done"/>); the last one of a fighting level asks for
/// the level's own goal, so its report comes with the real win and hands out none of its own.
/// Once the level has its outcome the messages stop. With an objective line, the last message
/// leaves the middle of the screen after <see cref="GoalSeconds"/> and stays for the rest of
/// the level as that small line at the top, with the kills so far.
/// </summary>
public sealed class GameTutorial : Component
{
    public const float PauseBetweenMessages = 3f;

    /// <summary>How long a message stays up before doing what it says takes it away: long enough to be read.</summary>
    public const float ReadingSeconds = 1f;

    /// <summary>How long the last message stays in the middle before it moves up to the objective line.</summary>
    public const float GoalSeconds = 4f;

    public GameObject[] Instruction = [];
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    /// <summary>Per message, whether the player has done what it says; a missing entry waits for the button.</summary>
    public Func<bool>?[] Done = [];

    /// <summary>The objective line at the top of the display, off until the last message moves there.</summary>
    public GameObject? ObjectiveLine;

    /// <summary>Its text: <see cref="ObjectiveCaption"/> and the kills out of the target.</summary>
    public Text? ObjectiveText;

    public string ObjectiveCaption = string.Empty;

    /// <summary>The kills so far, and how many win the level.</summary>
    public Func<int>? Kills;
    public int KillTarget;

    private float _shownAt;
    private int _shownKills = -1;

    /// <summary>The last message has moved up to the objective line.</summary>
    public bool ObjectiveShown { get; private set; }

    protected override void Start()
    {
        if (Instruction.Length == 0)
        {
            return;
        }

        MsgPanel?.SetActive(true);
        Instruction[0].SetActive(true);
        nextMsg = true;
        _shownAt = Time.Now;
        x = 1;
    }

    protected override void Update()
    {
        if (ObjectiveShown)
        {
            ShowKills();
        }

        if (!nextMsg)
        {
            return;
        }

        var level = Vesk_GameController.Instance;
        if (level != null && level.Paused)
        {
            return;
        }

        if (x == Instruction.Length && ObjectiveLine != null && !ObjectiveShown && Time.Now - _shownAt >= GoalSeconds && level?.LevelEnded != true)
        {
            // Read by now: the goal moves out of the way of the fight, up to the top.
            MsgPanel?.SetActive(false);
            Instruction[x - 1].SetActive(false);
            ObjectiveLine.SetActive(true);
            ObjectiveShown = true;
            ShowKills();
        }

        if (x - 1 < Done.Length && Done[x - 1] is { } done && Time.Now - _shownAt >= ReadingSeconds && done())
        {
            ShowInstruction(x);
            return;
        }

        if (level != null && level.LevelEnded)
        {
            // Won or lost before the messages ran out: the outcome dialog has the screen.
            MsgPanel?.SetActive(false);
            Instruction[x - 1].SetActive(false);
            nextMsg = false;
        }
    }

    /// <summary>The acknowledgement of message number <paramref name="count"/> (1-based).</summary>
    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x || count < 1 || count > Instruction.Length)
        {
            return;
        }

        x = count + 1;
        Time.TimeScale = 1f;
        MsgPanel?.SetActive(false);
        Instruction[count - 1].SetActive(false);
        nextMsg = false;
        StartRoutine(Next(count));
    }

    private void ShowKills()
    {
        var kills = Kills?.Invoke() ?? 0;
        if (kills == _shownKills || ObjectiveText == null)
        {
            return;
        }

        _shownKills = kills;
        ObjectiveText.Content = string.Create(CultureInfo.InvariantCulture, $"{ObjectiveCaption}   {Math.Min(kills, KillTarget)} / {KillTarget}");
    }

    private IEnumerator<object?> Next(int count)
    {
        yield return Wait.Seconds(PauseBetweenMessages);
        if (count != Instruction.Length)
        {
            if (Vesk_GameController.Instance?.LevelEnded == true)
            {
                yield break;
            }

            MsgPanel?.SetActive(true);
            Instruction[count].SetActive(true);
            nextMsg = true;
            _shownAt = Time.Now;
        }
        else
        {
            GameManager.Instance.TaskComplete();
        }
    }
}
