using System.Runtime.InteropServices;

namespace Veskfront.Desktop.Window;

/// <summary>
/// Whether the captured mouse moves the view raw. The window library turns raw motion on each
/// time it captures the cursor wherever the platform offers it, and has no call to leave it off,
/// so this only finds out whether the platform offers it: on X11, version 2 of the XInput
/// extension, as the window library asks for; on Windows always; on macOS never.
/// </summary>
internal static partial class RawMouseMotion
{
    public static bool Available()
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            try
            {
                if (XQueryExtension(display, "XInputExtension", out _, out _, out _) == 0)
                {
                    return false;
                }

                int major = 2, minor = 0;
                return XIQueryVersion(display, ref major, ref minor) == 0;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the XInput library the window library has no raw motion either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
}
