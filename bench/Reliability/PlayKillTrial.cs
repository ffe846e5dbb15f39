/*
 * Runs cases in which a separate dotnet process plays and saves, is killed at a random moment, and
 * has its data folder inspected. Run hands Case to TrialCases, which supplies a folder and a
 * random source. Case follows the states the child prints, waits a while after the first, kills
 * the child and passes the last state to Check. Check loads the save in this process and reads the
 * replay; its verdict goes to the shared report. Children run side by side, but Check replaces
 * process-wide state, so it runs under one lock.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;
using Veskfront.Game.Replay;

namespace Veskfront.Reliability;

/// <summary>
/// Kills a child that plays (<see cref="PlayChild"/>) at random moments once its saves have
/// begun, then starts the game's load on what it left: the progress must hold every save the
/// child had finished (or one it was making), never a reset, with a digest that holds; and the
/// replay it was recording must read, cut after at least every frame the child had finished.
/// </summary>
public static class PlayKillTrial
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    // The game's load works on the process-wide runtime and record, so the checks take turns.
    private static readonly object InProcess = new();

    public static TrialReport Run(int cases, int seed, int parallel, int maxDelayMilliseconds = 600)
    {
        var report = new TrialReport("reliability.play", seed);
        TrialCases.Run("vf-play-", cases, seed, parallel, report, (i, rng, dir) => Case(i, rng, dir, maxDelayMilliseconds, report));
        return report;
    }

    private static void Case(int i, Random rng, string dir, int maxDelay, TrialReport report)
    {
        // Written on the output reader's thread, so gate guards it. The -1 is never judged: a case
        // without a parsed line ends at the timeout below.
        var acknowledged = (State: default(PlayChild.State), Frames: -1);
        var gate = new object();
        using var saved = new ManualResetEventSlim();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(PlayChild).Assembly.Location);
        psi.ArgumentList.Add("play");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(rng.Next().ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            // Lines that are not states, such as "ready", fail TryParse and are dropped; Data is
            // null at the end of the stream.
            if (e.Data != null && PlayChild.State.TryParse(e.Data, out var state, out var frames))
            {
                lock (gate)
                {
                    acknowledged = (state, frames);
                }

                saved.Set();
            }
        };
        // The text is ignored, but the redirected stream must still be drained, or a full pipe
        // would block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!saved.Wait(ChildTimeout))
        {
            child.Kill();
            report.Failed($"case {i}: the child made no save within {ChildTimeout.TotalSeconds} s");
            return;
        }

        // The upper bound is exclusive: 600 gives 0 to 599 ms, counted from the first state read.
        var delay = rng.Next(0, maxDelay);
        Thread.Sleep(delay);
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended, which is a finding of its own below.
        }

        // Without a timeout this also waits until the redirected output is read to its end, so a
        // line printed just before the kill still reaches acknowledged.
        child.WaitForExit();
        // Outside Windows a process ended by the kill signal reports 128 + 9 = 137; a code other
        // than that or -1 means the child stopped on its own.
        if (child.ExitCode != 137 && child.ExitCode != -1 && !OperatingSystem.IsWindows())
        {
            report.Failed($"case {i}: the child ended by itself with {child.ExitCode} before it was killed {delay} ms after its first save");
            return;
        }

        (PlayChild.State State, int Frames) last;
        lock (gate)
        {
            last = acknowledged;
        }

        string? problem;
        bool ahead;
        lock (InProcess)
        {
            problem = Check(dir, last.State, last.Frames, out ahead);
        }

        if (problem != null)
        {
            report.Failed($"case {i} (killed {delay} ms after the first save, last saved {last.State} at frame {last.Frames}): {problem}");
        }
        else
        {
            report.Passed(ahead ? "play: killed after a save it had not reported" : "play: killed with its last save reported");
        }
    }

    private static string? Check(string dir, PlayChild.State saved, int frames, out bool ahead)
    {
        ahead = false;
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var log = new CapturingLogSink();
        // The sink is added before the load because the first check below judges the load by what
        // it logged.
        runtime.Logger.AddSink(log);
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        var said = string.Join(" | ", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        var loaded = PlayChild.State.Of(SaveData.Instance);
        if (log.Entries.Any(e => e.Level == LogLevel.Error || e.Message == Vesk_SaveLoad.TamperedWarning || e.Message.StartsWith(Vesk_SaveLoad.CreatedPrefix, StringComparison.Ordinal)))
        {
            return $"the next start lost the progress: {said}";
        }

        // After 40 reported coins, 60 passes as a save made but not yet printed, while 30 fails.
        // The two switches may go either way, so CanBecome ignores them.
        if (!saved.CanBecome(loaded))
        {
            return $"the next start holds {loaded}, older than the last save; the log: {said}";
        }

        // This compares all five values, so a flipped switch alone also counts as ahead.
        ahead = loaded != saved;
        var onDisk = JsonNode.Parse(File.ReadAllText(Vesk_SaveLoad.GetSavePath()))![SaveData.DigestMember]!.GetValue<string>();
        // The loaded digest must equal the one in the file, and hashing the record serialised
        // afresh must give it again, so a value changed by loading shows up here.
        if (onDisk != SaveData.Instance.hashOfSaveData || Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON()) != onDisk)
        {
            return "the digest in the file does not hold";
        }

        var replay = ReplayFile.Read(Path.Combine(dir, PlayChild.ReplayName), out var error);
        if (replay == null)
        {
            return $"the replay being recorded was refused: {error}";
        }

        // The kill interrupts the recording, so it must read as cut. If the last line said 120
        // frames, 119 fails and 125 passes, since the child played on after printing.
        if (!replay.Cut || replay.Frames.Count < frames)
        {
            return $"the replay holds {replay.Frames.Count} frames{(replay.Cut ? string.Empty : " and says it is whole")}; the child had played {frames}";
        }

        return null;
    }
}
