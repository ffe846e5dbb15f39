using System.Text.Json.Nodes;
using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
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
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-options-").FullName;
    private readonly TestRuntime _rt;
    private readonly FakeDevice _device = new();
    private readonly DesktopSettings _settings = new();
    private readonly DesktopOptionsBackend _options;

    public OptionsRebindTests()
    {
        _rt = new TestRuntime(dataFolder: _dir);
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
        var jump = Row("Jump");
        Press("KeyBindings", $"Bind {jump}");
        Assert.Equal(jump, _options.Listening);
        Assert.Equal(OptionsScreen.ListeningCaption, Caption($"Bind {jump}"));

        // W is Move forward's: it goes to Jump, and Move forward takes Jump's old Space.
        Tap(KeyboardKey.W);
        Assert.Equal(-1, _options.Listening);
        Assert.Equal("Key:W", _settings.Bindings.Buttons[InputNames.Jump][0].ToString());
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
        _device.Keys.Clear();
        _device.Keys.Add(KeyboardKey.W);
        _rt.Step();
        Assert.True(_rt.Runtime.Input.GetButton(InputNames.Jump));
        Assert.Equal(0f, _rt.Runtime.Input.GetAxis(InputNames.MoveY));
    }

    [Fact]
    public void Esc_ends_the_wait_without_binding_and_does_not_close_the_page()
    {
        Press("Menu", "Options");
        Press("OptionsScreen", "Key Bindings");
        Press("KeyBindings", $"Bind {Row("Fire")}");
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

        var reread = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal((1.1f, true, 75f), (reread.MouseSensitivity, reread.InvertMouseY, reread.FieldOfView));
    }

    private int Row(string action) => Array.FindIndex(DesktopOptionsBackend.Rows, r => r.Label == action);

    private void Tap(KeyboardKey key)
    {
        _device.KeyTaps.Add(key);
        _rt.Step();
        _device.KeyTaps.Clear();
        _rt.Step();
    }

    private static Button Find(string root, string name) =>
        GameObject.Find(root)!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    private void Press(string root, string name)
    {
        Assert.True(Find(root, name).Press(), $"{root}/{name} is not working");
        _rt.Step();
    }

    private static string Caption(string name) => Find("KeyBindings", name).GetComponentInChildren<Text>()!.Content;
}
