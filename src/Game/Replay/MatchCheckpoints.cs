using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Match;

namespace Veskfront.Game.Replay;

/// <summary>
/// Takes the match state's hash at every whole second of the match's clock, after the frame's
/// fighting and walking, and hands it to the run's <see cref="ReplaySession"/>, which logs it
/// ("Checkpoint 12: 3fa2c1d09e4b7a55") and records or checks it. Without a session it does nothing.
/// </summary>
public sealed class MatchCheckpoints : Component
{
    private int _next = 1;

    /// <summary>Hangs the checkpoints on the level scene being built.</summary>
    public static void Hang() => new GameObject("MatchCheckpoints").AddComponent<MatchCheckpoints>();

    protected override void LateUpdate()
    {
        if (Runtime.Current.GetService<ReplaySession>() is not { } session || LevelManager.instance is not { } match)
        {
            return;
        }

        while (match.GameStartTime >= _next)
        {
            session.Checkpoint(_next, MatchStateHash.Of(match, Vesk_GameController.Instance));
            _next++;
        }
    }
}
