/*
 * Puts a locally simulated interstitial over a level, once in the middle of play and once while
 * the level is still loading. Both tests check that game time and sound stand still under the ad,
 * and that the key closing it leaves the level running with the cursor locked. The ad's settings
 * file is written before the SDK is installed, and the SDK is initialized before any scene is
 * loaded.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Services;

public sealed class AdOverLevelTests : LevelFixture
{
    [Fact]
    public void An_ad_in_the_middle_of_play_holds_the_level_and_the_key_that_closes_it_does_not_pause_the_game()
    {
        File.WriteAllText(Path.Combine(Folder, AdSdkSettings.FileName), """{ "LoadDelaySeconds": 0.5, "InterstitialCloseDelaySeconds": 1, "InterstitialSessionGraceSeconds": 0 }""");
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        // Keeps the ad up until a key closes it, so the test decides when it ends.
        sdk.ClosesByItself = false;
        sdk.Initialize(true);
        Start(mode: 0, level: 3);
        Rt.StepSeconds(1f);

        // What the free-for-all offer does after its countdown.
        Controller.ADsShow();
        Rt.Step();
        Assert.True(sdk.InterstitialShowing);
        var clock = Time.Now;
        // Longer than the one second close delay, so the key pressed below is able to close the
        // ad. Game time must not advance meanwhile, compared to two decimals.
        Rt.StepSeconds(1.2f);
        Assert.False(Controller.Paused, "the ad frees the cursor without opening the pause menu");
        Assert.Equal(clock, Time.Now, 2);
        Assert.True(AudioListener.Pause);

        // The same key opens the pause menu during play. Press and release each get a step, so a
        // press that also reached the level would show as a pause.
        Rt.Input.Hold(InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(InputNames.Pause);
        Rt.Step();
        Assert.False(sdk.InterstitialShowing);
        Assert.False(Controller.Paused);
        Assert.False(Dialogs.PauseMenu!.ActiveSelf);
        Assert.True(Rt.Runtime.Input.CursorLockRequested);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);

        // The pause menu asks for its ad every time; the network fills none so soon after the
        // last one, nor later over the game the pause has stopped.
        const string PauseRequest = "Show Ad Called ----------> Sequence ID : Gameplay | Scene : Game Play - Level : 3";
        var keys = GameObject.FindObjectOfType<LevelPauseKeys>()!;
        sdk.LoadInterstitial();
        for (var i = 0; i < 2; i++)
        {
            // On the first pass no ad is available, as the last one was too recent. On the second
            // the interval has gone by and one is ready, so only the paused game can be what keeps
            // it away.
            Assert.Equal(i == 1, sdk.IsInterstitialAvailable(27));
            Rt.Input.Hold(InputNames.Pause);
            Rt.Step();
            Rt.Input.Release(InputNames.Pause);
            Rt.Step(2);
            Assert.True(Controller.Paused);
            Assert.False(sdk.FullScreenAdShowing, $"pause {i + 1} brings no ad");
            // The request is logged on both passes, which shows that the ad was asked for and
            // refused rather than never requested.
            Assert.Equal(i + 1, Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Info).Count(m => m == PauseRequest));
            keys.Resume();
            // Runs the level, now resumed, for the whole minimum interval, so that the next pass
            // finds an ad available.
            Rt.StepSeconds(sdk.Settings.InterstitialMinIntervalSeconds);
        }
    }

    /// <summary>
    /// The character screen's play shows an interstitial and the level loads under it: the level
    /// must wait under the ad and start in play when Esc closes it, not read the menu's free
    /// cursor given back by the ad as a reason to pause (and so ask for a second ad).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_that_loads_under_the_loading_interstitial_waits_under_it_and_is_in_play_when_esc_closes_it(int mode)
    {
        File.WriteAllText(Path.Combine(Folder, AdSdkSettings.FileName), """{ "LoadDelaySeconds": 0.5, "InterstitialCloseDelaySeconds": 1, "InterstitialSessionGraceSeconds": 0 }""");
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        sdk.ClosesByItself = false;
        sdk.Initialize(true);
        new Veskfront.Game.Menus.MatchChoice { Mode = mode, Environment = 0, Level = 1, Gun = 0 }.Apply();
        Rt.Runtime.Scenes.LoadScene(Veskfront.Game.Menus.PlayerSelectionScene.Name);
        Rt.StepSeconds(1f);
        Veskfront.Game.Tests.Menus.StartupMenuFixture.Button("PlayerSelection Screen", "Preview").Press();
        Rt.Step();
        Veskfront.Game.Tests.Menus.StartupMenuFixture.Button("PlayerSelection Screen", "PlayBtn").Press();

        // Loading takes a number of steps the test does not fix, so it steps until the level's
        // controller exists; the three steps after that let the level start up under the ad.
        while (Veskfront.Game.Level.Vesk_GameController.Instance == null)
        {
            Rt.Step();
        }

        Rt.Step(3);
        Assert.True(sdk.InterstitialShowing, "the loading interstitial is over the level");
        var clock = Time.Now;
        Rt.StepSeconds(1.2f);
        Assert.Equal(clock, Time.Now, 2);
        Assert.True(AudioListener.Pause, "the level's sound waits under the ad");

        Rt.Input.Hold(InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(InputNames.Pause);
        Assert.False(sdk.InterstitialShowing);
        // Two steps after the ad has gone give the level the chance to react to the cursor before
        // it is checked for a pause.
        Rt.Step(2);
        Assert.False(Controller.Paused, "the level starts in play, not in its pause menu");
        // Looks only for the request the level's pause menu makes, recognised by its "Game Play -
        // Level" scene text, since the loading interstitial may log a request of its own.
        Assert.DoesNotContain(Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("Show Ad Called", StringComparison.Ordinal) && m.Contains("Game Play - Level", StringComparison.Ordinal));
        Assert.False(Dialogs.PauseMenu!.ActiveSelf);
        Assert.True(Rt.Runtime.Input.CursorLockRequested);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }
}
