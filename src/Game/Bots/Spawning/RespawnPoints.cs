using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Bots;

/// <summary>
/// Where the player comes back in free-for-all and team deathmatch: a point of the mode's
/// spawn set that no living enemy can see and none stands within <see cref="SafeDistance"/>
/// of, drawn at random among those; when every point is watched or crowded, the one farthest
/// from the nearest enemy.
/// </summary>
public static class RespawnPoints
{
    public const float SafeDistance = 15f;

    /// <summary>Eye height above a fighter's or a point's feet, for the sight test.</summary>
    public const float EyeHeight = 1.6f;

    private static readonly List<Transform> Safe = [];

    public static Transform? Choose(IReadOnlyList<Transform> points, IReadOnlyList<Vector3> enemies)
    {
        if (points.Count == 0)
        {
            return null;
        }

        Safe.Clear();
        Transform? farthest = null;
        var farthestGap = float.NegativeInfinity;
        foreach (var point in points)
        {
            var gap = NearestEnemy(point.Position, enemies);
            if (gap >= SafeDistance && !SeenByAny(point.Position, enemies))
            {
                Safe.Add(point);
            }

            if (gap > farthestGap)
            {
                farthestGap = gap;
                farthest = point;
            }
        }

        var chosen = Safe.Count > 0 ? Safe[Rng.Range(0, Safe.Count)] : farthest;
        Safe.Clear();
        return chosen;
    }

    /// <summary>Whether an enemy at <paramref name="enemy"/> sees a player standing at <paramref name="point"/>: scenery alone blocks the sight.</summary>
    public static bool Sees(Vector3 enemy, Vector3 point)
    {
        var up = new Vector3(0f, EyeHeight, 0f);
        return !Physics.Linecast(enemy + up, point + up, BotLayers.SceneryMask);
    }

    private static bool SeenByAny(Vector3 point, IReadOnlyList<Vector3> enemies)
    {
        foreach (var enemy in enemies)
        {
            if (Sees(enemy, point))
            {
                return true;
            }
        }

        return false;
    }

    private static float NearestEnemy(Vector3 point, IReadOnlyList<Vector3> enemies)
    {
        var nearest = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(point, enemy));
        }

        return nearest;
    }
}
