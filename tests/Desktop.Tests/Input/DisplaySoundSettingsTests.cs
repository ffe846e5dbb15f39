/*
 * Covers the display, sound and aiming options from the settings file to the parts that use them.
 * Most tests load settings from a temporary folder, change them through the options backend as the
 * options page would, and load the file again, which stands for a restart. Apply takes a whole set
 * of values, usually the current ones with a few changed, and the backend works out what differs
 * in order to decide whom to notify and what to keep. The last two tests check plain calculations
 * that need no file: the frame target, the steps of the cap and the clamping of values.
 */
using Veskfront.Desktop.Input;
using Veskfront.Desktop.Rendering;
using Veskfront.Desktop.Window;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Tests.Input;

/// <summary>Vertical sync, the frame-rate cap, brightness, the window mode, resolution and render scale, the channel volumes and muting out of focus: kept in the settings file, applied through the options, and refused when out of range.</summary>
public sealed class DisplaySoundSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-video-").FullName;
    private readonly TestRuntime _rt = new();

    private string FilePath => Path.Combine(_dir, DesktopSettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Options_applied_are_written_read_back_after_a_restart_and_reported_to_the_window()
    {
        // No file exists yet, so these are the defaults. A cap of 0 means no cap.
        var settings = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.True(settings.VSync);
        Assert.Equal(0, settings.FrameRateCap);
        Assert.Equal(1f, settings.Brightness);

        var options = new DesktopOptionsBackend(settings, FilePath, _rt.Runtime.Logger);
        var paced = 0;
        // Counts the notices about frame pacing. Changing vertical sync and the cap in one Apply
        // gives a single notice, and a change of brightness gives none.
        options.PacingChanged = () => paced++;
        var audio = _rt.Runtime.GetSystem<Veskfront.Engine.Audio.AudioSystem>();
        // With the audio system attached, Apply sets the channel volumes at once, so they can be
        // checked without a restart.
        options.Audio = audio;
        options.Apply(options.Values with { VSync = false, FrameRateCap = 144, Brightness = 1.3f, MusicVolume = 0.4f, EffectsVolume = 0.6f, VoicesVolume = 0f, MuteWhenUnfocused = true, AimedSensitivity = 0.6f, PadLookSensitivity = 2.5f, AimAssistStrength = AimAssistStrength.Low });
        Assert.Equal(1, paced);
        Assert.Equal(0.4f, audio.ChannelVolume(Veskfront.Engine.Audio.AudioChannel.Music));
        Assert.Equal(0f, audio.ChannelVolume(Veskfront.Engine.Audio.AudioChannel.Voices));
        options.Apply(options.Values with { Brightness = 0.7f });
        Assert.Equal(1, paced);
        var windows = new List<(WindowMode, ScreenResolution)>();
        // Records what the window is told. The second Apply below changes just the render scale,
        // so the list must still hold one entry, with mode and size reported together.
        options.WindowChanged = (mode, size) => windows.Add((mode, size));
        options.Apply(options.Values with { WindowMode = WindowMode.Fullscreen, Resolution = new ScreenResolution(1600, 900), RenderScale = 0.7f });
        options.Apply(options.Values with { RenderScale = 0.6f });
        Assert.Equal([(WindowMode.Fullscreen, new ScreenResolution(1600, 900))], windows);

        // The second load has nothing but the file to go by, so it proves that the values above
        // were written. Brightness shows the later 0.7 and not the first 1.3.
        var back = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.False(back.VSync);
        Assert.Equal(144, back.FrameRateCap);
        Assert.Equal(0.7f, back.Brightness, 3);
        Assert.Equal((0.4f, 0.6f, 0f, true), (back.MusicVolume, back.EffectsVolume, back.VoicesVolume, back.MuteWhenUnfocused));
        Assert.Equal((0.6f, 2.5f, AimAssistStrength.Low), (back.AimedSensitivity, back.PadLookSensitivity, back.AimAssistStrength));
        Assert.Equal((WindowMode.Fullscreen, new ScreenResolution(1600, 900), 0.6f), (back.WindowMode, back.Resolution, back.RenderScale));
        Assert.Empty(_rt.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The old true or false entry is still accepted without a warning: true gives the borderless
    /// window, false a plain one. When both entries are present windowMode wins, as the third case
    /// shows, and the fourth shows that a capital letter in the mode's name does no harm.
    /// </summary>
    [Theory]
    [InlineData("\"fullscreen\": true", WindowMode.Borderless)]
    [InlineData("\"fullscreen\": false", WindowMode.Windowed)]
    [InlineData("\"fullscreen\": true, \"windowMode\": \"windowed\"", WindowMode.Windowed)]
    [InlineData("\"windowMode\": \"Fullscreen\"", WindowMode.Fullscreen)]
    public void A_file_from_before_the_window_modes_keeps_its_fullscreen_switch_as_the_borderless_window(string entries, WindowMode mode)
    {
        File.WriteAllText(FilePath, $"{{ {entries} }}");
        Assert.Equal(mode, DesktopSettings.Load(_dir, _rt.Runtime.Logger).WindowMode);
        Assert.Empty(_rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_size_and_fullscreen_given_for_one_run_show_on_the_page_and_leave_the_kept_ones_alone()
    {
        File.WriteAllText(FilePath, "{ \"resolution\": \"1600x900\" }");
        var options = new DesktopOptionsBackend(DesktopSettings.Load(_dir, _rt.Runtime.Logger), FilePath, _rt.Runtime.Logger);
        Assert.Equal(new ScreenResolution(1600, 900), options.Values.Resolution);

        // The window opened at --size 1280x720 and --fullscreen: the page shows them, and another
        // change keeps the file's 1600x900 window.
        (options.WindowSize, options.RunWindowMode) = (new ScreenResolution(1280, 720), WindowMode.Borderless);
        // The values passed in carry the run's 1280x720 and borderless mode along with the new
        // brightness. The backend has to see that these two are unchanged and not take them for
        // the player's choice, or they would replace the size and mode in the file.
        options.Apply(options.Values with { Brightness = 1.2f });
        Assert.Equal((new ScreenResolution(1280, 720), WindowMode.Borderless, true), (options.Values.Resolution, options.Values.WindowMode, options.Values.Fullscreen));
        var kept = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((new ScreenResolution(1600, 900), WindowMode.Windowed), (kept.Resolution, kept.WindowMode));

        // A mode the player chooses is kept.
        options.Apply(options.Values with { Fullscreen = false });
        // Switching full screen off is a change from the run's borderless mode, so it counts as a
        // choice and ends the override.
        Assert.Equal(WindowMode.Windowed, options.Values.WindowMode);
        options.Apply(options.Values with { WindowMode = WindowMode.Fullscreen });
        // Reads the file again, because the mode on the page alone would not show that the choice
        // was kept.
        Assert.Equal(WindowMode.Fullscreen, DesktopSettings.Load(_dir, _rt.Runtime.Logger).WindowMode);
    }

    [Fact]
    public void The_fullscreen_switch_goes_to_the_full_screen_mode_last_chosen_and_back_to_a_window()
    {
        var options = new DesktopOptionsBackend(DesktopSettings.Load(_dir, _rt.Runtime.Logger), FilePath, _rt.Runtime.Logger);
        // Flips the switch alone and leaves the old window mode in the same set of values, so
        // Apply must derive the mode from the switch that changed. The values are read afresh on
        // each call.
        void Toggle() => options.Apply(options.Values with { Fullscreen = !options.Values.Fullscreen });

        // With no full screen mode chosen yet, the switch goes to borderless.
        Toggle();
        Assert.Equal((WindowMode.Borderless, true), (options.Values.WindowMode, options.Values.Fullscreen));
        Toggle();
        Assert.Equal((WindowMode.Windowed, false), (options.Values.WindowMode, options.Values.Fullscreen));
        options.Apply(options.Values with { WindowMode = WindowMode.Fullscreen });
        // The link works the other way too: choosing a mode sets the switch to match.
        Assert.True(options.Values.Fullscreen);
        Toggle();
        Assert.Equal(WindowMode.Windowed, options.Values.WindowMode);
        // The plain window in between must not erase the earlier choice, so this goes to
        // Fullscreen and not to borderless as the first toggle did.
        Toggle();
        Assert.Equal(WindowMode.Fullscreen, options.Values.WindowMode);
        Assert.Equal(WindowMode.Fullscreen, DesktopSettings.Load(_dir, _rt.Runtime.Logger).WindowMode);
    }

    /// <summary>
    /// Each row is one entry and the key its warning must name. The values have the wrong type, lie
    /// out of range or are not among the choices, such as a cap of 75. Two kinds are less obvious:
    /// .NET's enum parsing would accept "2" as a number and "windowed, borderless" as a
    /// combination, so both are listed to make sure that modes and strengths are accepted by name
    /// alone.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "\"vsync\": \"yes\"", "vsync" },
        { "\"vsync\": 1", "vsync" },
        { "\"frameRateCap\": 75", "frameRateCap" },
        { "\"frameRateCap\": 60.5", "frameRateCap" },
        { "\"frameRateCap\": -1", "frameRateCap" },
        { "\"frameRateCap\": \"60\"", "frameRateCap" },
        { "\"brightness\": 3", "brightness" },
        { "\"brightness\": 0.1", "brightness" },
        { "\"musicVolume\": 1.5", "musicVolume" },
        { "\"aimedSensitivity\": 5", "aimedSensitivity" },
        { "\"padLookSensitivity\": 0", "padLookSensitivity" },
        { "\"aimAssistStrength\": \"max\"", "aimAssistStrength" },
        { "\"aimAssistStrength\": \"2\"", "aimAssistStrength" },
        { "\"aimAssistStrength\": 1", "aimAssistStrength" },
        { "\"effectsVolume\": -0.1", "effectsVolume" },
        { "\"voicesVolume\": \"loud\"", "voicesVolume" },
        { "\"muteWhenUnfocused\": \"on\"", "muteWhenUnfocused" },
        { "\"windowMode\": \"maximised\"", "windowMode" },
        { "\"windowMode\": \"2\"", "windowMode" },
        { "\"windowMode\": \"windowed, borderless\"", "windowMode" },
        { "\"windowMode\": true", "windowMode" },
        { "\"resolution\": \"1280*720\"", "resolution" },
        { "\"resolution\": \"200x100\"", "resolution" },
        { "\"resolution\": \"20000x1080\"", "resolution" },
        { "\"resolution\": \"-1280x720\"", "resolution" },
        { "\"resolution\": [1280, 720]", "resolution" },
        { "\"renderScale\": 0.3", "renderScale" },
        { "\"renderScale\": 1.5", "renderScale" },
        { "\"renderScale\": \"half\"", "renderScale" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_value_keeps_its_default_with_a_warning_and_the_rest_of_the_file(string entry, string key)
    {
        // The good sensitivity stands before the bad entry, and its 2.5 differs from the default
        // of 1, so it shows that the rest of the file was still read.
        File.WriteAllText(FilePath, $"{{ \"mouseSensitivity\": 2.5, {entry} }}");
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);

        Assert.Equal(2.5f, s.MouseSensitivity);
        Assert.True(s.VSync);
        Assert.Equal(0, s.FrameRateCap);
        Assert.Equal(1f, s.Brightness);
        Assert.Equal((1f, 1f, 1f, false), (s.MusicVolume, s.EffectsVolume, s.VoicesVolume, s.MuteWhenUnfocused));
        Assert.Equal((1f, 1f, AimAssistStrength.Normal), (s.AimedSensitivity, s.PadLookSensitivity, s.AimAssistStrength));
        // The other options are checked along with the bad one, so a value that spills into its
        // neighbour is caught. A null resolution means that none has been chosen.
        Assert.Equal((WindowMode.Windowed, null, 1f), (s.WindowMode, s.Resolution, s.RenderScale));
        var warning = Assert.Single(_rt.Log.Messages(LogLevel.Warning));
        Assert.Contains(key, warning);
    }

    /// <summary>
    /// With vertical sync on, the target is the smaller of refresh and cap: 30 against 60 gives 30,
    /// and 144 against 60 gives 60. A cap of 0 does not take part, and a refresh of 0 is replaced
    /// by 60. With vertical sync off the refresh is ignored and the cap is used as it is, so 0
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 60, 60)]
    [InlineData(true, 0, 0, 60)]
    [InlineData(true, 30, 60, 30)]
    [InlineData(true, 144, 60, 60)]
    [InlineData(false, 0, 60, 0)]
    [InlineData(false, 120, 60, 120)]
    public void The_frame_target_is_the_lower_of_the_refresh_and_the_cap(bool vsync, int cap, int refresh, int target) =>
        Assert.Equal(target, DesktopWindow.FrameTarget(vsync, cap, refresh));

    [Fact]
    public void The_cap_steps_round_its_choices_and_brightness_stays_in_range()
    {
        var seen = new List<int>();
        var cap = 0;
        // Takes as many steps as there are choices, so the walk from 0 must meet each of them once
        // and end on 0 again.
        for (var i = 0; i < OptionsValues.FrameRateCaps.Length; i++)
        {
            cap = OptionsValues.NextFrameRateCap(cap, 1);
            seen.Add(cap);
        }

        Assert.Equal([30, 60, 120, 144, 0], seen);
        // Stepping back from 0 wraps round to the highest cap. A cap that is not among the
        // choices, such as 75, steps as if it were 0 and so lands on 30.
        Assert.Equal(144, OptionsValues.NextFrameRateCap(0, -1));
        Assert.Equal(30, OptionsValues.NextFrameRateCap(75, 1));

        // Too high a brightness is cut to the limit of 1.5, but NaN has to be caught separately,
        // since it compares false with both limits and would pass through a plain clamp. It
        // becomes the default of 1.
        Assert.Equal(1.5f, (OptionsValues.Defaults with { Brightness = 9f }).Clamped().Brightness);
        Assert.Equal(1f, (OptionsValues.Defaults with { Brightness = float.NaN }).Clamped().Brightness);
        // A cap outside the choices becomes 0, no cap, and not the nearest choice.
        Assert.Equal(0, (OptionsValues.Defaults with { FrameRateCap = 75 }).Clamped().FrameRateCap);
        // The render scale is held between 0.5 and 1, and NaN gives 1.
        Assert.Equal((0.5f, 1f, 1f), ((OptionsValues.Defaults with { RenderScale = 0.2f }).Clamped().RenderScale, (OptionsValues.Defaults with { RenderScale = 4f }).Clamped().RenderScale, (OptionsValues.Defaults with { RenderScale = float.NaN }).Clamped().RenderScale));
        // Normal brightness needs no overlay, so its alpha is exactly 0, and the alpha grows as
        // the brightness moves further above 1.
        Assert.Equal(0, BrightnessPass.Alpha(1f));
        Assert.True(BrightnessPass.Alpha(1.5f) > BrightnessPass.Alpha(1.2f));
    }
}
