/*
 * Drives a seeded fuzz trial over the game's data files and also offers a single-mutation entry
 * point, Try. Both copy a base set of files to a temporary folder, apply the mutation there and
 * hand it to Bounded, which runs Check on a worker thread. Check picks the checker for the mutated
 * file; a null result means the load ended as required, and any text is the reason it did not. Run
 * can then repeat the mutation against the real program. Loading goes through process-wide state
 * (Runtime.Current and SaveData.Instance), so cases have to run one after another.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;

namespace Veskfront.Reliability;

/// <summary>
/// Mutates real save, preferences, settings and ad settings files (<see cref="Mutator"/>) and loads each as
/// the game does: loading never throws and never hangs, a hand edit resets the progress, damage
/// restores the backup (or the defaults), harmless rewrites change nothing, and what is left on
/// disk loads quietly next time. Some cases also start the game itself on the mutated folder.
/// </summary>
public static class FuzzTrial
{
    /// <summary>
    /// Covers the whole of Check, not one load call: for a save that includes the second load and
    /// the comparisons on disk.
    /// </summary>
    private static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// One Random drives both the choice of file and Mutator.Pick, so an extra draw anywhere in the
    /// loop shifts the cases that follow and a known seed no longer leads to the same ones.
    /// </summary>
    public static TrialReport Run(int cases, int seed, int programStarts)
    {
        var report = new TrialReport("reliability.fuzz", seed);
        var root = Directory.CreateTempSubdirectory("vf-fuzz-").FullName;
        // LoadSave replaces this static with a fresh object on each load, so the caller's instance
        // is kept here and put back in the finally block, also when the trial ends early.
        var live = SaveData.Instance;
        try
        {
            var files = BaseFiles.Write(Path.Combine(root, "base"));
            var rng = new Random(seed);
            // The inner Max avoids dividing by zero, and the outer one keeps the later modulo
            // valid when more starts than cases are asked for. With 1000 cases and 30 starts this
            // is 33, so cases 0, 33, 66 and so on up to 990 qualify.
            var startEvery = Math.Max(1, cases / Math.Max(1, programStarts));
            for (var i = 0; i < cases; i++)
            {
                // Weights the files: rolls 0 to 5 give the save half of the cases, while 6-7, 8-9
                // and 10-11 give preferences, settings and ads a sixth each.
                var roll = rng.Next(12);
                var file = roll < 6 ? "save" : roll < 8 ? "preferences" : roll < 10 ? "settings" : "ads";
                var mutation = Mutator.Pick(rng, file, files);
                var dir = Path.Combine(root, "case");
                Directory.CreateDirectory(dir);
                try
                {
                    files.CopyTo(dir);
                    mutation.Apply(dir);
                    if (!Bounded(mutation, dir, out var problem))
                    {
                        // The stuck thread holds the process-wide runtime, so the trial ends here.
                        report.Failed($"case {i}: {file}, {mutation.Name}: {problem}");
                        return report;
                    }

                    // The program is tried after the in-process check has passed, so a failing
                    // case is reported with the simpler problem and costs no process start.
                    if (problem == null && i % startEvery == 0)
                    {
                        problem = StartProgram(files, mutation, Path.Combine(root, "program"));
                    }

                    if (problem != null)
                    {
                        report.Failed($"case {i}: {file}, {mutation.Name}: {problem}");
                    }
                    else
                    {
                        report.Passed($"{file}: {mutation.Expect}");
                    }
                }
                catch (Exception ex)
                {
                    report.Failed($"case {i}: {file}, {mutation.Name}: {ex}");
                }
                finally
                {
                    // The next case uses the same folder name, so whatever this one left, such as
                    // a .damaged copy, must be gone before the base files are copied in again.
                    HostileFile.Remove(dir);
                }
            }
        }
        finally
        {
            SaveData.Instance = live;
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    /// <summary>One mutation on a fresh copy of the real files; null when loading it ends as it must.</summary>
    public static string? Try(Mutation mutation)
    {
        var root = Directory.CreateTempSubdirectory("vf-fuzz-").FullName;
        var live = SaveData.Instance;
        try
        {
            var files = BaseFiles.Write(Path.Combine(root, "base"));
            var dir = Path.Combine(root, "case");
            Directory.CreateDirectory(dir);
            files.CopyTo(dir);
            mutation.Apply(dir);
            // The returned bool can be ignored because a timeout also sets problem, so the caller
            // still gets a text and not null.
            Bounded(mutation, dir, out var problem);
            return problem;
        }
        finally
        {
            SaveData.Instance = live;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Checks the mutated folder on a thread of its own; false when it did not finish in time.</summary>
    private static bool Bounded(Mutation mutation, string dir, out string? problem)
    {
        string? found = null;
        // Check turns exceptions into text, so none escapes on this thread, where it would end the
        // process. As a background thread, a load that hangs does not keep the process alive
        // either.
        var worker = new Thread(() => found = Check(mutation, dir, mutation.Content)) { IsBackground = true };
        worker.Start();
        if (!worker.Join(LoadTimeout))
        {
            problem = $"loading did not finish within {LoadTimeout.TotalSeconds} s";
            return false;
        }

        // Read after a successful Join, which guarantees that the worker's write to found is
        // complete and visible here.
        problem = found;
        return true;
    }

    private static string Name(string file) => file switch { "save" => Vesk_SaveLoad.FileName, "preferences" => PrefsStore.FileName, "ads" => AdSdkSettings.FileName, _ => DesktopSettings.FileName };

    /// <summary>
    /// Throwing is itself a broken rule for a load, so an exception from a checker becomes the
    /// case's problem text. "settings" has no arm of its own and takes the default one.
    /// </summary>
    private static string? Check(Mutation m, string dir, byte[]? mutated)
    {
        try
        {
            return m.File switch
            {
                "save" => CheckSave(m, dir, mutated),
                "preferences" => CheckPreferences(m, dir, mutated),
                "ads" => CheckAds(m, dir, mutated),
                _ => CheckSettings(m, dir, mutated),
            };
        }
        catch (Exception ex)
        {
            return $"loading threw {ex}";
        }
    }

    /// <summary>
    /// Loads the save as a new start would and names the outcome by comparing its Summary with
    /// those of the known records. The names are plain strings that CheckSave matches exactly, so a
    /// changed wording must be changed there too.
    /// </summary>
    private static (string Got, CapturingLogSink Log) LoadSave(string dir, int resignedCoins)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var log = new CapturingLogSink();
        runtime.Logger.AddSink(log);
        // LoadProgress takes no target and its result is read from this static, so a fresh object
        // keeps values of an earlier load from passing as loaded ones.
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        var got = Summary(SaveData.Instance);
        // The signed edit is expected to differ from the saved record in its coins alone; an edit
        // that also changed another summarised value would come out as "something else".
        var resigned = BaseFiles.Record(BaseFiles.SaveCoins);
        resigned.Coins = resignedCoins;
        // The first match wins. If resignedCoins equalled the saved amount, the result would read
        // "the saved progress" and an expected Resigned would fail.
        var name = got == Summary(BaseFiles.Record(BaseFiles.SaveCoins)) ? "the saved progress"
            : got == Summary(BaseFiles.Record(BaseFiles.BackupCoins)) ? "the backup"
            : got == Summary(new SaveData()) ? "the defaults"
            : got == Summary(resigned) ? "the signed edit"
            : $"something else ({got})";
        return (name, log);
    }

    private static string? CheckSave(Mutation m, string dir, byte[]? mutated)
    {
        var (got, log) = LoadSave(dir, m.ResignedCoins);
        var said = string.Join(" | ", log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}"));
        var tamper = log.Contains(LogLevel.Warning, Vesk_SaveLoad.TamperedWarning);
        var quiet = log.Entries.All(e => e.Level == LogLevel.Info);
        // Restoring counts only without the tamper warning and without errors, so a load that
        // brings the backup back but also accuses the player does not pass as Restored.
        var restored = log.Messages(LogLevel.Warning).Any(w => w.Contains("restored the backup", StringComparison.Ordinal)) && !tamper && !log.Messages(LogLevel.Error).Any();
        // In the last arm, take a save cut off halfway: it may end as the backup with its warning,
        // but a reset fails because IsJsonObject is false for those bytes.
        var ok = m.Expect switch
        {
            Expect.Unchanged => got == "the saved progress" && quiet,
            Expect.Reset => got == "the defaults" && tamper,
            Expect.Restored => got == "the backup" && restored,
            Expect.NewGame => got == "the defaults" && !tamper && log.Messages(LogLevel.Warning).Any(w => w.Contains("no intact backup", StringComparison.Ordinal)),
            Expect.Resigned => got == "the signed edit" && quiet,
            Expect.Folder => got == "the backup" && log.Messages(LogLevel.Error).Any(e => e.Contains("is a folder", StringComparison.Ordinal)),
            // A random change either does nothing, or damages the file (the backup comes back),
            // or changes a value (a reset); a file that is not even JSON must never reset.
            _ => (got == "the saved progress" && quiet) || (got == "the backup" && restored) || (got == "the defaults" && tamper && IsJsonObject(mutated)),
        };
        if (!ok)
        {
            return $"expected {m.Expect}, got {got}; the log: {said}";
        }

        // A folder in the file's place is expected to log an error, so the byte comparison and the
        // demand for a quiet second load below do not fit this case.
        if (m.Expect == Expect.Folder)
        {
            return null;
        }

        var path = Path.Combine(dir, Vesk_SaveLoad.FileName);
        // The .damaged copy must hold the mutated bytes exactly. Mutations without content have
        // nothing to compare and skip this, and testing File.Exists first gives a missing copy
        // this message instead of an exception.
        if (restored && mutated != null && !(File.Exists(path + ".damaged") && File.ReadAllBytes(path + ".damaged").SequenceEqual(mutated)))
        {
            return "the damaged file was not kept as it was";
        }

        if (File.Exists(path + ".tmp"))
        {
            return "a temporary file was left behind";
        }

        // Loads the same folder again to prove that the first load left a sound state. After a
        // reset, for example, the second load must give the defaults once more but without the
        // tamper warning, so the warning appears once.
        var (again, log2) = LoadSave(dir, m.ResignedCoins);
        if (again != got || log2.Entries.Any(e => e.Level != LogLevel.Info))
        {
            return $"the next start got {again} and said: {string.Join(" | ", log2.Entries.Select(e => e.Message))}";
        }

        return null;
    }

    private static string? CheckPreferences(Mutation m, string dir, byte[]? mutated)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var log = new CapturingLogSink();
        runtime.Logger.AddSink(log);
        // Taken before any value is read, so a warning about the file counts only if it has
        // reached the sink by the time AddSink returns.
        var warned = log.Messages(LogLevel.Warning).Any();
        var values = BaseFiles.PreferenceValues.Keys.Where(runtime.Prefs.HasKey).ToDictionary(k => k, k => runtime.Prefs.GetInt(k));
        var unchanged = values.Count == BaseFiles.PreferenceValues.Count && values.All(kv => BaseFiles.PreferenceValues[kv.Key] == kv.Value);
        // A second, separate reading of the mutated bytes, used to judge random mutations where no
        // fixed outcome is known.
        var oracle = ParsePreferences(mutated);
        // The last arm accepts a warning with no known key loaded, or no warning and exactly what
        // the oracle holds. If a mutation drops one key, the oracle lacks it and the loaded values
        // must lack it too. The int.MinValue fallback makes a key missing from the oracle count as
        // a mismatch.
        var ok = m.Expect switch
        {
            Expect.Unchanged => unchanged && !warned,
            Expect.Restored or Expect.Folder => warned && values.Count == 0,
            _ => warned ? values.Count == 0 : oracle != null && values.All(kv => oracle.GetValueOrDefault(kv.Key, int.MinValue) == kv.Value) && BaseFiles.PreferenceValues.Keys.All(k => values.ContainsKey(k) == oracle.ContainsKey(k)),
        };
        if (!ok)
        {
            return $"expected {m.Expect}, got {values.Count} values, warned: {string.Join(" | ", log.Messages(LogLevel.Warning))}";
        }

        // After any accepted load the store must still be usable: a new value is saved and has to
        // come back in a second runtime. Only a folder in the file's place excuses a failed save.
        runtime.Prefs.SetInt("Fuzz", 7);
        if (!runtime.Prefs.Save())
        {
            return m.Expect == Expect.Folder ? null : $"saving failed: {string.Join(" | ", log.Messages(LogLevel.Error))}";
        }

        var again = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var log2 = new CapturingLogSink();
        again.Logger.AddSink(log2);
        // Stricter than the save check: here even an Info entry on the next start is a failure.
        return again.Prefs.GetInt("Fuzz") == 7 && !log2.Entries.Any() ? null : $"the next start said: {string.Join(" | ", log2.Entries.Select(e => e.Message))}";
    }

    private static string? CheckSettings(Mutation m, string dir, byte[]? mutated)
    {
        // Built for its effect on Runtime.Current, from which the logger is taken next. The sink
        // is attached before Load so that it hears what Load says.
        _ = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var logger = Runtime.Current.Logger;
        var log = new CapturingLogSink();
        logger.AddSink(log);
        var s = DesktopSettings.Load(dir, logger);
        var damaged = log.Messages(LogLevel.Warning).Any(w => w.Contains("is damaged", StringComparison.Ordinal) || w.Contains("is a folder", StringComparison.Ordinal));
        var isDefault = s.ToJson() == new DesktopSettings().ToJson();
        // The range test stands outside the switch, so it holds whatever was expected: even a
        // random edit that loads without complaint must end with a sensitivity inside the limits.
        // For random edits the switch adds that a file reported as damaged gives pure defaults.
        var ok = s.MouseSensitivity is >= DesktopSettings.MinSensitivity and <= DesktopSettings.MaxSensitivity && m.Expect switch
        {
            Expect.Unchanged => !log.Entries.Any() && s.MouseSensitivity == BaseFiles.Sensitivity && s.InvertMouseY,
            Expect.Restored or Expect.Folder => damaged && isDefault,
            _ => !damaged || isDefault,
        };
        if (!ok)
        {
            return $"expected {m.Expect}, got sensitivity {s.MouseSensitivity}; the log: {string.Join(" | ", log.Entries.Select(e => e.Message))}";
        }

        if (m.Expect == Expect.Folder)
        {
            return null;
        }

        var path = Path.Combine(dir, DesktopSettings.FileName);
        // If the copy is missing, ReadAllBytes throws and Check reports that as the problem.
        if (damaged && mutated != null && !File.ReadAllBytes(path + ".damaged").SequenceEqual(mutated))
        {
            return "the damaged file was not kept as it was";
        }

        // Whatever was there, the file left behind is one the game can read.
        var left = SmallFile.ReadText(path);
        // Parse is called for its fatal result alone. A null Text is tested separately below, so
        // the empty string passed in its place cannot make an unreadable file pass.
        DesktopSettings.Parse(left.Text ?? string.Empty, out _, out var fatal);
        return left.Text != null && fatal == null ? null : $"the file left behind is not readable: {left.Problem ?? fatal}";
    }

    /// <summary>
    /// Ad settings: loading never throws; a damaged file of any kind is one warning and all the
    /// defaults; otherwise each value is what the file says when it lies in its range (both ends
    /// included, as the ranges are written), else the default with a warning naming it; and the
    /// file is never rewritten.
    /// </summary>
    private static string? CheckAds(Mutation m, string dir, byte[]? mutated)
    {
        _ = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var logger = Runtime.Current.Logger;
        var log = new CapturingLogSink();
        logger.AddSink(log);
        var got = AdSdkSettings.Load(dir, logger);
        var warnings = log.Messages(LogLevel.Warning).ToList();
        var said = string.Join(" | ", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        var defaults = new AdSdkSettings();
        // Damage is recognised by the wording of the warnings, so these phrases must stay in step
        // with the messages that AdSdkSettings.Load logs.
        var damaged = warnings.Any(w => w.Contains("is damaged", StringComparison.Ordinal) || w.Contains("cannot be read", StringComparison.Ordinal) || w.Contains("is not a JSON object", StringComparison.Ordinal));
        // got and defaults are built separately, so this relies on != comparing their values and
        // not their references.
        if (log.Entries.Any(e => e.Level == LogLevel.Error) || (damaged && (warnings.Count != 1 || got != defaults)))
        {
            return $"a damaged file must be one warning and the defaults; got {got}; the log: {said}";
        }

        // Null: the file is damaged, so all it may give is the one warning and the defaults.
        var expected = m.Expect switch
        {
            Expect.Unchanged => (BaseFiles.AdValues, 0),
            Expect.Restored or Expect.Folder => null,
            _ => ExpectedAds(mutated),
        };
        // With no expected values, the file must be reported as damaged. Otherwise the values and
        // the number of warnings must both agree: one out-of-range number in an otherwise good
        // file means its default and exactly one warning.
        if (expected is not { } e ? !damaged : damaged || got != e.Item1 || warnings.Count != e.Item2)
        {
            return $"expected {(expected is { } x ? $"{x.Item1} with {x.Item2} warnings" : "the file reported as damaged")}, got {got}; the log: {said}";
        }

        var path = Path.Combine(dir, AdSdkSettings.FileName);
        if (mutated != null && !File.ReadAllBytes(path).SequenceEqual(mutated))
        {
            return "the file was rewritten";
        }

        return null;
    }

    /// <summary>What a readable ad settings file holds, worked out from the ranges, and how many values it has wrong; null when it is damaged.</summary>
    private static (AdSdkSettings, int)? ExpectedAds(byte[]? bytes)
    {
        // The size is tested before parsing, so an oversized file counts as damaged even when its
        // JSON is valid; one of exactly MaxFileBytes is still read.
        if (bytes == null || bytes.Length > AdSdkSettings.MaxFileBytes)
        {
            return null;
        }

        try
        {
            // The three preamble bytes are skipped because the JSON parser rejects a byte order
            // mark. The strict decoder throws on invalid UTF-8, which the catch below turns into
            // "damaged", instead of quietly putting in replacement characters.
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
            using var doc = JsonDocument.Parse(new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !AllTextsReadable(root))
            {
                return null;
            }

            var wrong = 0;
            var values = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var (name, min, max) in AdSdkSettings.Bounds.All)
            {
                if (root.TryGetProperty(name, out var v))
                {
                    // The range is tested on the double, before the cast. With a maximum of 1, the
                    // value 1.00000001 would round to 1 as a float, yet it counts as wrong here. A
                    // number written as a string is wrong as well.
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= min && d <= max)
                    {
                        values[name] = (float)d;
                    }
                    else
                    {
                        wrong++;
                    }
                }
            }

            var defaults = new AdSdkSettings();
            var paused = defaults.InterstitialOverPausedGame;
            if (root.TryGetProperty(nameof(AdSdkSettings.InterstitialOverPausedGame), out var p))
            {
                // Only a real JSON true or false is taken; 1 or "true" keeps the default and adds
                // to the wrong count.
                if (p.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    paused = p.GetBoolean();
                }
                else
                {
                    wrong++;
                }
            }

            // Missing and wrong values both end as the default, but only wrong ones were counted,
            // so a file that leaves a key out expects no warning for it.
            float Or(string name, float fallback) => values.TryGetValue(name, out var v) ? v : fallback;
            return (new AdSdkSettings
            {
                FillRate = Or(nameof(AdSdkSettings.FillRate), defaults.FillRate),
                LoadDelaySeconds = Or(nameof(AdSdkSettings.LoadDelaySeconds), defaults.LoadDelaySeconds),
                InterstitialCloseDelaySeconds = Or(nameof(AdSdkSettings.InterstitialCloseDelaySeconds), defaults.InterstitialCloseDelaySeconds),
                RewardedVideoSeconds = Or(nameof(AdSdkSettings.RewardedVideoSeconds), defaults.RewardedVideoSeconds),
                BannerHeight = Or(nameof(AdSdkSettings.BannerHeight), defaults.BannerHeight),
                InterstitialMinIntervalSeconds = Or(nameof(AdSdkSettings.InterstitialMinIntervalSeconds), defaults.InterstitialMinIntervalSeconds),
                InterstitialSessionGraceSeconds = Or(nameof(AdSdkSettings.InterstitialSessionGraceSeconds), defaults.InterstitialSessionGraceSeconds),
                InterstitialOverPausedGame = paused,
            }, wrong);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Parsing a document does not decode its escapes, so text such as a lone surrogate escape
    /// passes JsonDocument.Parse and throws only when read. Reading each name and string here
    /// brings that out, and the catch in ExpectedAds makes the file count as damaged.
    /// </summary>
    private static bool AllTextsReadable(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in e.EnumerateObject())
                {
                    _ = member.Name;
                    if (!AllTextsReadable(member.Value))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.Array:
                return e.EnumerateArray().All(AllTextsReadable);
            case JsonValueKind.String:
                _ = e.GetString();
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// All or nothing: one value that is not an int, such as 1.5 or a quoted "3", makes the whole
    /// result null. CheckPreferences then accepts a random mutation only if the load warned and
    /// gave no values.
    /// </summary>
    private static Dictionary<string, int>? ParsePreferences(byte[]? bytes)
    {
        if (bytes == null)
        {
            return null;
        }

        try
        {
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
            return JsonSerializer.Deserialize<Dictionary<string, int>>(new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Decides whether a random mutation of the save may end in a reset. Valid JSON that is an
    /// array or a bare number gives false, and so does a mutation without content.
    /// </summary>
    private static bool IsJsonObject(byte[]? bytes)
    {
        if (bytes == null)
        {
            return false;
        }

        try
        {
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
            using var doc = JsonDocument.Parse(new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start));
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The text that stands for a save in comparisons. A field left out here can change without
    /// CheckSave noticing, so new progress fields belong in it. Invariant formatting keeps the
    /// numbers the same under any system culture.
    /// </summary>
    private static string Summary(SaveData s) => FormattableString.Invariant(
        $"{s.Mode1Level},{s.Mode2Level},{s.Mode3Level},{s.Mode4Level},{s.Coins},{s.BestKill},{s.Quality},{s.Volume},{s.ModeNo},{s.AutoShoots},{s.AutoAim}|{string.Join(";", s.Players.Select(p => $"{p.Name}:{p.Lock}"))}");

    /// <summary>Starts the game headless on a folder with the same mutation; it must start, run and quit cleanly.</summary>
    private static string? StartProgram(BaseFiles files, Mutation m, string dir)
    {
        // Works on a folder of its own with the mutation applied anew, because the load in Check
        // may already have repaired or rewritten the case folder.
        HostileFile.Remove(dir);
        Directory.CreateDirectory(dir);
        try
        {
            files.CopyTo(dir);
            m.Apply(dir);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { typeof(Veskfront.Desktop.Program).Assembly.Location, "--headless", "--quit-after", "0.1", "--seed", "1", "--data-dir", dir })
            {
                // ArgumentList quotes each argument itself, so a temporary path with spaces still
                // arrives as one argument.
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            // Both streams are read while the game runs. If it filled a pipe that nobody drained,
            // it would block and be reported as not quitting.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(ProgramTimeout))
            {
                p.Kill(entireProcessTree: true);
                return $"the game did not quit within {ProgramTimeout.TotalSeconds} s";
            }

            var output = stdout.Result + stderr.Result;
            // The exit code alone is not enough: output that mentions an unhandled exception fails
            // the case even when the code is 0.
            return p.ExitCode == 0 && !output.Contains("Unhandled exception", StringComparison.Ordinal) ? null : $"the game exited with {p.ExitCode}: {output}";
        }
        finally
        {
            HostileFile.Remove(dir);
        }
    }
}
