/*
 * Drives the main menu through its buttons, keys and ad callbacks, and checks what reaches the
 * screen, the save, the renderer, the audio listener, the ad SDK and the analytics log. A test
 * loads the scene, acts through Press, Tap, Hold or the Ads fake, then reads the result by object
 * name or from the SaveData singleton. Restart swaps in a new runtime on the same folder, so a
 * non-default value seen after it must have been stored there. The static properties look their
 * objects up on each read and so follow the scene that is loaded now.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class MainMenuTests : StartupMenuFixture
{
    /// <summary>
    /// Needs the MainMenu scene loaded first; without a menu object the lookup gives null and the
    /// read throws.
    /// </summary>
    private static Slider VolumeSlider => GameObject.FindObjectOfType<Vesk_MainMenu>()!.VolumeSlider!;

    private static string Amount => GameObject.Find("Amount")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Shown is false both for a hidden object and for one that is not found, so a marker counts as
    /// on only when it exists and is active.
    /// </summary>
    private static (bool Low, bool Medium, bool High) Markers => (Shown("Low Marker"), Shown("Medium Marker"), Shown("High Marker"));

    /// <summary>
    /// Read from the renderer and not from the save, so a test can tell a level that was applied
    /// from one that was only stored.
    /// </summary>
    private int RenderQuality => Rt.Runtime.GetSystem<RenderWorld>().Quality.Level;

    [Fact]
    public void Opening_asks_for_the_interstitial_and_the_banner_and_reports_the_start()
    {
        // Load also runs two frames, which is when the menu makes its ad calls. The list is
        // compared whole, so a call added, dropped or moved fails here.
        Load("MainMenu");
        // The icon and native ads in their slots, then the menu's interstitial and banner.
        Assert.Equal(["icon Icon Ad Slot PULSE True 1", "native Native Ad Slot 1", "interstitial 27", "hide banner", "banner 1"], Ads.Calls);
        Assert.Contains(Rt.Log.Entries, e => e.Message == "Show Ad Called ----------> Sequence ID : MainMenu | Scene : Main Menu");
        Assert.Equal([("mainmenu_started", "started")], Events());

        Press("Menu", "Play");
        Assert.True(Shown("Loading"), "the loading overlay shows while the selection screen loads");
        Assert.Equal(("mainmenu_end", "end"), Events()[^1]);
        // The scene does not change on the frame of the press: the overlay is checked first, then
        // twenty frames let the load finish.
        Rt.Step(20);
        Assert.Equal("LevelSelection", ActiveScene);
    }

    [Fact]
    public void First_start_shows_half_volume_and_medium_quality_and_a_muted_slider_survives_a_restart()
    {
        Load("MainMenu");
        Press("Menu", "Options");
        Assert.True(Shown("OptionsScreen"));
        Assert.Equal(0.5f, VolumeSlider.Value);
        Assert.Equal((false, true, false), Markers);
        Assert.Equal(2, RenderQuality);

        // Zero is the telling value: a load that took 0 for "nothing saved" would come back with
        // the first start's 0.5.
        VolumeSlider.Value = 0f;
        Rt.Step();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, SaveData.Instance!.Volume);

        Restart();
        Load("MainMenu");
        Assert.Equal(0f, VolumeSlider.Value);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void The_volume_buttons_step_the_slider_and_save_it()
    {
        Load("MainMenu");
        Press("Menu", "Options");
        Press("OptionsScreen", "Volume Up");
        Press("OptionsScreen", "Volume Up");
        // Two steps of 0.1 from the first start's 0.5. The sum is not exact in floating point,
        // hence the comparison to four decimals.
        Assert.Equal(0.7f, VolumeSlider.Value, 4);
        Assert.Equal(0.7f, SaveData.Instance!.Volume, 4);
        Assert.Equal("70%", GameObject.Find("Volume Value")!.GetComponent<Text>()!.Content);
    }

    /// <summary>The quality buttons, then a level that is no button's: the renderer, the save and the marker shown.</summary>
    [Fact]
    public void Quality_buttons_move_the_marker_and_other_levels_leave_it()
    {
        Load("MainMenu");
        Press("Menu", "Options");
        var settings = GameObject.FindObjectOfType<Settings>()!;
        // Medium is the level at first start, so this order makes each press a real change: 2 to
        // 4, 4 to 0, 0 to 2.
        foreach (var (button, level, markers) in new[] { ("High", 4, (false, false, true)), ("Low", 0, (true, false, false)), ("Medium", 2, (false, true, false)) })
        {
            Press("OptionsScreen", button);
            Assert.Equal(level, RenderQuality);
            Assert.Equal(level, SaveData.Instance!.Quality);
            Assert.Equal(markers, Markers);
            // The overlay and the renderer call the level by the button's name.
            Assert.Equal(button, QualitySettings.Names[level]);
            Assert.Equal(button, QualityLevelNames.NameOf(level));
        }

        // High is where the sun's shadows begin.
        var quality = new QualitySettings();
        quality.SetLevel(4);
        Assert.True(quality.ShadowDetail >= 2, "High draws sun shadows");
        quality.SetLevel(3);
        Assert.True(quality.ShadowDetail < 2, "the level below High draws none");

        // Level 3 belongs to none of the three buttons. The loop ended on Medium, so its marker
        // has to stay lit while the renderer goes to 3, and the restart shows that 3 is saved as
        // it is and not rounded to a button's level.
        settings.Quality(3);
        Assert.Equal(3, RenderQuality);
        Assert.Equal((false, true, false), Markers);
        Restart();
        Load("MainMenu");
        Assert.Equal(3, SaveData.Instance!.Quality);
        Assert.Equal(3, RenderQuality);
    }

    [Fact]
    public void The_gift_button_shows_with_a_video_and_a_finished_video_pays_500_on_the_same_frame()
    {
        Load("MainMenu");
        Assert.False(Shown("GiftBox"), "no rewarded video yet");
        // The flag changes after the menu is already up, so the button has to follow it while the
        // menu runs and not only when it opens.
        Ads.VideoReady = true;
        Rt.Step();
        Assert.True(Shown("GiftBox"));

        Press("Menu", "GiftBox");
        Assert.Equal("video 8", Ads.Calls[^1]);
        // No frame runs between this callback and the checks below, so the coins, the text, the
        // panel and the file must all be updated inside the handler.
        Ads.RaiseVideoCompleted();
        Assert.Equal(500, SaveData.Instance!.Coins);
        Assert.Equal("500", Amount);
        Assert.True(Shown("Congratulation"));
        Assert.Contains("\"Coins\": 500", File.ReadAllText(SavePath));
        Press("Congratulation", "OK");
        Assert.False(Shown("Congratulation"));

        // Once the menu is gone, a video completed elsewhere pays nothing here.
        Load("Showcase");
        // The menu has to take its handler off when its scene goes; one left behind would keep
        // this count above zero.
        Assert.Equal(0, Ads.CompletedHandlers);
    }

    [Fact]
    public void Reset_brings_back_the_defaults_with_a_valid_digest_and_keeps_the_consent_and_the_volume()
    {
        // The consent flag, the coins and the volume are all moved off their defaults before the
        // reset, so that kept and cleared values can be told apart.
        Rt.Runtime.Prefs.SetInt(Vesk_ConsentScript.FirstTimeKey, 1);
        Load("MainMenu");
        Ads.VideoReady = true;
        Rt.Step();
        Press("Menu", "GiftBox");
        Ads.RaiseVideoCompleted();
        Press("Congratulation", "OK");
        Press("Menu", "Options");
        VolumeSlider.Value = 0.2f;
        Press("OptionsScreen", "Back");

        Press("Menu", "Reset");
        Assert.True(Shown("ResetDialogue"));
        Press("ResetDialogue", "Yes");
        Rt.Step();

        Assert.Equal("0", Amount);
        Assert.Equal(0.2f, AudioListener.Volume, 4);
        Assert.Equal(1, Rt.Runtime.Prefs.GetInt(Vesk_ConsentScript.FirstTimeKey));
        Assert.True(GameManager.Instance.Initialized);

        // The file holds the defaults, and its digest is the digest of those values.
        Restart();
        GameManager.InitializeGame();
        // Rt is the new runtime by now, so its log covers only this second start.
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Level == LogLevel.Warning);
        var loaded = SaveData.Instance!;
        // The file has the default 0.5 although the listener stayed at 0.2 above: a reset leaves
        // the volume being heard alone, but not the saved one.
        Assert.Equal((0, 0.5f, 2, 1), (loaded.Coins, loaded.Volume, loaded.Quality, loaded.Mode1Level));
        Assert.Equal(Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON()), loaded.hashOfSaveData);
    }

    [Fact]
    public void Rate_asks_for_stars_first_and_more_games_opens_the_store_and_exit_asks_first()
    {
        Load("MainMenu");
        Press("Menu", "RateUs");
        Assert.True(Shown("RateUsDialog"));
        Press("RateUsDialog", "NotNow");
        Press("Menu", "MoreGames");
        // The whole list is compared, so this also shows that opening and dismissing the rating
        // dialog sent nothing to the browser.
        Assert.Equal([StartupLinks.DeveloperPage], Browser.Opened);

        Press("Menu", "Exit");
        Assert.True(Shown("ExitDialogue"));
        // Asking to quit only raises a flag on the runtime, which lets the test check that the
        // dialog alone does not raise it.
        Assert.False(Rt.Runtime.QuitRequested);
        Press("ExitDialogue", "No");
        Assert.False(Shown("ExitDialogue"));
        Press("Menu", "Exit");
        Press("ExitDialogue", "Yes");
        Assert.True(Rt.Runtime.QuitRequested);
    }

    [Fact]
    public void Keys_move_the_marked_button_and_enter_presses_it_and_esc_asks_to_quit()
    {
        Load("MainMenu");
        var navigator = GameObject.FindObjectOfType<Util.DialogNavigator>()!;
        Assert.Equal("Play", navigator.Focused!.GameObject.Name);
        // A negative MoveY is down. Tap returns the axis to zero afterwards, so the push counts as
        // one move.
        Tap(Veskfront.Packages.FirstPerson.InputNames.MoveY, -1f);
        Assert.Equal("Options", navigator.Focused!.GameObject.Name);
        Hold(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Assert.True(Shown("OptionsScreen"));
        // The same key does two things: with the options open it closes them, and only with no
        // dialog left does it ask to quit.
        Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Assert.False(Shown("OptionsScreen"));
        Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Assert.True(Shown("ExitDialogue"));
    }
}
