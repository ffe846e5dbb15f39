namespace Veskfront.Desktop.Tests.Window;

public sealed class AdsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 14 && Math.Abs(p.G - g) < 14 && Math.Abs(p.B - b) < 14;

    [WindowFact]
    public void An_interstitial_a_rewarded_video_and_the_store_are_drawn_over_the_paused_level()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        string[] scenes = ["PreviewInterstitial", "PreviewRewardedVideo", "PreviewStore"];
        var shots = scenes.Select(scene => Task.Run(() =>
        {
            var shot = Path.Combine(_dir, scene + ".png");
            var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", scene, "--screenshot", shot, "--at", "4",
                "--data-dir", Path.Combine(_dir, "data-" + scene), "--size", "1280x720", "--seed", "1");
            Assert.True(code == 0, $"{scene}: exit code {code}:\n{output}");
            return PngImage.Read(shot);
        })).ToArray();

        // The interstitial's blue card fills the middle of the screen.
        var card = shots[0].Result.Count(240, 160, 1040, 580, p => Near(p, 31, 51, 82));
        Assert.True(card > 150_000, $"only {card} pixels of the interstitial's card");

        // The video: its black screen, and the gold progress bar under it on its way.
        var video = shots[1].Result;
        var screen = video.Count(200, 130, 1080, 570, p => Math.Max(p.R, Math.Max(p.G, p.B)) < 10);
        Assert.True(screen > 150_000, $"only {screen} black pixels of the video's screen");
        var progress = video.Count(190, 640, 1090, 654, p => p.R > 200 && p.G > 150 && p.B < 110);
        Assert.True(progress is > 300 and < 8000, $"{progress} pixels of the video's progress bar");

        // The store: three green item buttons in the middle.
        var items = shots[2].Result.Count(230, 205, 1050, 445, p => Near(p, 56, 92, 51) || Near(p, 70, 115, 64));
        Assert.True(items > 60_000, $"only {items} pixels of the store's item buttons");
    }
}
