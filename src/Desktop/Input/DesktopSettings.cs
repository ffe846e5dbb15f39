/*
 * Holds the player's options in memory and moves them to and from settings.json. Load reads the
 * text and hands it to Parse, which wraps ParseObject; that starts from an object full of defaults
 * and overwrites only the entries that pass their checks. Wrong entries are gathered as notes and
 * logged, while text that is no settings object at all makes Load put the defaults in the file's
 * place. ToJson and TrySave go the other way, and the options back end saves after each change.
 * Reader and writer each spell out the entry names, so a renamed or new entry must be changed in
 * both.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Input;

/// <summary>
/// The player's controls: bindings, mouse sensitivity and look inversion, kept as readable
/// JSON in the data folder. A file that cannot be read falls back to the defaults with a
/// warning, and the damaged file is kept beside it rather than overwritten.
/// </summary>
public sealed partial class DesktopSettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// This bound and the next are checked when the file is read; the property's setter takes what
    /// it is given.
    /// </summary>
    public const float MinSensitivity = 0.05f;

    public const float MaxSensitivity = 20f;

    /// <summary>
    /// Stays at 1 when the file's value is refused: 25 is above MaxSensitivity, so it is noted and
    /// not used.
    /// </summary>
    public float MouseSensitivity { get; set; } = 1f;

    public bool InvertMouseY { get; set; }

    /// <summary>Vertical field of view of the first-person view, degrees.</summary>
    public float FieldOfView { get; set; } = OptionsValues.DefaultFieldOfView;

    /// <summary>Windowed, borderless over the whole screen, or the screen switched to <see cref="Resolution"/>.</summary>
    public WindowMode WindowMode { get; set; }

    /// <summary>The window's size when windowed and the screen's mode in full screen; null until chosen (the window opens as started).</summary>
    public ScreenResolution? Resolution { get; set; }

    /// <summary>The player's share of the window the 3D view is drawn at, on top of the quality level's.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Frames wait for the display's refresh.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Most frames a second, one of <see cref="OptionsValues.FrameRateCaps"/>; 0 is no cap.</summary>
    public int FrameRateCap { get; set; }

    /// <summary>Brightness of the drawn view, <see cref="OptionsValues.MinBrightness"/> to <see cref="OptionsValues.MaxBrightness"/>.</summary>
    public float Brightness { get; set; } = OptionsValues.DefaultBrightness;

    /// <summary>Factor on the look speed when fully aimed.</summary>
    public float AimedSensitivity { get; set; } = 1f;

    /// <summary>Factor on the pad's right-stick look speed (the mouse has its own).</summary>
    public float PadLookSensitivity { get; set; } = 1f;

    /// <summary>
    /// Kept in the file as the lower-case name, "normal" for this default.
    /// </summary>
    public AimAssistStrength AimAssistStrength { get; set; } = AimAssistStrength.Normal;

    /// <summary>
    /// The three volumes are accepted from 0 to 1 when read; DesktopOptionsBackend passes them on
    /// to the audio channels.
    /// </summary>
    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public float VoicesVolume { get; set; } = 1f;

    /// <summary>Every sound is silent while the window is not the one in use.</summary>
    public bool MuteWhenUnfocused { get; set; }

    /// <summary>
    /// Starts as the defaults, and the file's lists are then laid over them. The options back end
    /// rebinds and resets it in place; only this class can swap the object.
    /// </summary>
    public InputBindings Bindings { get; private set; } = InputBindings.Defaults();

    /// <summary>Reads the settings file in <paramref name="folder"/>, writing the defaults when there is none.</summary>
    public static DesktopSettings Load(string? folder, Logger log)
    {
        // Without a data folder nothing is read or written, and the defaults serve for the run.
        if (folder == null)
        {
            return new DesktopSettings();
        }

        var path = Path.Combine(folder, FileName);
        // Links are not followed. The result tells apart a missing file, a folder, text, and a
        // problem, and the tests below take them in that order.
        var read = SmallFile.ReadText(path, followLinks: false);
        if (read.IsMissing)
        {
            var fresh = new DesktopSettings();
            // The result is not needed: a failed write has already logged its warning, and the
            // defaults work without a file.
            fresh.TrySave(path, log);
            return fresh;
        }

        // Returns before the replacing code further down, so the folder is left as it is.
        if (read.IsFolder)
        {
            log.Warning($"Settings file {path} is a folder, not a file; using the default controls");
            return new DesktopSettings();
        }

        // Text that could not be read takes the same route as text that could not be parsed:
        // Damaged turns the read's problem into the fatal reason.
        var settings = read.Text is { } text ? Parse(text, out var problems, out var fatal) : Damaged(read.Problem!, out problems, out fatal);
        if (fatal != null)
        {
            // Renamed aside rather than copied: whatever it is (a pipe, a link to a device), the
            // name moves without reading it again, and the defaults take its place.
            var kept = path + ".damaged";
            log.Warning($"Settings file {path} is damaged ({fatal}); using the default controls and keeping the file as {kept}");
            try
            {
                // The defaults go in under the real name and the old file moves to the kept name.
                // False means the old one was not kept; an exception means the defaults were not
                // written. The game goes on with them in each case.
                if (!AtomicFile.Replace(path, settings.ToJson(), kept))
                {
                    log.Warning($"Settings file {path} could not be kept as {kept}; it was replaced with the defaults");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Settings file {path} could not be replaced with the defaults: {ex.Message}");
            }

            return settings;
        }

        // Single wrong entries do not cause a rewrite here: the file stays as the player typed it
        // until the next save writes the settings in force.
        foreach (var p in problems)
        {
            log.Warning($"Settings file {path}: {p}");
        }

        return settings;
    }

    /// <summary>
    /// Reads settings text. A wrong entry is skipped with a note in <paramref name="problems"/>
    /// (its default stays); text that is not a settings object at all sets <paramref name="fatal"/>
    /// and gives the defaults.
    /// </summary>
    public static DesktopSettings Parse(string text, out List<string> problems, out string? fatal)
    {
        try
        {
            // If this throws halfway, the half-filled settings are dropped and Damaged gives a new
            // object, so the caller gets either the checked entries or pure defaults.
            return ParseObject(text, out problems, out fatal);
        }
        catch (InvalidOperationException ex)
        {
            // A name or value that is not valid text, such as a lone surrogate escape.
            return Damaged($"not valid text: {ex.Message}", out problems, out fatal);
        }
    }

    /// <summary>
    /// Sets both out values and gives fresh defaults, for failures where nothing from the file is
    /// to be used.
    /// </summary>
    private static DesktopSettings Damaged(string why, out List<string> problems, out string? fatal)
    {
        problems = new List<string>();
        fatal = why;
        return new DesktopSettings();
    }

    /// <summary>
    /// Reads entry by entry, each on its own, so one wrong value does not cost the player the
    /// others. A fatal return comes before any entry is applied, so s then still holds the
    /// defaults.
    /// </summary>
    private static DesktopSettings ParseObject(string text, out List<string> problems, out string? fatal)
    {
        problems = new List<string>();
        fatal = null;
        var s = new DesktopSettings();
        JsonNode? root;
        try
        {
            // Comments and trailing commas are allowed because players edit the file by hand,
            // though a save does not write the comments back. A name given twice in one object is
            // refused as invalid JSON, rather than one of the two values winning unseen.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException ex)
        {
            fatal = $"not valid JSON: {ex.Message}";
            return s;
        }

        // Valid JSON can still be the wrong thing: [] or 5 is no object, and the text null parses
        // to a null node, which also ends here.
        if (root is not JsonObject obj)
        {
            fatal = "the top level is not an object";
            return s;
        }

        // The indexer gives null both for a missing entry and for a JSON null, so either one keeps
        // the default without a note.
        if (obj["mouseSensitivity"] is { } sens)
        {
            // The kind is tested before GetValue, which throws InvalidOperationException on a
            // string; Parse would then treat the whole file as damaged instead of skipping this
            // one entry.
            if (sens.GetValueKind() == JsonValueKind.Number && sens.GetValue<double>() is var v && v >= MinSensitivity && v <= MaxSensitivity)
            {
                s.MouseSensitivity = (float)v;
            }
            else
            {
                // Invariant culture keeps the point in decimals, so the note shows numbers the way
                // the file must spell them.
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"mouseSensitivity {sens.ToJsonString()} is not a number from {MinSensitivity} to {MaxSensitivity}; keeping {s.MouseSensitivity}"));
            }
        }

        if (obj["invertMouseY"] is { } inv)
        {
            if (inv.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                s.InvertMouseY = inv.GetValue<bool>();
            }
            else
            {
                problems.Add($"invertMouseY {inv.ToJsonString()} is not true or false");
            }
        }

        if (obj["fieldOfView"] is { } fov)
        {
            // Compared as a double and only narrowed to float once it is within the range.
            if (fov.GetValueKind() == JsonValueKind.Number && fov.GetValue<double>() is var f && f >= OptionsValues.MinFieldOfView && f <= OptionsValues.MaxFieldOfView)
            {
                s.FieldOfView = (float)f;
            }
            else
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"fieldOfView {fov.ToJsonString()} is not a number from {OptionsValues.MinFieldOfView} to {OptionsValues.MaxFieldOfView}; keeping {s.FieldOfView}"));
            }
        }

        if (obj["windowMode"] is { } mode)
        {
            // Compared with the names themselves, ignoring case, so digits do not match. The cast
            // to a nullable matters: with no match FirstOrDefault then gives null, not the enum's
            // zero value, which would look like a real choice.
            var named = mode.GetValueKind() == JsonValueKind.String
                ? Enum.GetValues<WindowMode>().Select(w => (WindowMode?)w).FirstOrDefault(w => string.Equals(w.ToString(), mode.GetValue<string>(), StringComparison.OrdinalIgnoreCase))
                : null;
            if (named is { } m)
            {
                s.WindowMode = m;
            }
            else
            {
                problems.Add($"windowMode {mode.ToJsonString()} is not \"windowed\", \"borderless\" or \"fullscreen\"; keeping windowed");
            }
        }
        else if (obj["fullscreen"] is { } full)
        {
            // Files from before the window modes: the fullscreen switch was the borderless window.
            if (full.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                // Reached only when windowMode is missing or null; a wrong windowMode does not
                // fall back to this entry. ToJson writes windowMode alone, so the next save drops
                // the old name.
                s.WindowMode = full.GetValue<bool>() ? WindowMode.Borderless : WindowMode.Windowed;
            }
            else
            {
                problems.Add($"fullscreen {full.ToJsonString()} is not true or false");
            }
        }

        if (obj["resolution"] is { } res)
        {
            // A resolution not yet chosen is saved as null, which the test above passes over, so
            // it stays unchosen.
            if (res.GetValueKind() == JsonValueKind.String && ScreenResolution.TryParse(res.GetValue<string>(), out var size))
            {
                s.Resolution = size;
            }
            else
            {
                problems.Add($"resolution {res.ToJsonString()} is not WIDTHxHEIGHT from {ScreenResolution.MinWidth}x{ScreenResolution.MinHeight} to {ScreenResolution.MaxSide}x{ScreenResolution.MaxSide}, e.g. \"1920x1080\"; keeping the window's size");
            }
        }

        if (ReadRange(obj, "renderScale", s.RenderScale, OptionsValues.MinRenderScale, OptionsValues.MaxRenderScale, problems) is { } renderScale)
        {
            s.RenderScale = renderScale;
        }

        if (obj["vsync"] is { } vsync)
        {
            if (vsync.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                s.VSync = vsync.GetValue<bool>();
            }
            else
            {
                problems.Add($"vsync {vsync.ToJsonString()} is not true or false; keeping {(s.VSync ? "true" : "false")}");
            }
        }

        if (obj["frameRateCap"] is { } cap)
        {
            // The cast drops the fraction, so 0.5 would be found in the list as 0, no cap; the
            // Floor test refuses it because 0.5 is not whole.
            if (cap.GetValueKind() == JsonValueKind.Number && cap.GetValue<double>() is var c && Array.IndexOf(OptionsValues.FrameRateCaps, (int)c) >= 0 && c == Math.Floor(c))
            {
                s.FrameRateCap = (int)c;
            }
            else
            {
                problems.Add($"frameRateCap {cap.ToJsonString()} is not one of {string.Join(", ", OptionsValues.FrameRateCaps)} (0 is no cap); keeping {s.FrameRateCap}");
            }
        }

        if (obj["brightness"] is { } bright)
        {
            if (bright.GetValueKind() == JsonValueKind.Number && bright.GetValue<double>() is var b && b >= OptionsValues.MinBrightness && b <= OptionsValues.MaxBrightness)
            {
                s.Brightness = (float)b;
            }
            else
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"brightness {bright.ToJsonString()} is not a number from {OptionsValues.MinBrightness} to {OptionsValues.MaxBrightness}; keeping {s.Brightness}"));
            }
        }

        if (ReadRange(obj, "aimedSensitivity", s.AimedSensitivity, OptionsValues.MinLookFactor, OptionsValues.MaxLookFactor, problems) is { } aimed)
        {
            s.AimedSensitivity = aimed;
        }

        if (ReadRange(obj, "padLookSensitivity", s.PadLookSensitivity, OptionsValues.MinLookFactor, OptionsValues.MaxLookFactor, problems) is { } pad)
        {
            s.PadLookSensitivity = pad;
        }

        if (obj["aimAssistStrength"] is { } strength)
        {
            // Names only, in any case: Enum.TryParse would also take digits, which the
            // int.TryParse test rules out.
            if (strength.GetValueKind() == JsonValueKind.String && Enum.TryParse<AimAssistStrength>(strength.GetValue<string>(), true, out var st) && Enum.IsDefined(st) && !int.TryParse(strength.GetValue<string>(), out _))
            {
                s.AimAssistStrength = st;
            }
            else
            {
                problems.Add($"aimAssistStrength {strength.ToJsonString()} is not \"off\", \"low\" or \"normal\"; keeping {s.AimAssistStrength.ToString().ToLowerInvariant()}");
            }
        }

        if (ReadUnit(obj, "musicVolume", s.MusicVolume, problems) is { } music)
        {
            s.MusicVolume = music;
        }

        if (ReadUnit(obj, "effectsVolume", s.EffectsVolume, problems) is { } effects)
        {
            s.EffectsVolume = effects;
        }

        if (ReadUnit(obj, "voicesVolume", s.VoicesVolume, problems) is { } voices)
        {
            s.VoicesVolume = voices;
        }

        if (obj["muteWhenUnfocused"] is { } mute)
        {
            if (mute.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                s.MuteWhenUnfocused = mute.GetValue<bool>();
            }
            else
            {
                problems.Add($"muteWhenUnfocused {mute.ToJsonString()} is not true or false; keeping {(s.MuteWhenUnfocused ? "true" : "false")}");
            }
        }

        // Shares s and the problems list, so the display's notes are logged along with these.
        ReadHud(obj, s, problems);

        if (obj["buttons"] is JsonObject buttons)
        {
            foreach (var (name, value) in buttons)
            {
                // Buttons already holds the game's names from the defaults, so a misspelt or
                // outdated name is noted and not added.
                if (!s.Bindings.Buttons.ContainsKey(name))
                {
                    problems.Add($"button '{name}' is not one the game uses; ignored");
                    continue;
                }

                // The file's list takes the place of the default one rather than adding to it. An
                // empty list counts too: [] leaves the button with no controls, while null keeps
                // the default.
                if (ReadList(value, $"button '{name}'", problems) is { } list)
                {
                    s.Bindings.Buttons[name] = list;
                }
            }
        }
        else if (obj["buttons"] != null)
        {
            // Reached with a value of another kind, such as a list; a missing or null entry stays
            // silent.
            problems.Add("buttons is not an object of button names; using the default buttons");
        }

        if (obj["axes"] is JsonObject axes)
        {
            foreach (var (name, value) in axes)
            {
                // The axis found here is the live one in s.Bindings, so the changes below need no
                // storing back.
                if (!s.Bindings.Axes.TryGetValue(name, out var axis))
                {
                    problems.Add($"axis '{name}' is not one the game uses; ignored");
                    continue;
                }

                if (value is not JsonObject a)
                {
                    problems.Add($"axis '{name}' is not an object with positive and negative lists");
                    continue;
                }

                // The two sides are read apart: a file that gives only the positive list leaves
                // the negative one at its default.
                if (ReadList(a["positive"], $"axis '{name}' positive", problems) is { } pos)
                {
                    // Positive has no setter, so its contents are swapped; without the Clear the
                    // default controls would stay bound beside the file's.
                    axis.Positive.Clear();
                    axis.Positive.AddRange(pos);
                }

                if (ReadList(a["negative"], $"axis '{name}' negative", problems) is { } neg)
                {
                    axis.Negative.Clear();
                    axis.Negative.AddRange(neg);
                }

                if (a["stick"] is { } stick)
                {
                    if (stick.GetValueKind() == JsonValueKind.Null)
                    {
                        axis.Stick = null;
                    }
                    else if (stick.GetValueKind() == JsonValueKind.String && Enum.TryParse<GamepadAxis>(stick.GetValue<string>(), false, out var ga) && Enum.IsDefined(ga))
                    {
                        // The axis name must match in case, unlike the window mode and aim assist
                        // names.
                        axis.Stick = ga;
                    }
                    else
                    {
                        problems.Add($"axis '{name}' stick {stick.ToJsonString()} is not a gamepad axis name");
                    }
                }
            }
        }

        return s;
    }

    /// <summary>
    /// Builds the whole file anew from the settings in memory, so entries the reader does not know
    /// are gone after a save.
    /// </summary>
    public string ToJson()
    {
        var buttons = new JsonObject();
        // Sorted by ordinal name, so the order in the file does not hang on the dictionary's, and
        // two saves of the same bindings read alike.
        foreach (var (name, list) in Bindings.Buttons.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            // Controls are written with ToString and read back with InputBinding.TryParse in
            // ReadList, so the two must agree on the spelling.
            buttons[name] = new JsonArray(list.Select(b => (JsonNode)JsonValue.Create(b.ToString())).ToArray());
        }

        var axes = new JsonObject();
        foreach (var (name, axis) in Bindings.Axes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            // InvertStick is not written, and the reader does not look for it: it stays as the
            // default bindings set it.
            axes[name] = new JsonObject
            {
                ["positive"] = new JsonArray(axis.Positive.Select(b => (JsonNode)JsonValue.Create(b.ToString())).ToArray()),
                ["negative"] = new JsonArray(axis.Negative.Select(b => (JsonNode)JsonValue.Create(b.ToString())).ToArray()),
                ["stick"] = axis.Stick?.ToString(),
            };
        }

        // These values are written as they stand, with no clamping here; DesktopOptionsBackend
        // clamps the player's choices before it stores them.
        var root = new JsonObject
        {
            ["mouseSensitivity"] = MouseSensitivity,
            ["invertMouseY"] = InvertMouseY,
            ["fieldOfView"] = FieldOfView,
            ["windowMode"] = WindowMode.ToString().ToLowerInvariant(),
            ["resolution"] = Resolution?.ToString(),
            ["renderScale"] = RenderScale,
            ["vsync"] = VSync,
            ["frameRateCap"] = FrameRateCap,
            ["brightness"] = Brightness,
            ["aimedSensitivity"] = AimedSensitivity,
            ["padLookSensitivity"] = PadLookSensitivity,
            ["aimAssistStrength"] = AimAssistStrength.ToString().ToLowerInvariant(),
            ["musicVolume"] = MusicVolume,
            ["effectsVolume"] = EffectsVolume,
            ["voicesVolume"] = VoicesVolume,
            ["muteWhenUnfocused"] = MuteWhenUnfocused,
        };
        // Called between the plain options and the bindings so that the long lists come last in
        // the file.
        WriteHud(root);
        root["buttons"] = buttons;
        root["axes"] = axes;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// False after a failed write, with the reason logged. The options back end ignores the result,
    /// so a change still holds for the run when it cannot be saved.
    /// </summary>
    public bool TrySave(string path, Logger log)
    {
        try
        {
            // The text is complete before the write begins, so an error while building it does not
            // touch the file.
            AtomicFile.Write(path, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be written: {ex.Message}");
            return false;
        }
    }

    /// <summary>A volume from 0 to 1 under <paramref name="key"/>, or null (with a note when it is there but wrong).</summary>
    private static float? ReadUnit(JsonObject obj, string key, float keep, List<string> problems) => ReadRange(obj, key, keep, 0f, 1f, problems);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> under <paramref name="key"/>, or null (with a note when it is there but wrong).</summary>
    private static float? ReadRange(JsonObject obj, string key, float keep, float min, float max, List<string> problems)
    {
        // Null tells the caller to leave its setting alone, whether the entry is missing or,
        // below, wrong.
        if (obj[key] is not { } node)
        {
            return null;
        }

        // Both ends count: for a volume, 0 and 1 are accepted and 1.5 is noted. The kind test
        // comes first because GetValue throws on a string.
        if (node.GetValueKind() == JsonValueKind.Number && node.GetValue<double>() is var v && v >= min && v <= max)
        {
            return (float)v;
        }

        // The keep value is used just for this note; the caller passes in its current setting.
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {node.ToJsonString()} is not a number from {min} to {max}; keeping {keep}"));
        return null;
    }

    /// <summary>
    /// Gives null when the caller should keep its default, and a list, perhaps empty, when the
    /// file's choice should replace it. The what text names the button or axis side in the notes.
    /// </summary>
    private static List<InputBinding>? ReadList(JsonNode? node, string what, List<string> problems)
    {
        // No entry, or a null one, is no mistake, so nothing is noted.
        if (node == null)
        {
            return null;
        }

        if (node is not JsonArray array)
        {
            problems.Add($"{what} is not a list of controls; keeping the default");
            return null;
        }

        var list = new List<InputBinding>();
        foreach (var item in array)
        {
            // A null item has no node to ask, so the comparison covers it too: the kind is then
            // null, which is not String, and the note prints "null".
            if (item?.GetValueKind() != JsonValueKind.String)
            {
                problems.Add($"{what}: {item?.ToJsonString() ?? "null"} is not a control name; skipped");
                continue;
            }

            // Wrong items are skipped one at a time: of three names with one misspelt, the other
            // two are kept in their order.
            if (InputBinding.TryParse(item.GetValue<string>(), out var b, out var error))
            {
                list.Add(b);
            }
            else
            {
                problems.Add($"{what}: {error}; skipped");
            }
        }

        return list;
    }
}
