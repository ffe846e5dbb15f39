using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Util;

/// <summary>
/// Marks a point of the scene (a spawn point) with a white sphere of <see cref="radius"/>,
/// drawn only in the debug view (F4 on the desktop); the running game shows nothing.
/// </summary>
public sealed class DrawGizmo : Component, IGizmoSphere
{
    public float radius = 0.1f;

    public Vector3 GizmoCentre => Transform.Position;

    public float GizmoRadius => radius;

    public Color GizmoColor => Color.White;

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Gizmos.Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Gizmos.Remove(this);
}
