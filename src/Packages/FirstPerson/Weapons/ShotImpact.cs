using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>Where a shot ended: what it struck (if anything) and where.</summary>
public readonly record struct ShotImpact(bool Hit, Vector3 Origin, Vector3 Point, Vector3 Normal, GameObject? Struck, bool Damaged);
