using System.Numerics;

namespace Veskfront.Engine.Physics;

/// <summary>
/// Scene queries against the current runtime's colliders. A distance of infinity means no
/// limit; the layer mask picks the layers seen; triggers are looked through unless asked for.
/// Objects moved by code are seen after the next physics step or <see cref="SyncTransforms"/>.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first (a new array; see the list overload to reuse one).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>First collider met by a sphere moved from <paramref name="origin"/> along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World.OverlapSphere(position, radius, results, layerMask, triggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var delta = end - start;
        var length = delta.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }

        return World.Raycast(start, delta, out hit, length, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Stops (or restores) contacts and trigger events between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IsIgnored(a, b);

    public static void SyncTransforms() => World.SyncTransforms();
}
