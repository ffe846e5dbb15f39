using Veskfront.Engine;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Level;

/// <summary>Button hooks onto the session bridge, so a demonstration scene can drive the level flow by hand.</summary>
public sealed class VeskDemo : Component
{
    public void TaskComplete() => GameManager.Instance.TaskComplete();

    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);

    public void PauseTimer() => GameManager.Instance.PauseTimer();

    public void ResumeTimer() => GameManager.Instance.ResumeTimer();

    public void SwitchPlayer(int index) => GameManager.Instance.SwitchPlayer(index, true);
}
