using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>
/// Every mouse button press on an X11 display, queued by the X server, so a click that is
/// down and up again between two frames (a touchpad tap) still counts. Raylib keeps only
/// each button's state at the end of its event poll, which loses such clicks; the X server's
/// input extension sends a copy of every press to a connection of our own instead.
/// </summary>
/// <remarks>
/// The copies come from the whole display, not only from our window: the caller takes them
/// only while the window has focus. Without X11 or its input extension <see cref="TryOpen"/>
/// gives null, and clicks shorter than a frame can be missed.
/// </remarks>
internal sealed unsafe partial class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    // Offsets into the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Connects and asks for raw button presses; null when this display cannot give them.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // One bit per event type; raw presses are type 15, in the second byte.
            var bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes every press queued since the last call; sets <paramref name="pressed"/>[button]
    /// for each (Raylib's numbering) when <paramref name="keep"/> is true, and drops them otherwise.
    /// </summary>
    public void Drain(bool[] pressed, bool keep)
    {
        var ev = stackalloc byte[192]; // sizeof(XEvent)
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || *(int*)(ev + CookieEvType) != XIRawButtonPress)
            {
                continue;
            }

            if (XGetEventData(_display, ev) == 0)
            {
                continue;
            }

            var data = *(byte**)(ev + CookieData);
            var button = ToRaylib(*(int*)(data + RawDetail));
            XFreeEventData(_display, ev);
            if (keep && button is { } b && (int)b < pressed.Length)
            {
                pressed[(int)b] = true;
            }
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    // X numbers the buttons 1 left, 2 middle, 3 right, 4 to 7 the wheel, 8 back, 9 forward.
    private static MouseButton? ToRaylib(int xButton) => xButton switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        8 => MouseButton.Side,
        9 => MouseButton.Extra,
        _ => null,
    };

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial UIntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, UIntPtr window, XIEventMask* masks, int count);
}
