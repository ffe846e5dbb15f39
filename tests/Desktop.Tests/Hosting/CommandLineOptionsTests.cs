/*
 * Pins down how CommandLineOptions.Parse turns an argument array into options and what it says
 * when it refuses one. A refusal is a null result with the message in the out parameter; a success
 * leaves that message null. The tests call Parse directly, apart from the last, which goes through
 * Program.Main to check the exit code.
 */
using Veskfront.Desktop.Hosting;

namespace Veskfront.Desktop.Tests.Hosting;

public class CommandLineOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // One call covers both spellings: a value in the next argument (--at 3) and a value after
        // an equals sign (--quit-after=2.5, --seed=-4). --at is accepted here because --screenshot
        // is given too.
        var o = CommandLineOptions.Parse(
            new[] { "--headless", "--data-dir", "/tmp/vf", "--quit-after=2.5", "--scene", "Range", "--screenshot", "shot.png", "--at", "3", "--size", "800x600", "--fullscreen", "--seed=-4", "--log-level", "debug" },
            out var error)!;
        Assert.Null(error);
        Assert.Equal(
            (true, "/tmp/vf", 2.5f, "Range", "shot.png", 3f, 800, 600, true, -4, Veskfront.Engine.Diagnostics.LogLevel.Debug),
            (o.Headless, o.DataDir, o.QuitAfter, o.Scene, o.Screenshot, o.ScreenshotAt, o.Width, o.Height, o.Fullscreen, o.Seed, o.LogLevel));

        var defaults = CommandLineOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((false, (string?)null, (float?)null, 1280, 720, Veskfront.Engine.Diagnostics.LogLevel.Info), (defaults.Headless, defaults.DataDir, defaults.QuitAfter, defaults.Width, defaults.Height, defaults.LogLevel));
    }

    /// <summary>
    /// Each row is a whole command line and the start of its message. The size rows sit on both
    /// sides of the range: 100x100 is under both minimums, 1280x16385 is one over in height alone.
    /// A repeat counts even with another option between, in mixed spellings, or as -h followed by
    /// --help.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("stray", "unknown option 'stray'")]
    [InlineData("--data-dir", "option --data-dir needs a value")]
    [InlineData("--data-dir --headless", "option --data-dir needs a value")]
    [InlineData("--quit-after soon", "--quit-after: 'soon' is not a number of seconds")]
    [InlineData("--quit-after -1", "--quit-after: '-1' is not a number of seconds")]
    [InlineData("--quit-after=-1", "--quit-after: '-1' is not a number of seconds")]
    [InlineData("--quit-after NaN", "--quit-after: 'NaN' is not a number of seconds")]
    [InlineData("--size 12x", "--size: '12x' is not WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size: '100x100' is outside 320x240 to 16384x16384")]
    [InlineData("--size 1280x16385", "--size: '1280x16385' is outside 320x240 to 16384x16384")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--log-level verbose", "--log-level: 'verbose' is not info or debug")]
    [InlineData("--log-level", "option --log-level needs a value")]
    [InlineData("--at 2", "--at only makes sense with --screenshot")]
    [InlineData("--headless=no", "option --headless takes no value")]
    [InlineData("--help=1", "option --help takes no value")]
    [InlineData("--fullscreen=", "option --fullscreen takes no value")]
    [InlineData("--record", "option --record needs a value")]
    [InlineData("--replay m.vfreplay --record n.vfreplay", "--replay takes the seed and the start from its file, so it cannot be combined with --record")]
    [InlineData("--replay m.vfreplay --seed 3 --scene GamePlay --mode ffa", "--replay takes the seed and the start from its file, so it cannot be combined with --seed, --scene, --mode")]
    [InlineData("--replay a.vfreplay --replay b.vfreplay", "option --replay is given more than once")]
    [InlineData("--fps --headless --fps", "option --fps is given more than once")]
    [InlineData("--seed=1 --seed 2", "option --seed is given more than once")]
    [InlineData("-h --help", "option --help is given more than once")]
    [InlineData("--scene GamePlay --mode ffa --mode=tdm", "option --mode is given more than once")]
    [InlineData("--data-dir --x", "option --data-dir needs a value, and '--x' is an option")]
    [InlineData("--data-dir=--x", "option --data-dir needs a value, and '--x' is an option")]
    [InlineData("--replay=--headless", "option --replay needs a value, and '--headless' is an option")]
    public void Bad_input_gets_a_clear_message(string args, string expectedStart)
    {
        // Splitting at spaces means that no value in a row can hold one. A row such as
        // '--fullscreen=' stays one argument with nothing after its equals sign, which still
        // counts as giving a value.
        Assert.Null(CommandLineOptions.Parse(args.Split(' '), out var error));
        Assert.StartsWith(expectedStart, error);
        Assert.EndsWith("(--help lists the options)", error);
    }

    [Theory]
    [InlineData("--seed", "1\nwarning forged", "--seed: '1\\nwarning forged' is not a whole number")]
    [InlineData("--mode", "ffa\r\nx", "--mode: 'ffa\\r\\nx' is not career, ffa or tdm")]
    [InlineData("--size", "1x\u2028y", "--size: '1x\\u2028y' is not WIDTHxHEIGHT")]
    [InlineData("--quit-after", "\u0000", "--quit-after: '\\u0000' is not a number of seconds")]
    [InlineData("--env", "1\n", "--env: '1\\n' is not a whole number from 1 to 4")]
    [InlineData("--x\ny", null, "unknown option '--x\\ny'")]
    public void A_value_holding_a_line_break_is_shown_escaped_on_one_line(string option, string? value, string expectedStart)
    {
        // A null value marks the row whose line break is in the option's own name, so that
        // argument goes in alone. The other rows follow a valid --scene pair.
        string[] args = value == null ? [option] : ["--scene", "GamePlay", option, value];

        Assert.Null(CommandLineOptions.Parse(args, out var error));
        Assert.StartsWith(expectedStart, error);
        // char.IsControl is false for U+2028, a line separator, so for that row it is the expected
        // text above that proves the escaping.
        Assert.DoesNotContain(error!, char.IsControl);
    }

    [Fact]
    public void An_option_given_thousands_of_times_is_refused_at_the_second()
    {
        // The length of the list must not change the answer: 20000 copies get the same message as
        // two.
        Assert.Null(CommandLineOptions.Parse(Enumerable.Repeat("--fps", 20000).ToArray(), out var error));
        Assert.StartsWith("option --fps is given more than once", error);
    }

    [Fact]
    public void The_program_exits_2_on_bad_options_and_0_on_help()
    {
        // Main runs inside the test process, so its return value stands for the exit code.
        Assert.Equal(2, Program.Main(new[] { "--nope" }));
        Assert.Equal(0, Program.Main(new[] { "--help" }));
    }
}
