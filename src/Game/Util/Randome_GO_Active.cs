using Veskfront.Engine;

namespace Veskfront.Game.Util;

/// <summary>Switches its object off again 5 s after each time it comes on (a burst of sparks, a lamp's flare).</summary>
public sealed class Randome_GO_Active : Component
{
    public const float ActiveSeconds = 5f;

    protected override void OnEnable() => Invoke(nameof(DiActive), ActiveSeconds);

    public void DiActive() => GameObject.SetActive(false);
}
