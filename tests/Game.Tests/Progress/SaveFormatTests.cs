/*
 * Loads stored save files from the Golden folder beside the test binaries and saves them again,
 * which catches a change in how the record is read, rendered or hashed. Each row pairs a file with
 * its expected values: eleven plain fields, a bar, then name:lock for each player.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>Save files written by earlier builds load the same and are written back byte for byte.</summary>
public sealed class SaveFormatTests : SessionFixture
{
    public static TheoryData<string, string> Golden => new()
    {
        { "Defaults.json", "1,1,1,1,0,0,2,0.5,0,False,True|" },
        { "Progress.json", "20,7,2,1,123456,42,0,0.3,3,True,False|Ryker \"R\" Ödegaard:False;Nova <7> & 'Ash':True;:False" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void A_save_file_of_todays_format_loads_unchanged_and_saves_back_byte_for_byte(string file, string expected)
    {
        var golden = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "Golden", file));
        File.WriteAllBytes(SavePath, golden);

        StartSession();

        var s = SaveData.Instance!;
        // Invariant formatting keeps 0.5 from turning into 0,5 on a machine with another culture.
        var values = FormattableString.Invariant($"{s.Mode1Level},{s.Mode2Level},{s.Mode3Level},{s.Mode4Level},{s.Coins},{s.BestKill},{s.Quality},{s.Volume},{s.ModeNo},{s.AutoShoots},{s.AutoAim}");
        Assert.Equal(expected, values + "|" + string.Join(";", s.Players.Select(p => $"{p.Name}:{p.Lock}")));
        Assert.Empty(Rt.Log.Messages(LogLevel.Warning));
        Vesk_SaveLoad.SaveProgress();
        Assert.Equal(golden, File.ReadAllBytes(SavePath));
    }
}
