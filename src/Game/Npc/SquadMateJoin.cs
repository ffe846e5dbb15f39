using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;

namespace Veskfront.Game.Npc;

/// <summary>
/// Puts the squad mate beside the player once the level has placed the player on its start
/// point, and makes that spot the mate's post; then it goes.
/// </summary>
public sealed class SquadMateJoin : Component
{
    public Transform? player;

    /// <summary>Where beside the player: to the right and a little behind.</summary>
    public Vector3 offset = new(1.8f, 0f, -0.8f);

    protected override void Update()
    {
        var brain = GetComponent<AI>();
        if (player == null || brain == null)
        {
            Destroy();
            return;
        }

        var want = player.Position + player.Right * offset.X + player.Forward * offset.Z;
        if (NavMesh.SamplePosition(want, out var hit, 3f, NavMesh.AllAreas))
        {
            want = hit.Position;
        }

        Transform.SetPositionAndRotation(want, player.Rotation);
        GetComponent<NavAgent>()?.Warp(want);
        brain.startPosition = want;
        Destroy();
    }
}
