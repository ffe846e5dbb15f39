/*
 * Runs the game on a test runtime with a fake device and checks which control names appear in its
 * on-screen texts. The constructor hands one settings object to both the input backend and the
 * options backend, so a rebind made through the menus reaches the input and the texts alike. Two
 * tests then press menu buttons, tap keys or move the pad, step the runtime and read the text
 * components back by object name. The third needs no level: it compares the headless table of
 * names with the desktop's defaults.
 */
using System.Numerics;
using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;

namespace Veskfront.Desktop.Tests.Input;

/// <summary>
/// Every text that names a key, in the first career level and on the range, over the desktop's
/// bindings: rebound on the pause menu's options page, and with the pad in the player's hands.
/// </summary>
public sealed class ControlNamesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-keys-").FullName;
    private readonly TestRuntime _rt;
    private readonly FakeDevice _device = new();
    private readonly DesktopSettings _settings = new();
    private readonly DesktopOptionsBackend _options;

    /// <summary>
    /// The input backend and the options service are in place before the bootstrap and the scene
    /// load, so the level never starts without a source of control names. The two steps afterwards
    /// let the scene's objects run before a test reads them.
    /// </summary>
    public ControlNamesTests()
    {
        _rt = new TestRuntime(dataFolder: _dir);
        _options = new DesktopOptionsBackend(_settings, Path.Combine(_dir, DesktopSettings.FileName), _rt.Runtime.Logger);
        _rt.Runtime.Input.Backend = new DeviceInputBackend(_device, _settings) { Options = _options };
        _rt.Runtime.SetService<IOptionsBackend>(_options);
        GameBootstrap.Install(_rt.Runtime);
        new MatchChoice { Mode = 0, Environment = 0, Level = 1, Gun = 3 }.Apply();
        _rt.Runtime.Scenes.LoadScene(GamePlayScene.Name);
        _rt.Step(2);
    }

    /// <summary>
    /// The time scale and the save data are static and outlive this runtime, and a test may end
    /// with the level still paused. Left as they are, they would carry over into whichever test
    /// runs next.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        SaveData.Instance = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void After_a_rebind_on_the_pause_menu_the_help_the_tutorial_the_hints_and_the_range_name_the_new_keys()
    {
        // These checks come before the rebind so that the later ones prove a change, not a text
        // that held the new key all along. The two spaces belong to the help's own layout.
        Assert.Contains("JUMP  Space", HelpText(), StringComparison.Ordinal);
        Assert.Contains("Space to jump", Content("Instruction 1", "Text"), StringComparison.Ordinal);
        Assert.Equal("AUTO FIRE [T]", Content("Auto Fire Button", "Caption"));

        // The rebind goes through the real pages, in the order a player meets them, because a
        // button can be pressed once its page has come up. Back is pressed twice to return to the
        // pause menu, where Help is.
        GameObject.FindObjectOfType<LevelPauseKeys>()!.Pause();
        _rt.Step();
        Press("PauseMenu", "Options");
        Press("OptionsScreen", "Key Bindings");
        Rebind("Jump", KeyboardKey.J);
        Rebind("Automatic fire", KeyboardKey.U);
        Rebind("Fire", KeyboardKey.L);
        Press("KeyBindings", "Back");
        Press("OptionsScreen", "Back");
        Press("PauseMenu", "Help");

        Assert.True(GameObject.Find("HelpScreen")!.ActiveInHierarchy);
        var help = HelpText();
        Assert.Contains("JUMP  J", help, StringComparison.Ordinal);
        Assert.Contains("AUTO FIRE  U", help, StringComparison.Ordinal);
        // The trailing space pins the whole name: "FIRE  L " does not match "FIRE  Left mouse",
        // which the shorter "FIRE  L" would.
        Assert.Contains("FIRE  L ", help, StringComparison.Ordinal);
        Assert.DoesNotContain("Space", help, StringComparison.Ordinal);
        Assert.Contains("J to jump", Content("Instruction 1", "Text"), StringComparison.Ordinal);
        // The later messages, as they come up.
        Show("Instruction 3");
        Show("Instruction 5");
        // Right mouse and Y were not rebound, so these sentences also show that a rebind leaves
        // the neighbouring names alone.
        Assert.Equal("Fire with L; hold Right mouse to aim.", Content("Instruction 3", "Text"));
        Assert.Equal("U switches automatic fire, Y switches aim assist.", Content("Instruction 5", "Text"));
        Assert.Equal("AUTO FIRE [U]", Content("Auto Fire Button", "Caption"));
        Assert.Equal("FIRE: L", Content("Controls", "Fire Button"));

        // The range is a fresh scene with its own texts. Finding J and L there shows the new names
        // come from the shared settings and not from objects of the level.
        _rt.Runtime.Scenes.LoadScene("Range");
        _rt.Step(2);
        var range = Content("Range HUD", "Controls");
        Assert.Contains("J jump", range, StringComparison.Ordinal);
        Assert.Contains("L fire", range, StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_pad_in_hand_the_texts_name_its_buttons_and_the_mouse_brings_the_keys_back()
    {
        _device.IsGamepadAvailable = true;
        // The stick is pushed as well as the pad connected, so the frame carries real pad input.
        // Negative Y is up on the stick.
        _device.PadAxes[GamepadAxis.LeftY] = -0.8f;
        _rt.Step(2);

        Assert.Equal("FIRE: RT", Content("Controls", "Fire Button"));
        Assert.Equal("Move with left stick. Hold L3 to sprint, A to jump.", Content("Instruction 1", "Text"));
        var keys = GameObject.FindObjectOfType<LevelPauseKeys>()!;
        keys.Pause();
        keys.ShowHelp();
        _rt.Step();
        var help = HelpText();
        Assert.Contains("MOVE  left stick", help, StringComparison.Ordinal);
        Assert.Contains("FIRE  RT      AIM  LT      RELOAD  X", help, StringComparison.Ordinal);
        Assert.Contains("PAUSE  Start", help, StringComparison.Ordinal);
        Assert.Contains("GUNS  LB / D-pad left", help, StringComparison.Ordinal);
        // No pad button does it: the key is named.
        Assert.Equal("AUTO FIRE [T]", Content("Auto Fire Button", "Caption"));

        // The stick is let go before the mouse moves, so the two devices do not compete in the
        // same frame. The mouse then rests for a step, and the key names must stay although
        // nothing is being touched.
        _device.PadAxes.Clear();
        _device.MouseDelta = new Vector2(4f, 0f);
        _rt.Step();
        _device.MouseDelta = Vector2.Zero;
        _rt.Step();
        Assert.Equal("FIRE: Left mouse", Content("Controls", "Fire Button"));
        // The help is still open from before, so an open page has to change its names as well as
        // the display.
        Assert.Contains("MOVE  W A S D", HelpText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The loops check opposite directions. The first finds a headless name that differs from the
    /// desktop's; the second finds a rebindable row the headless table lacks, which the first would
    /// pass over, and reports the row's label.
    /// </summary>
    [Fact]
    public void The_headless_names_are_the_desktops_defaults()
    {
        var desktop = new DesktopOptionsBackend(new DesktopSettings(), null, new Logger());
        foreach (var ((input, sign), name) in OptionsMemoryBackend.DefaultNames)
        {
            Assert.Equal(desktop.ControlName(input, sign), name);
        }

        foreach (var (label, input, sign) in DesktopOptionsBackend.Rows)
        {
            Assert.True(OptionsMemoryBackend.DefaultNames.ContainsKey((input, sign)), label);
        }
    }

    /// <summary>
    /// Reads the component itself, so the help can be checked before its screen has been opened. If
    /// no text matches, First throws and the test fails.
    /// </summary>
    private static string HelpText() => Content("HelpScreen", "Keys");

    /// <summary>The text named <paramref name="name"/> under the object named <paramref name="root"/>, shown or not.</summary>
    private static string Content(string root, string name) =>
        Runtime.Current.Objects.AllComponents.OfType<Text>().First(t => t.GameObject.Name == name && Under(t.Transform, root)).Content;

    /// <summary>
    /// The walk starts at the transform itself, so a text on the root object counts too, and it
    /// ends with false once there is no parent left. The type is written in full because Raylib_cs
    /// has a Transform as well.
    /// </summary>
    private static bool Under(Veskfront.Engine.Transform? t, string root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reaches the message through its text, since it may not be shown yet, and switches on the
    /// text's direct parent. The step lets the message run before its content is read.
    /// </summary>
    private void Show(string message)
    {
        Runtime.Current.Objects.AllComponents.OfType<Text>().First(t => t.GameObject.Name == "Text" && Under(t.Transform, message)).Transform.Parent!.GameObject.SetActive(true);
        _rt.Step();
    }

    /// <summary>
    /// The binding buttons are named by row index, so the label is looked up first; an unknown
    /// label gives "Bind -1". The press has to come before the tap, because the page must already
    /// be waiting for a key. The tap lasts one frame and is then cleared, so the following step
    /// sees the key released.
    /// </summary>
    private void Rebind(string action, KeyboardKey key)
    {
        Press("KeyBindings", $"Bind {Array.FindIndex(DesktopOptionsBackend.Rows, r => r.Label == action)}");
        _device.KeyTaps.Add(key);
        _rt.Step();
        _device.KeyTaps.Clear();
        _rt.Step();
    }

    /// <summary>
    /// Single insists on exactly one button of that name under the root, inactive ones included,
    /// and a press that is refused fails with the button's path. The step lets the page it opens
    /// come up before the next press.
    /// </summary>
    private void Press(string root, string name)
    {
        var button = GameObject.Find(root)!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);
        Assert.True(button.Press(), $"{root}/{name} is not working");
        _rt.Step();
    }
}
