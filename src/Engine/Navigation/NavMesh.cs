using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>Queries on the current runtime's baked navigation mesh.</summary>
public static class NavMesh
{
    /// <summary>Every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask of the default walkable area, which every baked cell belongs to.</summary>
    public const int WalkableMask = 1;

    private static NavigationWorld World => Runtime.Current.GetSystem<NavigationWorld>();

    public static bool IsBaked => World.IsBaked;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of a point.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        World.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// A path between two points on the mesh; false (and an invalid path) when an end is off
    /// the mesh. An unreachable target gives a partial path to the nearest reachable point.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavPath path) =>
        World.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>Bakes now from every static collider in the physics world.</summary>
    public static NavMeshData Bake(NavBakeSettings? settings = null) => World.Bake(settings);
}
