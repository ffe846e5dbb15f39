/*
 * Carries the display's options between the settings JSON and the Hud property. ParseObject calls
 * ReadHud, which starts from the defaults, swaps in each entry that passes its check and assigns
 * the result at the end; ToJson calls WriteHud, which puts the same entries back under the same
 * names. A wrong entry leaves its default and adds a note to the problems list that Load logs.
 * Numbers go through ReadRange, shared with the rest of the class, and true-or-false entries
 * through ReadFlag.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Input;

/// <summary>The display's options in the settings file: the crosshair, the display's scale, colour-blind shapes, captions.</summary>
public sealed partial class DesktopSettings
{
    public HudOptions Hud { get; set; } = HudOptions.Defaults;

    /// <summary>
    /// Built from the enum, so a shape added there shows up in the note for a wrong crosshairShape.
    /// </summary>
    private static readonly string ShapeNames = string.Join(", ", Enum.GetNames<CrosshairShape>().Select(n => "\"" + n.ToLowerInvariant() + "\""));

    private static readonly string ColorNames = string.Join(", ", HudOptions.CrosshairColors.Select(c => "\"" + c.Name + "\""));

    private static void ReadHud(JsonObject obj, DesktopSettings s, List<string> problems)
    {
        // A working value: each "with" below makes a changed one, and s.Hud is set once at the
        // end.
        var hud = s.Hud;
        if (obj["crosshairShape"] is { } shape)
        {
            // Enum.TryParse also takes digits, so a string such as "1" could pass as a shape's
            // number; the int.TryParse test turns it away and only names count.
            if (shape.GetValueKind() == JsonValueKind.String && Enum.TryParse<CrosshairShape>(shape.GetValue<string>(), true, out var sh) && Enum.IsDefined(sh) && !int.TryParse(shape.GetValue<string>(), out _))
            {
                hud = hud with { CrosshairShape = sh };
            }
            else
            {
                problems.Add($"crosshairShape {shape.ToJsonString()} is not one of {ShapeNames}; keeping {hud.CrosshairShape.ToString().ToLowerInvariant()}");
            }
        }

        if (ReadRange(obj, "crosshairSize", hud.CrosshairSize, HudOptions.MinCrosshairSize, HudOptions.MaxCrosshairSize, problems) is { } size)
        {
            hud = hud with { CrosshairSize = size };
        }

        if (obj["crosshairColor"] is { } color)
        {
            // The file holds the colour's name and the options its index, so reordering the
            // colours does not change a saved choice. Anything but a string gives -1, as no match.
            var index = color.GetValueKind() == JsonValueKind.String ? HudOptions.ColorIndex(color.GetValue<string>()) : -1;
            if (index >= 0)
            {
                hud = hud with { CrosshairColor = index };
            }
            else
            {
                problems.Add($"crosshairColor {color.ToJsonString()} is not one of {ColorNames}; keeping {hud.CrosshairColorName}");
            }
        }

        if (ReadRange(obj, "crosshairOpacity", hud.CrosshairOpacity, HudOptions.MinCrosshairOpacity, HudOptions.MaxCrosshairOpacity, problems) is { } opacity)
        {
            hud = hud with { CrosshairOpacity = opacity };
        }

        if (ReadRange(obj, "hudScale", hud.HudScale, HudOptions.MinHudScale, HudOptions.MaxHudScale, problems) is { } scale)
        {
            hud = hud with { HudScale = scale };
        }

        if (ReadFlag(obj, "colorBlindMode", hud.ColorBlind, problems) is { } blind)
        {
            hud = hud with { ColorBlind = blind };
        }

        if (ReadFlag(obj, "soundCaptions", hud.Captions, problems) is { } captions)
        {
            hud = hud with { Captions = captions };
        }

        s.Hud = hud;
    }

    private void WriteHud(JsonObject root)
    {
        // Clamped into a local, so the file gets values in range while Hud itself is not
        // reassigned.
        var hud = Hud.Clamped();
        root["crosshairShape"] = hud.CrosshairShape.ToString().ToLowerInvariant();
        root["crosshairSize"] = hud.CrosshairSize;
        root["crosshairColor"] = hud.CrosshairColorName;
        root["crosshairOpacity"] = hud.CrosshairOpacity;
        root["hudScale"] = hud.HudScale;
        root["colorBlindMode"] = hud.ColorBlind;
        root["soundCaptions"] = hud.Captions;
    }

    /// <summary>True or false under <paramref name="key"/>, or null (with a note when it is there but wrong).</summary>
    private static bool? ReadFlag(JsonObject obj, string key, bool keep, List<string> problems)
    {
        // A missing entry and a JSON null both come back as null here, and neither earns a note.
        if (obj[key] is not { } node)
        {
            return null;
        }

        if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return node.GetValue<bool>();
        }

        // The keep value is only wording for the note; the caller keeps its setting because null
        // is returned.
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {node.ToJsonString()} is not true or false; keeping {(keep ? "true" : "false")}"));
        return null;
    }
}
