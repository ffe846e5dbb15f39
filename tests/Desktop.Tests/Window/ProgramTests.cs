/*
 * Checks the built program from the outside: each test starts it through ProgramRunner with its
 * own command line and judges the exit code, the printed text and the files left behind. Tests
 * that need a window pass a null display to keep the one of this process, while the headless and
 * refusal tests pass an empty or unreachable one and so need no screen. xUnit creates a new
 * instance for every case, so each gets a fresh temporary folder, which Dispose deletes. Near and
 * AssertNear compare screenshot pixels with the game's own colours.
 */
using Veskfront.Engine.Rendering;
using Veskfront.Game.Sandbox.Showcase;

namespace Veskfront.Desktop.Tests.Window;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// When this runs out ProgramRunner kills the program and returns -1, so a hang shows up as a
    /// failed exit code check with the output so far.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_showcase_opens_and_its_screenshot_shows_sky_and_panel(int width, int height)
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        // The shots folder does not exist yet, so the test also needs the program to create it.
        var shot = Path.Combine(_dir, "shots", "showcase.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "Showcase", "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(_dir, "data"), "--size", $"{width}x{height}", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Screenshot saved to", output);

        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Both sizes are 16:9, so one factor serves both axes: at 1920 wide k is 1.5 and the
        // button's point (110, 130) is read at (165, 195).
        var k = width / 1280f; // the panel is laid out at 1280x720 and scales with the window
        Assert.True(png.DistinctColours() > 200, "the picture is nearly blank");

        // Top right is open sky: the gradient's colour for the camera's top edge.
        var topEdge = MathF.Sin((60f / 2f - 12f) * MathF.PI / 180f);
        // The expected colour comes from the game's own sky material, sampled at sin 18°, about
        // 0.309. Top follows the scene, but Horizon is written out here and has to be kept in step
        // by hand.
        var sky = new SkyMaterial { Top = ShowcaseScene.SkyTop, Horizon = new Color(0.7f, 0.78f, 0.9f) }.Sample(topEdge);
        AssertNear(png[width - 80, 1], sky, "sky at the top right");

        // The panel's orange button at the top left, beside its label.
        // The X pointer is shared by every window test and stays where an earlier one left it,
        // so the button may be drawn highlighted under it.
        var button = png[(int)(110 * k), (int)(130 * k)];
        var highlighted = ShowcaseScene.ButtonColor * new Color(0.9f, 0.9f, 0.9f); // a selectable's highlight tint
        // Either look of the button is accepted. A pixel that matches neither is compared with the
        // highlighted colour, so that is the one the failure message names.
        AssertNear(button, Near(button, ShowcaseScene.ButtonColor) ? ShowcaseScene.ButtonColor : highlighted, "button");

        // The dark panel itself, under its title.
        var (r, g, b) = png[(int)(40 * k), (int)(258 * k)];
        Assert.True(r < 70 && g < 70 && b < 80, $"panel at {40 * k}, {258 * k} is ({r}, {g}, {b}), not dark");

        // The ground below is green grass, not sky.
        var (gr, gg, gb) = png[width / 2, height - 20];
        Assert.True(gg > gr && gg > gb, $"ground at the bottom middle is ({gr}, {gg}, {gb})");
    }

    [WindowFact]
    public void A_size_larger_than_the_screen_opens_a_window_that_fits_with_a_warning()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY");
        var shot = Path.Combine(_dir, "big.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--screenshot", shot, "--at", "0.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "6000x4000");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The text stops before the screen's size, which depends on the machine.
        Assert.Contains("A 6000x4000 window does not fit the ", output);

        var png = PngImage.Read(shot);
        Assert.True(png.Width < 6000 && png.Height < 4000, $"the window is {png.Width}x{png.Height}");
        // The window must shrink without changing shape: 6000 / 4000 is 1.5, compared after
        // rounding to two decimals.
        Assert.Equal(1.5f, png.Width / (float)png.Height, 2);
    }

    [WindowFact]
    public void A_screenshot_into_a_folder_that_cannot_exist_fails_with_a_message()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY");
        // An ordinary file stands where the parent folder would have to be, so creating that
        // folder fails whatever rights the test runs with.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--screenshot", Path.Combine(blocker, "shot.png"), "--at", "0", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("Screenshot failed", output);
    }

    [Fact]
    public void Headless_runs_without_a_display_or_sound_device_and_says_so()
    {
        // The empty display makes ProgramRunner remove both DISPLAY and WAYLAND_DISPLAY, so a
        // desktop session around the test cannot help the program.
        var (code, output) = ProgramRunner.Run(Timeout, "", "--headless", "--quit-after", "3", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Audio: running headless; sounds are recorded, not played", output);
        // Exactly one audio line may appear, so a further message about a sound device would fail
        // the test.
        Assert.Single(output.Split('\n'), l => l.Contains("Audio:"));
        Assert.True(File.Exists(Path.Combine(_dir, "data", "veskfront.log")));
    }

    [Theory]
    [InlineData("", "there is no display")]
    [InlineData(":4711", "the display ':4711' does not answer")]
    public void Without_a_reachable_display_the_window_is_refused_with_a_message_not_a_crash(string display, string reason)
    {
        // Setting a display also removes WAYLAND_DISPLAY, otherwise the program could open its
        // window there and ':4711' would prove nothing.
        var (code, output) = ProgramRunner.Run(Timeout, display, "--data-dir", Path.Combine(_dir, "data"), "--quit-after", "1");
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains($"No window could be opened: {reason}", output);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void A_screenshot_without_a_window_is_refused_rather_than_silently_skipped()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (code, output) = ProgramRunner.Run(Timeout, "", "--headless", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        // In these tests 2 means that the command line was refused, while 1 means that a valid
        // request failed when carried out, such as opening the window or saving the picture.
        Assert.Equal(2, code);
        Assert.Contains("--screenshot needs the window", output);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void An_unknown_start_scene_is_refused_with_the_list_of_scenes()
    {
        var (code, output) = ProgramRunner.Run(Timeout, "", "--headless", "--scene", "Nowhere", "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'Nowhere'", output);
        Assert.Contains(ShowcaseScene.Name, output);
    }

    /// <summary>
    /// Every channel must be within the tolerance, inclusive: against 200, a value of 214 passes
    /// and 215 does not.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) actual, Color expected, int tolerance = 14) =>
        Math.Abs(actual.R - expected.RByte) <= tolerance && Math.Abs(actual.G - expected.GByte) <= tolerance && Math.Abs(actual.B - expected.BByte) <= tolerance;

    private static void AssertNear((byte R, byte G, byte B) actual, Color expected, string what, int tolerance = 14)
    {
        var ok = Near(actual, expected, tolerance);
        Assert.True(ok, $"{what}: got ({actual.R}, {actual.G}, {actual.B}), expected about ({expected.RByte}, {expected.GByte}, {expected.BByte})");
    }
}
