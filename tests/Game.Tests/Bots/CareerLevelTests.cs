using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Npc;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Bots;

public sealed class CareerLevelTests : LevelFixture
{
    [Fact]
    public void In_career_level_1_a_player_who_stands_still_is_found_and_shot_within_two_minutes_killed_and_the_level_fails()
    {
        UseGameBots();
        Start(mode: 0, env: 0, level: 1);
        // The squad mate would fight them off: the player stands alone.
        GameObject.Find(NpcPlacement.RootName)!.SetActive(false);
        var full = Player.hitPoints;
        var hit = -1f;
        var died = -1f;
        for (var frame = 0; frame < 120 * 60 && died < 0f; frame++)
        {
            Rt.Step();
            if (hit < 0f && Player.hitPoints < full)
            {
                hit = Time.Now;
            }

            if (Player.dead)
            {
                died = Time.Now;
            }
        }

        Assert.InRange(hit, 0f, 120f);
        Assert.InRange(died, hit, 120f);
        Rt.StepSeconds(Controller.GameLooseDelay + 0.5f);
        Assert.Equal("Envoirment1_level_1fail", EventNames()[^1]);
        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);
    }

    [Fact]
    public void A_soldier_whose_chase_stalls_on_a_corner_of_the_mesh_steps_aside_and_comes_within_shooting_range()
    {
        UseGameBots();
        Start(mode: 0, env: 0, level: 1);
        // The squad mate's shots would send it to cover: the chase alone is watched.
        GameObject.Find(NpcPlacement.RootName)!.SetActive(false);
        // Coming out of this cover spot, the way to a player standing at the wall runs along an
        // edge of the mesh, where a soldier once stood for good against a step the walk refused.
        Player.Transform.Position = new Vector3(-40f, 0.02f, -38f);
        var soldier = Controller.ParentEnemy!.GetComponentsInChildren<AIController>().First();
        soldier.agent!.Warp(new Vector3(-26.09f, 0f, -41.98f));
        soldier.ChangeTarget(Player.GameObject);
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            Rt.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(soldier.Transform.Position, Player.Transform.Position));
        }

        Assert.InRange(nearest, 0f, soldier.attackDistance + 0.5f);
    }
}
