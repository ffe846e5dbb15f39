namespace Veskfront.Game.Bots;

/// <summary>What a fallen bot asks for its replacement.</summary>
public interface IBotSpawner
{
    /// <summary>One replacement enemy, if the mode allows it.</summary>
    void SpawnEnemy();

    /// <summary>One replacement friend, in team deathmatch.</summary>
    void SpawnFriend();
}
