using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// A trigger volume that, when the player walks in, sends NPCs to <see cref="destination"/>:
/// the ones listed, and with <see cref="moveFollowers"/> every NPC following the player.
/// With <see cref="once"/> it works the first time only.
/// </summary>
public sealed class NpcMoveTrigger : Component
{
    public Transform? destination;
    public bool runToPos = true;
    public bool once = true;
    public bool moveFollowers;
    public NpcRegistry? registry;
    public readonly List<INpcBrain> npcs = new();

    public bool used { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destination == null || (once && used) || other.GetComponentInParent<FPSPlayer>() == null)
        {
            return;
        }

        used = true;
        var at = destination.Position;
        foreach (var npc in npcs)
        {
            if (npc.IsActive)
            {
                npc.GoToPosition(at, runToPos);
            }
        }

        if (moveFollowers)
        {
            (registry ?? GameObject.Find(NpcRegistry.ManagerName)?.GetComponent<NpcRegistry>())?.MoveFollowers(at, runToPos);
        }
    }
}
