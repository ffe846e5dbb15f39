using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Player;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// One environment on its own with the player at the west end of the main street, to walk
/// round it and take pictures of it: scenes "Environment1" to "Environment4".
/// </summary>
public static class EnvironmentScene
{
    public const string NamePrefix = "Environment";

    /// <summary>Build index of "Environment1"; the others follow it.</summary>
    public const int FirstBuildIndex = 11;

    /// <summary>Where the player stands: the west end of the main street, looking east along it.</summary>
    public const int ViewPoint = 6;

    public static string NameOf(int index) => NamePrefix + (index + 1);

    public static void Register(SceneRegistry scenes)
    {
        for (var i = 0; i < LevelEnvironments.Count; i++)
        {
            var index = i;
            scenes.Register(NameOf(i), FirstBuildIndex + i, scene => Build(scene, index));
        }
    }

    private static IEnumerable<float> Build(Scene scene, int index)
    {
        new GameObject("Environment Controller").AddComponent<SessionStarter>();
        var built = LevelEnvironments.Build(index);
        Runtime.Current.GetSystem<RenderWorld>().Lighting = built.Lighting;
        yield return 0.3f;

        var start = built.FreeForAll[ViewPoint];
        var player = PlayerTemplate.Create(start.Position, MathUtil.ToEuler(start.Rotation).Y);
        new GameObject("Environment Viewer").AddComponent<EnvironmentViewer>().player = player;
        foreach (var p in Runtime.Current.GetSystem<NavigationWorld>().BakeInSteps(scene, 0.4f, 1f))
        {
            yield return p;
        }
    }
}
