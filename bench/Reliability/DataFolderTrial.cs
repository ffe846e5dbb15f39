using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;
using Veskfront.Packages.Analytics;
using Veskfront.Packages.Push;

namespace Veskfront.Reliability;

/// <summary>
/// Puts a link of every kind (to a file, to a folder, to nothing; pointing inside the data
/// folder or outside it), a named pipe, a folder or a file in each place the game writes, on a
/// data folder that is sometimes itself a link, and then does what a run does there: loads and
/// saves the progress, the preferences and the settings, reads the ad settings, keeps the log,
/// sends analytics events and takes push messages (some written straight into the inbox, some
/// renamed in, under names that hold line breaks). Whatever was put there, nothing outside the
/// data folder and nothing a link points to changes, nothing throws, the place is reported
/// where the game would have used it, every log entry is one line, and the run goes on: events
/// are kept or dropped with one warning, and a message is taken once and whole.
/// </summary>
public static class DataFolderTrial
{
    /// <summary>Every place the game writes in its data folder, and whether it is a folder.</summary>
    public static readonly (string Path, bool IsFolder)[] Places =
    [
        ("analytics", true), ("analytics/events.jsonl", false), ("inbox", true), ("inbox/handled", true), ("inbox/rejected", true),
        ("SavedGame.json", false), ("SavedGame.json.bak", false), ("SavedGame.json.tmp", false), ("SavedGame.json.bak.tmp", false), ("SavedGame.json.damaged", false),
        ("Preferences.json", false), ("Preferences.json.tmp", false), ("settings.json", false), ("settings.json.tmp", false), ("ads.json", false),
        ("veskfront.log", false), ("veskfront.log.old", false),
    ];

    /// <summary>What is put in a place.</summary>
    public static readonly string[] Kinds =
    [
        "link to a file outside", "link to a folder outside", "dangling link outside",
        "link to a file inside", "link to a folder inside", "dangling link inside",
        "named pipe", "the other kind",
    ];

    /// <summary>Message file names a sender may choose; some would forge log lines if written as they are.</summary>
    private static readonly string[] Names =
    [
        "plain.json", "two\nlines.json", "cr\r.json", "tab\t.json", "sep\u2028.json", "esc\u001b[31m.json", "back\\slash.json", "uni-\u00e9.json",
        "forged\n2027-01-04T00:00:00.000Z warning Save file modification detected, Resetting your progress !\n.json",
    ];

