/*
 * Follows the start of the program from the consent dialog through the splash to the main menu.
 * Tests load a scene by name, answer with Press or a key, and check the active scene, the stored
 * consent flag and the calls the ad fake recorded. Restart gives a new runtime and new fakes on
 * the same folder, so only what was stored carries over and the recorded calls begin again from
 * none.
 */
using Veskfront.Engine.Storage;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class StartupTests : StartupMenuFixture
{
    [Fact]
    public void The_program_opens_on_the_consent_scene()
    {
        Assert.Equal(GameInfo.ConsentSceneName, GameInfo.FirstScene);
    }

    [Fact]
    public void Not_now_goes_on_to_the_splash_and_the_dialog_comes_back_next_start_until_accepted()
    {
        Load(GameInfo.ConsentSceneName);
        Assert.True(Shown("Dialog"), "a first start shows the consent dialog");
        Press("Consent", "No");
        Assert.Equal("SplashScreen", ActiveScene);
        // A refusal is not stored as an answer, and this is why the dialog returns after the
        // restart.
        Assert.Equal(0, Prefs.GetInt(Vesk_ConsentScript.FirstTimeKey));

        Restart();
        Load(GameInfo.ConsentSceneName);
        Assert.True(Shown("Dialog"), "not accepted yet: the dialog shows again");
        Press("Consent", "Yes");
        Assert.Equal("SplashScreen", ActiveScene);

        // Accepted once: later starts pass the consent scene without showing anything.
        Restart();
        Load(GameInfo.ConsentSceneName);
        Assert.Equal("SplashScreen", ActiveScene);
        Assert.Equal(1, Prefs.GetInt(Vesk_ConsentScript.FirstTimeKey));
    }

    [Theory]
    [InlineData("No", false)]
    [InlineData("Yes", true)]
    public void The_answer_on_the_consent_dialog_reaches_the_ad_sdk(string answer, bool consent)
    {
        Load(GameInfo.ConsentSceneName);
        Press("Consent", answer);
        // The SDK is started from the splash scene, so the frames after the answer are needed
        // before the calls are read.
        Rt.Step(2);
        Assert.Equal("SplashScreen", ActiveScene);
        Assert.Equal([$"init {consent}"], Ads.Calls);

        // A later start: an acceptance given once holds, a refusal is asked again and refused again.
        Restart();
        Load(GameInfo.ConsentSceneName);
        // Only a refusal brings the dialog back. After an acceptance there is nothing to press,
        // and the stored flag alone must give "init True".
        if (!consent)
        {
            Press("Consent", "No");
        }

        Rt.Step(2);
        Assert.Equal([$"init {consent}"], Ads.Calls);
    }

    [Fact]
    public void Not_now_starts_the_game_s_own_ad_network_without_consent_and_the_log_says_so()
    {
        // The fixture has already installed its fake; it is taken out first so that the local SDK
        // is the one the splash starts.
        Rt.Runtime.SetService<Veskfront.Packages.Ads.IAdSdk>(null!);
        var sdk = Veskfront.Packages.Ads.LocalAdSdk.Install(Rt.Runtime);
        Load(GameInfo.ConsentSceneName);
        Press("Consent", "No");
        Rt.Step(2);
        Assert.True(sdk.Initialized);
        Assert.False(sdk.UserConsent);
        Assert.Contains("Ad SDK initialised, user consent not given", Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Info));
        // "user consent not given" does not contain "consent given", because "not" stands between
        // the words, so the line expected above cannot trip this check.
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Message.Contains("consent given", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_on_the_dialog_answers_not_now()
    {
        Load(GameInfo.ConsentSceneName);
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Assert.Equal("SplashScreen", ActiveScene);
        Assert.Equal(0, Prefs.GetInt(Vesk_ConsentScript.FirstTimeKey));
    }

    [Fact]
    public void The_two_links_open_their_https_addresses_in_the_browser_with_a_click()
    {
        Load(GameInfo.ConsentSceneName);
        // Clears the sounds of the scene's opening, so the count of two below covers just the two
        // links.
        Audio.ClearRecord();
        Press("Consent", "Privacy Policy");
        Press("Consent", "Terms");
        Assert.Equal([StartupLinks.PrivacyPolicy, StartupLinks.TermsAndConditions], Browser.Opened);
        Assert.Equal(2, Audio.Plays.Count(p => p.ClipName == Veskfront.Game.Util.UiClick.ClipName));
        Assert.True(Shown("Dialog"), "a link leaves the dialog open");
    }

    /// <summary>
    /// The addresses differ from plain https in different ways: another scheme, a space or line
    /// break inside, or a character ahead of the scheme.
    /// </summary>
    [Theory]
    [InlineData("http://veskfront.example.com/privacy")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("-https://example.com")]
    [InlineData("")]
    public void An_address_that_is_not_plain_https_is_refused_with_a_log_line(string address)
    {
        Load(GameInfo.ConsentSceneName);
        var consent = Veskfront.Engine.GameObject.FindObjectOfType<Vesk_ConsentScript>()!;
        // The link is replaced after the scene has loaded, so the check must run on the click,
        // against the value held then.
        consent.PrivacyPolicyLink = address;
        Press("Consent", "Privacy Policy");
        Assert.Empty(Browser.Opened);
        Assert.Contains(Rt.Log.Entries, e => e.Message.StartsWith("Refused to open the address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_splash_starts_the_ads_and_keeps_fresh_ones_requested_then_opens_the_main_menu()
    {
        // With consent already stored, the splash can be loaded directly and must start the SDK
        // with True.
        Prefs.SetInt(Vesk_ConsentScript.FirstTimeKey, 1);
        Load("SplashScreen");
        Assert.True(Veskfront.Game.Progress.GameManager.Instance.Initialized);
        Assert.Equal(["init True"], Ads.Calls);

        // Failed and shown alike must request a new ad of the same kind, so four callbacks give
        // four loads in the order they were raised.
        Ads.RaiseInterstitialFailed();
        Ads.RaiseInterstitialShown();
        Ads.RaiseVideoShown();
        Ads.RaiseVideoFailed();
        Assert.Equal(["init True", "load interstitial", "load interstitial", "load video", "load video"], Ads.Calls);

        // The half second on top of the wait leaves time for the main menu to load.
        Rt.StepSeconds(StartupScenes.SplashWaitTime + 0.5f);
        Assert.Equal("MainMenu", ActiveScene);

        // The requests after each ad outlive the splash.
        Ads.Calls.Clear();
        Ads.RaiseVideoShown();
        Assert.Equal(["load video"], Ads.Calls);
    }

    [Fact]
    public void Without_an_ad_sdk_the_splash_still_goes_on()
    {
        // With no SDK registered, the splash must still move on after its wait.
        Rt.Runtime.SetService<Veskfront.Packages.Ads.IAdSdk>(null!);
        Load("SplashScreen");
        Rt.StepSeconds(StartupScenes.SplashWaitTime + 0.5f);
        Assert.Equal("MainMenu", ActiveScene);
    }
}
