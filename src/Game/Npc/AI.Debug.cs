using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Npc;

/// <summary>The NPC's debug drawing, shown in the desktop program's debug view.</summary>
public sealed partial class AI
{
    private static readonly Color Orange = new(1f, 0.5f, 0f);

    protected override void LateUpdate()
    {
        if (drawDebugGizmos && DebugShapes.Current is { Enabled: true } shapes)
        {
            DrawDebug(shapes);
        }
    }

    /// <summary>
    /// The feet (yellow), the eye (red), the line to where the target was last seen (red when
    /// something is in the way, else green), the line to the target (yellow), the facing (green)
    /// and the agent's width (blue).
    /// </summary>
    public void DrawDebug(DebugShapes shapes)
    {
        agent ??= GetComponent<Veskfront.Engine.Navigation.NavAgent>();
        var position = Transform.Position;
        var up = Transform.Up;
        shapes.Sphere(position, 0.2f, Color.Yellow);
        shapes.Sphere(position + new Vector3(0f, eyeHeight, 0f), 0.2f, Color.Red);
        var eye = position + up * eyeHeight;
        var blocked = Physics.Linecast(eye, lastVisibleTargetPosition);
        shapes.Line(eye, lastVisibleTargetPosition, blocked ? Color.Red : Color.Green);
        shapes.Sphere(lastVisibleTargetPosition, 0.2f, blocked ? Color.Red : Color.Green);
        if (target != null)
        {
            shapes.Line(eye, target.Position + up * targetEyeHeight, Color.Yellow);
        }

        var forward = Transform.Forward;
        shapes.Sphere(position + forward * 0.6f + up * eyeHeight, 0.2f, Color.Green);
        var side = new Vector3(-forward.Z, 0f, forward.X) * (agent?.Radius ?? 0.5f);
        shapes.Sphere(eye + side, 0.2f, Color.Blue);
        shapes.Sphere(eye - side, 0.2f, Color.Blue);
        if (curWayPoint != null)
        {
            shapes.Line(position, curWayPoint.Position, Orange);
        }
    }
}
