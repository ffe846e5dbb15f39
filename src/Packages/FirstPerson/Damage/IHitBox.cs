using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// A body-part collider of a fighter. The damage path calls it for every shot, blow and
/// blast that strikes the collider; the fighter's own code decides what the hit means (a
/// head box turns any hit into a kill).
/// </summary>
public interface IHitBox
{
    void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill);
}
