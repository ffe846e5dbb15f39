/*
 * Checks how the settings file is created, read and repaired. The load tests work in a temporary
 * folder of their own: they put text in the file or leave it missing, call Load, and judge by the
 * settings returned, the warnings logged and what the file holds afterwards. Parse is also called
 * directly, to see its two kinds of complaint without the log: a fatal one for the text as a whole
 * and a list of problems for single entries. The last test covers the control names that bindings
 * are written with.
 */
using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Input;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-settings-").FullName;
    private readonly TestRuntime _rt = new();

    private string FilePath => Path.Combine(_dir, DesktopSettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(_rt.Log.Messages(LogLevel.Warning));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"Fire\": [", text);
        Assert.Contains("\"Mouse:Left\"", text);

        var back = DesktopSettings.Parse(text, out var problems, out var fatal);
        Assert.Null(fatal);
        Assert.Empty(problems);
        // Comparing the two as JSON covers whatever the file stores, without listing the settings
        // here.
        Assert.Equal(s.ToJson(), back.ToJson());
    }

    /// <summary>
    /// The first four are not a JSON object at all: cut short, an array, nothing, or control
    /// characters. The last three are well formed by JSON's grammar but hold half of a surrogate
    /// pair, which is not valid text. They place it in a button's name, in a control and in a
    /// stick, so that each of these reads is covered.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{ \"mouseSensitivity\": 2.0, ",
        "[1, 2, 3]",
        "",
        "\u0000\u0001binary",
        "{ \"buttons\": { \"Fi\\uD800re\": [\"Key:F\"] } }",
        "{ \"buttons\": { \"Fire\": [\"Key:\\uDC00\"] } }",
        "{ \"axes\": { \"Horizontal\": { \"stick\": \"\\uD800\" } } }",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_the_defaults_with_a_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);

        Assert.Equal(1f, s.MouseSensitivity);
        Assert.Contains(s.Bindings.Buttons[InputNames.Fire], b => b == InputBinding.Mouse(MouseButton.Left));
        // A damaged file is reported once as a whole, unlike bad entries, which get a warning
        // each.
        var warning = Assert.Single(_rt.Log.Messages(LogLevel.Warning));
        Assert.Contains("is damaged", warning);
        // The copy must equal the damaged text exactly, because the file itself is overwritten
        // with defaults.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        // The file now holds readable defaults, so the next start is quiet.
        DesktopSettings.Parse(File.ReadAllText(FilePath), out var problems, out var fatal);
        Assert.Null(fatal);
        Assert.Empty(problems);
    }

    [Fact]
    public void Bad_entries_are_skipped_one_by_one_and_the_good_ones_kept()
    {
        File.WriteAllText(FilePath, """
            {
              "mouseSensitivity": 99,
              "invertMouseY": true,
              "buttons": {
                "Fire": ["Mouse:Left", "Key:Nope", 7, "Pad:RightTrigger2"],
                "Fly": ["Key:F"],
                "Reload": "Key:T"
              },
              "axes": { "Horizontal": { "positive": ["Key:L"], "stick": "Sideways" } }
            }
            """);
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);

        // An out-of-range number falls back to the default of 1; it is not pulled to the nearest
        // limit.
        Assert.Equal(1f, s.MouseSensitivity);
        Assert.True(s.InvertMouseY);
        // The two good controls survive in their written order, with the unknown key and the bare
        // number between them dropped.
        Assert.Equal(new[] { InputBinding.Mouse(MouseButton.Left), InputBinding.Pad(GamepadButton.RightTrigger2) }, s.Bindings.Buttons[InputNames.Fire]);
        // Reload was given a plain string instead of a list, so the whole entry is refused and
        // both of its defaults stay.
        Assert.Equal(new[] { InputBinding.Key(KeyboardKey.R), InputBinding.Pad(GamepadButton.RightFaceLeft) }, s.Bindings.Buttons[InputNames.Reload]);
        // The parts of an axis are judged separately: the positive list is replaced by L alone,
        // while the unknown stick is refused and keeps LeftX.
        Assert.Equal(new[] { InputBinding.Key(KeyboardKey.L) }, s.Bindings.Axes[InputNames.MoveX].Positive);
        Assert.Equal(GamepadAxis.LeftX, s.Bindings.Axes[InputNames.MoveX].Stick);

        var warnings = _rt.Log.Messages(LogLevel.Warning).ToList();
        // One each for the sensitivity of 99, the key Nope, the number 7, the button Fly, the
        // string given for Reload and the stick Sideways.
        Assert.Equal(6, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("mouseSensitivity 99"));
        Assert.Contains(warnings, w => w.Contains("'Nope' is not a known key name"));
        Assert.Contains(warnings, w => w.Contains("button 'Fly' is not one the game uses"));
        Assert.Contains(warnings, w => w.Contains("'Sideways'") || w.Contains("\"Sideways\""));
        // The file the player wrote is left as it is.
        Assert.Contains("Key:Nope", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// JSON's grammar allows all of these: a number too large for a double, and a name given twice
    /// in one object.
    /// </summary>
    public static TheoryData<string> Odd => new()
    {
        """{ "mouseSensitivity": 1e400 }""",
        """{ "mouseSensitivity": 2, "mouseSensitivity": 3 }""",
        """{ "buttons": { "Fire": ["Key:F"], "Fire": ["Key:G"] } }""",
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_but_well_formed_text_never_crashes_the_load(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        // A range is checked and not a value, so the test does not fix which of two repeated
        // entries wins. A warning is still required in all the cases.
        Assert.InRange(s.MouseSensitivity, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity);
        Assert.NotEmpty(_rt.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Names are case-sensitive and need both a known device and a control. Null is a real member
    /// of the key enum and is refused all the same. 12345 is there because .NET's enum parsing
    /// accepts plain numbers, so a parser relying on that alone would let it through.
    /// </summary>
    public static TheoryData<string, bool> Controls => new()
    {
        { "Key:W", true }, { "Mouse:Middle", true }, { "Pad:LeftFaceUp", true },
        { "Key:w", false }, { "Key:", false }, { "W", false }, { "Joystick:A", false }, { "Key:Null", false }, { "Key:12345", false },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Control_names_parse_strictly_and_print_back(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var b, out var error));
        if (valid)
        {
            // Printing gives back the exact text that was parsed, so a printed binding can be read
            // in again.
            Assert.Equal(text, b.ToString());
        }
        else
        {
            Assert.NotEmpty(error);
        }
    }
}
