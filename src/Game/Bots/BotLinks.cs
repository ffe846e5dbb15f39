using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// What the bots of a runtime reach of the level they fight in, set by the level's own objects as
/// they wake (the first of each kind wins, as their static instances do) and forgotten as they go:
/// the game controller (<see cref="Field"/>), the match manager (<see cref="Match"/>) and the spawn
/// set-up (<see cref="Spawner"/>). Without them (a test yard, the showcase) a death brings nothing.
/// It dies with its runtime, so a new run starts with none.
/// </summary>
public sealed class BotLinks : IRuntimeSystem<BotLinks>
{
    private BotLinks()
    {
    }

    /// <summary>The current runtime's links (<c>runtime.GetSystem&lt;BotLinks&gt;()</c>).</summary>
    public static BotLinks Current => Runtime.Current.GetSystem<BotLinks>();

    static BotLinks IRuntimeSystem<BotLinks>.Create(Runtime runtime) => new();

    /// <summary>The level's templates and parents of new bots, and the player's start point.</summary>
    public IBotField? Field { get; set; }

    /// <summary>The level's match: its pickup pool, its player, the dog's start point.</summary>
    public IBotMatch? Match { get; set; }

    /// <summary>Where replacements come from.</summary>
    public IBotSpawner? Spawner { get; set; }

    /// <summary>Raised when a career match is lost; the soldiers stop fighting.</summary>
    public event Action<bool>? LevelEnded;

    /// <summary>Tells every listener the level has ended.</summary>
    public void EndLevel(bool isStarted) => LevelEnded?.Invoke(isStarted);

    /// <summary>Asks the spawn set-up for one replacement enemy (it decides by the mode whether one comes).</summary>
    public static void SpawnEnemy() => Current.Spawner?.SpawnEnemy();

    /// <summary>A pickup from the match's pool to drop where a bot fell, or none.</summary>
    public static GameObject? GetPackToSpawn() => Current.Match?.Pool?.GetPackToSpawn();
}
