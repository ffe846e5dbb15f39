using System.Runtime.InteropServices;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Window;

/// <summary>
/// The display modes of the primary monitor, read from the X server's RandR extension (the
/// window library keeps its own list to itself). Elsewhere, or where RandR does not answer,
/// there are none, and the desktop's size stands for the monitor's one mode.
/// </summary>
internal static partial class MonitorModes
{
    // RandR's "connected" state of an output.
    private const ushort Connected = 0;

    public static IReadOnlyList<ScreenResolution> Read()
    {
        if (!OperatingSystem.IsLinux())
        {
            return [];
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return [];
            }

            try
            {
                return ReadFrom(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    private static List<ScreenResolution> ReadFrom(IntPtr display)
    {
        var found = new List<ScreenResolution>();
        var root = XDefaultRootWindow(display);
        var res = XRRGetScreenResourcesCurrent(display, root);
        if (res == IntPtr.Zero)
        {
            return found;
        }

        try
        {
            // XRRScreenResources: two times, ncrtc and crtcs, noutput and outputs, nmode and modes.
            var outputCount = Marshal.ReadInt32(res, 32);
            var outputs = Marshal.ReadIntPtr(res, 40);
            var modeCount = Marshal.ReadInt32(res, 48);
            var modes = Marshal.ReadIntPtr(res, 56);
            var primary = XRRGetOutputPrimary(display, root);
            var chosen = IntPtr.Zero;
            for (var i = 0; i < outputCount && chosen == IntPtr.Zero; i++)
            {
                var output = (nuint)Marshal.ReadIntPtr(outputs, i * IntPtr.Size);
                if (primary == 0 || output == primary)
                {
                    chosen = InUse(display, res, output);
                }
            }

            for (var i = 0; i < outputCount && chosen == IntPtr.Zero; i++)
            {
                chosen = InUse(display, res, (nuint)Marshal.ReadIntPtr(outputs, i * IntPtr.Size));
            }

            if (chosen == IntPtr.Zero)
            {
                return found;
            }

            try
            {
                // XRROutputInfo: the output's mode ids at 88, their count at 80.
                var count = Marshal.ReadInt32(chosen, 80);
                var ids = Marshal.ReadIntPtr(chosen, 88);
                for (var i = 0; i < count; i++)
                {
                    var id = (nuint)Marshal.ReadIntPtr(ids, i * IntPtr.Size);
                    for (var m = 0; m < modeCount; m++)
                    {
                        // XRRModeInfo is 80 bytes: the id, then width and height.
                        var info = modes + m * 80;
                        if ((nuint)Marshal.ReadIntPtr(info, 0) == id)
                        {
                            found.Add(new ScreenResolution(Marshal.ReadInt32(info, 8), Marshal.ReadInt32(info, 12), true));
                            break;
                        }
                    }
                }
            }
            finally
            {
                XRRFreeOutputInfo(chosen);
            }
        }
        finally
        {
            XRRFreeScreenResources(res);
        }

        return found;
    }

    /// <summary>The output's information when it is connected and showing a picture, else none.</summary>
    private static IntPtr InUse(IntPtr display, IntPtr res, nuint output)
    {
        var info = XRRGetOutputInfo(display, res, output);
        if (info == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        // XRROutputInfo: the crtc at 8, the connection at 48.
        if (Marshal.ReadIntPtr(info, 8) != IntPtr.Zero && (ushort)Marshal.ReadInt16(info, 48) == Connected)
        {
            return info;
        }

        XRRFreeOutputInfo(info);
        return IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRGetScreenResourcesCurrent(IntPtr display, nuint window);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeScreenResources(IntPtr resources);

    [LibraryImport("libXrandr.so.2")]
    private static partial nuint XRRGetOutputPrimary(IntPtr display, nuint window);

    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRGetOutputInfo(IntPtr display, IntPtr resources, nuint output);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeOutputInfo(IntPtr info);
}
