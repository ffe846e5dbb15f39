/*
 * Checks that the crosshair, scale, colour-blind and caption options survive a trip through the
 * settings file. One test applies a chosen set through the options backend, looks at the text
 * written and loads it again as a restart would. The other writes a file with one bad entry beside
 * good ones and checks that the load drops the bad one alone and warns about it.
 */
using Veskfront.Desktop.Input;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Input;

/// <summary>The display's options in the settings file: kept through the options back end, read back after a restart, a bad value refused by name.</summary>
public sealed class HudSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-hud-").FullName;
    private readonly TestRuntime _rt = new();

    private string FilePath => Path.Combine(_dir, DesktopSettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Display_options_applied_are_in_the_file_and_come_back_after_a_restart()
    {
        var settings = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal(HudOptions.Defaults, settings.Hud);
        var options = new DesktopOptionsBackend(settings, FilePath, _rt.Runtime.Logger);
        // Each option here is moved off its default, so one that was not written or read back
        // would show in the comparison. The colour is held as an index, looked up from its name.
        var chosen = HudOptions.Defaults with
        {
            CrosshairShape = CrosshairShape.Circle,
            CrosshairSize = 1.75f,
            CrosshairColor = HudOptions.ColorIndex("cyan"),
            CrosshairOpacity = 0.6f,
            HudScale = 1.15f,
            ColorBlind = true,
            Captions = true,
        };
        options.ApplyHud(chosen);

        // The file is read straight after ApplyHud, which must therefore have saved it already.
        // Shape and colour appear as words, not as the numbers behind them.
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"crosshairShape\": \"circle\"", text);
        Assert.Contains("\"crosshairColor\": \"cyan\"", text);
        var back = DesktopSettings.Load(_dir, _rt.Runtime.Logger);
        Assert.Equal(chosen, back.Hud);
        // The other options are untouched by the display's.
        Assert.Equal(settings.MouseSensitivity, back.MouseSensitivity);
        Assert.Empty(_rt.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Besides wrong types and values out of range, the rows cover near misses: a shape given by
    /// its number, as text or bare, and a colour given as a hex code or as an index. The settings
    /// hold the colour as an index, but the file accepts its name alone.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "\"crosshairShape\": \"star\"", "crosshairShape" },
        { "\"crosshairShape\": \"1\"", "crosshairShape" },
        { "\"crosshairShape\": 2", "crosshairShape" },
        { "\"crosshairSize\": 3", "crosshairSize" },
        { "\"crosshairSize\": \"big\"", "crosshairSize" },
        { "\"crosshairColor\": \"#00ff00\"", "crosshairColor" },
        { "\"crosshairColor\": 1", "crosshairColor" },
        { "\"crosshairOpacity\": 0", "crosshairOpacity" },
        { "\"crosshairOpacity\": 1.5", "crosshairOpacity" },
        { "\"hudScale\": 2", "hudScale" },
        { "\"hudScale\": 0.5", "hudScale" },
        { "\"colorBlindMode\": \"yes\"", "colorBlindMode" },
        { "\"soundCaptions\": 1", "soundCaptions" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_display_value_keeps_its_default_with_a_warning_naming_it(string entry, string key)
    {
        // Another display option beside it, which must survive the bad one.
        var (other, kept) = key == "hudScale"
            ? ("\"crosshairSize\": 1.5", HudOptions.Defaults with { CrosshairSize = 1.5f })
            : ("\"hudScale\": 1.1", HudOptions.Defaults with { HudScale = 1.1f });
        // The good display option is normally hudScale, but crosshairSize when hudScale is the one
        // being tested; otherwise the same name would stand twice in the object and the test would
        // no longer be about one bad value.
        File.WriteAllText(FilePath, $"{{ \"mouseSensitivity\": 2.5, {other}, {entry} }}");
        var s = DesktopSettings.Load(_dir, _rt.Runtime.Logger);

        Assert.Equal(2.5f, s.MouseSensitivity);
        // The expected options are the defaults with just the good neighbour changed, so this one
        // comparison shows both that the neighbour was read and that the bad entry kept its
        // default.
        Assert.Equal(kept, s.Hud);
        var warning = Assert.Single(_rt.Log.Messages(LogLevel.Warning));
        Assert.Contains(key, warning);
    }
}
