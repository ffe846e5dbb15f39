using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Services;

public sealed class AdOverLevelTests : LevelFixture
{
    [Fact]
    public void An_ad_in_the_middle_of_play_holds_the_level_and_the_key_that_closes_it_does_not_pause_the_game()
    {
        File.WriteAllText(Path.Combine(Folder, AdSdkSettings.FileName), """{ "LoadDelaySeconds": 0.5, "InterstitialCloseDelaySeconds": 1 }""");
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        sdk.ClosesByItself = false;
        sdk.Initialize(true);
        Start(mode: 0, level: 3);
        Rt.StepSeconds(1f);

        // What the free-for-all offer does after its countdown.
        Controller.ADsShow();
        Rt.Step();
        Assert.True(sdk.InterstitialShowing);
        var clock = Time.Now;
        Rt.StepSeconds(1.2f);
        Assert.False(Controller.Paused, "the ad frees the cursor without opening the pause menu");
        Assert.Equal(clock, Time.Now, 2);
        Assert.True(AudioListener.Pause);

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
    }
}
