using Veskfront.Game.Sandbox.Range;

namespace Veskfront.Desktop.Tests.Window;

public sealed class RangeWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-range-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_firing_range_shows_the_gun_in_gloved_hands_the_crosshair_and_the_targets()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "range.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", RangeScene.Name, "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The raised gun and the arms holding it, in the lower right where only sand would be
        // without them: the gun's blued metal (dark, a blue cast), the gloves and sleeves (browns
        // and olives darker than the sand) and the bare wrist between them (skin: red over green over blue).
        var metal = Count(png, 640, 420, 1280, 720, Metal);
        Assert.True(metal > 15000, $"only {metal} gun metal pixels in the lower right");
        var arms = Count(png, 560, 500, 1280, 720, Arms);
        Assert.True(arms > 8000, $"only {arms} glove and sleeve pixels in the lower right");
        var skin = Count(png, 560, 500, 1280, 720, p => p.R > 150 && p.R - p.G > 35 && p.G - p.B > 15);
        Assert.True(skin > 150, $"only {skin} skin pixels at the wrists");

        // The crosshair: white lines just below and beside the centre.
        var cross = Count(png, 630, 370, 650, 392, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215)
            + Count(png, 600, 355, 628, 365, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 215);
        Assert.True(cross >= 10, $"only {cross} crosshair pixels near the centre");

        // The dummies: their orange bodies across the middle of the view.
        var dummies = Count(png, 300, 300, 1000, 440, p => p.R - p.B > 80 && p.R - p.G > 25);
        Assert.True(dummies > 400, $"only {dummies} dummy pixels");
    }

    /// <summary>
    /// Walked into the range's side wall with the rifle in hand: the wall is close enough for
    /// the gun's front to reach into it, yet the whole gun shows (its blued metal and the arms
    /// in the lower right, where the wall is a neutral grey), about as many of its pixels as in the open.
    /// </summary>
    [WindowFact]
    public void Pressed_against_a_wall_the_gun_in_hand_shows_whole()
    {
        Assert.True(XDisplay.XdotoolInstalled, "the driven window tests need Xvfb and xdotool");
        using var display = XDisplay.Start();
        display.ParkPointer();
        var wall = Path.Combine(_dir, "wall.png");
        var (code, output) = ProgramRunner.RunDriven(TimeSpan.FromSeconds(120), display.Name, pid =>
        {
            display.WaitForWindow(pid, TimeSpan.FromSeconds(60));
            Thread.Sleep(1500);
            // Turned some 60 degrees to the right, towards the side wall, and up to it.
            display.Look(600, 0);
            Thread.Sleep(500);
            display.Hold("w", 9);
        }, "--scene", RangeScene.Name, "--screenshot", wall, "--at", "15", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(wall);

        static bool Gun((byte R, byte G, byte B) p) => Metal(p) || Arms(p);
        // The wall fills the view: its grey at the top left, where no gun is.
        var wallPixels = Count(png, 0, 100, 600, 400, p => p.R is > 40 and < 80 && Math.Abs(p.B - p.R) < 15);
        Assert.True(wallPixels > 150000, $"the wall is not close ahead: only {wallPixels} wall pixels");
        var gun = Count(png, 640, 420, 1280, 720, Gun);
        Assert.True(gun > 35000, $"only {gun} gun pixels in the lower right: the wall cuts the gun");
    }

    /// <summary>The held gun's blued steel: dark with a blue cast, which neither sand nor the grey walls have.</summary>
    private static bool Metal((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 130 && p.B - p.R >= 12;

    /// <summary>Gloves and sleeves: browns and olives darker than the sand.</summary>
    private static bool Arms((byte R, byte G, byte B) p) => p.R < 150 && p.R > p.B + 12 && p.G > p.B && p.R >= p.G;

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
