using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// Every joint and part of a soldier's figure as it was built, so a figure taken up again
/// stands exactly as a new one would before its first pose.
/// </summary>
public sealed class SoldierFigureRest
{
    private readonly Transform[] _parts;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _scales;

    public SoldierFigureRest(Transform body)
    {
        var parts = new List<Transform>(48);
        Collect(body, parts);
        _parts = parts.ToArray();
        _positions = _parts.Select(t => t.LocalPosition).ToArray();
        _rotations = _parts.Select(t => t.LocalRotation).ToArray();
        _scales = _parts.Select(t => t.LocalScale).ToArray();
    }

    public void Restore()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i];
            t.LocalPosition = _positions[i];
            t.LocalRotation = _rotations[i];
            t.LocalScale = _scales[i];
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
