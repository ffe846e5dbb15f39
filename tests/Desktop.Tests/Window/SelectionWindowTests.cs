namespace Veskfront.Desktop.Tests.Window;

public sealed class SelectionWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-selection-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shot(string scene)
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, $"{scene}.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", scene, "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.G < 220 && p.B < 100;

    private static (float R, float G, float B) Mean(PngImage png, int x0, int y0, int x1, int y1)
    {
        var (r, g, b) = (0L, 0L, 0L);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                (r, g, b) = (r + p.R, g + p.G, b + p.B);
            }
        }

        var n = (float)(x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }

    /// <summary>Three cards under the top bar, each a picture of a place drawn in 3D over its gold title and dark green face.</summary>
    [WindowFact]
    public void The_level_selection_opens_on_its_three_mode_cards_under_the_top_bar()
    {
        var png = Shot("LevelSelection");

        // The gold title in the top bar and the panel's own.
        Assert.True(png.Count(440, 10, 840, 60, Gold) > 400, "no title in the top bar");
        Assert.True(png.Count(440, 200, 840, 250, Gold) > 400, "no panel title");

        foreach (var x in new[] { 166, 490, 814 })
        {
            // A view rendered from its environment: many shades, not a flat stand-in.
            var shades = png.DistinctColours(x + 14, 286, x + 286, 436);
            Assert.True(shades > 2000, $"the card at x {x} shows {shades} shades, no rendered view");
            var caption = png.Count(x + 20, 448, x + 280, 488, Gold);
            Assert.True(caption > 150, $"only {caption} caption pixels at x {x}");
            var card = png.Count(x + 10, 545, x + 290, 568, p => p.G > p.R && p.G > p.B && p.G is > 30 and < 90);
            Assert.True(card > 3000, $"only {card} card pixels at x {x}");
        }
    }

    /// <summary>The four environments' cards each show a view of their own place: four pictures with different colours, the locked three darkened under a padlock.</summary>
    [WindowFact(Driven = true)]
    public void The_environment_cards_show_four_different_rendered_views()
    {
        var png = XDisplay.PictureAfterKeys(_dir, "environments", ["--scene", "LevelSelection"], 6f, "Return");

        Assert.True(png.Count(400, 200, 880, 250, Gold) > 1000, "no CHOOSE AN ENVIRONMENT title");
        var means = new List<(float R, float G, float B)>();
        for (var e = 0; e < 4; e++)
        {
            var x = 84 + 284 * e;
            var shades = png.DistinctColours(x + 14, 286, x + 246, 414);
            Assert.True(shades > 1000, $"environment {e + 1}'s card shows {shades} shades, no rendered view");
            means.Add(Mean(png, x + 14, 286, x + 246, 414));
            if (e > 0)
            {
                var padlock = png.Count(x + 90, 318, x + 150, 380, Gold);
                Assert.True(padlock > 200, $"environment {e + 1} shows no padlock");
            }
        }

        for (var i = 0; i < means.Count; i++)
        {
            for (var j = i + 1; j < means.Count; j++)
            {
                // Brightness and hue both: a dusk and a night picture can be equally dark.
                var (a, b) = (means[i], means[j]);
                var (sa, sb) = (a.R + a.G + a.B + 1f, b.R + b.G + b.B + 1f);
                var d = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)
                    + 100f * (MathF.Abs(a.R / sa - b.R / sb) + MathF.Abs(a.B / sa - b.B / sb));
                Assert.True(d > 12f, $"environments {i + 1} and {j + 1} look alike: mean colours {means[i]} and {means[j]}");
            }
        }
    }

    [WindowFact]
    public void The_character_screen_shows_the_first_entry_with_its_bars_and_the_soldier_on_the_stage()
    {
        var png = Shot("PlayerSelection");

        // The three stat bars, filled in gold to their entry's percentages (55, 80, 90 of 400 px).
        foreach (var (y, fill) in new[] { (224, 220), (290, 320), (356, 360) })
        {
            var bar = png.Count(48, y - 4, 448, y + 4, Gold);
            Assert.InRange(bar, (fill - 12) * 8, (fill + 12) * 9);
        }

        // The soldier's olive uniform on the stage, right of the panel.
        var uniform = png.Count(680, 260, 860, 520, p => p.G > p.R && p.G > p.B && p.G > 35);
        Assert.True(uniform > 6000, $"only {uniform} uniform pixels");

        // The stage and the sky behind it: many shades, lit in 3D.
        Assert.True(png.DistinctColours(480, 100, 1280, 600) > 300, "the stage looks flat");
    }

    /// <summary>Career and the first environment chosen with Enter: level 1 open with the newest face and framed, the other nineteen under padlocks.</summary>
    [WindowFact(Driven = true)]
    public void Enter_twice_opens_the_first_environments_level_sheet_with_only_level_1_open()
    {
        var png = XDisplay.PictureAfterKeys(_dir, "sheet", ["--scene", "LevelSelection"], 8f, "Return", "Return");

        Assert.True(png.Count(440, 130, 840, 180, Gold) > 1000, "no CHOOSE A LEVEL title");
        for (var i = 0; i < 20; i++)
        {
            var (x, y) = (345 + 122 * (i % 5), 197 + 110 * (i / 5));
            var gold = png.Count(x + 8, y + 8, x + 94, y + 86, p => p.R > 140 && p.G > 95 && p.B < 90 && p.R > p.G + 30);
            var light = png.Count(x + 8, y + 8, x + 94, y + 86, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200);
            if (i == 0)
            {
                Assert.True(gold > 4000, $"level 1 has only {gold} pixels of the newest face");
                Assert.True(light > 100, "level 1 shows no number");
            }
            else
            {
                Assert.True(gold is > 150 and < 1500, $"level {i + 1}: {gold} gold pixels, not a padlock on a dark face");
                Assert.True(light < 60, $"level {i + 1} shows a number");
            }
        }
    }
}
