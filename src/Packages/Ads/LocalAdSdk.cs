using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Packages.Ads;

/// <summary>
/// The game's own ad network. Nothing is available before <see cref="Initialize"/>; after it
/// an ad of a kind is ready <see cref="AdSdkSettings.LoadDelaySeconds"/> after it was
/// requested, if the seeded fill draw says so. A full-screen ad opens at the start of the
/// next frame (so whatever the caller pauses or frees in the same call is what the ad later
/// gives back), pauses the game under it (time scale 0, sound held, cursor free) and puts
/// all of that back as it was when it closes. An interstitial can be closed once its close
/// delay is over; a rewarded video raises <see cref="RewardedVideoCompleted"/> when it runs
/// to its end and pays nothing when closed before. Every event is raised on the main
/// thread, inside the frame. Times are unscaled, so a paused game does not stop the ad.
/// Interstitials are capped (<see cref="AdSdkSettings.InterstitialSessionGraceSeconds"/>,
/// <see cref="AdSdkSettings.InterstitialMinIntervalSeconds"/>,
/// <see cref="AdSdkSettings.InterstitialOverPausedGame"/>): a capped request is a no-fill,
/// reported through <see cref="InterstitialFailedToShow"/> like any other.
/// </summary>
public sealed class LocalAdSdk : IAdSdk, IFrameSystem
{
    /// <summary>Added to the run's seed, so the fill draw does not disturb the game's random numbers.</summary>
    public const int FillSeedOffset = 0x0AD5;

    private enum Kind
    {
        None,
        Interstitial,
        RewardedVideo,
    }

    private readonly Runtime _runtime;
    private readonly GameRandom _fill;
    private readonly AdLoad _interstitial = new();
    private readonly AdLoad _video = new();
    private readonly AdLoad _banner = new();
    private readonly List<NativeAdView> _natives = new();
    private AdOverlay? _overlay;
    private Kind _opening;
    private int _openingPlacement;
    private Kind _showing;
    private float _shownAt;
    private bool _completed;
    private bool _bannerWanted;
    private long _closedFrame = -1;
    private float _interstitialClosedAt = float.NegativeInfinity;
    private int _shownSecond = -1;
    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;
    private bool _savedCursorLock;

    private LocalAdSdk(Runtime runtime, AdSdkSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        _fill = new GameRandom(runtime.Options.Seed + FillSeedOffset);
        ClosesByItself = runtime.Options.Headless;
    }

    public event Action<int>? InterstitialShown;

    public event Action<int>? InterstitialFailedToShow;

    public event Action? RewardedVideoShown;

    public event Action? RewardedVideoFailedToShow;

    public event Action? RewardedVideoCompleted;

