using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The scene's list of NPCs and their target search: the nearest hostile within reach,
/// the player included. Factions 1, 2 and 3 are enemies of each other; NPCs of one faction
/// never fight each other; faction 1 leaves the player alone until the player attacks it, and
/// fights the level's soldiers (<see cref="NpcFoes"/>) as it fights hostile NPCs.
/// </summary>
public sealed class NpcRegistry : Component
{
    public const string ManagerName = "NPC Manager";

    public readonly List<INpcBrain> Npcs = new();

    /// <summary>The player the NPCs may hunt; none in a scene without one.</summary>
    public FPSPlayer? player;

    public void Register(INpcBrain npc)
    {
        if (!Npcs.Contains(npc))
        {
            Npcs.Add(npc);
        }
    }

    public void Unregister(INpcBrain npc) => Npcs.Remove(npc);

    /// <summary>Sends every NPC that follows the player to <paramref name="position"/> (a move trigger, a squad order).</summary>
    public void MoveFollowers(Vector3 position, bool runToPos)
    {
        foreach (var npc in Npcs)
        {
            if (npc.IsActive && npc.FollowPlayer)
            {
                npc.GoToPosition(position, runToPos);
            }
        }
    }

    /// <summary>
    /// Sets <paramref name="npc"/>'s target to the nearest hostile within
    /// <paramref name="searchDistance"/> of <paramref name="position"/>; false when none is.
    /// </summary>
    public bool FindClosestTarget(GameObject npcObject, INpcBrain npc, Vector3 position, float searchDistance, int factionNum)
    {
        Transform? best = null;
        INpcBrain? bestBrain = null;
        var bestDistance = float.PositiveInfinity;

        var p = player;
        if (p != null && !p.dead && p.GameObject.ActiveInHierarchy && (factionNum != NpcDamage.FriendlyFaction || npc.PlayerAttacked))
        {
            var reach = searchDistance;
            var walker = p.walkerComponent;
            if (walker != null && !npc.HeardPlayer)
            {
                // A crouching player is harder to notice, a prone one harder still.
                if (walker.prone)
                {
                    reach *= npc.SneakRangeMod * 0.75f;
                }
                else if (walker.crouched)
                {
                    reach *= npc.SneakRangeMod;
                }
            }

            var d = Vector3.Distance(position, p.Transform.Position);
            if (d < reach)
            {
                best = p.Transform;
                bestDistance = d;
            }
        }

        foreach (var other in Npcs)
        {
            if (ReferenceEquals(other, npc) || !other.IsActive || other.GameObject == npcObject || !Hostile(factionNum, other.FactionNum))
            {
                continue;
            }

            var d = Vector3.Distance(position, other.GameObject.Transform.Position);
            if (d < searchDistance && d < bestDistance)
            {
                best = other.GameObject.Transform;
                bestBrain = other;
                bestDistance = d;
            }
        }

        // The player's friends fight the level's soldiers too.
        var foe = false;
        if (factionNum == NpcDamage.FriendlyFaction)
        {
            foreach (var other in NpcFoes.Current.All)
            {
                if (!other.IsAlive || other.GameObject == npcObject || !other.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var d = Vector3.Distance(position, other.GameObject.Transform.Position);
                if (d < searchDistance && d < bestDistance)
                {
                    best = other.GameObject.Transform;
                    bestBrain = null;
                    bestDistance = d;
                    foe = true;
                }
            }
        }

        if (best == null)
        {
            return false;
        }

        npc.Target = best;
        npc.TargetBrain = bestBrain;
        npc.TargetEyeHeight = foe ? NpcFoes.AimHeight : bestBrain == null ? (p?.walkerComponent?.capsuleHeight ?? 1.8f) * 0.25f : 0f;
        return true;
    }

    /// <summary>Factions 1 to 3 fight each other; an NPC never fights its own faction.</summary>
    public static bool Hostile(int a, int b) => a != b && a is >= 1 and <= 3 && b is >= 1 and <= 3;
}
