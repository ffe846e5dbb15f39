/*
 * Checks the off-screen arrows by comparing the indicator component's own collection with the
 * enemies of a running level, and by comparing canvas sort orders. The fixture starts the level,
 * and some play time passes before anything is read.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Packages.Indicators;

namespace Veskfront.Game.Tests.Level;

public sealed class EnemyIndicatorTests : LevelFixture
{
    [Fact]
    public void Every_living_enemy_has_an_arrow_and_a_kill_takes_its_arrow_away()
    {
        // The first career level has its three fighters from the start and no replacements.
        Start(mode: 0, env: 1, level: 1);
        Rt.StepSeconds(0.5f);
        var arrows = GameObject.FindObjectOfType<EnemyIndicators>()!.offScreenArrow!;
        Assert.Equal(3, arrows.Count);

        KillOne();
        Rt.Step();
        // One step after the kill the arrow must be gone, 3 less 1; the further second shows that
        // the count then holds, with no arrow coming back.
        Assert.Equal(2, arrows.Count);
        Rt.StepSeconds(1f);
        Assert.Equal(2, arrows.Count);
    }

    [Fact]
    public void In_team_deathmatch_only_the_enemies_are_pointed_at()
    {
        Start(mode: 2, size: 0);
        Rt.StepSeconds(1f);
        var arrows = GameObject.FindObjectOfType<EnemyIndicators>()!.offScreenArrow!;
        var enemies = Controller.ParentEnemy!.Transform.Children.Count(c => c.GameObject.ActiveInHierarchy);
        // With no enemies the equality below would pass as 0 against 0.
        Assert.True(enemies > 0);
        Assert.Equal(enemies, arrows.Count);
        Assert.All(Controller.ParentFriend!.Transform.Children, f => Assert.False(arrows.Has(f)));
    }

    [Fact]
    public void The_arrows_are_drawn_under_every_other_screen_of_the_level()
    {
        Start(mode: 0, env: 1, level: 1);
        Rt.StepSeconds(0.5f);
        var canvases = Rt.Runtime.GetSystem<UISystem>().Canvases;
        var arrows = Assert.Single(canvases, c => c.GameObject.Name == "Off-Screen Indicators");
        var others = canvases.Where(c => c != arrows).ToList();
        Assert.Contains(others, c => c.GameObject.Name == "HUD");
        Assert.Contains(others, c => c.GameObject.Name == "Dialogs");
        // Strictly lower, so a canvas sharing the arrows' sort order fails too.
        Assert.All(others, c => Assert.True(arrows.SortOrder < c.SortOrder, $"the arrows ({arrows.SortOrder}) are over {c.GameObject.Name} ({c.SortOrder})"));
    }
}