    /// <summary>From ads.json; a scene that previews the ads may loosen them (no cap on a picture).</summary>
    public AdSdkSettings Settings { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>The player's answer given with <see cref="Initialize"/>; false until then.</summary>
    public bool UserConsent { get; private set; }

    /// <summary>
    /// With nobody to press the close control (a run without a window), an interstitial
    /// closes itself when its close control turns on, and a video when it has run to its end.
    /// </summary>
    public bool ClosesByItself { get; set; }

    public bool InterstitialShowing => _showing == Kind.Interstitial;

    public bool RewardedVideoShowing => _showing == Kind.RewardedVideo;

    public bool BannerShowing => _overlay != null && _overlay.BannerRoot.ActiveSelf;

    /// <summary>True while the close control works: after the interstitial's delay, or at any time in a video.</summary>
    public bool CanClose => _showing switch
    {
        Kind.Interstitial => Elapsed >= Settings.InterstitialCloseDelaySeconds,
        Kind.RewardedVideo => true,
        _ => false,
    };

    public bool FullScreenAdShowing => _opening != Kind.None || _showing != Kind.None || _closedFrame == _runtime.Clock.FrameCount;

    /// <summary>The close control of the full-screen ads, built with the first one (null before).</summary>
    public Engine.UI.Button? CloseButton => _overlay?.CloseButton;

    private float Now => _runtime.Clock.UnscaledTime;

    private float Elapsed => Now - _shownAt;

    /// <summary>True in the session's first minutes, and while the last interstitial closed less than the cap's interval ago.</summary>
    private bool Capped => InSessionGrace || Now - _interstitialClosedAt < Settings.InterstitialMinIntervalSeconds;

    /// <summary>True in the first <see cref="AdSdkSettings.InterstitialSessionGraceSeconds"/> of the session.</summary>
    private bool InSessionGrace => Now < Settings.InterstitialSessionGraceSeconds;

    /// <summary>Makes the network for <paramref name="runtime"/> from the settings in its data folder, steps it every frame and installs it as the run's ad SDK.</summary>
    public static LocalAdSdk Install(Runtime runtime)
    {
        var sdk = new LocalAdSdk(runtime, AdSdkSettings.Load(runtime.DataFolder, runtime.Logger));
        runtime.AddSystem(FramePhase.BeforePhysics, sdk);
        runtime.AddSystem(FramePhase.EndOfFrame, new HoldAtEndOfFrame(sdk));
        AdSdk.Install(runtime, sdk);
        return sdk;
    }

    public void Initialize(bool userConsent)
    {
        if (Initialized)
        {
            return;
        }

        Initialized = true;
        UserConsent = userConsent;
        _runtime.Logger.Info("Ad SDK initialised, user consent " + (userConsent ? "given" : "not given"));
        LoadInterstitial();
        LoadRewardedVideo();
    }

    public bool IsInterstitialAvailable(int placement) => _interstitial.Ready && _showing == Kind.None && _opening == Kind.None && !Capped;

    public bool IsRewardedVideoAvailable(int placement) => _video.Ready && _showing == Kind.None && _opening == Kind.None;

    public void LoadInterstitial() => Request(_interstitial);

    public void LoadRewardedVideo() => Request(_video);

    public void ShowInterstitial(int placement)
    {
        if (InSessionGrace)
        {
            _runtime.Logger.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial not filled: the session is {0:0} s old, none before {1:0} s", Now, Settings.InterstitialSessionGraceSeconds));
        }

        if (!IsInterstitialAvailable(placement) || !_interstitial.Take())
        {
            InterstitialFailedToShow?.Invoke(placement);
            return;
        }

        _opening = Kind.Interstitial;
        _openingPlacement = placement;
    }

    public void ShowRewardedVideo(int placement)
    {
        if (!IsRewardedVideoAvailable(placement) || !_video.Take())
        {
            RewardedVideoFailedToShow?.Invoke();
            return;
        }

        _opening = Kind.RewardedVideo;
        _openingPlacement = placement;
    }

    public void ShowBanner(BannerView view, int placement)
    {
        if (!Initialized)
        {
            return;
        }

        _bannerWanted = true;
        Request(_banner);
    }

    public void HideBanner(BannerView view)
    {
        _bannerWanted = false;
        _overlay?.BannerRoot.SetActive(false);
    }

    public void ShowIconAd(GameObject slot, IconAnimationType animation, bool infiniteAnimation, int placement)
    {
        if (Initialized && slot.GetComponentInChildren<IconAdView>(includeInactive: true) == null)
        {
            IconAdView.Create(slot, animation, infiniteAnimation, placement);
        }
    }

    public void DestroyIconAd(GameObject slot) => slot.GetComponentInChildren<IconAdView>(includeInactive: true)?.GameObject.Destroy();

    public void ShowNativeAd(GameObject slot, int placement)
    {
        if (Initialized)
        {
            _natives.Add(NativeAdView.Create(slot, placement));
        }
    }

    public void HideNativeAd()
    {
        foreach (var view in _natives)
        {
            if (!view.IsDestroyed)
            {
                view.GameObject.Destroy();
            }
        }

        _natives.Clear();
    }

    /// <summary>The close control: closes the ad when it may be closed; a video closed before its end pays nothing.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        if (_showing == Kind.Interstitial)
        {
            _interstitialClosedAt = Now;
        }

        _showing = Kind.None;
        _closedFrame = _runtime.Clock.FrameCount;
        _overlay?.Hide();
        Time.TimeScale = _savedTimeScale;
        AudioListener.Pause = _savedAudioPause;
        _runtime.Input.CursorLockRequested = _savedCursorLock;
        return true;
    }

    public void Step(float deltaTime)
    {
        var now = Now;
        _interstitial.Advance(now);
        _video.Advance(now);
        _banner.Advance(now);
        if (_bannerWanted && _banner.Ready)
        {
            // The banner gives way to every dialog and panel: it hides while one is open and
            // comes back when the last one closes.
            Overlay().BannerRoot.SetActive(!_runtime.GetSystem<UISystem>().ModalLayerOpen);
        }

        if (_opening != Kind.None)
        {
            Open();
            return;
        }

        switch (_showing)
        {
            case Kind.Interstitial:
                StepInterstitial();
                break;
            case Kind.RewardedVideo:
                StepVideo();
                break;
        }
    }

    private void Request(AdLoad load)
    {
        if (!Initialized || load.Loading || load.Ready)
        {
            return;
        }

        load.Request(Now, Settings.LoadDelaySeconds, _fill.Value < Settings.FillRate);
    }

