using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>Result of sampling the mesh: the nearest walkable point and how far it was.</summary>
public struct NavMeshHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;

    /// <summary>Area mask of the cell found (the walkable area is mask 1).</summary>
    public int Mask;
}
