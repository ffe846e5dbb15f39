using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The visible body of the player in third person.</summary>
public sealed class PlayerCharacter : Component
{
    /// <summary>When the view last went back to first person; the body hides from then.</summary>
    public float fpSwitchTime = -10f;
}
