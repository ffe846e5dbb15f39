/*
 * Tests the frame-rate overlay's text, colours, smoothing and key toggle in a bare test runtime
 * with two nearly empty scenes. Most tests build it through Overlay, step frames of a chosen
 * length and read back the text it composed. Fake device services supply the machine's figures,
 * and without one they show as unknown. The quality level and the window size are changed on the
 * render world to see the text follow.
 */
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Util;

namespace Veskfront.Game.Tests.Utilities;

public sealed class FrameRateOverlayTests
{
    private sealed class FakeDevice : IDeviceInfo
    {
        public string? ProcessorType => "Test CPU 3000";
        public int? ProcessorCount => 8;
        public long? SystemMemoryMB => 15932;
        public string? GraphicsDeviceName => "Test GPU";
        /// <summary>
        /// The one missing figure, to show that "unknown" stands in for a single value among known
        /// ones.
        /// </summary>
        public long? GraphicsMemoryMB => null;
        public string? Resolution => "1280 x 720 @ 60Hz";
    }

    private static (TestRuntime Rt, EasyFramerateCounter Counter) Overlay(bool visible = true, IDeviceInfo? device = null)
    {
        var rt = new TestRuntime();
        if (device != null)
        {
            // The parameter's declared type makes this register under IDeviceInfo. It comes before
            // the overlay is created, so the figures are there when it first gathers them.
            rt.Runtime.SetService(device);
        }

        rt.Runtime.Scenes.Register("A", 0, _ => new GameObject("Scene A"));
        rt.Runtime.Scenes.Register("B", 1, _ => new GameObject("Scene B"));
        // Created before any scene is loaded, so that the tests also cover its surviving scene
        // loads.
        var counter = EasyFramerateCounter.Create(visible);
        rt.Runtime.Scenes.LoadScene("A");
        return (rt, counter);
    }

    private static string Shown(EasyFramerateCounter c) => c.FramerateCounterText!.Content;

    /// <summary>
    /// The rates lie on either side of 45 and 25, where the colour changes, and show that the
    /// figure is cut down, not rounded: 45.5 gives 45. Staying half a frame away from whole numbers
    /// keeps float error from tipping the result.
    /// </summary>
    public static TheoryData<float, int, string> Bands => new()
    {
        { 45.5f, 45, EasyFramerateCounter.Green },
        { 44.5f, 44, EasyFramerateCounter.Yellow },
        { 25.5f, 25, EasyFramerateCounter.Yellow },
        { 24.5f, 24, EasyFramerateCounter.Red },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_steady_rate_settles_to_its_whole_number_in_its_colour(float rate, int shown, string colour)
    {
        var (rt, counter) = Overlay();
        // Each frame closes a tenth of the remaining gap, so after 200 frames 0.9^200 of it is
        // left, which is far too little to alter the whole number.
        rt.Runtime.StepFrames(200, 1f / rate);
        Assert.Equal(shown, counter.Fps);
        Assert.EndsWith($"FPS: {colour}{shown}</color>", Shown(counter));
    }

    [Fact]
    public void The_first_figures_run_far_above_the_real_rate_and_settle_within_a_few_dozen_frames()
    {
        var (rt, counter) = Overlay();
        var seen = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            rt.Runtime.Step(1f / 60f);
            seen.Add(counter.Fps);
        }

        // Each frame moves the smoothed time a tenth of the way from nothing towards 1/60 s.
        Assert.InRange(seen[0], 599, 600);
        // After two frames the smoothed time is 1 - 0.9² = 0.19 of 1/60 s, and 60 / 0.19 is about
        // 315.8. The first frame, at 0.1, gives 600, or 599 through float error.
        Assert.InRange(seen[1], 315, 316);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the figure falls steadily towards the real rate");
        // By now 1 - 0.9^60, about 0.998, of the frame time is reached, which gives about 60.1 and
        // so 60.
        Assert.Equal(60, seen[^1]);
    }

    [Fact]
    public void The_text_holds_the_machine_the_quality_and_the_display_and_unknown_figures_say_so()
    {
        var (rt, counter) = Overlay(device: new FakeDevice());
        rt.Runtime.StepFrames(200, 1f / 60f);
        Assert.Equal(
            "CPU: Test CPU 3000 8 cores \nRAM: 15932 MB\nGPU: Test GPU VRAM :unknown" +
            "\n\nQuality Settings: Medium\nDisplay: 1280 x 720 @ 60Hz\n\n" +
            "FPS: <color=#37e801>60</color>",
            Shown(counter));
        // PlainText leaves out the colour tags, so its last seven characters are the bare figure.
        Assert.Equal("FPS: 60", counter.FramerateCounterText!.PlainText[^7..]);

        // No device service is set here, so each of the machine's figures and the display fall
        // back to "unknown".
        var (bare, plain) = Overlay();
        bare.Runtime.StepFrames(200, 1f / 60f);
        Assert.StartsWith("CPU: unknown unknown cores \nRAM: unknown MB\nGPU: unknown VRAM :unknown\n\nQuality Settings: Medium\nDisplay: unknown\n\n", Shown(plain));

        plain.PcSpecs = false;
        plain.QualitySpecs = false;
        bare.Runtime.Step(1f / 60f);
        // With both sections off only the rate line remains. Compose is given 60 directly, so the
        // result does not hang on the smoothing.
        Assert.Equal("FPS: <color=#37e801>60</color>", plain.Compose(60));
    }

