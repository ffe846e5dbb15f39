using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>What the look controller asks the game about its aim-assist target and the crosshair.</summary>
public interface IAimAssistSight
{
    /// <summary>
    /// The point to aim at on <paramref name="target"/>, seen from <paramref name="eye"/>: true only
    /// while the target lives and the eye sees that point, so whatever would stop a shot hides it.
    /// </summary>
    bool TryGetAimPoint(GameObject target, Vector3 eye, out Vector3 point);

    /// <summary>The crosshair, from <paramref name="eye"/> along <paramref name="forward"/>, rests on a live enemy.</summary>
    bool IsOnEnemy(Vector3 eye, Vector3 forward);
}
