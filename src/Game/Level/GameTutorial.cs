using Veskfront.Engine;
using Veskfront.Engine.Scheduling;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Level;

/// <summary>
/// Shows a level's instruction messages one after another: the first at level start, each
/// next one 3 s after the player acknowledged the one before; the last acknowledgement
/// reports the level's task as done.
/// </summary>
public sealed class GameTutorial : Component
{
    public const float PauseBetweenMessages = 3f;

    public GameObject[] Instruction = [];
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    protected override void Start()
    {
        if (Instruction.Length == 0)
        {
            return;
        }

        MsgPanel?.SetActive(true);
        Instruction[0].SetActive(true);
        nextMsg = true;
        x = 1;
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

    private IEnumerator<object?> Next(int count)
    {
        yield return Wait.Seconds(PauseBetweenMessages);
        if (count != Instruction.Length)
        {
            MsgPanel?.SetActive(true);
            Instruction[count].SetActive(true);
            nextMsg = true;
        }
        else
        {
            GameManager.Instance.TaskComplete();
        }
    }
}
