/*
 * Checks how the ad settings are read from a JSON file that each test writes into a temporary
 * folder. Both theories go through Load, which stores raw bytes and returns what AdSdkSettings
 * makes of them, while a capturing sink holds what was logged. One theory walks the published
 * bounds of the settings, the other feeds content that cannot be parsed. A refusal shows as the
 * default value plus a single warning, not as an exception.
 */
using System.Globalization;
using System.Text;
using Veskfront.Engine.Diagnostics;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Services;

/// <summary>ads.json as a person writes it: every end of every range, and files damaged in ways a JSON reader trips on.</summary>
public sealed class AdSdkSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-ads-settings-").FullName;
    private readonly Logger _log = new();
    private readonly CapturingLogSink _said = new();

    public AdSdkSettingsTests() => _log.AddSink(_said);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes bytes, not text, so that a test can store content that is not valid UTF-8.
    /// </summary>
    private AdSdkSettings Load(byte[] content)
    {
        File.WriteAllBytes(Path.Combine(_folder, AdSdkSettings.FileName), content);
        return AdSdkSettings.Load(_folder, _log);
    }

    /// <summary>Each setting at each end of its range, and one step past it: the smallest a double can take, and one a person would write.</summary>
    public static TheoryData<string, string, bool> Ends()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (name, min, max) in AdSdkSettings.Bounds.All)
        {
            // For a range of 0 to 1, BitDecrement gives about -4.9E-324 and BitIncrement
            // 1.0000000000000002. Narrowed to float they would be 0 and 1, so these rows pass only
            // if the range is checked at double precision.
            foreach (var (value, inside) in new[] { (min, true), (max, true), (Math.BitDecrement(min), false), (min - 0.001, false), (Math.BitIncrement(max), false), (max + 0.001, false) })
            {
                // The round-trip format keeps the one-bit step in the text, and the invariant
                // culture keeps the decimal point that JSON needs.
                data.Add(name, value.ToString("R", CultureInfo.InvariantCulture), inside);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Every_end_of_a_range_is_taken_and_a_step_past_it_is_refused_naming_the_range(string name, string written, bool inside)
    {
        var settings = Load(Encoding.UTF8.GetBytes($"{{ \"{name}\": {written} }}"));

        var got = (float)typeof(AdSdkSettings).GetProperty(name)!.GetValue(settings)!;
        var fallback = (float)typeof(AdSdkSettings).GetProperty(name)!.GetValue(new AdSdkSettings())!;
        var (_, min, max) = AdSdkSettings.Bounds.All.Single(b => b.Name == name);
        // An accepted value is compared after the same narrowing to float that the property has; a
        // refused one must leave the default.
        Assert.Equal(inside ? (float)double.Parse(written, CultureInfo.InvariantCulture) : fallback, got);
        if (inside)
        {
            Assert.Empty(_said.Entries);
        }
        else
        {
            var warning = Assert.Single(_said.Messages(LogLevel.Warning));
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"{name} must be a number from {min} to {max}"), warning, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "a lone surrogate escape in a member name", Encoding.UTF8.GetBytes("""{"Fill\uD800Rate": 1}""") },
        { "a lone low surrogate escape in a member name", Encoding.UTF8.GetBytes("""{"FillRate": 0.5, "\uDC00": 1}""") },
        { "a lone surrogate escape in a text", Encoding.UTF8.GetBytes("""{"FillRate": 0.5, "note": "a\uDBFFb"}""") },
        { "a surrogate pair the wrong way round", Encoding.UTF8.GetBytes("""{"LoadDelaySeconds": 3, "\uDC00\uD800": true}""") },
        { "bytes that are not UTF-8", [.. "{\"FillRate\": 0.5, \"x\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "nesting deeper than any reader goes", Encoding.UTF8.GetBytes("{\"x\": " + new string('[', 100) + new string(']', 100) + "}") },
        { "a text cut short", Encoding.UTF8.GetBytes("""{"FillRate": 0.5, "LoadDel""") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_of_any_kind_is_one_warning_and_all_the_defaults(string what, byte[] content)
    {
        var settings = Load(content);

        // Compared by value over the whole object, so a valid member read ahead of the damage must
        // not survive either.
        Assert.Equal(new AdSdkSettings(), settings);
        var warning = Assert.Single(_said.Entries);
        Assert.True(warning.Level == LogLevel.Warning && (warning.Message.Contains("is damaged", StringComparison.Ordinal) || warning.Message.Contains("cannot be read", StringComparison.Ordinal)), $"{what}: {warning}");
        // Loading must leave the file as it was, byte for byte.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_folder, AdSdkSettings.FileName)));
    }
}
