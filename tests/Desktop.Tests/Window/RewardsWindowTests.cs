namespace Veskfront.Desktop.Tests.Window;

public sealed class RewardsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-rewards-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 14 && Math.Abs(p.G - g) < 14 && Math.Abs(p.B - b) < 14;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 110;

    /// <summary>A first start: day 1 picked out in gold, six days to come, a coin or badge and a gold amount in each, and the claim button framed.</summary>
    [WindowFact]
    public void The_daily_panel_shows_the_week_with_day_one_waiting()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "daily.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "PreviewDailyRewards", "--screenshot", shot, "--at", "1.5",
            "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var title = png.Count(480, 110, 800, 165, Gold);
        Assert.True(title > 1500, $"only {title} pixels of the gold title");

        // Seven cells of 140 px, 14 apart, from x 108: the first gold-brown, the others dark.
        for (var day = 0; day < 7; day++)
        {
            var x = 108 + day * 154;
            var background = png.Count(x, 220, x + 140, 470, p => day == 0 ? Near(p, 128, 97, 26) : Near(p, 33, 36, 43));
            Assert.True(background > 18_000, $"day {day + 1}: only {background} pixels of its cell");
            var prize = png.Count(x + 20, 270, x + 120, 390, p => Gold(p) || Near(p, 92, 122, 61));
            Assert.True(prize > 1500, $"day {day + 1}: only {prize} pixels of its prize and amount");
        }

        // CLAIM and CLOSE, the claim button under the focus frame.
        var buttons = png.Count(380, 540, 900, 610, p => Near(p, 56, 92, 51) || Near(p, 70, 115, 64));
        Assert.True(buttons > 18_000, $"only {buttons} pixels of the buttons");
        var frame = png.Count(380, 536, 640, 612, Gold);
        Assert.True(frame > 1000, $"only {frame} pixels of the focus frame");
    }
}
