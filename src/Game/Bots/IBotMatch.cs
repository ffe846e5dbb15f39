using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>The level's match manager as the bots see it: the pickups they drop, the player they hear, where the dog starts.</summary>
public interface IBotMatch
{
    AIPoolManager? Pool { get; }

    FPSPlayer? Player { get; }

    Transform? DogSpawnPosition { get; set; }
}
