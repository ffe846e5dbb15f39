using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// Where a dying bot asks the level for a replacement and for a pickup to drop. The level's
/// spawn set-up and pickup pool answer here; without them (a test yard, the showcase) a
/// death brings nothing.
/// </summary>
public static class BotLinks
{
    /// <summary>Stands in for the spawn set-up where a test wants to see the requests.</summary>
    internal static Action? SpawnEnemyForTests;

    /// <summary>Asks the spawn set-up for one replacement enemy (it decides by the mode whether one comes).</summary>
    public static void SpawnEnemy() => SpawnEnemyForTests?.Invoke();

    /// <summary>A pickup from the match's pool to drop where a bot fell, or none.</summary>
    public static GameObject? GetPackToSpawn() => null;
}
