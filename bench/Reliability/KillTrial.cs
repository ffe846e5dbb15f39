using System.Diagnostics;
using System.Text.Json.Nodes;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Reliability;

/// <summary>
/// Kills a child process (<see cref="KillChild"/>) at random moments while it saves in a loop,
/// while it restores in a loop, and during its start-up restore, then starts the game's load on
/// what it left: the progress must be the last one saved (never a reset, never a new game),
/// whole, with a digest that holds.
/// </summary>
public static class KillTrial
{
    private const int SavedBefore = 100;
    private const int Restorable = 500;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    // The game's load works on the process-wide runtime and record, so the checks take turns.
    private static readonly object InProcess = new();

    public static TrialReport Run(int cases, int seed, int parallel)
    {
        var report = new TrialReport("reliability.kill", seed);
        TrialCases.Run("vf-kill-", cases, seed, parallel, report, (i, rng, dir) => Case(i, rng, dir, report));
        return report;
    }

    private static void Case(int i, Random rng, string dir, TrialReport report)
    {
        // A third each: saving in a loop, restoring in a loop, and killed during the start-up's own restore.
        var scenario = (i % 3) switch { 0 => "save", 1 => "restore", _ => "start-up restore" };
        int expected;
        lock (InProcess)
        {
            expected = Prepare(dir, scenario);
        }

        var last = expected;
        using var ready = new ManualResetEventSlim();
        using var stepped = new ManualResetEventSlim();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(KillChild).Assembly.Location);
        psi.ArgumentList.Add(scenario == "save" ? "save" : "restore");
        psi.ArgumentList.Add(dir);
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (e.Data != null && int.TryParse(e.Data, out var n))
            {
                Volatile.Write(ref last, n);
                stepped.Set();
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        string when;
        if (scenario == "start-up restore")
        {
            // Anywhere from the runtime's start to well into the loop.
            var delay = rng.Next(0, 400);
            Thread.Sleep(delay);
            when = $"{delay} ms after the start";
        }
        else
        {
            // Once a step has returned, a kill lands somewhere in the loop however slow the disk.
            if (!ready.Wait(ChildTimeout) || !stepped.Wait(ChildTimeout))
            {
                child.Kill();
                report.Failed($"case {i} ({scenario}): the child did not start its loop within {ChildTimeout.TotalSeconds} s");
                return;
            }

            var delay = rng.Next(0, 40);
            Thread.Sleep(delay);
            when = $"{delay} ms into the loop";
        }

        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended, which is a finding of its own below.
        }

        child.WaitForExit();
        if (child.ExitCode != 137 && child.ExitCode != -1 && !OperatingSystem.IsWindows())
        {
            report.Failed($"case {i} ({scenario}): the child ended by itself with {child.ExitCode} before it was killed {when}");
            return;
        }

        var acknowledged = Volatile.Read(ref last);
        string? problem;
        lock (InProcess)
        {
            problem = Check(dir, scenario == "save" ? (acknowledged, acknowledged + 1) : (Restorable, Restorable));
        }

        if (problem != null)
        {
            report.Failed($"case {i} ({scenario}, killed {when}, {acknowledged - expected} steps done): {problem}");
        }
        else
        {
            report.Passed(acknowledged > expected ? $"{scenario}: killed in the loop" : $"{scenario}: killed before the first step returned");
        }
    }

    /// <summary>Writes the files the scenario starts from; returns the coins already saved.</summary>
    private static int Prepare(string dir, string scenario)
    {
        _ = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        SaveData.Instance = new SaveData();
        var value = scenario == "save" ? SavedBefore : Restorable;
        KillChild.Fill(SaveData.Instance, value);
        // Twice, so the backup holds the same progress as the file.
        Vesk_SaveLoad.SaveProgress();
        Vesk_SaveLoad.SaveProgress();
        if (scenario == "start-up restore")
        {
            File.WriteAllText(Vesk_SaveLoad.GetSavePath(), "{ \"Coins\": 9");
        }

        return value;
    }

    /// <summary>Starts the game's load twice on what the child left; null when all is as it must be.</summary>
    private static string? Check(string dir, (int Low, int High) coins)
    {
        for (var start = 1; start <= 2; start++)
        {
            var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
            var log = new CapturingLogSink();
            runtime.Logger.AddSink(log);
            SaveData.Instance = new SaveData();
            Vesk_SaveLoad.LoadProgress();
            var s = SaveData.Instance;
            var said = string.Join(" | ", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
            if (s.Coins < coins.Low || s.Coins > coins.High)
            {
                return $"start {start} holds {s.Coins} coins, not {coins.Low}{(coins.High != coins.Low ? $" or {coins.High}" : string.Empty)}; the log: {said}";
            }

            if (!KillChild.Consistent(s))
            {
                return $"start {start} holds a record mixed from two saves ({s.Coins} coins); the log: {said}";
            }

            if (log.Entries.Any(e => e.Level == LogLevel.Error || e.Message == Vesk_SaveLoad.TamperedWarning || e.Message.StartsWith(Vesk_SaveLoad.CreatedPrefix, StringComparison.Ordinal)))
            {
                return $"start {start}: {said}";
            }

            // The second start finds the file whole: nothing to restore, nothing to say.
            if (start == 2 && log.Entries.Any(e => e.Level != LogLevel.Info))
            {
                return $"the second start still had to mend something: {said}";
            }

            var onDisk = JsonNode.Parse(File.ReadAllText(Vesk_SaveLoad.GetSavePath()))![SaveData.DigestMember]!.GetValue<string>();
            if (onDisk != s.hashOfSaveData || Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON()) != onDisk)
            {
                return $"start {start}: the digest in the file does not hold";
            }
        }

        return null;
    }
}
