using System.Globalization;
using System.Text.Json;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Packages.Ads;

/// <summary>
/// How the local ad network behaves, from "ads.json" in the data folder: the share of load
/// requests that get an ad, how long a load takes, when an interstitial may be closed, how
/// long a rewarded video runs, and how often interstitials may fill (none in the session's first minutes). Times are seconds of the unscaled game clock (the game is
/// paused under an ad). A missing file means the defaults; a damaged file, or a value out
/// of range, is reported as a warning and the defaults stand in for what could not be read.
/// The file is never rewritten, so a person's edit is not lost.
/// </summary>
public sealed record AdSdkSettings
{
    public const string FileName = "ads.json";

    /// <summary>A file larger than this is no ad settings a person wrote.</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>Share of load requests that are filled, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>From a load request to the ad being ready (or the request coming back empty).</summary>
    public float LoadDelaySeconds { get; init; } = 2f;

    /// <summary>How long an interstitial shows before its close control works.</summary>
    public float InterstitialCloseDelaySeconds { get; init; }

    /// <summary>Length of a rewarded video; only one watched to the end pays.</summary>
    public float RewardedVideoSeconds { get; init; } = 15f;

    /// <summary>
    /// The frequency cap: no interstitial fills within this many seconds of the last one
    /// closing (the request comes back empty, and the availability check says no meanwhile).
    /// 0 lets every ready interstitial show.
    /// </summary>
    public float InterstitialMinIntervalSeconds { get; init; } = 90f;

    /// <summary>
    /// No interstitial fills in the first this many seconds of the session (from the game's
    /// start): a player who sits down to play gets to play. The requests are still made and
    /// logged. 0 turns this off.
    /// </summary>
    public float InterstitialSessionGraceSeconds { get; init; } = 300f;

    /// <summary>
    /// When false, an interstitial that would open over a game that has stopped its clock
    /// (time scale 0: the pause menu asks for one as it stops the game) is not filled; the ad
    /// stays ready for the next request.
    /// </summary>
    public bool InterstitialOverPausedGame { get; init; }

    /// <summary>Height of the banner strip, in canvas units of a 1280 x 720 screen.</summary>
    public float BannerHeight { get; init; } = 50f;

    /// <summary>Reads the settings of <paramref name="folder"/>; every problem is logged and replaced by the default.</summary>
    public static AdSdkSettings Load(string? folder, Logger log)
    {
        var defaults = new AdSdkSettings();
        if (folder == null)
        {
            return defaults;
        }

        var path = Path.Combine(folder, FileName);
        var read = SmallFile.ReadText(path, maxBytes: MaxFileBytes, followLinks: false);
        if (read.IsMissing)
        {
            return defaults;
        }

        if (read.Text is not { } text)
        {
            log.Warning($"Ad settings {path} cannot be read ({read.Problem}); the default ad settings are used");
            return defaults;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
            // Every name and text is read once here, so a damaged one (a lone surrogate escape)
            // is found before any value is taken, and the whole file is reported once.
            CheckTexts(doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"Ad settings {path} is damaged ({ex.Message}); the default ad settings are used");
            return defaults;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Ad settings {path} is not a JSON object; the default ad settings are used");
                return defaults;
            }

            var root = doc.RootElement;
            return new AdSdkSettings
            {
                FillRate = Number(root, nameof(FillRate), defaults.FillRate, Bounds.FillRate, path, log),
                LoadDelaySeconds = Number(root, nameof(LoadDelaySeconds), defaults.LoadDelaySeconds, Bounds.LoadDelaySeconds, path, log),
                InterstitialCloseDelaySeconds = Number(root, nameof(InterstitialCloseDelaySeconds), defaults.InterstitialCloseDelaySeconds, Bounds.InterstitialCloseDelaySeconds, path, log),
                RewardedVideoSeconds = Number(root, nameof(RewardedVideoSeconds), defaults.RewardedVideoSeconds, Bounds.RewardedVideoSeconds, path, log),
                BannerHeight = Number(root, nameof(BannerHeight), defaults.BannerHeight, Bounds.BannerHeight, path, log),
                InterstitialMinIntervalSeconds = Number(root, nameof(InterstitialMinIntervalSeconds), defaults.InterstitialMinIntervalSeconds, Bounds.InterstitialMinIntervalSeconds, path, log),
                InterstitialSessionGraceSeconds = Number(root, nameof(InterstitialSessionGraceSeconds), defaults.InterstitialSessionGraceSeconds, Bounds.InterstitialSessionGraceSeconds, path, log),
                InterstitialOverPausedGame = Flag(root, nameof(InterstitialOverPausedGame), defaults.InterstitialOverPausedGame, path, log),
            };
        }
    }

    /// <summary>
    /// The range each number may take, both ends included. The ends are decimal numbers as a
    /// person writes them and as the warning names them, so a value is compared as read, before
    /// it is narrowed to a float (0.1 as a float is a little more than 0.1).
    /// </summary>
    public static class Bounds
    {
        public static readonly (double Min, double Max) FillRate = (0, 1);
        public static readonly (double Min, double Max) LoadDelaySeconds = (0, 600);
        public static readonly (double Min, double Max) InterstitialCloseDelaySeconds = (0, 120);
        public static readonly (double Min, double Max) RewardedVideoSeconds = (0.1, 600);
        public static readonly (double Min, double Max) BannerHeight = (20, 200);
        public static readonly (double Min, double Max) InterstitialMinIntervalSeconds = (0, 3600);
        public static readonly (double Min, double Max) InterstitialSessionGraceSeconds = (0, 3600);

        /// <summary>Each setting's name and range, for whoever walks them all.</summary>
        public static IReadOnlyList<(string Name, double Min, double Max)> All { get; } =
        [
            (nameof(AdSdkSettings.FillRate), FillRate.Min, FillRate.Max),
            (nameof(AdSdkSettings.LoadDelaySeconds), LoadDelaySeconds.Min, LoadDelaySeconds.Max),
            (nameof(AdSdkSettings.InterstitialCloseDelaySeconds), InterstitialCloseDelaySeconds.Min, InterstitialCloseDelaySeconds.Max),
            (nameof(AdSdkSettings.RewardedVideoSeconds), RewardedVideoSeconds.Min, RewardedVideoSeconds.Max),
            (nameof(AdSdkSettings.BannerHeight), BannerHeight.Min, BannerHeight.Max),
            (nameof(AdSdkSettings.InterstitialMinIntervalSeconds), InterstitialMinIntervalSeconds.Min, InterstitialMinIntervalSeconds.Max),
            (nameof(AdSdkSettings.InterstitialSessionGraceSeconds), InterstitialSessionGraceSeconds.Min, InterstitialSessionGraceSeconds.Max),
        ];
    }

    private static void CheckTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    CheckTexts(member.Value);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CheckTexts(item);
                }

                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    private static bool Flag(JsonElement root, string name, bool fallback, string path, Logger log)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        log.Warning(string.Format(CultureInfo.InvariantCulture, "Ad settings {0}: {1} must be true or false; the default {2} is used", path, name, fallback ? "true" : "false"));
        return fallback;
    }

    private static float Number(JsonElement root, string name, float fallback, (double Min, double Max) range, string path, Logger log)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= range.Min && d <= range.Max)
        {
            return (float)d;
        }

        log.Warning(string.Format(CultureInfo.InvariantCulture, "Ad settings {0}: {1} must be a number from {2} to {3}; the default {4} is used", path, name, range.Min, range.Max, fallback));
        return fallback;
    }
}
