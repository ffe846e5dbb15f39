using Veskfront.Packages.Ads;

namespace Veskfront.Game.Util;

/// <summary>
/// A screen's subscription to the ad SDK's rewarded-video-completed event while it is enabled:
/// it remembers the instance it subscribed to, so the handler leaves that one even if the
/// SDK has gone since. Without an SDK there is nothing to subscribe.
/// </summary>
public sealed class RewardedVideoHook
{
    private IAdSdk? _sdk;
    private Action? _handler;

    public void Subscribe(Action handler)
    {
        Unsubscribe();
        _sdk = AdSdk.Instance;
        if (_sdk != null)
        {
            _handler = handler;
            _sdk.RewardedVideoCompleted += handler;
        }
    }

    public void Unsubscribe()
    {
        if (_sdk != null && _handler != null)
        {
            _sdk.RewardedVideoCompleted -= _handler;
        }

        _sdk = null;
        _handler = null;
    }
}
