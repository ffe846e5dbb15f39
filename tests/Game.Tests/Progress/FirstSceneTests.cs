/*
 * Checks that loading any registered scene first yields an initialized GameManager, a SaveData
 * instance and a save file on disk.
 */
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

public sealed class FirstSceneTests : SessionFixture
{
    /// <summary>Every registered scene, since any of them can be the first one with --scene.</summary>
    public static TheoryData<string> AllScenes()
    {
        // Member data is static and cannot reach the fixture's Rt, so the scene names come from a
        // runtime made just for them.
        var rt = new TestRuntime();
        GameBootstrap.Install(rt.Runtime);
        return new TheoryData<string>(rt.Runtime.Scenes.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Whichever_scene_comes_first_runs_the_session_start_up(string scene)
    {
        GameBootstrap.Install(Rt.Runtime);
        Rt.Runtime.Scenes.LoadScene(scene);
        Rt.Step(2);

        Assert.True(GameManager.Instance.Initialized);
        Assert.NotNull(SaveData.Instance);
        Assert.True(File.Exists(SavePath), "the start-up writes the save file of a first start");
    }
}
