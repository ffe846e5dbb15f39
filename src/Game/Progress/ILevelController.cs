namespace Veskfront.Game.Progress;

/// <summary>What the session bridge asks of the level scene's controller (the object tagged "GameController").</summary>
public interface ILevelController
{
    bool TimerPaused { get; set; }

    void OnLevelCheck(int reasonIndex);

    void SwitchPlayer(int index, bool active);
}
