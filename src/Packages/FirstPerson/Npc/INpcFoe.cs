using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// A fighter that is no NPC but that friendly NPCs fight: the level's enemy soldiers. It joins
/// the runtime's <see cref="NpcFoes"/> while it is in the scene.
/// </summary>
public interface INpcFoe
{
    /// <summary>The fighter's root, whose position is at its feet.</summary>
    GameObject GameObject { get; }

    /// <summary>It still fights: a dead one is no target.</summary>
    bool IsAlive { get; }
}
