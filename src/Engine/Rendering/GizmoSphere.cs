using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A marker sphere that the debug view draws round a point of the scene (a spawn point, a waypoint).</summary>
public interface IGizmoSphere
{
    Vector3 GizmoCentre { get; }

    float GizmoRadius { get; }

    Color GizmoColor { get; }
}
