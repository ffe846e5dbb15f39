using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Player;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Npc;

/// <summary>
/// Which NPCs a career level has and where: always a squad mate beside the player, who
/// follows on use; from level <see cref="FirstGuardedLevel"/> of the second to fourth
/// environments, guards at posts on the staging grounds and patrols walking the streets,
/// more of them in later levels, the second patrol of the rival faction. The level is still
/// won by killing its bots; NPC kills do not count towards it.
/// </summary>
public static class NpcPlacement
{
    public const string RootName = "NPCs";
    public const int FirstGuardedLevel = 6;

    /// <summary>Draw order of the squad mate's answers: with the heads-up display, under every dialog.</summary>
    public const int NoticeSortOrder = 12;

    /// <summary>Damage of a hostile NPC's round in a level: guards are a hazard, the bots remain the fight.</summary>
    public const float GuardDamage = 4f;

    /// <summary>Beats along the two streets, each from its outer end to near the crossing.</summary>
    public static readonly Vector3[][] Beats =
    [
        [new(-30f, 0f, 0f), new(-17f, 0f, 0f), new(-7f, 0f, 0f)],
        [new(0f, 0f, 8f), new(0f, 0f, 20f), new(0f, 0f, 33f)],
        [new(7f, 0f, 0f), new(17f, 0f, 0f), new(30f, 0f, 0f)],
        [new(0f, 0f, -8f), new(0f, 0f, -20f), new(0f, 0f, -33f)],
    ];

    /// <summary>Posts on the staging grounds, at least 15 m from every start point, facing the town.</summary>
    public static readonly (Vector3 At, float Yaw)[] Posts =
    [
        (new(-38f, 0f, -19f), 90f),
        (new(38f, 0f, 19f), -90f),
    ];

    /// <summary>How many patrols and guards a career level has.</summary>
    public static (int Patrols, int Guards) CountFor(int environment, int level) =>
        environment < 1 || level < FirstGuardedLevel ? (0, 0) : (level >= 11 ? 2 : 1, level >= 16 ? 2 : 1);

    /// <summary>Builds the registry and the level's NPCs; call it for career levels only.</summary>
    public static GameObject Place(int environment, int level, PlayerParts player)
    {
        var registry = new GameObject(NpcRegistry.ManagerName).AddComponent<NpcRegistry>();
        registry.player = player.FpsPlayer;
        var root = new GameObject(RootName);

        var mate = NpcTemplates.Create("Squad Mate", AI.FriendlyFaction, player.Player.Transform.Position, 0f);
        mate.Transform.SetParent(root.Transform, true);
        mate.GameObject.SetActive(false);
        var join = new GameObject("Squad Mate Join").AddComponent<SquadMateJoin>();
        join.mate = mate;
        join.player = player.Player.Transform;
        join.view = player.CameraObject.Transform;

        // His answer to an order, a short line low in the middle of the screen.
        var canvas = Canvas.Create("Squad Mate Orders", NoticeSortOrder);
        var notice = canvas.GameObject.AddComponent<SquadMateNotice>();
        notice.label = UiKit.Label("Squad Mate Order", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(420f, 32f), string.Empty, 24f);
        notice.mate = mate;

        var (patrols, guards) = CountFor(environment, level);
        for (var k = 0; k < patrols; k++)
        {
            var beat = Beats[(level + 2 * k) % Beats.Length];
            var route = new GameObject($"Beat {k + 1}");
            route.Transform.SetParent(root.Transform, false);
            foreach (var p in beat)
            {
                GameObject.Create("Waypoint", p, route.Transform);
            }

            var group = route.AddComponent<WaypointGroup>();
            var faction = k == 0 ? 2 : 3;
            var start = beat[0];
            var patrol = NpcTemplates.Create($"Patrol {k + 1}", faction, start, 0f, n =>
            {
                n.waypointGroup = group;
                n.firstWaypoint = 2;
            });
            Arm(patrol);
            patrol.Transform.SetParent(root.Transform, true);
        }

        for (var k = 0; k < guards; k++)
        {
            var (at, yaw) = Posts[(level + k) % Posts.Length];
            var guard = NpcTemplates.Create($"Guard {k + 1}", 2, at, yaw, n => n.standWatch = true);
            Arm(guard);
            guard.Transform.SetParent(root.Transform, true);
        }

        return root;
    }

    private static void Arm(AI npc)
    {
        if (npc.GetComponent<NpcAttack>() is { } attack)
        {
            attack.damage = GuardDamage;
        }
    }
}
