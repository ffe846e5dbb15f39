using Veskfront.Reliability;

namespace Veskfront.Desktop.Tests.Reliability;

/// <summary>Files that never end, never answer or are no files at all, in the place of each of the game's files.</summary>
public sealed class HostileFileTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "save", "preferences", "settings" })
        {
            foreach (var kind in HostileFile.Kinds.Append("folder"))
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Loading_finishes_and_treats_it_as_damaged(string file, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var name = file switch { "save" => "SavedGame.json", "preferences" => "Preferences.json", _ => "settings.json" };
        // A damaged save restores its backup, damaged preferences read as empty, damaged
        // settings give the defaults; a folder gets a clear message and is left where it is.
        var mutation = new Mutation(file, kind, kind == "folder" ? Expect.Folder : Expect.Restored, dir => HostileFile.Make(Path.Combine(dir, name), kind));
        Assert.Null(FuzzTrial.Try(mutation));
    }
}
