using System.Runtime.InteropServices;

namespace Veskfront.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before asking the window library, which takes
/// the whole process down when it cannot reach a display.
/// </summary>
internal static partial class DisplayProbe
{
    // The probe's connection stays open until the window is up: an X server whose last client
    // leaves resets itself (Xvfb does by default), and a window opened during the reset fails.
    private static IntPtr _held;

    /// <summary>Null when a display answers, else why not, in words for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "only a Wayland display is set, and the window needs X11 (DISPLAY), e.g. through XWayland";
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"the display '{x11}' does not answer";
            }

            Release();
            _held = display;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the probe's connection, once the window holds its own.</summary>
    public static void Release()
    {
        if (_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
