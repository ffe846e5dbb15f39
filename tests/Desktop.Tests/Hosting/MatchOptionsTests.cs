/*
 * Checks the options that start a match straight from the command line. The parsing tests call
 * CommandLineOptions.Parse directly and look at the numbers in Match or at the error text. The run
 * tests start the whole program through ProgramRunner, then read the events and the save it wrote
 * under _dir.
 */
using Veskfront.Desktop.Hosting;
using Veskfront.Desktop.Tests.Window;

namespace Veskfront.Desktop.Tests.Hosting;

public sealed class MatchOptionsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vf-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// The expected numbers are mode, environment, level, gun, team and match size. Modes count
    /// career 0, ffa 1 and tdm 2. --env counts from 1 but is stored from 0, so "--env 3" gives 2,
    /// while --level keeps the number typed. The last row shows what is filled in when only --gun
    /// is given: mode 2, environment 0, level 1.
    /// </summary>
    [Theory]
    [InlineData("--scene GamePlay --mode career --env 3 --level 12 --gun 9", 0, 2, 12, 9, 0, 0)]
    [InlineData("--scene GamePlay --mode ffa --env 1 --match-size 1", 1, 0, 1, 0, 0, 1)]
    [InlineData("--scene=GamePlay --mode=tdm --team=1 --match-size=0 --env=4", 2, 3, 1, 0, 1, 0)]
    [InlineData("--scene GamePlay --gun 2", 2, 0, 1, 2, 0, 0)]
    public void The_match_options_say_what_the_selection_screens_would(string args, int mode, int env, int level, int gun, int team, int size)
    {
        var o = CommandLineOptions.Parse(args.Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal((mode, env, level, gun, team, size), (o.Match!.Mode, o.Match.Environment, o.Match.Level, o.Match.Gun, o.Match.Team, o.Match.MatchSize));
        // The scene alone leaves Match null; it takes a match option to create one.
        Assert.Null(CommandLineOptions.Parse(["--scene", "GamePlay"], out _)!.Match);
    }

    /// <summary>
    /// The rows cover a missing or different scene, values just outside a range, such as 0 and 5
    /// for 1 to 4, and options that do not belong to the chosen mode. In "--gun -1" the -1 is read
    /// as a value and fails the range check, whereas a bare "--gun" has no value at all.
    /// </summary>
    [Theory]
    [InlineData("--mode career", "--mode start a match, so they need --scene GamePlay")]
    [InlineData("--scene Range --env 2 --gun 1", "--env, --gun start a match, so they need --scene GamePlay")]
    [InlineData("--scene GamePlay --mode deathmatch", "--mode: 'deathmatch' is not career, ffa or tdm")]
    [InlineData("--scene GamePlay --env 5", "--env: '5' is not a whole number from 1 to 4")]
    [InlineData("--scene GamePlay --env 0", "--env: '0' is not a whole number from 1 to 4")]
    [InlineData("--scene GamePlay --mode career --level 21", "--level: '21' is not a whole number from 1 to 20")]
    [InlineData("--scene GamePlay --gun -1", "--gun: '-1' is not a whole number from 0 to 9")]
    [InlineData("--scene GamePlay --gun", "option --gun needs a value")]
    [InlineData("--scene GamePlay --mode tdm --team 2", "--team: '2' is not a whole number from 0 to 1")]
    [InlineData("--scene GamePlay --mode tdm --match-size 1.0", "--match-size: '1.0' is not a whole number from 0 to 1")]
    [InlineData("--scene GamePlay --mode ffa --level 3", "--level is for --mode career")]
    [InlineData("--scene GamePlay --mode career --team 1", "--team is for --mode tdm")]
    [InlineData("--scene GamePlay --mode career --match-size 1", "--match-size is for --mode ffa or tdm")]
    [InlineData("--headless --autoplay", "--autoplay plays a match, so it needs --scene GamePlay")]
    [InlineData("--scene MainMenu --autoplay", "--autoplay plays a match, so it needs --scene GamePlay")]
    [InlineData("--scene GamePlay --autoplay=yes", "option --autoplay takes no value")]
    public void Bad_match_options_get_a_clear_message(string args, string expectedStart)
    {
        Assert.Null(CommandLineOptions.Parse(args.Split(' '), out var error));
        Assert.StartsWith(expectedStart, error);
        Assert.EndsWith("(--help lists the options)", error);
    }

    [Fact]
    public void Help_describes_the_match_options()
    {
        // These are literal texts, so a changed range or a renamed mode has to be changed here as
        // well as in Usage.
        foreach (var option in new[] { "--autoplay", "--mode career|ffa|tdm", "--env 1..4", "--level 1..20", "--gun 0..9", "--team 0|1", "--match-size 0|1" })
        {
            Assert.Contains(option, CommandLineOptions.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_career_level_started_from_the_command_line_reports_its_start_and_keeps_the_environment()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), string.Empty, "--headless", "--data-dir", _dir, "--quit-after", "1", "--scene", "GamePlay", "--mode", "career", "--env", "2", "--level", "3");
        Assert.Equal(0, run.ExitCode);
        var events = File.ReadAllText(Path.Combine(_dir, "analytics", "events.jsonl"));
        // The spelling must match the event name exactly as the program writes it. The number in
        // it is the environment as typed, 2, not the stored index.
        Assert.Contains("\"Envoirment2_level_3started\"", events, StringComparison.Ordinal);
        Assert.Contains("\"CareerMode_Started\"", events, StringComparison.Ordinal);
        // The saved 1 is --env 2 counted from zero; career itself is mode 0.
        Assert.Contains("\"ModeNo\": 1", File.ReadAllText(Path.Combine(_dir, "SavedGame.json")), StringComparison.Ordinal);
        // A match option without --scene GamePlay is refused with exit code 2, even in a folder
        // that already has a save.
        Assert.Equal(2, ProgramRunner.Run(TimeSpan.FromSeconds(60), string.Empty, "--headless", "--data-dir", _dir, "--mode", "ffa").ExitCode);
    }

    [Fact]
    public void Autoplay_wins_career_level_1_headless_through_its_outcome_and_prints_one_line_the_same_for_the_same_seed()
    {
        // There is no --quit-after, so the run has to end by itself once the match is decided. The
        // folder is a parameter so that both runs can share every other argument.
        string[] Args(string dir) => ["--headless", "--data-dir", dir, "--seed", "5", "--scene", "GamePlay", "--mode", "career", "--env", "1", "--level", "1", "--autoplay"];
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(120), string.Empty, Args(_dir));
        Assert.Equal(0, run.ExitCode);
        // Dropping empty pieces removes the one after the final line break; Single then proves
        // that nothing else was printed.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^Autoplay: won career environment 1 level 1 in \d+\.\d s of game time \(3 of 3 kills\)$", line);
        Assert.Contains("\"Envoirment1_level_1complete\"", File.ReadAllText(Path.Combine(_dir, "analytics", "events.jsonl")), StringComparison.Ordinal);
        var save = File.ReadAllText(Path.Combine(_dir, "SavedGame.json"));
        Assert.Contains("\"Mode1Level\": 2", save, StringComparison.Ordinal);
        Assert.Contains("\"Coins\": 500", save, StringComparison.Ordinal);

        // A fresh folder is needed because the save in _dir has already moved on to level 2 with
        // 500 coins. Dispose knows only _dir, so this folder is deleted by hand, before the assert
        // that could fail.
        var again = ProgramRunner.Run(TimeSpan.FromSeconds(120), string.Empty, Args(_dir + "-again"));
        Directory.Delete(_dir + "-again", recursive: true);
        Assert.Equal(run.Output, again.Output);
    }
}
