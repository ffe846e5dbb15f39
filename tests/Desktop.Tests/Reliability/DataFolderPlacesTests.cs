using Veskfront.Reliability;

namespace Veskfront.Desktop.Tests.Reliability;

/// <summary>Every kind of link, a named pipe and the wrong kind of entry in every place the game writes in its data folder.</summary>
public sealed class DataFolderPlacesTests
{
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        var n = 0;
        foreach (var (place, _) in DataFolderTrial.Places)
        {
            foreach (var kind in DataFolderTrial.Kinds)
            {
                // The data folder is a link in every other case: that is allowed, and changes nothing.
                data.Add(place, kind, n++ % 2 == 1);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_outside_the_data_folder_or_behind_a_link_changes_and_the_place_is_reported(string place, string kind, bool dataFolderIsLink)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.Null(DataFolderTrial.Try(place, kind, dataFolderIsLink));
    }
}
