using Veskfront.Engine;
using Veskfront.Game.Menus;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>
/// The main menu with the daily prizes open over it, for taking its picture: scene
/// "PreviewDailyRewards".
/// </summary>
public static class RewardsPreviewScene
{
    public const string Name = "PreviewDailyRewards";
    public const int BuildIndex = 31;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, BuildIndex, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (var p in MainMenuScene.Build(scene))
        {
            yield return p;
        }

        new GameObject("Rewards Preview").AddComponent<RewardsPreview>();
    }
}
