using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;

namespace Veskfront.Game.Npc;

/// <summary>
/// Brings the squad mate in beside the player, out of the line of sight, once the level has
/// placed the player on its start point and turned the view. The mate waits switched off
/// until then, so it never stands where the player is put; it wakes there, and that spot is
/// its post. Then this goes.
/// </summary>
public sealed class SquadMateJoin : Component
{
    /// <summary>Frames to wait: the level places the player at scene start, the view turns in the frames after.</summary>
    public const int SettleFrames = 3;

    public AI? mate;
    public Transform? player;
    public Transform? view;

    /// <summary>Where beside the player, in the view's terms: to the right and a little behind.</summary>
    public Vector3 offset = new(1.8f, 0f, -1f);

    private int _frames;

    protected override void Update()
    {
        if (++_frames < SettleFrames)
        {
            return;
        }

        if (mate != null && player != null)
        {
            var forward = (view ?? player).Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var at = player.Position + right * offset.X + forward * offset.Z;
            if (NavMesh.SamplePosition(at, out var hit, 3f, NavMesh.AllAreas))
            {
                at = hit.Position;
            }

            mate.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(forward, Vector3.UnitY));
            mate.GameObject.SetActive(true);
        }

        GameObject.Destroy();
    }
}
