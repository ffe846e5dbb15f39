/*
 * Installs the game into a test runtime and checks that scene names resolve to the build indices
 * that the Scenes enum and GameInfo give them.
 */
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

public class SceneListTests
{
    [Fact]
    public void The_game_registers_its_five_scenes_at_their_build_indices_and_the_consent_scene()
    {
        var rt = new TestRuntime();
        GameBootstrap.Install(rt.Runtime);
        foreach (var scene in Enum.GetValues<Scenes>())
        {
            Assert.Equal((int)scene, rt.Runtime.Scenes.BuildIndexOf(scene.ToString()));
        }

        Assert.Equal(GameInfo.ConsentBuildIndex, rt.Runtime.Scenes.BuildIndexOf(GameInfo.ConsentSceneName));
        // Literal names and numbers catch a renumbering that changes the enum and the registration
        // together.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[] { "SplashScreen", "MainMenu", "LevelSelection", "PlayerSelection", "GamePlay" }.Select(rt.Runtime.Scenes.BuildIndexOf));
    }
}
