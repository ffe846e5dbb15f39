/*
 * Checks what the game reports about the machine and its display, and how two keys reach the
 * developer buttons. The first tests ask DesktopDeviceInfo directly. The last feeds a fake device
 * through DeviceInputBackend into a TestRuntime, where a Step has to pass before a key change
 * shows on the buttons.
 */
using Raylib_cs;
using Veskfront.Desktop.Hosting;
using Veskfront.Desktop.Input;
using Veskfront.Desktop.Tests.Input;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Hosting;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData(1920, 1080, 60, "1920 x 1080 @ 60Hz")]
    [InlineData(1280, 720, 0, "1280 x 720 @ unknown")]
    public void The_display_reads_as_width_height_and_refresh_and_an_untold_refresh_is_unknown(int w, int h, int hz, string expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.Describe(w, h, hz));

    [Fact]
    public void The_machine_figures_are_read_and_the_window_ones_wait_for_the_window()
    {
        var facts = new DesktopDeviceInfo();
        Assert.Equal(Environment.ProcessorCount, facts.ProcessorCount);
        Assert.True(facts.SystemMemoryMB > 0);
        // The processor's name is demanded only where cpuinfo has a 'model name' line, as Linux on
        // many ARM machines gives none.
        if (OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo") && File.ReadAllText("/proc/cpuinfo").Contains("model name", StringComparison.Ordinal))
        {
            Assert.False(string.IsNullOrWhiteSpace(facts.ProcessorType));
        }

        Assert.Null(facts.GraphicsDeviceName);
        Assert.Null(facts.Resolution);
    }

    [Fact]
    public void F3_and_Q_drive_the_developer_buttons_Q_still_leans()
    {
        var rt = new TestRuntime();
        var device = new FakeDevice();
        rt.Runtime.Input.Backend = new DeviceInputBackend(device, new DesktopSettings());
        // F3 is pressed and let go between two frames, while Q is held down, so both ways of
        // reading a key are covered.
        device.KeyTaps.Add(KeyboardKey.F3);
        device.Keys.Add(KeyboardKey.Q);
        rt.Step();
        Assert.True(rt.Runtime.Input.GetButtonDown(DebugKeys.FrameRate), "a tap shorter than a frame still counts");
        Assert.True(rt.Runtime.Input.GetButton(DebugKeys.DemoAddTarget));
        Assert.True(rt.Runtime.Input.GetButton(InputNames.LeanLeft));
        // A release shows only against the step before, so both sets are emptied and one more step
        // is run.
        device.KeyTaps.Clear();
        device.Keys.Clear();
        rt.Step();
        Assert.True(rt.Runtime.Input.GetButtonUp(DebugKeys.FrameRate));
        Assert.True(rt.Runtime.Input.GetButtonUp(DebugKeys.DemoAddTarget));
    }
}
