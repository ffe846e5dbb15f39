/*
 * Starts the program once for each environment, takes a picture of each and reduces it to a few
 * figures: mean colour, share of black and variety below the middle. Each picture must be lit and
 * textured by itself, and each pair must differ in mean colour. The runs are parallel, but their
 * results are collected by index, so they stay matched to the environment names.
 */
using Veskfront.Game.Level.Environments;

namespace Veskfront.Desktop.Tests.Window;

public sealed class EnvironmentWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-env-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_four_environments_look_like_four_different_lit_places()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var runs = Enumerable.Range(0, LevelEnvironments.Count).Select(i => Task.Run(() =>
        {
            var shot = Path.Combine(_dir, $"environment{i + 1}.png");
            var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", EnvironmentScene.NameOf(i), "--screenshot", shot, "--at", "1.5",
                "--data-dir", Path.Combine(_dir, $"data{i}"), "--size", "1280x720", "--seed", "1");
            Assert.True(code == 0, $"{EnvironmentScene.NameOf(i)}: exit code {code}:\n{output}");
            // Measuring inside the task means that only the figures, not the whole pictures, are
            // kept for the comparison.
            return Measure(PngImage.Read(shot));
        })).ToArray();
        var looks = runs.Select(t => t.Result).ToArray();

        for (var i = 0; i < looks.Length; i++)
        {
            var l = looks[i];
            var name = LevelEnvironments.Names[i];
            Assert.True(l.Black < 0.03, $"{name}: {l.Black:P1} of the picture is black");
            Assert.True(l.Flat < 0.25, $"{name}: {l.Flat:P1} of the view below the horizon is one flat colour");
            Assert.True(l.GroundColours > 800, $"{name}: only {l.GroundColours} colours below the horizon: no textured scenery");
            // Comparing only with earlier pictures takes each pair once: four environments give
            // six comparisons.
            for (var j = 0; j < i; j++)
            {
                var d = Distance(l.Mean, looks[j].Mean);
                // The limit is a straight-line distance in colour: means 15 apart in every channel
                // are about 26 apart and pass, while 14 gives about 24 and fails.
                Assert.True(d > 25.0, $"{name} and {LevelEnvironments.Names[j]} look alike: mean colours {l.Mean} and {looks[j].Mean} are {d:0} apart");
            }
        }
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>The mean colour, the share of black pixels, and how varied the lower half is (its colours, its largest single colour).</summary>
    private static ((double R, double G, double B) Mean, double Black, double Flat, int GroundColours) Measure(PngImage png)
    {
        double r = 0, g = 0, b = 0;
        var black = 0;
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                if (Math.Max(p.R, Math.Max(p.G, p.B)) < 12)
                {
                    black++;
                }

                // Only rows below the middle count, 361 to 719 in a picture 720 high, so a plain
                // sky cannot pass for flat ground.
                if (y > png.Height / 2)
                {
                    // Dropping the two lowest bits of each channel makes near shades one colour,
                    // so slight noise does not count as variety. The six bits left of each are
                    // packed side by side: (200, 100, 50) becomes 50, 25 and 12, key 206412.
                    var key = (p.R >> 2) << 12 | (p.G >> 2) << 6 | (p.B >> 2);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
        }

        // As a double, this keeps the black share below from being cut to zero by integer
        // division.
        var n = (double)png.Width * png.Height;
        var lower = counts.Values.Sum();
        // Flat is the commonest colour's share of the lower rows alone, while black is a share of
        // the whole picture. A picture with no row below its middle would leave the counts empty,
        // and Max would throw.
        return ((r / n, g / n, b / n), black / n, counts.Values.Max() / (double)lower, counts.Count);
    }
}
