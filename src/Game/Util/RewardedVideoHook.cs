using Veskfront.Packages.Ads;

namespace Veskfront.Game.Util;

/// <summary>
/// A screen's part in the rewarded videos. The ad SDK's completed event is shared: every screen
/// subscribed hears every video watched to the end, whichever button asked for it. So a screen
/// pays only for the video its own button asked for: <see cref="Ask"/> (or <see cref="Show"/>)
/// names the reward just before the video is requested, and the completion of that video pays
/// it, once. Only one video plays at a time, so the last ask is the one that counts; a video
/// that fails to show, or a screen that closes, leaves nothing to pay. The subscription
/// remembers the SDK instance it was made on, so it leaves that one even if the SDK has gone
/// since; without an SDK there is nothing to subscribe.
/// </summary>
public sealed class RewardedVideoHook
{
    // The screen whose button asked for the video now on its way, if any.
    private static RewardedVideoHook? s_asker;

    private readonly Action _onCompleted;
    private readonly Action _onFailed;
    private IAdSdk? _sdk;
    private Action? _reward;

    public RewardedVideoHook()
    {
        _onCompleted = OnCompleted;
        _onFailed = OnFailed;
    }

    /// <summary>True while a video asked for here has not yet completed or failed.</summary>
    public bool Waiting => s_asker == this && _reward != null;

    /// <summary>Hears the SDK's videos while the screen is enabled.</summary>
    public void Subscribe()
    {
        Unsubscribe();
        _sdk = AdSdk.Instance;
        if (_sdk != null)
        {
            _sdk.RewardedVideoCompleted += _onCompleted;
            _sdk.RewardedVideoFailedToShow += _onFailed;
        }
    }

    public void Unsubscribe()
    {
        if (_sdk != null)
        {
            _sdk.RewardedVideoCompleted -= _onCompleted;
            _sdk.RewardedVideoFailedToShow -= _onFailed;
        }

        _sdk = null;
        Forget();
    }

    /// <summary>The next video watched to the end is this screen's and pays <paramref name="reward"/>; call it just before asking the SDK or the ads facade for the video.</summary>
    public void Ask(Action reward)
    {
        s_asker = this;
        _reward = reward;
    }

    /// <summary>Shows a rewarded video for <paramref name="placement"/> if one is ready, to pay <paramref name="reward"/> when it is watched to the end; false when none was shown.</summary>
    public bool Show(int placement, Action reward)
    {
        var sdk = AdSdk.Instance;
        if (sdk == null || !sdk.IsRewardedVideoAvailable(placement))
        {
            return false;
        }

        Ask(reward);
        sdk.ShowRewardedVideo(placement);
        return true;
    }

    private void OnCompleted()
    {
        if (!Waiting)
        {
            return;
        }

        var reward = _reward!;
        Forget();
        reward();
    }

    private void OnFailed() => Forget();

    private void Forget()
    {
        if (s_asker == this)
        {
            s_asker = null;
        }

        _reward = null;
    }
}
