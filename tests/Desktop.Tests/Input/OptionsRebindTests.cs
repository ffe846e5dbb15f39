/*
 * Drives the options pages through their buttons and a fake keyboard, and checks the changes in
 * the shared settings object, on the page and in the settings file. The constructor builds a
 * runtime over a temporary folder, gives one settings object to both the options backend and the
 * input backend, and loads the main menu. Press and Tap act on a button or a key and then step
 * frames, so the results can be read straight after. Each test walks from Menu through
 * OptionsScreen to the page it needs.
 */
using System.Text.Json.Nodes;
using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Game.Boot;
using Veskfront.Game.Menus;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Input;

/// <summary>The main menu's options screen over the desktop's settings, driven through its buttons and a fake keyboard.</summary>
public sealed class OptionsRebindTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder and starts with
    /// no settings file from another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-options-").FullName;
    private readonly TestRuntime _rt;
    private readonly FakeDevice _device = new();
    /// <summary>
    /// One object for both backends: what the menu writes here the input reads, with no reload in
    /// between.
    /// </summary>
    private readonly DesktopSettings _settings = new();
    private readonly DesktopOptionsBackend _options;

    public OptionsRebindTests()
    {
        _rt = new TestRuntime(dataFolder: _dir);
        // The options backend comes first because the input backend is given it. It is registered
        // as a service before the game is installed and the menu scene loads, so it is in place
        // whenever they ask for it.
        _options = new DesktopOptionsBackend(_settings, SettingsPath, _rt.Runtime.Logger);
        _rt.Runtime.Input.Backend = new DeviceInputBackend(_device, _settings) { Options = _options };
        _rt.Runtime.SetService<IOptionsBackend>(_options);
        GameBootstrap.Install(_rt.Runtime);
        _rt.Runtime.Scenes.LoadScene("MainMenu");
        _rt.Step(2);
    }

    private string SettingsPath => Path.Combine(_dir, DesktopSettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_key_bound_to_another_action_is_swapped_and_the_page_and_the_file_show_it()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Key Bindings");
        // The row's index ties the checks together: it names the button, Bind plus the index, and
        // it is the value Listening holds while that row waits for a control.
        var jump = Row("Jump");
        Press("KeyBindings", $"Bind {jump}");
        Assert.Equal(jump, _options.Listening);
        Assert.Equal(OptionsScreen.ListeningCaption, Caption($"Bind {jump}"));

        // W is Move forward's: it goes to Jump, and Move forward takes Jump's old Space.
        Tap(KeyboardKey.W);
        Assert.Equal(-1, _options.Listening);
        Assert.Equal("Key:W", _settings.Bindings.Buttons[InputNames.Jump][0].ToString());
        // The swap works in place: Move forward held W and Up, Space takes W's position 0 and Up
        // stays second.
        Assert.Equal(["Key:Space", "Key:Up"], _settings.Bindings.Axes[InputNames.MoveY].Positive.Select(b => b.ToString()));
        Assert.Equal("W", Caption($"Bind {jump}"));
        Assert.Equal("Space", Caption($"Bind {Row("Move forward")}"));

        // The pad keeps its button; the file holds the swap.
        Assert.Contains(InputBinding.Pad(GamepadButton.RightFaceDown), _settings.Bindings.Buttons[InputNames.Jump]);
        var file = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal("Key:W", (string)file["buttons"]![InputNames.Jump]![0]!);
        Assert.Equal("Key:Space", (string)file["axes"]![InputNames.MoveY]!["positive"]![0]!);

        // The new bindings work at once: the old key moves forward, the new one jumps.
        _device.Keys.Add(KeyboardKey.Space);
        _rt.Step();
        Assert.False(_rt.Runtime.Input.GetButton(InputNames.Jump));
        Assert.Equal(1f, _rt.Runtime.Input.GetAxis(InputNames.MoveY));
        // Space is let go first; still held, it would keep the axis at 1 and the check for 0 would
        // fail.
        _device.Keys.Clear();
        _device.Keys.Add(KeyboardKey.W);
        _rt.Step();
        Assert.True(_rt.Runtime.Input.GetButton(InputNames.Jump));
        Assert.Equal(0f, _rt.Runtime.Input.GetAxis(InputNames.MoveY));
    }

    [Fact]
    public void Reset_to_defaults_gives_every_action_its_default_controls_at_once_and_in_the_file()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Key Bindings");
        Press("KeyBindings", $"Bind {Row("Jump")}");
        Tap(KeyboardKey.W);
        Assert.Equal("W", Caption($"Bind {Row("Jump")}"));

        Press("KeyBindings", "Reset Bindings");
        Assert.Equal("Space", Caption($"Bind {Row("Jump")}"));
        Assert.Equal("W", Caption($"Bind {Row("Move forward")}"));
        // The whole file is compared as text with default settings that were written and parsed
        // once, so a difference anywhere in it fails, not just one in the two swapped keys.
        Assert.Equal(DesktopSettings.Parse(new DesktopSettings().ToJson(), out _, out _).ToJson(), File.ReadAllText(SettingsPath));

        // The input reads the restored controls on the next frame.
        _device.Keys.Add(KeyboardKey.W);
        _rt.Step();
        Assert.Equal(1f, _rt.Runtime.Input.GetAxis(InputNames.MoveY));
        Assert.False(_rt.Runtime.Input.GetButton(InputNames.Jump));
        _device.Keys.Clear();
    }

    [Fact]
    public void Esc_ends_the_wait_without_binding_and_does_not_close_the_page()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Key Bindings");
        Press("KeyBindings", $"Bind {Row("Fire")}");
        // Unlike Tap, this also puts Esc among the held keys. The tap lasts one frame while the
        // key stays down for three more, so a page that went back on a held Esc would be caught
        // too.
        _device.Keys.Add(KeyboardKey.Escape);
        _device.KeyTaps.Add(KeyboardKey.Escape);
        _rt.Step();
        _device.KeyTaps.Clear();
        _rt.Step(3);

        Assert.Equal(-1, _options.Listening);
        Assert.Equal("Mouse:Left", _settings.Bindings.Buttons[InputNames.Fire][0].ToString());
        Assert.True(GameObject.Find("KeyBindings")!.ActiveSelf, "the Esc that ended the wait must not also go back");
        _device.Keys.Clear();
        _rt.Step();
    }

    [Fact]
    public void Sensitivity_inversion_and_field_of_view_change_at_once_and_are_kept()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Sensitivity Up");
        Press("OptionsScreen", "Invert Y");
        Press("OptionsScreen", "Field Of View Up");
        Assert.Equal(1.1f, _settings.MouseSensitivity, 3);
        Assert.True(_settings.InvertMouseY);
        Assert.Equal(75f, _settings.FieldOfView);

        // A new object read from the file shows that the values were saved; _settings alone would
        // only show the change in memory.
        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((1.1f, true, 75f), (reread.MouseSensitivity, reread.InvertMouseY, reread.FieldOfView));
    }

    [Fact]
    public void The_video_page_changes_sync_cap_and_brightness_at_once_and_keeps_them()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Video");
        Assert.True(GameObject.Find("VideoOptions")!.ActiveSelf);
        Press("VideoOptions", "VSync");
        Press("VideoOptions", "Frame Rate Up");
        Press("VideoOptions", "Frame Rate Up");
        Press("VideoOptions", "Brightness Up");
        Press("VideoOptions", "Brightness Up");
        // The tuples are compared exactly, with no tolerance, so two steps up must give the very
        // float 1.2f and the file must return it unchanged.
        Assert.Equal((false, 60, 1.2f), (_settings.VSync, _settings.FrameRateCap, _settings.Brightness));
        Assert.Equal("OFF", Label("VideoOptions", "VSync"));
        Assert.Equal("60", Text("Frame Rate Value"));
        Assert.Equal("120%", Text("Brightness Value"));

        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((false, 60, 1.2f), (reread.VSync, reread.FrameRateCap, reread.Brightness));
    }

    [Fact]
    public void The_sound_page_turns_the_menu_music_down_in_the_mix_at_once_and_keeps_it()
    {
        var silent = new SilentAudioBackend();
        var audio = _rt.Runtime.GetSystem<AudioSystem>();
        audio.Backend = silent;
        _options.Audio = audio;
        // The constructor's menu scene loaded before the silent backend was in place. Loading it
        // again starts the music there, where its plays and voice volumes can be read.
        _rt.Runtime.Scenes.LoadScene("MainMenu");
        _rt.Step(3);
        var music = silent.Plays.Last(p => p.Loop).Voice;
        Assert.True(silent.TryGetVoice(music, out var before, out _));
        // At a volume of 0 the halving below would prove nothing, so the music has to be audible
        // first.
        Assert.True(before > 0.05f, $"the menu music plays at {before}");

        Press("Menu", "Options");
        Press("OptionsScreen", "Sound");
        // Five steps of 0.1 take the music from 1 to 0.5, and the voice's mixed volume must fall
        // by the same factor.
        for (var i = 0; i < 5; i++)
        {
            Press("SoundOptions", "Music Down");
        }

        // Turning the voices down too shows that the groups are separate: the music stays at half
        // and the effects at 1, with only the voices at 0.9.
        Press("SoundOptions", "Voices Down");
        Assert.True(silent.TryGetVoice(music, out var after, out _));
        Assert.Equal(before * 0.5f, after, 3);
        Assert.Equal("50%", Find("SoundOptions", "Music Up").Transform.Parent!.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "Music Value").Content);
        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((0.5f, 1f, 0.9f), (reread.MusicVolume, reread.EffectsVolume, reread.VoicesVolume));
    }

    [Fact]
    public void The_controls_page_steps_aimed_and_pad_look_and_cycles_the_assist_strength()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Controls");
        Press("ControlOptions", "Aimed sensitivity Down");
        Press("ControlOptions", "Pad look speed Up");
        Press("ControlOptions", "Aim Assist Strength");
        Assert.Equal((0.9f, 1.1f, AimAssistStrength.Off), (_settings.AimedSensitivity, _settings.PadLookSensitivity, _settings.AimAssistStrength));
        Assert.Equal("OFF", Label("ControlOptions", "Aim Assist Strength"));
        Press("ControlOptions", "Aim Assist Strength");
        Assert.Equal("LOW", Label("ControlOptions", "Aim Assist Strength"));

        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((0.9f, 1.1f, AimAssistStrength.Low), (reread.AimedSensitivity, reread.PadLookSensitivity, reread.AimAssistStrength));
    }

    [Fact]
    public void The_video_page_walks_window_mode_resolution_and_render_scale_tells_the_window_and_keeps_them()
    {
        // The two monitor modes are what full screen may use. The built list also has sizes for a
        // window, such as 1280x800, which the first step up from 1280x720 reaches.
        _options.Resolutions = Veskfront.Desktop.Window.ResolutionChoices.Build([new ScreenResolution(1920, 1080), new ScreenResolution(1280, 720)], 1920, 1080);
        var window = new List<string>();
        _options.WindowChanged = (mode, size) => window.Add($"{mode} {size}");
        Press("Menu", "Options");
        Press("OptionsScreen", "Video");
        Assert.Equal(("WINDOWED", "1280x720", "100%"), (Label("VideoOptions", "Window Mode"), Text("Resolution Value"), Text("Render scale Value")));

        Press("VideoOptions", "Resolution Up");
        Assert.Equal("1280x800", Text("Resolution Value"));
        Press("VideoOptions", "Window Mode");
        Assert.Equal("1280x800 (WINDOWED)", Text("Resolution Value"));
        // Into full screen on the nearest of the monitor's modes, and on through its modes alone.
        Press("VideoOptions", "Window Mode");
        Assert.Equal(("FULLSCREEN", "1280x720"), (Label("VideoOptions", "Window Mode"), Text("Resolution Value")));
        Press("VideoOptions", "Resolution Up");
        Assert.Equal("1920x1080", Text("Resolution Value"));
        Press("VideoOptions", "Resolution Up");
        for (var i = 0; i < 7; i++)
        {
            Press("VideoOptions", "Render scale Down");
        }

        Assert.Equal("50%", Text("Render scale Value"));
        // Four calls for four real changes. The second step up in full screen, already at the
        // largest mode, and the seven render scale steps add none.
        Assert.Equal(["Windowed 1280x800", "Borderless 1280x800", "Fullscreen 1280x720", "Fullscreen 1920x1080"], window);

        // The main page's switch agrees with the mode, and leaves the full screen for a window.
        Press("VideoOptions", "Back");
        Assert.Equal("ON", Label("OptionsScreen", "Fullscreen"));
        Press("OptionsScreen", "Fullscreen");
        Assert.Equal("Windowed 1920x1080", window[^1]);

        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((WindowMode.Windowed, new ScreenResolution(1920, 1080), 0.5f), (reread.WindowMode, reread.Resolution, reread.RenderScale));
    }

    [Fact]
    public void The_guns_have_their_own_rows_and_a_slot_rebound_selects_with_its_new_key()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Key Bindings");
        Assert.Equal(("(none)", "3", "0"), (Caption($"Bind {Row("Next weapon")}"), Caption($"Bind {Row("Weapon 3")}"), Caption($"Bind {Row("Weapon 10")}")));
        // The text is made from the keys of the first and last gun, 1 for Weapon 1 and 0 for
        // Weapon 10. Once Weapon 1 is on U it reads U to 0, and Weapon 3's move to Q does not show
        // in it.
        Assert.Equal("1 to 0 or the wheel", ControlNames.Name(ControlNames.Guns));

        // Q leaves leaning left for the third gun, and leaning left takes the 3.
        Press("KeyBindings", $"Bind {Row("Weapon 3")}");
        Tap(KeyboardKey.Q);
        Press("KeyBindings", $"Bind {Row("Weapon 1")}");
        Tap(KeyboardKey.U);
        // Next weapon starts with no key, so N fills an empty slot and nothing is handed over in
        // exchange.
        Press("KeyBindings", $"Bind {Row("Next weapon")}");
        Tap(KeyboardKey.N);
        Assert.Equal(("Q", "3", "N"), (Caption($"Bind {Row("Weapon 3")}"), Caption($"Bind {Row("Lean left")}"), Caption($"Bind {Row("Next weapon")}")));
        Assert.Equal("U to 0 or the wheel", ControlNames.Name(ControlNames.Guns));

        _device.Keys.Add(KeyboardKey.Q);
        _rt.Step();
        Assert.True(_rt.Runtime.Input.GetButton(InputNames.WeaponSlot(3)));
        Assert.False(_rt.Runtime.Input.GetButton(InputNames.LeanLeft));
        _device.Keys.Clear();
        _device.Keys.Add(KeyboardKey.N);
        _rt.Step();
        Assert.True(_rt.Runtime.Input.GetButton(InputNames.NextWeapon));
        _device.Keys.Clear();
        _rt.Step();
        var file = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal("Key:Q", (string)file["buttons"]![InputNames.WeaponSlot(3)]![0]!);
    }

    private static string Label(string root, string name) => Find(root, name).GetComponentInChildren<Text>()!.Content;

    private static string Text(string name) =>
        GameObject.Find("VideoOptions")!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == name).Content;

    /// <summary>
    /// FindIndex gives -1 for an unknown label; the name Bind -1 then has no match in Find, whose
    /// Single throws.
    /// </summary>
    private int Row(string action) => Array.FindIndex(DesktopOptionsBackend.Rows, r => r.Label == action);

    /// <summary>
    /// The key is tapped for one frame and does not count as held, since Keys is left alone. The
    /// second step runs a frame without the tap before the caller checks.
    /// </summary>
    private void Tap(KeyboardKey key)
    {
        _device.KeyTaps.Add(key);
        _rt.Step();
        _device.KeyTaps.Clear();
        _rt.Step();
    }

    private static Button Find(string root, string name) =>
        GameObject.Find(root)!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The button must report that the press worked, and the step after it lets the screen follow
    /// before the next call.
    /// </summary>
    private void Press(string root, string name)
    {
        Assert.True(Find(root, name).Press(), $"{root}/{name} is not working");
        _rt.Step();
    }

    private static string Caption(string name) => Find("KeyBindings", name).GetComponentInChildren<Text>()!.Content;
}
