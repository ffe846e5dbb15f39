/*
 * Renders the firing range once at 1280x720 with a fixed seed and decides from pixel counts
 * whether its main parts were drawn. Each part has a rectangle where it is expected and a colour
 * test that picks it out from what surrounds it. The thresholds are lower bounds well under the
 * rectangles' areas, so small changes in the drawing pass while a missing part does not.
 */
using Veskfront.Game.Sandbox.Range;

namespace Veskfront.Desktop.Tests.Window;

public sealed class RangeWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-range-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_firing_range_shows_the_gun_the_crosshair_and_the_targets()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "range.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", RangeScene.Name, "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        // The rectangles below are absolute pixel positions, valid only at this size.
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The raised gun: a dark mass in the lower right, where only sand would be without it.
        var gun = Count(png, 760, 450, 1140, 720, p => Math.Max(p.R, Math.Max(p.G, p.B)) < 70);
        Assert.True(gun > 8000, $"only {gun} dark gun pixels in the lower right");

        // The crosshair: white lines just below and beside the centre.
        var cross = Count(png, 630, 370, 650, 392, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215)
            + Count(png, 600, 355, 628, 365, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215);
        // The centre is (640, 360), and the two strips lie below and to the left of it. Their
        // counts are added before the comparison.
        Assert.True(cross >= 10, $"only {cross} crosshair pixels near the centre");

        // The dummies: their orange bodies across the middle of the view.
        var dummies = Count(png, 300, 300, 1000, 440, p => p.R - p.B > 80 && p.R - p.G > 25);
        // Red must lead blue by more than 80 and green by more than 25: (220, 130, 50) counts, a
        // pale (200, 180, 140) does not.
        Assert.True(dummies > 400, $"only {dummies} dummy pixels");
    }

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(png[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
