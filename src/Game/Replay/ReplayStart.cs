using System.Text;
using System.Text.Json;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Replay;

/// <summary>
/// How the recorded run started: the seed of its random numbers, its first scene and, for a
/// match started directly, the match with the two switches of the save that change how it
/// plays (automatic fire, aim assist).
/// </summary>
public sealed record ReplayStart(int Seed, string Scene, MatchChoice? Match, bool AutoFire = false, bool AimAssist = true)
{
    /// <summary>This start with the switches as the save holds them now.</summary>
    public ReplayStart WithSwitchesOfSave() =>
        SaveData.Instance is { } save ? this with { AutoFire = save.AutoShoots, AimAssist = save.AutoAim } : this;

    /// <summary>Puts the recorded switches into the save (and saves) for a match started directly, so it plays as it did.</summary>
    public void ApplySwitchesToSave()
    {
        if (Match == null || SaveData.Instance is not { } save || (save.AutoShoots == AutoFire && save.AutoAim == AimAssist))
        {
            return;
        }

        save.AutoShoots = AutoFire;
        save.AutoAim = AimAssist;
        Vesk_SaveLoad.SaveProgress();
    }

    /// <summary>The start as the header's text: a small JSON object.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("game", GameInfo.Name);
            w.WriteNumber("seed", Seed);
            w.WriteString("scene", Scene);
            if (Match is { } m)
            {
                w.WriteStartObject("match");
                w.WriteNumber("mode", m.Mode);
                w.WriteNumber("environment", m.Environment);
                w.WriteNumber("level", m.Level);
                w.WriteNumber("gun", m.Gun);
                w.WriteNumber("team", m.Team);
                w.WriteNumber("matchSize", m.MatchSize);
                w.WriteBoolean("autoFire", AutoFire);
                w.WriteBoolean("aimAssist", AimAssist);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Reads the header's text; null and the reason when it is not a start this game can play.
    /// The text comes from a file, so nothing in it is taken on trust: it must be UTF-8 whose
    /// every string and member name is whole text, and each field is read only once its kind
    /// is known to be the one it must have.
    /// </summary>
    public static ReplayStart? FromJson(ReadOnlySpan<byte> text, out string? problem)
    {
        problem = null;
        if (!IsUtf8(text))
        {
            problem = "its start is not UTF-8 text";
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.ToArray());
        }
        catch (JsonException)
        {
            problem = "its start is not readable";
            return null;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (!IsWholeText(root))
            {
                problem = "its start holds a name or a text that is not whole text";
                return null;
            }

            if (root.ValueKind != JsonValueKind.Object || Text(root, "game") != GameInfo.Name)
            {
                problem = "its start is not one of this game";
                return null;
            }

            var scene = Text(root, "scene");
            if (!root.TryGetProperty("seed", out var seed) || seed.ValueKind != JsonValueKind.Number || !seed.TryGetInt32(out var seedValue)
                || scene == null || Encoding.UTF8.GetByteCount(scene) is 0 or > 64 || scene.Any(char.IsControl))
            {
                problem = "its start has no seed or no scene";
                return null;
            }

            if (!root.TryGetProperty("match", out var m))
            {
                return new ReplayStart(seedValue, scene, null);
            }

            if (m.ValueKind != JsonValueKind.Object)
            {
                problem = "its start has a match that is not a set of match options";
                return null;
            }

            int? Field(string name, int min, int max) =>
                m.TryGetProperty(name, out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetInt32(out var v) && v >= min && v <= max ? v : null;

            bool? Switch(string name) =>
                m.TryGetProperty(name, out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False ? f.GetBoolean() : null;

            (string Name, int Min, int Max)[] fields = [("mode", 0, 2), ("environment", 0, 3), ("level", 1, 20), ("gun", 0, 9), ("team", 0, 1), ("matchSize", 0, 1)];
            var values = new int[fields.Length];
            for (var i = 0; i < fields.Length; i++)
            {
                var (name, min, max) = fields[i];
                if (Field(name, min, max) is not { } v)
                {
                    problem = $"its match has no {name} from {min} to {max}";
                    return null;
                }

                values[i] = v;
            }

            if (Switch("autoFire") is not { } autoFire || Switch("aimAssist") is not { } aimAssist)
            {
                problem = $"its match has no {(Switch("autoFire") == null ? "autoFire" : "aimAssist")} switch";
                return null;
            }

            var match = new MatchChoice { Mode = values[0], Environment = values[1], Level = values[2], Gun = values[3], Team = values[4], MatchSize = values[5] };
            return new ReplayStart(seedValue, scene, match, autoFire, aimAssist);
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static bool IsUtf8(ReadOnlySpan<byte> text)
    {
        try
        {
            StrictUtf8.GetCharCount(text);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The member's text, or null when it is missing or no string.</summary>
    private static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Whether every string and member name in <paramref name="e"/> is whole text (an escape can spell half a character).</summary>
    private static bool IsWholeText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                    {
                        if (!IsWholeText(item))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Object:
                    foreach (var member in e.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!IsWholeText(member.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
