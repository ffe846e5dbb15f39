namespace Veskfront.Desktop.Tests.Window;

public sealed class OverlayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-overlay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shot(string name, params string[] args)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var (code, output) = ProgramRunner.Run(Timeout, null, [.. args, "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data-" + name), "--size", "1280x720", "--seed", "1"]);
        Assert.True(code == 0, $"{name}: exit code {code}:\n{output}");
        return PngImage.Read(shot);
    }

    /// <summary>Pixels of the figure's colours: green, yellow or red text.</summary>
    private static bool Banded((byte R, byte G, byte B) p) =>
        (p.G > 120 && p.G > p.R + 60 && p.G > p.B + 80) || (p.R > 120 && p.G > 110 && p.R > p.B + 90 && p.G > p.B + 90) || (p.R > 120 && p.R > p.G + 80 && p.R > p.B + 80);

    [WindowFact]
    public void The_overlay_shows_the_machine_and_the_coloured_frame_rate_over_the_menu_and_the_indicator_demo_points_at_its_targets()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var runs = new[]
        {
            Task.Run(() => Shot("overlay", "--scene", "MainMenu", "--fps", "--at", "2")),
            Task.Run(() => Shot("plain", "--scene", "MainMenu", "--at", "2")),
            Task.Run(() => Shot("indicators", "--scene", "Indicators", "--at", "2")),
        };
        var overlay = runs[0].Result;
        var plain = runs[1].Result;

        // Six lines of white text on a dark backdrop down the left side, the last one's figure in its band's colour.
        static bool White((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
        // The machine's three lines, above the menu's REWARDS button; without --fps, none of them.
        var text = overlay.Count(8, 176, 448, 248, White);
        Assert.True(text > 200 && plain.Count(8, 176, 448, 248, White) < 50, $"only {text} pixels of the overlay's text");
        var figure = overlay.Count(8, 300, 300, 344, Banded);
        Assert.True(figure > 8, $"only {figure} pixels of the coloured frame rate");
        var dark = overlay.Count(8, 176, 448, 344, p => Math.Max(p.R, Math.Max(p.G, p.B)) < 30);
        Assert.True(dark > 40_000, $"only {dark} pixels of the overlay's backdrop");

        // Arrows in the three styles' colours at the edges, pointing to the scattered cubes out of view.
        var demo = runs[2].Result;
        var edges = demo.Count(0, 60, 90, 720, Arrow) + demo.Count(1190, 60, 1280, 720, Arrow) + demo.Count(0, 660, 1280, 720, Arrow);
        Assert.True(edges > 300, $"only {edges} arrow pixels at the screen's edges");
    }

    private static bool Arrow((byte R, byte G, byte B) p) =>
        (p.R > 220 && p.G < 90 && p.B < 80) || (p.R > 220 && p.G > 190 && p.B < 80) || (p.R < 110 && p.G > 200 && p.B > 220);
}
