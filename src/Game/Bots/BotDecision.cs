using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// A bot's last choice, as the debug view shows it: the state it chose, why, and whom it is
/// after. Any part of a brain that decides something (a state change, a tactic) sets it.
/// The texts are meant to be constants, so setting it every frame allocates nothing.
/// </summary>
public sealed class BotDecision
{
    /// <summary>The state the bot chose ("Chase", "Shoot", "Cover"...).</summary>
    public string State { get; private set; } = "Start";

    /// <summary>Why it chose it, a few words.</summary>
    public string Reason { get; private set; } = string.Empty;

    /// <summary>Whom it is after, if anyone.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>When state or reason last changed, seconds of match time.</summary>
    public float Since { get; private set; }

    public void Set(string state, string reason, GameObject? target = null)
    {
        if (!ReferenceEquals(state, State) || !ReferenceEquals(reason, Reason))
        {
            Since = Time.Now;
        }

        State = state;
        Reason = reason;
        Target = target;
    }
}
