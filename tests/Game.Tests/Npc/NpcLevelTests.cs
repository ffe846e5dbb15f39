/*
 * Starts whole levels and checks which NPCs they bring, then lets six seconds pass to see that
 * they act: the squad mate stays near the player and patrols leave their starting points.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Npc;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

public class NpcLevelTests
{
    /// <summary>
    /// The first two rows differ only in mode, and that alone decides whether there is a squad
    /// mate.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 12, false, 0, 0)]
    [InlineData(0, 0, 12, true, 0, 0)]
    [InlineData(0, 1, 6, true, 1, 1)]
    [InlineData(0, 3, 20, true, 2, 2)]
    public void Career_levels_bring_a_squad_mate_and_later_ones_guards_and_patrols_on_the_mesh(int mode, int env, int level, bool squad, int patrols, int guards)
    {
        using var f = new LevelFixture();
        f.Start(mode, env, level);
        var root = GameObject.Find(NpcPlacement.RootName);
        Assert.Equal(squad, root != null);
        if (root == null)
        {
            // A level without NPCs must not create the registry object either.
            Assert.Null(GameObject.Find(NpcRegistry.ManagerName));
            return;
        }

        var npcs = root.GetComponentsInChildren<AI>(true);
        // Recorded before time runs, since the patrol check compares each walker with its own
        // start.
        var startedAt = npcs.ToDictionary(n => n, n => n.Transform.Position);
        f.Rt.StepSeconds(6f);

        Assert.DoesNotContain(f.Rt.Log.Entries, e => e.Message == AI.NoNavMeshMessage);
        var mate = Assert.Single(npcs, n => n.factionNum == AI.FriendlyFaction);
        Assert.True(mate.followOnUse);
        Assert.InRange(Vector3.Distance(mate.Transform.Position, f.Player.Transform.Position), 0f, 4f);

        var walkers = npcs.Where(n => n.waypointGroup != null).ToList();
        Assert.Equal(patrols, walkers.Count);
        Assert.All(walkers, w => Assert.True(Vector3.Distance(startedAt[w], w.Transform.Position) > 3f, $"{w.Name} did not walk its beat"));
        Assert.Equal(guards, npcs.Count(n => n.standWatch));
        // Equal counts mean that no NPC was left out of the registry or entered twice.
        Assert.Equal(npcs.Count, GameObject.Find(NpcRegistry.ManagerName)!.GetComponent<NpcRegistry>()!.Npcs.Count);
    }
}
