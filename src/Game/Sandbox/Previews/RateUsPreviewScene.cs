using Veskfront.Engine;
using Veskfront.Game.Menus;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>
/// The main menu with the rating dialog open and four stars tapped, for taking its picture:
/// scene "PreviewRateUs". The menu is the real one; the preview only presses its buttons.
/// </summary>
public static class RateUsPreviewScene
{
    public const string Name = "PreviewRateUs";
    public const int BuildIndex = 35;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, BuildIndex, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (var p in MainMenuScene.Build(scene))
        {
            yield return p;
        }

        new GameObject("Rate Us Preview").AddComponent<RateUsPreview>();
    }
}
