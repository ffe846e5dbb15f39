using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>Marks when the world was last shifted back around the player, so followers snap instead of gliding.</summary>
public sealed class WorldRecenter : Component
{
    public float worldRecenterTime = -10f;
}
