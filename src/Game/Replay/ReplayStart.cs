using System.Text;
using System.Text.Json;
using Veskfront.Game.Boot;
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

    /// <summary>Reads the header's text; null and the reason when it is not a start this game can play.</summary>
    public static ReplayStart? FromJson(ReadOnlySpan<byte> text, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.String || game.GetString() != GameInfo.Name)
            {
                problem = "its start is not one of this game";
                return null;
            }

            if (!root.TryGetProperty("seed", out var seed) || !seed.TryGetInt32(out var seedValue)
                || !root.TryGetProperty("scene", out var scene) || scene.ValueKind != JsonValueKind.String
                || Encoding.UTF8.GetByteCount(scene.GetString()!) is 0 or > 64)
            {
                problem = "its start has no seed or no scene";
                return null;
            }

            MatchChoice? match = null;
            bool autoFire = false, aimAssist = true;
            if (root.TryGetProperty("match", out var m))
            {
                int Field(string name, int min, int max)
                {
                    if (m.ValueKind != JsonValueKind.Object || !m.TryGetProperty(name, out var f) || !f.TryGetInt32(out var v) || v < min || v > max)
                    {
                        throw new FormatException($"its match has no {name} from {min} to {max}");
                    }

                    return v;
                }

                bool Switch(string name) => m.TryGetProperty(name, out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? f.GetBoolean()
                    : throw new FormatException($"its match has no {name} switch");

                autoFire = Switch("autoFire");
                aimAssist = Switch("aimAssist");
                match = new MatchChoice
                {
                    Mode = Field("mode", 0, 2),
                    Environment = Field("environment", 0, 3),
                    Level = Field("level", 1, 20),
                    Gun = Field("gun", 0, 9),
                    Team = Field("team", 0, 1),
                    MatchSize = Field("matchSize", 0, 1),
                };
            }

            return new ReplayStart(seedValue, scene.GetString()!, match, autoFire, aimAssist);
        }
        catch (JsonException)
        {
            problem = "its start is not readable";
            return null;
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}
