using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Game.Bots;
using Veskfront.Game.Npc;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Bots;

/// <summary>Career level 1 over many seeds: wherever the player starts and however the soldiers set out.</summary>
public sealed class CareerSeedTests
{
    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 16));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Whatever_the_seed_the_soldiers_find_and_kill_a_standing_player_within_two_minutes(int seed)
    {
        using var level = new SeededLevel(seed);
        level.UseGameBots();
        // Every path asked for is found in the frame it is served, so the match replays exactly.
        level.Rt.Runtime.GetSystem<NavigationWorld>().PathBudgetMilliseconds = 1000f;
        level.Start(mode: 0, env: 0, level: 1);
        // The squad mate would fight them off: the player stands alone.
        GameObject.Find(NpcPlacement.RootName)!.SetActive(false);
        var full = level.Player.hitPoints;
        var hit = -1f;
        for (var frame = 0; frame < 120 * 60 && !level.Player.dead; frame++)
        {
            level.Rt.Step();
            if (hit < 0f && level.Player.hitPoints < full)
            {
                hit = Time.Now;
            }
        }

        Assert.True(level.Player.dead, $"seed {seed}: alive after 120 s at {level.Player.hitPoints} of {full} hit points, first hit at {hit:F1} s");
    }

    private sealed class SeededLevel(int seed) : LevelFixture(seed);
}
