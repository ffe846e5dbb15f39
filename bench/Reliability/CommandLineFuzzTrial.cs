/*
 * Builds seeded random lists of option tokens, spells each list out in two ways, and holds the
 * command line parser to the same answer for both. Run draws the tokens, Spell turns them into
 * arguments, and Check parses both forms and compares them through Summary or their error texts. A
 * refused line that passes may then go on to StartProgram, which launches the real game with it.
 * Problems travel back as text, with null meaning none, and each case adds one pass or failure to
 * the report, so a bad case does not stop the run.
 */
using System.Globalization;
using Veskfront.Desktop.Hosting;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Reliability;

/// <summary>
/// Random command lines, from every option with good, edge and hostile values (line breaks,
/// halves of characters, values that look like options), options given twice, and stray
/// tokens. Each is parsed in both spellings (<c>--opt value</c> and <c>--opt=value</c>), which
/// must agree; parsing never throws; a refusal is one line; an option given twice is always
/// refused. Some refused lines are also handed to the game, which must exit 2 with one line
/// and write nothing.
/// </summary>
public static class CommandLineFuzzTrial
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// These options take no value, so their tokens carry null and look the same in both spellings.
    /// </summary>
    private static readonly string[] Flags = ["--help", "-h", "--headless", "--autoplay", "--fullscreen", "--fps"];

    /// <summary>
    /// Any valued option can draw one of these. The empty string becomes an empty argument in one
    /// spelling and a bare "--opt=" in the other.
    /// </summary>
    private static readonly string[] Hostile = ["a\nb", "a\r\nwarning forged", "\uD800", "x\uDC00y", "\0", "\t", "\u2028", "--x", "-x", "", " ", "=", "a=b", "--headless", "😀", "戦場"];

    /// <summary>
    /// The pools mix plausible and doubtful values without marking which is which: the trial checks
    /// agreement and the form of a refusal, not whether a given value should be accepted.
    /// </summary>
    private static readonly Dictionary<string, string[]> Values = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = ["/tmp/vf-fuzz-data", "rel/dir", "./--x", "/"],
        ["--quit-after"] = ["0", "0.5", "1e3", "-1", "NaN", "Infinity", "soon", "1,5"],
        ["--scene"] = ["GamePlay", "MainMenu", "Atlantis", "gameplay"],
        ["--screenshot"] = ["shot.png", "/tmp/vf-fuzz-shot.png"],
        ["--at"] = ["1", "0", "-2", "x"],
        ["--size"] = ["1280x720", "320x240", "319x240", "16384x16384", "16385x1", "12x", "1x1x1", "800X600"],
        ["--seed"] = ["5", "-4", "2147483647", "2147483648", "1.5", "0x10"],
        ["--log-level"] = ["info", "debug", "Debug", "verbose"],
        ["--record"] = ["r.vfreplay", "/tmp"],
        ["--replay"] = ["m.vfreplay", "/tmp/none.vfreplay"],
        ["--mode"] = ["career", "ffa", "tdm", "Career", "2"],
        ["--env"] = ["1", "4", "0", "5", "+1", "01"],
        ["--level"] = ["1", "20", "21", "0"],
        ["--gun"] = ["0", "9", "10", "-0"],
        ["--team"] = ["0", "1", "2"],
        ["--match-size"] = ["0", "1", "2"],
    };

    private static readonly string[] Stray = ["stray", "-", "--", "---x", "--=", "=5", "--x\ny", "--nope", "-H", "--HELP"];

    public static TrialReport Run(int cases, int seed, int programStarts)
    {
        var report = new TrialReport("reliability.cli", seed);
        // All draws come from this one generator, so a seed repeats its cases only while the
        // tables and the order of the draws stay the same.
        var rng = new Random(seed);
        var valued = Values.Keys.ToArray();
        // With 1000 cases and 10 starts this is 100. The floor of 1 keeps the later remainder from
        // dividing by zero when more starts are asked for than there are cases.
        var startEvery = programStarts <= 0 ? int.MaxValue : Math.Max(1, cases / programStarts);
        var started = 0;
        for (var i = 0; i < cases; i++)
        {
            // Tokens: (option, value or null for a flag or a stray token, inline spelling).
            var tokens = new List<(string Option, string? Value)>();
            // Zero to six tokens, so an empty command line is tried too.
            for (var n = rng.Next(0, 7); n > 0; n--)
            {
                // Of 20 rolls, 5 give a flag, 13 an option with a value and 2 a stray token.
                var roll = rng.Next(20);
                if (roll < 5)
                {
                    tokens.Add((Flags[rng.Next(Flags.Length)], null));
                }
                else if (roll < 18)
                {
                    var option = valued[rng.Next(valued.Length)];
                    var pool = Values[option];
                    tokens.Add((option, rng.Next(4) == 0 ? Hostile[rng.Next(Hostile.Length)] : pool[rng.Next(pool.Length)]));
                }
                else
                {
                    tokens.Add((Stray[rng.Next(Stray.Length)], null));
                }
            }

            if (tokens.Count > 0 && rng.Next(5) == 0)
            {
                // The same option again, later on the line.
                var again = tokens[rng.Next(tokens.Count)];
                // Tuples compare by value, so IndexOf finds the first equal token, and the copy
                // lands anywhere after it, the end included. With three tokens and a match at
                // index 1, it goes in at 2 or 3.
                tokens.Insert(rng.Next(tokens.IndexOf(again) + 1, tokens.Count + 1), again);
            }

            // Now and then the last option's value is left off.
            var cutValue = tokens.Count > 0 && tokens[^1].Value != null && rng.Next(10) == 0;
            var separate = Spell(tokens, inline: false, cutValue);
            var joined = Spell(tokens, inline: true, cutValue);
            var what = string.Join(" ", separate.Select(a => $"[{OneLine.Of(a)}]"));
            try
            {
                var problem = Check(tokens, separate, joined, out var outcome, out var refused);
                // (A NUL cannot be passed to a process, so a line with one stays in the parse.)
                if (problem == null && refused && (started == 0 || i % startEvery == 0) && started < programStarts && !separate.Any(a => a.Contains('\0', StringComparison.Ordinal)))
                {
                    // The first refused line without a NUL gets here whatever its index, later
                    // ones only on a multiple of startEvery. Accepted lines on those indexes start
                    // nothing, so there can be fewer starts than programStarts.
                    started++;
                    problem = StartProgram(separate);
                    outcome += ", by the game too";
                }

                if (problem != null)
                {
                    report.Failed($"case {i}: {what}: {problem}");
                }
                else
                {
                    report.Passed(outcome);
                }
            }
            catch (Exception ex)
            {
                report.Failed($"case {i}: {what}: parsing threw {ex}");
            }
        }

        return report;
    }

    private static List<string> Spell(List<(string Option, string? Value)> tokens, bool inline, bool cutValue)
    {
        var args = new List<string>();
        for (var t = 0; t < tokens.Count; t++)
        {
            var (option, value) = tokens[t];
            // Only the last value may be left off: earlier on the line, the next token would stand
            // where the value belongs in the separate spelling but not in the joined one.
            if (value == null || (cutValue && t == tokens.Count - 1))
            {
                args.Add(option);
            }
            else if (inline)
            {
                args.Add(option + "=" + value);
            }
            else
            {
                args.Add(option);
                args.Add(value);
            }
        }

        return args;
    }

    /// <summary>
    /// Sets outcome and refused before any return, so the caller can read them whatever the
    /// verdict.
    /// </summary>
    private static string? Check(List<(string Option, string? Value)> tokens, List<string> separate, List<string> joined, out string outcome, out bool refused)
    {
        var a = CommandLineOptions.Parse(separate, out var errorA);
        var b = CommandLineOptions.Parse(joined, out var errorB);
        refused = a == null;
        // The groups rest on the parser's wording and only label the report; a reworded message
        // falls through to the last group.
        outcome = a != null ? "accepted"
            : errorA!.Contains("more than once", StringComparison.Ordinal) ? "refused: given twice"
            : errorA.StartsWith("unknown option", StringComparison.Ordinal) ? "refused: unknown option"
            : errorA.Contains("needs a value", StringComparison.Ordinal) ? "refused: no value"
            : "refused: a bad value or options that do not go together";
        // Two refusals must have equal messages, two acceptances equal summaries, and one of each
        // is a disagreement.
        if (a == null && b == null ? errorA != errorB : a == null || b == null || Summary(a) != Summary(b))
        {
            return $"the two spellings disagree: '{OneLine.Of(errorA ?? Summary(a!))}' against '{OneLine.Of(errorB ?? Summary(b!))}'";
        }

        if (a == null)
        {
            if (string.IsNullOrWhiteSpace(errorA) || errorA.Any(char.IsControl) || !WholeText.Is(errorA) || !errorA.EndsWith("(--help lists the options)", StringComparison.Ordinal))
            {
                return $"refused without one line: '{OneLine.Of(errorA ?? string.Empty)}'";
            }

            return null;
        }

        // Both help spellings count as one option, so "-h --help" is a repeat and must not be
        // accepted.
        var names = tokens.Select(t => t.Option == "-h" ? "--help" : t.Option).ToList();
        return names.Distinct(StringComparer.Ordinal).Count() != names.Count ? $"an option given twice was accepted: {Summary(a)}" : null;
    }

    /// <summary>
    /// A parsed option missing from this text could differ between the spellings unnoticed. The
    /// invariant culture keeps numbers alike on every machine.
    /// </summary>
    private static string Summary(CommandLineOptions o) => string.Create(CultureInfo.InvariantCulture, $"{o.Help},{o.Headless},{o.DataDir},{o.QuitAfter},{o.Scene},{o.Screenshot},{o.ScreenshotAt},{o.Width}x{o.Height},{o.Fullscreen},{o.ShowFrameRate},{o.Seed},{o.Record},{o.Replay},{o.Autoplay},{o.Match}");

    /// <summary>The game on a refused line: exit 2, one line on the error output, and no data folder made.</summary>
    private static string? StartProgram(List<string> args)
    {
        // The folder is named but not created, so finding it after the run means the game made it.
        var data = Path.Combine(Path.GetTempPath(), "vf-cli-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameRun.Start(args, ProgramTimeout, new Dictionary<string, string> { ["VESKFRONT_DATA_DIR"] = data });
            if (run.TimedOut || run.Crashed)
            {
                return $"the game {(run.TimedOut ? "did not quit in time" : "crashed")}: {OneLine.Of(run.Errors)}";
            }

            // The final line end is trimmed before the split, so it does not count as a second
            // line.
            if (run.ExitCode != 2 || run.Errors.TrimEnd('\n').Split('\n').Length != 1 || run.Output.Length > 0)
            {
                return $"the game ended with {run.ExitCode} and said: {OneLine.Of(run.Output + run.Errors)}";
            }

            return Directory.Exists(data) ? "a refused line made the data folder" : null;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
