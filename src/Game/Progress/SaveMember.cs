using System.Text.Json;

namespace Veskfront.Game.Progress;

/// <summary>
/// One member of the save file: its name, and how it is copied between records, written into
/// the file and read back from it. <see cref="SaveData.Members"/> lists them in file order.
/// </summary>
internal abstract class SaveMember
{
    protected SaveMember(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public abstract Type Type { get; }

    public abstract void Copy(SaveData from, SaveData to);

    /// <summary>Writes the member's name and value; throws ArgumentException for a value JSON cannot hold.</summary>
    public abstract void Write(Utf8JsonWriter writer, SaveData record, JsonSerializerOptions options);

    /// <summary>Sets the member from a JSON value; returns why the value is unusable, or null. Throws JsonException on a wrong type.</summary>
    public abstract string? Read(JsonElement value, SaveData record, JsonSerializerOptions options);

    public static SaveMember Of<T>(string name, Func<SaveData, T> get, Action<SaveData, T> set, Func<T, string?>? check = null) =>
        new Typed<T>(name, get, set, check, null);

    /// <summary>
    /// A member added after files were first written: it is left out of the file (and so of the
    /// digest's rendering) while <paramref name="unset"/> says it holds nothing, so a file from
    /// before it loads with the default and still verifies. Once it holds a value it is written
    /// and guarded like any other.
    /// </summary>
    public static SaveMember Added<T>(string name, Func<SaveData, T> get, Action<SaveData, T> set, Func<T, bool> unset, Func<T, string?>? check = null) =>
        new Typed<T>(name, get, set, check, unset);

    private sealed class Typed<T>(string name, Func<SaveData, T> get, Action<SaveData, T> set, Func<T, string?>? check, Func<T, bool>? unset) : SaveMember(name)
    {
        public override Type Type => typeof(T);

        public override void Copy(SaveData from, SaveData to) => set(to, get(from));

        public override void Write(Utf8JsonWriter writer, SaveData record, JsonSerializerOptions options)
        {
            if (unset != null && unset(get(record)))
            {
                return;
            }

            writer.WritePropertyName(Name);
            JsonSerializer.Serialize(writer, get(record), options);
        }

        public override string? Read(JsonElement value, SaveData record, JsonSerializerOptions options)
        {
            var v = value.Deserialize<T>(options);
            if (v == null)
            {
                return "holds null";
            }

            if (check?.Invoke(v) is { } problem)
            {
                return problem;
            }

            set(record, v);
            return null;
        }
    }
}
