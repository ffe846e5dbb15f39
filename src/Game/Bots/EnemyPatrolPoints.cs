using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;

namespace Veskfront.Game.Bots;

/// <summary>
/// Gives a career enemy made from a template its two patrol points: where it appears, and a
/// point of the navigation mesh some way off, so enemies walk beats of their own.
/// </summary>
public sealed class EnemyPatrolPoints : Component
{
    public EnemyAI? brain;

    protected override void Start()
    {
        if (brain == null || brain.Point1 != null)
        {
            return;
        }

        var own = Transform.Position;
        var first = new GameObject($"{GameObject.Name} Point 1");
        first.Transform.Position = own;
        var second = new GameObject($"{GameObject.Name} Point 2");
        var angle = Rng.Range(0f, MathF.Tau);
        var probe = own + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * SoldierTemplates.PatrolReach;
        second.Transform.Position = NavMesh.IsBaked && NavMesh.SamplePosition(probe, out var hit, SoldierTemplates.PatrolReach, NavMesh.WalkableMask) ? hit.Position : own;
        brain.Point1 = first.Transform;
        brain.Point2 = second.Transform;
    }

    protected override void OnDestroy()
    {
        brain?.Point1?.GameObject.Destroy();
        brain?.Point2?.GameObject.Destroy();
    }
}
