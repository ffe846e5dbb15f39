using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>What the bots' debug view reads of a brain that shoots: its last choice and its human limits.</summary>
public interface IBotMind
{
    /// <summary>The bot's root object.</summary>
    GameObject Body { get; }

    bool Fights { get; }

    BotDecision Decision { get; }

    HumanAim Limits { get; }
}
