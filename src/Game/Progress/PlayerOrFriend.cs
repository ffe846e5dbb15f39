using Veskfront.Engine;

namespace Veskfront.Game.Progress;

/// <summary>Marks the parent object of the player (Friend false) and of each friendly bot (Friend true).</summary>
public sealed class PlayerOrFriend : Component
{
    public bool Friend;
}
