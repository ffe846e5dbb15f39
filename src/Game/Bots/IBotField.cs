using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>The level's game controller as the bots see it: what new bots are made from, where they go, and where the player starts.</summary>
public interface IBotField
{
    Template[] Enemy { get; }

    Template[] PlayerFriend { get; }

    GameObject? ParentEnemy { get; }

    GameObject? ParentFriend { get; }

    Transform? PlayerSpawnPosition { get; set; }
}
