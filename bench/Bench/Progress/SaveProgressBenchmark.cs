/*
 * Times saving and loading a progress record of twelve players in a temporary data folder. Untimed
 * saves come first, then timed saves, then loads that read back the file the last save left. The
 * record is held in the static SaveData.Instance, which the finally block clears before it deletes
 * the folder.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Progress;

namespace Veskfront.Bench.Progress;

/// <summary>One save as the game does it after every change: digest, render, durable write and replace.</summary>
public sealed class SaveProgressBenchmark : IBenchmark
{
    public string Name => "save";

    public void Run(BenchOutput output)
    {
        var folder = Directory.CreateTempSubdirectory("vf-bench-save-").FullName;
        try
        {
            // Created for its effect alone: nothing below uses the reference, yet the save file is
            // later looked up in the folder given here.
            _ = new Runtime(new RuntimeOptions { DataFolder = folder, Seed = 1 });
            SaveData.Instance = new SaveData();
            for (var i = 0; i < 12; i++)
            {
                // The first three players are unlocked and the other nine locked.
                SaveData.Instance.Players.Add(new PlayerStats { Name = $"Character {i}", Lock = i > 2 });
            }

            for (var i = 0; i < BenchMode.Pick(50, 5); i++)
            {
                Vesk_SaveLoad.SaveProgress();
            }

            var samples = new List<double>();
            var sw = new Stopwatch();
            for (var i = 0; i < BenchMode.Pick(1000, 20); i++)
            {
                // Changed outside the timed span, so successive saves carry different data.
                SaveData.Instance.Coins = i;
                sw.Restart();
                Vesk_SaveLoad.SaveProgress();
                sw.Stop();
                samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
            }

            var loads = new List<double>();
            for (var i = 0; i < BenchMode.Pick(200, 10); i++)
            {
                sw.Restart();
                // A blank instance makes the load start without the previous values; creating it
                // is part of the measured time.
                SaveData.Instance = new SaveData();
                Vesk_SaveLoad.LoadProgress();
                sw.Stop();
                loads.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
            }

            output.Figure("save.progress.p50", Stats.Percentile(samples, 50), "us");
            output.Figure("save.progress.p99", Stats.Percentile(samples, 99), "us");
            output.Figure("save.load.p50", Stats.Percentile(loads, 50), "us");
            output.Figure("save.file.bytes", new FileInfo(Path.Combine(folder, Vesk_SaveLoad.FileName)).Length, "bytes");
        }
        finally
        {
            SaveData.Instance = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
