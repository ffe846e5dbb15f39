/*
 * Turns the argument list into a checked set of run options, or into null and one message for the
 * user. Parse walks the arguments once; the matching switch case takes its value through Value, or
 * refuses one through NoValue, and checks it there or in Whole, Seconds or Size. Those throw the
 * private OptionException, which Parse catches and turns into the message, so callers never see
 * it. Rules that join several options wait until the loop is done, so the order of options on the
 * line does not matter. The instance also carries two sets filled by the loop: one stops repeats,
 * the other tells CheckReplay and CheckMatch which match options were typed.
 */
using System.Globalization;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Hosting;

/// <summary>The program's command-line options, parsed and checked.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Plain text that nothing ties to the parser: a changed range, default or option name in
    /// Parse, Whole's arguments or the size constants has to be changed here by hand too.
    /// </summary>
    public const string Usage = """
        Usage: veskfront [options]

          --help                 show this text and exit
          --headless             run without a window, sound or input devices, as fast as possible
          --data-dir DIR         keep the save, preferences, settings and log in DIR
                                 (default: $VESKFRONT_DATA_DIR, else the per-user data folder)
          --quit-after SECONDS   quit after this much game time
          --scene NAME           start in the named scene instead of the first one
          --screenshot FILE      save a PNG of the window to FILE (with --at), then quit
          --at SECONDS           game time at which --screenshot is taken (default 1)
          --size WxH             window size in pixels, 320x240 to 16384x16384 (default: the
                                 resolution chosen in the options, else 1280x720); a window
                                 larger than the screen is shrunk to fit it
          --fullscreen           start in fullscreen
          --fps                  show the frame-rate overlay from the start (F3 toggles it)
          --seed N               seed of the game's random numbers (default: from the clock)
          --log-level info|debug debug also writes the diagnostic lines of every bot ray, hit and
                                 landing to the log (default info: events, ads, saves, messages)
          --record FILE          record the input of the run, with its seed and start, to FILE
          --replay FILE          play a recording back: seed and start come from FILE, the devices are
                                 ignored (Esc or closing the window ends it); exits 1 if it does not follow
          --autoplay             the player's side plays itself (needs --scene GamePlay); headless it
                                 plays the match to its outcome and prints one line; in the window
                                 a key or the mouse takes over

        Starting a match directly (with --scene GamePlay):
          --mode career|ffa|tdm  career, free-for-all or team deathmatch (default tdm)
          --env 1..4             environment (default 1)
          --level 1..20          career level (default 1; career only)
          --gun 0..9             the character's gun (default 0)
          --team 0|1             team-deathmatch side (default 0; tdm only)
          --match-size 0|1       6 or 10 free-for-all opponents, 3v3 or 5v5 team deathmatch (default 0)

        Each option may be given once; a value follows its option or is joined to it with =.
        """;

    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Null leaves the choice to GameHost, which resolves the usual folder, or for a replay makes a
    /// scratch folder and removes it afterwards. A folder given together with --replay is used as
    /// it is and kept.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Null sets no limit here: RunHeadless then steps until the game quits or its session
    /// finishes, while RunAutoplay falls back to AutoplayGiveUpSeconds.
    /// </summary>
    public float? QuitAfter { get; private set; }

    /// <summary>
    /// Only blank names are refused during parsing. GameHost checks the name against the game's
    /// scene list and ends with code 2 when it is not there; null means the first scene.
    /// </summary>
    public string? Scene { get; private set; }

    public string? Screenshot { get; private set; }

    public float ScreenshotAt { get; private set; } = 1f;

    /// <summary>
    /// Needed because ScreenshotAt holds 1 both by default and after "--at 1"; without this flag a
    /// lone --at could not be told from none.
    /// </summary>
    public bool ScreenshotAtGiven { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>--size was given: it wins over the resolution in the settings file for this run.</summary>
    public bool SizeGiven { get; private set; }

    public bool Fullscreen { get; private set; }

    public bool ShowFrameRate { get; private set; }

    /// <summary>
    /// Null makes GameHost seed from Environment.TickCount. Zero and negative seeds are real seeds,
    /// so none of them can stand for "not given".
    /// </summary>
    public int? Seed { get; private set; }

    public string? Record { get; private set; }

    public string? Replay { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>The least level the log writes: info, or debug for the bots' diagnostic lines as well.</summary>
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;

    /// <summary>The match to start, when any of the match options was given.</summary>
    public MatchChoice? Match { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on bad input returns null and a message for the user.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first = splits, so "--data-dir=a=b" gives the value "a=b". The test for
            // more than 2 demands a name after the dashes: "--=x" stays whole and ends as an
            // unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Call it once per option: without a joined value it moves the loop's own index on to
            // the next argument, and a second call would swallow another one. "--seed -5" works,
            // since only a double dash marks an option. "--scene=" yields an empty text rather
            // than null, so each case has to refuse blanks itself.
            string Value()
            {
                // Both spellings take the same values: one that starts with -- is the next option,
                // not a value (a path of that name can be written ./--x).
                var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
                if (value == null || value.StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionException(value == null ? $"option {arg} needs a value" : $"option {arg} needs a value, and {Quote(value)} is an option (write a path that starts with -- as ./--...)");
                }

                return value;
            }

            // Catches "--fps=1". The spaced form "--fps 1" passes here, and the loose "1" is then
            // refused as an unknown option on the next turn of the loop.
            void NoValue()
            {
                if (inlineValue != null)
                {
                    throw new OptionException($"option {arg} takes no value");
                }
            }

            try
            {
                switch (arg)
                {
                    // Help does not cut parsing short: "--help --bogus" is still an error, so the
                    // flag only reaches the caller when the whole line is good.
                    case "--help":
                    case "-h":
                        NoValue();
                        o.Help = true;
                        break;
                    case "--headless":
                        NoValue();
                        o.Headless = true;
                        break;
                    case "--autoplay":
                        NoValue();
                        o.Autoplay = true;
                        break;
                    case "--fullscreen":
                        NoValue();
                        o.Fullscreen = true;
                        break;
                    case "--fps":
                        NoValue();
                        o.ShowFrameRate = true;
                        break;
                    case "--data-dir":
                        var dir = Value();
                        // Checks only that the text could be a path. Whether the folder exists or
                        // can be created is found out later, in DataFolder.Ensure.
                        if (string.IsNullOrWhiteSpace(dir) || dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        {
                            throw new OptionException($"--data-dir: {Quote(dir)} is not a usable folder path");
                        }

                        o.DataDir = dir;
                        break;
                    case "--quit-after":
                        o.QuitAfter = Seconds(arg, Value());
                        break;
                    case "--scene":
                        var scene = Value();
                        if (string.IsNullOrWhiteSpace(scene))
                        {
                            throw new OptionException("--scene needs a scene name");
                        }

                        o.Scene = scene;
                        break;
                    case "--screenshot":
                        var file = Value();
                        if (string.IsNullOrWhiteSpace(file) || file.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        {
                            throw new OptionException($"--screenshot: {Quote(file)} is not a usable file path");
                        }

                        o.Screenshot = file;
                        break;
                    case "--at":
                        o.ScreenshotAt = Seconds(arg, Value());
                        o.ScreenshotAtGiven = true;
                        break;
                    case "--size":
                        (o.Width, o.Height) = Size(Value());
                        o.SizeGiven = true;
                        break;
                    case "--seed":
                        var seedText = Value();
                        // The Integer style allows a sign and surrounding spaces, unlike Whole. A
                        // number beyond the range of int fails to parse and gets the same message.
                        if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        {
                            throw new OptionException($"--seed: {Quote(seedText)} is not a whole number");
                        }

                        o.Seed = seed;
                        break;
                    case "--log-level":
                        var level = Value();
                        // The match is exact, so "Debug" is refused.
                        o.LogLevel = level switch
                        {
                            "info" => LogLevel.Info,
                            "debug" => LogLevel.Debug,
                            _ => throw new OptionException($"--log-level: {Quote(level)} is not info or debug"),
                        };
                        break;
                    case "--record":
                    case "--replay":
                        // Both options share this check, and arg decides which property takes the
                        // path while the other keeps its value. Giving both passes here and is
                        // refused by CheckReplay after the loop.
                        var path = Value();
                        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        {
                            throw new OptionException($"{arg}: {Quote(path)} is not a usable file path");
                        }

                        (o.Record, o.Replay) = arg == "--record" ? (path, o.Replay) : (o.Record, path);
                        break;
                    case "--mode":
                        var modeText = Value();
                        // The index itself is the mode's number: "ffa" gives 1. The comparison is
                        // case-sensitive, and an unknown word gives -1.
                        var mode = Array.IndexOf(Modes, modeText);
                        if (mode < 0)
                        {
                            throw new OptionException($"--mode: {Quote(modeText)} is not career, ffa or tdm");
                        }

                        // The first match option creates the choice and later ones copy it with
                        // one value changed, so they add up in any order. Match therefore stays
                        // null exactly when no match option was typed.
                        o.Match = (o.Match ?? new MatchChoice()) with { Mode = mode };
                        o._given.Add(arg);
                        break;
                    case "--env":
                        // People count environments from 1, the game from 0: "--env 3" is stored
                        // as 2. Level, gun, team and match size are stored as typed.
                        o.Match = (o.Match ?? new MatchChoice()) with { Environment = Whole(arg, Value(), 1, 4) - 1 };
                        o._given.Add(arg);
                        break;
                    case "--level":
                        o.Match = (o.Match ?? new MatchChoice()) with { Level = Whole(arg, Value(), 1, 20) };
                        o._given.Add(arg);
                        break;
                    case "--gun":
                        o.Match = (o.Match ?? new MatchChoice()) with { Gun = Whole(arg, Value(), 0, 9) };
                        o._given.Add(arg);
                        break;
                    case "--team":
                        o.Match = (o.Match ?? new MatchChoice()) with { Team = Whole(arg, Value(), 0, 1) };
                        o._given.Add(arg);
                        break;
                    case "--match-size":
                        o.Match = (o.Match ?? new MatchChoice()) with { MatchSize = Whole(arg, Value(), 0, 1) };
                        o._given.Add(arg);
                        break;
                    default:
                        // Quotes the argument from the list, not arg, so a joined value shows too:
                        // "--foo=1" is reported whole. The index still points at it because Value
                        // was not called.
                        throw new OptionException($"unknown option {Quote(args[i])}");
                }

                // An option said twice is a slip of the hand: which one was meant is not ours to guess.
                if (!o._seen.Add(arg == "-h" ? "--help" : arg))
                {
                    throw new OptionException($"option {arg} is given more than once");
                }
            }
            catch (OptionException ex)
            {
                error = ex.Message + " (--help lists the options)";
                return null;
            }
        }

        if (o.ScreenshotAtGiven && o.Screenshot == null)
        {
            error = "--at only makes sense with --screenshot (--help lists the options)";
            return null;
        }

        // A replay is let through here so that CheckReplay can name --autoplay as the clash,
        // rather than asking for a --scene that a replay would refuse too.
        if (o.Autoplay && o.Scene != GameScene && o.Replay == null)
        {
            error = $"--autoplay plays a match, so it needs --scene {GameScene} (--help lists the options)";
            return null;
        }

        // CheckReplay goes first, so match options beside --replay are reported as a clash and not
        // as lacking a scene. Only the first problem found is shown.
        error = o.CheckReplay() ?? o.CheckMatch();
        return error == null ? o : null;
    }

    /// <summary>
    /// The order is part of the meaning: CheckMatch compares the index with 0 for career and 2 for
    /// tdm, so a new mode belongs at the end.
    /// </summary>
    private static readonly string[] Modes = ["career", "ffa", "tdm"];

    /// <summary>
    /// The match options as typed. Match alone cannot tell "--team 0" from a default, and the mode
    /// rules apply only to what was typed.
    /// </summary>
    private readonly HashSet<string> _given = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds the names without their joined values, so "--seed=1 --seed 2" counts as a repeat.
    /// </summary>
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>A value from the command line as a message shows it: quoted, on one line.</summary>
    private static string Quote(string value) => $"'{OneLine.Of(value)}'";

    /// <summary>A replay starts as its recording did, so nothing else may say how.</summary>
    private string? CheckReplay()
    {
        if (Replay == null)
        {
            return null;
        }

        // A new option that shapes how a run starts must be added here. Match options are found
        // through _given, the others through their own property, so one outside _given also needs
        // a term in the filter below. With "--replay r --gun 1 --seed 5" the message lists
        // "--seed, --gun", in this array's order.
        string[] start = ["--autoplay", "--record", "--seed", "--scene", "--mode", "--env", "--level", "--gun", "--team", "--match-size"];
        var clash = start.Where(a => _given.Contains(a) || (a == "--autoplay" && Autoplay) || (a == "--record" && Record != null) || (a == "--seed" && Seed != null) || (a == "--scene" && Scene != null)).ToList();
        return clash.Count == 0 ? null : $"--replay takes the seed and the start from its file, so it cannot be combined with {string.Join(", ", clash)} (--help lists the options)";
    }

    /// <summary>The match options go with the level scene, and each only with the modes that use it.</summary>
    private string? CheckMatch()
    {
        if (Match == null)
        {
            return null;
        }

        // The first rule broken wins, with the scene checked before the modes. --env and --gun
        // have no rule of their own because they go with all three modes.
        string? problem = null;
        if (Scene != GameScene)
        {
            problem = $"{string.Join(", ", _given.Order(StringComparer.Ordinal))} start a match, so they need --scene {GameScene}";
        }
        else if (_given.Contains("--level") && Match.Mode != 0)
        {
            problem = "--level is for --mode career; free-for-all and team deathmatch have no levels";
        }
        else if (_given.Contains("--team") && Match.Mode != 2)
        {
            problem = "--team is for --mode tdm";
        }
        else if (_given.Contains("--match-size") && Match.Mode == 0)
        {
            problem = "--match-size is for --mode ffa or tdm";
        }

        return problem == null ? null : problem + " (--help lists the options)";
    }

    /// <summary>The level scene, where a match is played.</summary>
    public const string GameScene = "GamePlay";

    /// <summary>
    /// Takes digits only, both bounds included: "+3", "-1" and " 3" fail, while "07" is 7. A number
    /// too large for int fails to parse and so gets the same range message.
    /// </summary>
    private static int Whole(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new OptionException($"{option}: {Quote(text)} is not a whole number from {min} to {max}");
        }

        return v;
    }

    private static float Seconds(string option, string text)
    {
        // Invariant culture keeps the point as decimal sign on every system; "1.5" and "1e2" pass,
        // "1,5" does not. The finite test is needed beside the sign test, because "NaN" parses and
        // is not below zero.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0f)
        {
            throw new OptionException($"{option}: {Quote(text)} is not a number of seconds (zero or more)");
        }

        return v;
    }

    /// <summary>Smallest window the game lays out (the window cannot be made smaller either).</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    /// <summary>Largest side of a window: the largest picture the graphics drivers draw into.</summary>
    public const int MaxSide = 16384;

    private static (int, int) Size(string text)
    {
        // Exactly two parts are wanted: "1280x720x2" gives three, and "1280x" leaves an empty
        // height that does not parse. A side too large for int is reported as bad form, not as out
        // of range.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new OptionException($"--size: {Quote(text)} is not WIDTHxHEIGHT, e.g. 1280x720");
        }

        // The limits themselves are allowed, and each side is checked on its own: 320x240 passes,
        // 319x240 does not.
        if (w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide)
        {
            throw new OptionException($"--size: {Quote(text)} is outside {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}");
        }

        return (w, h);
    }

    /// <summary>
    /// Private so that it cannot become part of the contract: throw it only from code that runs
    /// inside Parse's try block, since the checks after the loop are not covered and return their
    /// message instead.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
