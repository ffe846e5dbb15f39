using Veskfront.Engine;
using Veskfront.Game.Progress;

namespace Veskfront.Reliability;

/// <summary>
/// The kill trial's child process: it starts as the game does (a fresh record, then the load,
/// which may restore), says "ready", then saves or restores in a loop, printing each completed
/// step, until it is killed.
/// </summary>
public static class KillChild
{
    public const string Usage = "usage: Veskfront.Reliability save|restore DIR (the kill trial's child; it runs until killed)";

    public static int Run(string[] args)
    {
        if (args is not [var mode, var dir] || mode is not ("save" or "restore"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        _ = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();

        var path = Vesk_SaveLoad.GetSavePath();
        for (var i = SaveData.Instance.Coins + 1; ; i++)
        {
            if (mode == "save")
            {
                Fill(SaveData.Instance, i);
                Vesk_SaveLoad.SaveProgress();
            }
            else
            {
                // Damaged one time, gone the next: both must come back from the backup.
                if (i % 2 == 0)
                {
                    File.WriteAllText(path, "{ \"Coins\": 12, \"Pla");
                }
                else
                {
                    File.Delete(path);
                }

                SaveData.Instance = new SaveData();
                Vesk_SaveLoad.LoadProgress();
            }

            // Only a step that has returned is reported, so the parent knows what was saved.
            Console.Out.WriteLine(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>Sets several members from one number, so a record mixed from two saves shows.</summary>
    public static void Fill(SaveData s, int n)
    {
        s.Coins = n;
        s.BestKill = (n * 3) + 1;
        s.Mode2Level = (n % 20) + 1;
        s.Volume = n % 100 / 100f;
        s.AutoShoots = n % 2 == 1;
        s.Players = Enumerable.Range(0, n % 4).Select(k => new PlayerStats { Name = $"P{k}-{n}", Lock = k % 2 == 0 }).ToList();
    }

    /// <summary>Whether every member agrees with <see cref="Fill"/> of the record's coins.</summary>
    public static bool Consistent(SaveData s)
    {
        var expected = new SaveData();
        Fill(expected, s.Coins);
        return s.BestKill == expected.BestKill && s.Mode2Level == expected.Mode2Level && s.Volume == expected.Volume && s.AutoShoots == expected.AutoShoots
            && s.Players.Select(p => (p.Name, p.Lock)).SequenceEqual(expected.Players.Select(p => (p.Name, p.Lock)));
    }
}
