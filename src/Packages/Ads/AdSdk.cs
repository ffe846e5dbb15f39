using Veskfront.Engine;

namespace Veskfront.Packages.Ads;

/// <summary>
/// Where the one ad SDK instance of a run is found. It may be absent (a scene started on its
/// own, a test): every caller checks for null first.
/// </summary>
public static class AdSdk
{
    public static IAdSdk? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<IAdSdk>() : null;

    public static void Install(Runtime runtime, IAdSdk sdk) => runtime.SetService(sdk);
}
