using Veskfront.Engine;
using Veskfront.Game.Match;

namespace Veskfront.Game.Bots;

/// <summary>
/// Where a dying bot asks the level for a replacement (the spawn set-up) and for a pickup
/// to drop (the match's pool). Without them (a test yard, the showcase) a death brings nothing.
/// </summary>
public static class BotLinks
{
    /// <summary>Told of every request as well, where a test wants to see them.</summary>
    internal static Action? SpawnEnemyForTests;

    /// <summary>Asks the spawn set-up for one replacement enemy (it decides by the mode whether one comes).</summary>
    public static void SpawnEnemy()
    {
        SpawnEnemyForTests?.Invoke();
        SpawnPointPlayerAndEnemy.Instance?.SpawnEnemy();
    }

    /// <summary>A pickup from the match's pool to drop where a bot fell, or none.</summary>
    public static GameObject? GetPackToSpawn() => LevelManager.instance?.aiPoolManager?.GetPackToSpawn();
}