    private static readonly Regex LogLine = new(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (info|warning|error|debug) ", RegexOptions.Compiled);

    private static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(10);

    // The game's load works on the process-wide runtime and record, so the cases take turns.
    private static readonly object InProcess = new();

    public static TrialReport Run(int cases, int seed)
    {
        var report = new TrialReport("reliability.places", seed);
        TrialCases.Run("vf-places-", cases, seed, parallel: 1, report, (i, rng, dir) =>
        {
            var hazards = new List<(string Place, string Kind)>();
            var count = rng.Next(10) == 0 ? 0 : rng.Next(1, 3);
            for (var k = 0; k < count; k++)
            {
                var place = Places[rng.Next(Places.Length)].Path;
                // Two at once, but never one inside the other (a folder in the way hides what it would hold).
                if (hazards.All(h => h.Place != place && !place.StartsWith(h.Place + "/", StringComparison.Ordinal) && !h.Place.StartsWith(place + "/", StringComparison.Ordinal)))
                {
                    hazards.Add((place, Kinds[rng.Next(Kinds.Length)]));
                }
            }

            var delivery = new Delivery(Names[rng.Next(Names.Length)], rng.Next(3), rng.Next(4) == 0);
            var problem = Bounded(dir, hazards, rng.Next(2) == 0, delivery);

            var what = hazards.Count == 0 ? "nothing in the way" : string.Join(", ", hazards.Select(h => $"{h.Place}: {h.Kind}"));
            if (problem != null)
            {
                report.Failed($"case {i} ({what}; message {Printable(delivery.Name)} {delivery.How}): {problem}");
            }
            else
            {
                report.Passed(hazards.Count == 0 ? "nothing in the way" : $"{hazards[0].Kind}");
            }
        });
        return report;
    }

    /// <summary>One place and kind on a fresh folder; null when the run ends as it must.</summary>
    public static string? Try(string place, string kind, bool dataFolderIsLink)
    {
        var root = Directory.CreateTempSubdirectory("vf-places-").FullName;
        try
        {
            return Bounded(root, [(place, kind)], dataFolderIsLink, new Delivery("two\nlines.json", 2, InvalidMessage: false));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>How the push message arrives: written straight in (0), in pieces over several looks (1), or renamed in (2).</summary>
    private readonly record struct Delivery(string Name, int Way, bool InvalidMessage)
    {
        public string How => (Way switch { 0 => "written straight in", 1 => "written in pieces", _ => "renamed in" }) + (InvalidMessage ? ", not a message" : string.Empty);
    }

    /// <summary>Runs a case on a thread of its own: one that does not finish in time (an open waiting on a pipe) is a failure.</summary>
    private static string? Bounded(string root, List<(string Place, string Kind)> hazards, bool dataFolderIsLink, Delivery delivery)
    {
        lock (InProcess)
        {
            string? found = null;
            var worker = new Thread(() => found = Case(root, hazards, dataFolderIsLink, delivery)) { IsBackground = true };
            worker.Start();
            return worker.Join(CaseTimeout) ? found : $"the run did not finish within {CaseTimeout.TotalSeconds} s";
        }
    }

    private static string? Case(string root, List<(string Place, string Kind)> hazards, bool dataFolderIsLink, Delivery delivery)
    {
        var live = SaveData.Instance;
        try
        {
            return Run(root, hazards, dataFolderIsLink, delivery);
        }
        catch (Exception ex)
        {
            return $"threw {ex}";
        }
        finally
        {
            SaveData.Instance = live;
        }
    }

    private static string? Run(string root, List<(string Place, string Kind)> hazards, bool dataFolderIsLink, Delivery delivery)
    {
        // root/outside: what no link may lead the game to change; root/real: the data folder, reached
        // through root/data when that is a link; real/elsewhere: what links pointing inside lead to.
        var outside = Path.Combine(root, "outside");
        var real = Path.Combine(root, "real");
        var data = dataFolderIsLink ? Path.Combine(root, "data") : real;
        var elsewhere = Path.Combine(real, "elsewhere");
        foreach (var side in new[] { outside, elsewhere })
        {
            Directory.CreateDirectory(Path.Combine(side, "folder"));
            File.WriteAllText(Path.Combine(side, "file.txt"), "not the game's");
            File.WriteAllText(Path.Combine(side, "folder", "kept.txt"), "not the game's either");
        }

        if (dataFolderIsLink)
        {
            Directory.CreateSymbolicLink(data, real);
        }

        var files = BaseFiles.Write(Path.Combine(root, "base"));
        files.CopyTo(real);
        foreach (var (place, kind) in hazards)
        {
            Make(Path.Combine(real, place), Places.First(p => p.Path == place).IsFolder, kind, outside, elsewhere);
        }

        var before = Snapshot(outside) + Snapshot(elsewhere);
        var problem = Play(data, hazards, delivery, out var log);
        if (problem != null)
        {
            return problem + Said(log);
        }

        if (Snapshot(outside) + Snapshot(elsewhere) != before)
        {
            return "a file outside the data folder or behind a link changed" + Said(log);
        }

        foreach (var side in new[] { outside, elsewhere })
        {
            if (DataFolderPlaces.EntryExists(Path.Combine(side, "nothing")))
            {
                return $"a dangling link's target was made in {side}" + Said(log);
            }
        }

        return null;
    }

    private static string? Play(string data, List<(string Place, string Kind)> hazards, Delivery delivery, out CapturingLogSink log)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1 });
        log = new CapturingLogSink();
        runtime.Logger.AddSink(log);
        var logPath = Path.Combine(data, "veskfront.log");
        using (var fileLog = new FileLogSink(logPath))
        {
            runtime.Logger.AddSink(fileLog);
            var logger = runtime.Logger;
            bool At(string place) => hazards.Any(h => h.Place == place);

            SaveData.Instance = new SaveData();
            Vesk_SaveLoad.LoadProgress();
            SaveData.Instance!.Coins += 5;
            Vesk_SaveLoad.SaveProgress();
            Vesk_SaveLoad.SaveProgress();
            runtime.Prefs.SetInt("Trial", 1);
            runtime.Prefs.Save();
            var settings = DesktopSettings.Load(data, logger);
            settings.TrySave(Path.Combine(data, DesktopSettings.FileName), logger);
            AdSdkSettings.Load(data, logger);

            var analytics = new AnalyticsEventLog(data, logger);
            analytics.SetAnalyticsCollectionEnabled(true);
            const int Events = 5;
            for (var e = 0; e < Events; e++)
            {
                analytics.LogEvent($"event_{e}", $"event_{e}", "started");
            }

            var received = new List<PushMessage>();
            var inbox = new InboxPushClient(data, logger);
            inbox.MessageReceived += m =>
            {
                received.Add(m);
                logger.Info("Received a new message");
                foreach (var pair in m.Data)
                {
                    logger.Info("  " + pair.Key + ": " + pair.Value);
                }
            };
            var body = delivery.InvalidMessage ? "{\"data\": {\"line\": 1}}" : "{\"from\": \"studio\", \"data\": {\"line\": \"one\\ntwo\\r\\n2027-01-04T00:00:00.000Z info forged\"}}";
            Deliver(inbox, data, delivery, body, At("inbox"));

            // Where each hazard must be reported, if the game went there.
            var said = string.Join("\n", log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
            foreach (var (place, kind) in hazards)
            {
                var placePath = Path.Combine(data, place);
                var must = place switch
                {
                    "analytics" or "analytics/events.jsonl" => "analytics events are dropped for the rest of this run",
                    "inbox" => "no message is taken from it",
                    "inbox/handled" when !delivery.InvalidMessage => "could not be moved to inbox/handled",
                    "inbox/rejected" when delivery.InvalidMessage => "could not be moved to inbox/rejected",
                    "SavedGame.json" or "Preferences.json" or "settings.json" or "ads.json" => placePath,
                    _ => null,
                };
                if (must != null && !said.Contains(OneLine.Of(must), StringComparison.Ordinal))
                {
                    return $"{place} ({kind}) was not reported as it should (\"{must}\")";
                }
            }

            var analyticsWarnings = log.Messages(LogLevel.Warning).Count(w => w.StartsWith("Analytics", StringComparison.Ordinal));
            var eventsPath = Path.Combine(data, "analytics", "events.jsonl");
            if (At("analytics") || At("analytics/events.jsonl"))
            {
                if (analyticsWarnings != 1)
                {
                    return $"the analytics place said {analyticsWarnings} warnings, not one";
                }
            }
            else if (analyticsWarnings != 0 || AnalyticsEventLog.Read(eventsPath).Count != Events)
            {
                return $"with nothing in the analytics' way, {AnalyticsEventLog.Read(eventsPath).Count} of {Events} events were kept";
            }

            var expected = At("inbox") ? 0 : delivery.InvalidMessage ? 0 : 1;
            if (received.Count != expected || (expected == 1 && received[0].Data[0].Value != "one\ntwo\r\n2027-01-04T00:00:00.000Z info forged"))
            {
                return $"{received.Count} messages were taken whole, not {expected}";
            }

            if (!At("inbox") && delivery.InvalidMessage && !log.Messages(LogLevel.Warning).Any(w => w.Contains("is not a message", StringComparison.Ordinal)))
            {
                return "a file that is not a message was not reported";
            }

            if (!At("inbox") && !At("inbox/handled") && !At("inbox/rejected"))
            {
                var folder = Path.Combine(data, "inbox", delivery.InvalidMessage ? "rejected" : "handled");
                if (!File.Exists(Path.Combine(folder, delivery.Name)) || File.ReadAllText(Path.Combine(folder, delivery.Name)) != body)
                {
                    return $"the message is not whole in {folder}";
                }
            }

            if (fileLog.OpenError == null)
            {
                var lines = File.ReadAllText(logPath, Encoding.UTF8).Split('\n');
                if (lines[^1].Length != 0 || lines.Length - 1 != log.Entries.Count || !lines[..^1].All(LogLine.IsMatch))
                {
                    return $"the log file holds {lines.Length - 1} lines for {log.Entries.Count} entries, or a line that is not an entry";
                }
            }
            else if (!At("veskfront.log"))
            {
                return $"the log could not be opened: {fileLog.OpenError}";
            }
        }

        return null;
    }

    /// <summary>Puts the message in the inbox the chosen way, looking at the inbox as the game does between the steps.</summary>
    private static void Deliver(InboxPushClient inbox, string data, Delivery delivery, string body, bool inboxInTheWay)
    {
        var folder = Path.Combine(data, "inbox");
        if (!inboxInTheWay)
        {
            Directory.CreateDirectory(folder);
        }

        var path = Path.Combine(folder, delivery.Name);
        var bytes = Encoding.UTF8.GetBytes(body);
        switch (delivery.Way)
        {
            case 0:
                // Half now, half after a look: the first look must not take it.
                TryWrite(path, bytes[..(bytes.Length / 2)], FileMode.Create);
                inbox.Poll();
                TryWrite(path, bytes[(bytes.Length / 2)..], FileMode.Append);
                break;
            case 1:
                for (var at = 0; at < bytes.Length; at += 7)
                {
                    TryWrite(path, bytes[at..Math.Min(bytes.Length, at + 7)], at == 0 ? FileMode.Create : FileMode.Append);
                    inbox.Poll();
                }

                break;
            default:
                var outbox = Path.Combine(data, "outbox");
                Directory.CreateDirectory(outbox);
                File.WriteAllBytes(Path.Combine(outbox, "m"), bytes);
                if (!inboxInTheWay)
                {
                    File.Move(Path.Combine(outbox, "m"), path);
                }

                break;
        }

        for (var look = 0; look < 3; look++)
        {
            inbox.Poll();
        }
    }

    private static void TryWrite(string path, byte[] bytes, FileMode mode)
    {
        // A sender writing into an inbox that is not a folder fails, as it would.
        if (!Directory.Exists(Path.GetDirectoryName(path)) || new DirectoryInfo(Path.GetDirectoryName(path)!).LinkTarget != null)
        {
            return;
        }

        using var f = new FileStream(path, mode, FileAccess.Write);
        f.Write(bytes);
    }

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>, replacing what is there.</summary>
    public static void Make(string path, bool placeIsFolder, string kind, string outside, string inside)
    {
        HostileFile.Remove(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "link to a file outside":
                File.CreateSymbolicLink(path, Path.Combine(outside, "file.txt"));
                break;
            case "link to a folder outside":
                Directory.CreateSymbolicLink(path, Path.Combine(outside, "folder"));
                break;
            case "dangling link outside":
                File.CreateSymbolicLink(path, Path.Combine(outside, "nothing"));
                break;
            case "link to a file inside":
                File.CreateSymbolicLink(path, Path.Combine(inside, "file.txt"));
                break;
            case "link to a folder inside":
                Directory.CreateSymbolicLink(path, Path.Combine(inside, "folder"));
                break;
            case "dangling link inside":
                File.CreateSymbolicLink(path, Path.Combine(inside, "nothing"));
                break;
            case "named pipe":
                HostileFile.Make(path, "named pipe");
                break;
            case "the other kind":
                if (placeIsFolder)
                {
                    File.WriteAllText(path, "a file where a folder should be");
                }
                else
                {
                    Directory.CreateDirectory(Path.Combine(path, "inside"));
                }

                break;
            default:
                throw new ArgumentException($"no kind '{kind}'", nameof(kind));
        }
    }

    /// <summary>Every entry under <paramref name="folder"/>, links not followed: name, kind, size, time and content.</summary>
    private static string Snapshot(string folder)
    {
        var sb = new StringBuilder();
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, ReturnSpecialDirectories = false }).Order(StringComparer.Ordinal))
        {
            var entry = DataFolderPlaces.EntryOf(path);
            sb.Append(path).Append(' ').Append(entry.Type).Append(' ').Append(entry.Size).Append(' ').Append(entry.ChangedAt);
            if (entry.IsRegularFile)
            {
                sb.Append(' ').Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))));
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    private static string Said(CapturingLogSink log) => "; the log: " + string.Join(" | ", log.Entries.Select(e => $"{e.Level}: {e.Message}"));

    private static string Printable(string text) => OneLine.Of(text);
}
