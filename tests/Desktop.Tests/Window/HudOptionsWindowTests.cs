namespace Veskfront.Desktop.Tests.Window;

/// <summary>The HUD page worked with the keys from a level's pause menu, and what it does to the picture of the level.</summary>
public sealed class HudOptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-hud-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Green((byte R, byte G, byte B) p) => p.G > 190 && p.R < 140 && p.B < 150;

    private static bool HealthRed((byte R, byte G, byte B) p) => p.R > 170 && p.G < 80 && p.B < 80;

    /// <summary>A friend's blue or a foe's red on the minimap (the player's own cyan aside).</summary>
    private static bool Blip((byte R, byte G, byte B) p) => (p.B > 200 && p.G is > 100 and < 200 && p.R < 140) || (p.R > 200 && p.G < 110 && p.B < 100);

    /// <summary>
    /// The blips of the minimap's corner, each as how much of its bounding box it fills: a square
    /// fills all of it, a circle about four fifths, a diamond half.
    /// </summary>
    private static List<double> BlipFills(PngImage png, double scale)
    {
        // The minimap's square, 170 units a side, 24 in from the top right corner, grown with the display.
        var (x0, y0) = ((int)(1280 - 194 * scale) + 3, (int)(24 * scale) + 3);
        var (x1, y1) = ((int)(1280 - 24 * scale) - 3, (int)(194 * scale) - 3);
        var seen = new bool[x1 - x0, y1 - y0];
        var fills = new List<double>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (seen[x - x0, y - y0] || !Blip(png[x, y]))
                {
                    continue;
                }

                var (n, minX, minY, maxX, maxY) = (0, x, y, x, y);
                var todo = new Stack<(int X, int Y)>();
                todo.Push((x, y));
                seen[x - x0, y - y0] = true;
                while (todo.TryPop(out var at))
                {
                    n++;
                    (minX, minY, maxX, maxY) = (Math.Min(minX, at.X), Math.Min(minY, at.Y), Math.Max(maxX, at.X), Math.Max(maxY, at.Y));
                    foreach (var (nx, ny) in new[] { (at.X + 1, at.Y), (at.X - 1, at.Y), (at.X, at.Y + 1), (at.X, at.Y - 1) })
                    {
                        if (nx >= x0 && nx < x1 && ny >= y0 && ny < y1 && !seen[nx - x0, ny - y0] && Blip(png[nx, ny]))
                        {
                            seen[nx - x0, ny - y0] = true;
                            todo.Push((nx, ny));
                        }
                    }
                }

                // Specks from the level seen through the minimap's backing are no blips.
                var (w, h) = (maxX - minX + 1, maxY - minY + 1);
                if (n >= 20 && w is >= 6 and <= 18 && h is >= 6 and <= 18)
                {
                    fills.Add(n / (double)(w * h));
                }
            }
        }

        return fills;
    }

    [WindowFact(Driven = true)]
    public void The_hud_page_changes_the_crosshair_the_display_scale_and_the_minimap_marks_at_once_and_the_file_keeps_them()
    {
        string[] level = ["--scene", "GamePlay", "--mode", "tdm"];
        // The same pause menu opened and closed, with and without a round green crosshair, the
        // largest display and the colour-blind mode chosen on the way.
        var plain = XDisplay.PictureAfterKeys(_dir, "plain", level, 20f, "Escape", "Escape");
        var chosen = XDisplay.PictureAfterKeys(_dir, "chosen", level, 20f,
            "Escape", "Down", "Return", "Up", "Up", "Right", "Right", "Right", "Return",
            "Return", "Return", "Down", "Down", "Return", "Down", "Down", "Right", "Return", "Return", "Return", "Return", "Down", "Return",
            "Escape", "Escape", "Escape");

        var file = File.ReadAllText(Path.Combine(_dir, "data-chosen", "settings.json"));
        Assert.Contains("\"crosshairShape\": \"circle\"", file);
        Assert.Contains("\"crosshairColor\": \"green\"", file);
        Assert.True(file.Contains("\"hudScale\": 1.2", StringComparison.Ordinal), file);
        Assert.Contains("\"colorBlindMode\": true", file);

        // The crosshair: a green ring round the middle of the view.
        var (ringBefore, ringAfter) = (plain.Count(605, 325, 675, 395, Green), chosen.Count(605, 325, 675, 395, Green));
        Assert.True(ringAfter > ringBefore + 40, $"{ringBefore} green pixels round the middle before, {ringAfter} after");

        // The display's scale: the health bar along the top left is a fifth longer.
        var (barBefore, barAfter) = (plain.Count(0, 36, 640, 37, HealthRed), chosen.Count(0, 36, 640, 37, HealthRed));
        Assert.True(barBefore > 200 && barAfter > barBefore * 1.12, $"the health bar is {barBefore} pixels long before and {barAfter} after");

        // The minimap: square blips before, round and pointed ones after.
        var (before, after) = (BlipFills(plain, 1.0), BlipFills(chosen, 1.2));
        Assert.True(before.Count > 0 && before.All(f => f > 0.88), $"blips before fill {string.Join(", ", before.Select(f => f.ToString("0.00")))} of their boxes");
        Assert.True(after.Count > 0 && after.All(f => f < 0.86), $"blips after fill {string.Join(", ", after.Select(f => f.ToString("0.00")))} of their boxes");
    }
}
