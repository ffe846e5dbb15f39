using Veskfront.Engine;

namespace Veskfront.Game.Progress;

/// <summary>Runs the session start-up from its start when the save has not been loaded in this process yet.</summary>
public sealed class SessionStarter : Component
{
    public void InitializeGame() => GameManager.InitializeGame();

    protected override void Start()
    {
        if (!GameManager.Instance.Initialized)
        {
            InitializeGame();
        }
    }
}
