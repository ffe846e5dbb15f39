/*
 * Opens the rating dialog's preview scene in a real window, takes one screenshot and counts
 * colours in fixed rectangles of the 1280x720 picture. Lower bounds show that something is drawn;
 * upper bounds show that something is absent, such as gold in the fifth star. ProgramRunner
 * supplies the exit code and PngImage the pixels.
 */
namespace Veskfront.Desktop.Tests.Window;

public sealed class RateUsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The program's data folder lies in here too, so the run starts without saved data from an
    /// earlier one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-rateus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 230 && p.G > 150 && p.B < 130;

    /// <summary>The menu's rating dialog after four stars: four gold stars and a dark fifth, the store button under them, the promotion in its corner.</summary>
    [WindowFact]
    public void The_rating_dialog_shows_its_filled_stars_and_the_store_button_over_the_menu()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "rateus.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "PreviewRateUs", "--screenshot", shot, "--at", "1.5",
            "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);

        var title = png.Count(440, 150, 840, 195, Gold);
        Assert.True(title > 1500, $"only {title} pixels of the gold title");
        var full = png.Count(370, 255, 800, 355, Gold);
        Assert.True(full > 6000, $"only {full} gold pixels of the four filled stars");
        var fifth = png.Count(810, 255, 910, 355, Gold);
        // The box is 100 by 100 pixels, so under 300 leaves room for about 3% of stray gold, far
        // from a filled star.
        Assert.True(fifth < 300, $"{fifth} gold pixels in the fifth star, which is not filled");
        var store = png.Count(490, 445, 790, 498, p => Math.Abs(p.R - 140) < 16 && Math.Abs(p.G - 102) < 16 && p.B < 40);
        // The box holds 300 * 53 = 15,900 pixels, so roughly two thirds must have the button's
        // colour, leaving the rest for its caption and edges.
        Assert.True(store > 10_000, $"only {store} pixels of the store button");
        // The promoted game's icon is there under the dialog, shaded as deeply as the rest of the menu.
        var icon = png.Count(40, 545, 132, 636, p => p.R + p.G + p.B > 100);
        Assert.True(icon > 1000, $"only {icon} pixels of the promoted game's icon");
        var bright = png.Count(40, 545, 132, 636, p => p.R + p.G + p.B > 150);
        // The two counts work as a pair: a shaded pixel such as (50, 40, 30) sums to 120 and
        // counts only in the first, while an icon drawn above the shade would pass the first check
        // and fail this one.
        Assert.True(bright < 100, $"{bright} bright pixels of the promoted game's icon: the dialog's shade does not reach it");
    }
}
