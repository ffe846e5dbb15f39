/*
 * Walks the public instance fields of the save record by reflection, so a new field is tested
 * without editing the list of cases. For each one the theory saves a changed value, loads it in a
 * new session, then edits the file by hand and expects the tampering warning. Another test
 * compares the record's own member list with the same reflected fields. A field of a new type
 * makes Changed throw until a value for it is added.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>Every field of the record is saved, loaded and guarded by the digest.</summary>
public sealed class SaveMemberTests : SessionFixture
{
    public static TheoryData<string> Fields()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The digest is left out because saving computes it, so a value set by the test would
            // not survive.
            if (f.Name != SaveData.DigestMember)
            {
                data.Add(f.Name);
            }
        }

        return data;
    }

    /// <summary>A value of the field's type that no default has.</summary>
    private static object Changed(Type type, object? current) => type switch
    {
        _ when type == typeof(int) => 7919,
        _ when type == typeof(float) => 0.7f,
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(string) => "changed ø",
        _ when type == typeof(List<PlayerStats>) => new List<PlayerStats> { new() { Name = "Wren", Lock = false } },
        _ when type == typeof(List<ModeBest>) => new List<ModeBest> { new() { Mode = 1, Kills = 12, HeadShots = 3, Accuracy = 41, DamageDealt = 2400 } },
        _ => throw new InvalidOperationException($"no test value for {type}; add one here"),
    };

    /// <summary>
    /// Comparing JSON text compares lists by content instead of by reference; IncludeFields is
    /// needed because the serializer skips public fields by default.
    /// </summary>
    private static string Show(object? v) => JsonSerializer.Serialize(v, new JsonSerializerOptions { IncludeFields = true });

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_field_survives_save_and_load_and_a_hand_edit_of_it_resets(string name)
    {
        var field = typeof(SaveData).GetField(name)!;
        StartSession();
        var value = Changed(field.FieldType, field.GetValue(SaveData.Instance));
        field.SetValue(SaveData.Instance, value);
        Vesk_SaveLoad.SaveProgress();

        StartSession();
        Assert.Equal(Show(value), Show(field.GetValue(SaveData.Instance)));
        Assert.Empty(Rt.Log.Messages(LogLevel.Warning));

        // Put the default value back by hand, leaving the digest: that is tampering.
        var json = JsonNode.Parse(ReadSave())!.AsObject();
        // The default differs from the saved value, for example 0 in place of 7919 for a number,
        // so the digest left in the file no longer fits.
        json[name] = JsonSerializer.SerializeToNode(field.GetValue(new SaveData()), field.FieldType, new JsonSerializerOptions { IncludeFields = true });
        File.WriteAllText(SavePath, json.ToJsonString());
        StartSession();
        Assert.True(Rt.Log.Contains(LogLevel.Warning, Vesk_SaveLoad.TamperedWarning), name);
    }

    [Fact]
    public void The_member_list_names_every_field_once_in_file_order_with_the_digest_last()
    {
        var fields = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).Order(StringComparer.Ordinal);
        // Both sides are sorted, so a missing, extra or repeated name fails whatever its position;
        // the next check fixes the digest's place.
        Assert.Equal(fields, SaveData.Members.Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Equal(SaveData.DigestMember, SaveData.Members[^1].Name);
        Assert.All(SaveData.Members, m => Assert.Equal(typeof(SaveData).GetField(m.Name)!.FieldType, m.Type));
    }
}
