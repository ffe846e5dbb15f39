using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Veskfront.Engine.Storage;

/// <summary>
/// The few system calls .NET does not offer: a file's type before it is opened, and an open
/// that returns at once on a named pipe instead of waiting for a writer.
/// </summary>
internal static class UnixFiles
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;

    public const ushort RegularFile = 0x8000;

    /// <summary>The file type bits of what <paramref name="path"/> finally names (links followed), or null where that cannot be asked.</summary>
    public static ushort? TypeOf(string path) => Statx(AtFdCwd, path, 0);

    /// <summary>The file type bits of an open file, or null where that cannot be asked.</summary>
    public static ushort? TypeOf(SafeFileHandle handle) => Statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath);

    private static ushort? Statx(int dirfd, string path, int flags)
    {
        // statx has one layout on every Linux architecture, unlike stat.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            return statx(dirfd, path, flags, StatxType, buffer) == 0 ? (ushort)(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) : null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Opens for reading without waiting: a named pipe with no writer opens at once instead of blocking.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
        var flags = OperatingSystem.IsLinux() ? 0x800 | 0x100 | 0x80000 : 0x4 | 0x20000 | 0x1000000;
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
