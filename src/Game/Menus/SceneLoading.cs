using Veskfront.Engine;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.UI;
using Veskfront.Game.Services;

namespace Veskfront.Game.Menus;

/// <summary>The selection screens' way into the next scene: an optional interstitial, then a background load the bar follows.</summary>
public static class SceneLoading
{
    public const string LoadingSceneText = "Loading Screen";

    /// <summary>
    /// A routine: the interstitial (when asked for) and one frame for it, then the load of
    /// <paramref name="scene"/>, handed to <paramref name="started"/>; it ends when the load does.
    /// </summary>
    public static IEnumerator<object?> Load(string scene, bool interstitial, PlaceholderName placement, Action<SceneLoadOperation?> started)
    {
        if (interstitial)
        {
            Vesk_AdsManager.ShowInterstitial(placement, LoadingSceneText);
            yield return Wait.NextFrame;
        }

        var load = SceneManager.LoadSceneAsync(scene);
        started(load);
        while (load != null && !load.IsDone && !load.Abandoned)
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The bar shows the load's progress, full from 0.9 on (the rest is the switch itself).</summary>
    public static void ShowProgress(Image? bar, SceneLoadOperation? load)
    {
        if (bar != null && load != null)
        {
            bar.FillAmount = load.Progress >= 0.9f ? 1f : load.Progress;
        }
    }
}