    private AdOverlay Overlay()
    {
        if (_overlay == null)
        {
            _overlay = new AdOverlay(Settings.BannerHeight);
            _overlay.CloseButton.OnClick.AddListener(() => Close());
        }

        return _overlay;
    }

    private void Open()
    {
        var kind = _opening;
        var placement = _openingPlacement;
        _opening = Kind.None;
        if (kind == Kind.Interstitial && Time.TimeScale == 0f && !Settings.InterstitialOverPausedGame)
        {
            // The game stopped its clock as it asked (a pause menu opening): no fill, and the
            // ad stays ready for a request that does not interrupt the player.
            _interstitial.PutBack();
            InterstitialFailedToShow?.Invoke(placement);
            return;
        }

        _showing = kind;
        _shownAt = Now;
        _completed = false;
        _shownSecond = -1;
        _savedTimeScale = Time.TimeScale;
        _savedAudioPause = AudioListener.Pause;
        _savedCursorLock = _runtime.Input.CursorLockRequested;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        _runtime.Input.CursorLockRequested = false;
        var overlay = Overlay();
        overlay.Show(kind == Kind.RewardedVideo);
        overlay.Progress.FillAmount = 0f;
        if (kind == Kind.Interstitial)
        {
            StepInterstitial();
            InterstitialShown?.Invoke(placement);
        }
        else
        {
            StepVideo();
            RewardedVideoShown?.Invoke();
        }
    }

    /// <summary>
    /// Keeps the game held while a full-screen ad shows. A scene that loads under the ad (a
    /// level after the loading interstitial) sets its own time scale, sound and cursor as it
    /// starts: those are what it wants once the ad is gone, so they become what the close gives
    /// back, and the ad goes on holding the game meanwhile. Run at the end of every frame, so
    /// not one frame of game time passes under the ad.
    /// </summary>
    private void KeepHolding()
    {
        if (_showing == Kind.None)
        {
            return;
        }

        if (Time.TimeScale != 0f)
        {
            _savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        if (!AudioListener.Pause)
        {
            _savedAudioPause = false;
            AudioListener.Pause = true;
        }

        if (_runtime.Input.CursorLockRequested)
        {
            _savedCursorLock = true;
            _runtime.Input.CursorLockRequested = false;
        }
    }

    private void StepInterstitial()
    {
        var overlay = Overlay();
        var canClose = CanClose;
        overlay.SetCloseActive(canClose);
        var left = canClose ? 0 : (int)MathF.Ceiling(Settings.InterstitialCloseDelaySeconds - Elapsed);
        if (left != _shownSecond)
        {
            _shownSecond = left;
            overlay.CloseLabel.Content = canClose ? "CLOSE  [Esc]" : "CLOSE IN " + left.ToString(CultureInfo.InvariantCulture);
        }

        if (canClose && CloseKeyPressed())
        {
            overlay.Click();
            Close();
        }
        else if (canClose && ClosesByItself)
        {
            Close();
        }
    }

    private void StepVideo()
    {
        var overlay = Overlay();
        var length = Settings.RewardedVideoSeconds;
        var elapsed = Elapsed;
        overlay.SetCloseActive(true);
        overlay.Animate(elapsed);
        overlay.Progress.FillAmount = Math.Clamp(elapsed / length, 0f, 1f);
        if (!_completed && elapsed >= length)
        {
            _completed = true;
            RewardedVideoCompleted?.Invoke();
        }

        var left = _completed ? 0 : (int)MathF.Ceiling(length - elapsed);
        if (left != _shownSecond)
        {
            _shownSecond = left;
            overlay.Status.Content = _completed ? "REWARD EARNED" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
            overlay.CloseLabel.Content = _completed ? "CLOSE  [Esc]" : "SKIP (NO REWARD)";
        }

        if (CloseKeyPressed())
        {
            overlay.Click();
            Close();
        }
        else if (_completed && ClosesByItself)
        {
            Close();
        }
    }

    /// <summary>Enter, Esc or the pad's confirm or start; not in the frame the ad opened, whose keys opened it.</summary>
    private bool CloseKeyPressed()
    {
        if (Now <= _shownAt)
        {
            return false;
        }

        var input = _runtime.Input;
        return input.GetButtonDown(InputNames.Submit) || input.GetButtonDown(InputNames.Pause) || input.GetButtonDown(InputNames.Jump);
    }

    private sealed class HoldAtEndOfFrame(LocalAdSdk sdk) : IFrameSystem
    {
        public void Step(float deltaTime) => sdk.KeepHolding();
    }
}
