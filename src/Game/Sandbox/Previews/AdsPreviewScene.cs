using Veskfront.Engine;
using Veskfront.Game.Level;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>
/// The level with something shown over its pause, for taking pictures of the ads and the
/// store: scenes "PreviewInterstitial", "PreviewRewardedVideo", "PreviewStore" and
/// "PreviewReward". They start the ad network as the splash screen would, pause the level,
/// and open the ad (once one is ready) or the store, or win the level for its reward dialog.
/// </summary>
public static class AdsPreviewScene
{
    public const int FirstBuildIndex = 21;

    public static readonly string[] Names = ["PreviewInterstitial", "PreviewRewardedVideo", "PreviewStore", "PreviewReward"];

    public static void Register(SceneRegistry scenes)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            var shown = (AdsPreview.Shown)i;
            scenes.Register(Names[i], FirstBuildIndex + i, scene => Build(scene, shown));
        }
    }

    private static IEnumerable<float> Build(Scene scene, AdsPreview.Shown shown)
    {
        foreach (var p in GamePlayScene.Build(scene))
        {
            yield return p;
        }

        new GameObject("Ads Preview").AddComponent<AdsPreview>().shown = shown;
    }
}
