using Veskfront.Engine;

namespace Veskfront.Packages.Ads;

/// <summary>
/// Where the one ad SDK instance of a run is found. It may be absent (a scene started on its
/// own, a test): every caller checks for null first.
/// </summary>
public static class AdSdk
{
    public static IAdSdk? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<IAdSdk>() : null;

    /// <summary>True while the run's SDK shows a full-screen ad; see <see cref="IAdSdk.FullScreenAdShowing"/>.</summary>
    public static bool FullScreenAdShowing => Instance?.FullScreenAdShowing ?? false;

    public static void Install(Runtime runtime, IAdSdk sdk) => runtime.SetService(sdk);
}
