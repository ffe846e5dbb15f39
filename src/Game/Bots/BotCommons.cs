using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Game.Bots;

/// <summary>
/// What the bots of one run share: the career enemies' one shout, the labels' turns at their
/// sight ray, and the echo of the place their rifles sound in. It dies with its runtime, so a new
/// run starts as a new process does.
/// </summary>
public sealed class BotCommons : IRuntimeSystem<BotCommons>
{
    private BotCommons()
    {
    }

    /// <summary>The current runtime's (<c>runtime.GetSystem&lt;BotCommons&gt;()</c>).</summary>
    public static BotCommons Current => Runtime.Current.GetSystem<BotCommons>();

    static BotCommons IRuntimeSystem<BotCommons>.Create(Runtime runtime) => new();

    /// <summary>A career enemy has shouted on noticing the player; no other does.</summary>
    public bool Shouted { get; set; }

    /// <summary>Labels woken so far: each takes the next turn of the stagger.</summary>
    public int LabelTurns { get; set; }

    /// <summary>The echo of the environment being played.</summary>
    public ShotEcho Echo { get; set; } = ShotEcho.Open;
}
