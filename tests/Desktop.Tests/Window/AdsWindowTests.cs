namespace Veskfront.Desktop.Tests.Window;

public sealed class AdsWindowTests : IDisposable
{
    /// <summary>
    /// The limit is for one program run; waiting for a turn at the gate comes before it and is not
    /// counted.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each channel may be off by up to 13, so a wanted red of 31 accepts 18 to 44.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 14 && Math.Abs(p.G - g) < 14 && Math.Abs(p.B - b) < 14;

    [WindowFact]
    public void An_interstitial_a_rewarded_video_and_the_store_are_drawn_over_the_paused_level_the_banner_gives_way_to_the_store_and_the_reward_dialog_counts_its_coins()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        string[] scenes = ["PreviewInterstitial", "PreviewRewardedVideo", "PreviewStore", "PreviewReward"];
        using var gate = new SemaphoreSlim(2);
        var shots = scenes.Select(scene => Task.Run(() =>
        {
            gate.Wait();
            var shot = Path.Combine(_dir, scene + ".png");
            var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", scene, "--screenshot", shot, "--at", scene == "PreviewReward" ? "7" : "4",
                "--data-dir", Path.Combine(_dir, "data-" + scene), "--size", "1280x720", "--seed", "1");
            gate.Release();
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
        var store = shots[2].Result;
        var items = store.Count(230, 205, 1050, 445, p => Near(p, 56, 92, 51) || Near(p, 70, 115, 64));
        Assert.True(items > 60_000, $"only {items} pixels of the store's item buttons");

        // The level asked for its banner, but no banner is drawn over an open panel: the strip
        // (728 by 50, at the middle of the bottom edge) is not there.
        var banner = store.Count(276, 670, 1004, 720, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200);
        Assert.True(banner < 2_000, $"{banner} pixels of a banner over the store");

        // The won level's dialog after its count (its panel 550 high, with the native ad under
        // the video offer): gold figures, the video offer and the buttons.
        var reward = shots[3].Result;
        var figures = reward.Count(300, 305, 980, 350, p => p.R > 200 && p.G > 150 && p.B < 120);
        Assert.True(figures > 600, $"only {figures} gold pixels of the reward figures");
        var offer = reward.Count(450, 381, 830, 431, p => Near(p, 56, 92, 51));
        Assert.True(offer > 10_000, $"only {offer} pixels of the double-reward button");
    }
}