    [Fact]
    public void F3_toggles_the_one_overlay_in_every_scene_and_switching_on_gathers_afresh()
    {
        var (rt, counter) = Overlay(visible: false);
        rt.Step(5);
        // While hidden the overlay keeps its text empty, even as frames go by.
        Assert.Equal(string.Empty, Shown(counter));

        Tap(rt);
        Assert.True(counter.visible);
        Assert.Contains("Quality Settings: Medium", Shown(counter));

        rt.Runtime.Scenes.LoadScene("B");
        rt.Step(3);
        // The same object must still be there after scene B replaces A, not a new one made for
        // that scene.
        Assert.Same(counter, GameObject.FindObjectOfType<EasyFramerateCounter>());
        Assert.True(counter.visible);
        Assert.Contains("FPS: ", Shown(counter));

        Tap(rt);
        Assert.False(counter.visible);
        Assert.Equal(string.Empty, Shown(counter));
        Assert.False(counter.Backdrop!.ActiveSelf);

        // A quality change made while it is off shows once it is on again.
        rt.Runtime.GetSystem<RenderWorld>().Quality.SetLevel(5);
        rt.Step(3);
        Assert.Equal(string.Empty, Shown(counter));
        Tap(rt);
        Assert.Contains("Quality Settings: Ultra (level 5)\n", Shown(counter));
        Assert.True(counter.Backdrop!.ActiveSelf);
    }

    /// <summary>
    /// Levels 0, 2 and 4 show a bare options name; 3 and 5 have the level number added, which tells
    /// 3 apart from 4, as both read "High".
    /// </summary>
    [Theory]
    [InlineData(0, "Low")]
    [InlineData(2, "Medium")]
    [InlineData(4, "High")]
    [InlineData(3, "High (level 3)")]
    [InlineData(5, "Ultra (level 5)")]
    public void The_quality_in_force_shows_by_the_options_names_on_the_frame_it_changes(int level, string name)
    {
        var (rt, counter) = Overlay();
        rt.Step(3);
        rt.Runtime.GetSystem<RenderWorld>().Quality.SetLevel(level);
        // A single step, since the new name must show on the very next frame.
        rt.Step();
        Assert.Contains($"\n\nQuality Settings: {name}\nDisplay: ", Shown(counter));
    }

    /// <summary>
    /// Works out the resolution from the render world at each reading, so a resize shows without
    /// registering the service again.
    /// </summary>
    private sealed class ResizedDevice(RenderWorld world) : IDeviceInfo
    {
        public string? ProcessorType => null;
        public int? ProcessorCount => null;
        public long? SystemMemoryMB => null;
        public string? GraphicsDeviceName => null;
        public long? GraphicsMemoryMB => null;
        public string? Resolution => $"{world.ScreenWidth} x {world.ScreenHeight}";
    }

    [Fact]
    public void A_new_window_size_shows_on_the_frame_it_comes()
    {
        var rt = new TestRuntime();
        var world = rt.Runtime.GetSystem<RenderWorld>();
        // The type argument is needed: without it the service would be registered under
        // ResizedDevice.
        rt.Runtime.SetService<IDeviceInfo>(new ResizedDevice(world));
        rt.Runtime.Scenes.Register("A", 0, _ => new GameObject("Scene A"));
        var counter = EasyFramerateCounter.Create(true);
        rt.Runtime.Scenes.LoadScene("A");
        rt.Step(3);
        Assert.Contains("Display: 1280 x 720\n", Shown(counter));

        (world.ScreenWidth, world.ScreenHeight) = (1920, 1080);
        // One step is the whole allowance for the new size to reach the text.
        rt.Step();
        Assert.Contains("Display: 1920 x 1080\n", Shown(counter));
    }

    /// <summary>Presses and lets go of F3: the overlay acts on the frame the key comes up.</summary>
    private static void Tap(TestRuntime rt)
    {
        rt.Input.Hold(DebugKeys.FrameRate);
        rt.Step();
        rt.Input.Release(DebugKeys.FrameRate);
        rt.Step();
    }
}
