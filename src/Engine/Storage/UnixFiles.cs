using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Veskfront.Engine.Storage;

/// <summary>
/// The few system calls .NET does not offer: a file's type before it is opened (of what a link
/// names, or of the entry itself), a folder's real path, and opens that return at once on a
/// named pipe instead of waiting and that can refuse to follow a link.
/// </summary>
internal static class UnixFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxMtime = 0x40;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int MtimeOffset = 112;
    private const ushort TypeMask = 0xF000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    public const ushort RegularFile = 0x8000;
    public const ushort Folder = 0x4000;
    public const ushort Link = 0xA000;

    /// <summary>The file type bits of what <paramref name="path"/> finally names (links followed), or null where that cannot be asked.</summary>
    public static ushort? TypeOf(string path) => Statx(AtFdCwd, path, 0, StatxType, out _) is { } b ? Type(b) : null;

    /// <summary>The file type bits of an open file, or null where that cannot be asked.</summary>
    public static ushort? TypeOf(SafeFileHandle handle) => Statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, StatxType, out _) is { } b ? Type(b) : null;

    /// <summary>
    /// The entry at <paramref name="path"/> itself, a link not followed: its type, size and time
    /// of last change. <see cref="FileEntry.Missing"/> when nothing is there.
    /// </summary>
    public static FileEntry EntryOf(string path)
    {
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize | StatxMtime, out var errno) is { } b)
        {
            return new FileEntry(Type(b), BitConverter.ToInt64(b, SizeOffset), BitConverter.ToInt64(b, MtimeOffset) * 1_000_000_000L + BitConverter.ToUInt32(b, MtimeOffset + 8));
        }

        if (errno is NoSuchEntry or NotAFolder)
        {
            return FileEntry.Missing;
        }

        // Where statx cannot be asked, what .NET says of the entry itself.
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return new FileEntry(Link, 0, 0);
        }

        if (System.IO.Directory.Exists(path))
        {
            return new FileEntry(Folder, 0, info.LastWriteTimeUtc.Ticks);
        }

        return info.Exists ? new FileEntry(RegularFile, info.Length, info.LastWriteTimeUtc.Ticks) : FileEntry.Missing;
    }

    /// <summary>The real path of an existing folder (every link in it resolved), or null when it cannot be found.</summary>
    public static string? RealPath(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.GetFullPath(path);
        }

        try
        {
            var p = realpath(path, IntPtr.Zero);
            if (p == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                return Marshal.PtrToStringUTF8(p);
            }
            finally
            {
                free(p);
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return Path.GetFullPath(path);
        }
    }

    private static ushort Type(byte[] buffer) => (ushort)(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask);

    private static byte[]? Statx(int dirfd, string path, int flags, uint mask, out int errno)
    {
        errno = 0;
        // statx has one layout on every Linux architecture, unlike stat.
        if (!OperatingSystem.IsLinux())
        {
            errno = -1;
            return null;
        }

        var buffer = new byte[256];
        try
        {
            if (statx(dirfd, path, flags, mask, buffer) == 0)
            {
                return buffer;
            }

            errno = Marshal.GetLastPInvokeError();
            return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            errno = -1;
            return null;
        }
    }

    /// <summary>
    /// Opens for reading without waiting: a named pipe with no writer opens at once instead of
    /// blocking. Unless <paramref name="followLinks"/>, a link in the file's place fails the open.
    /// </summary>
    public static SafeFileHandle OpenForReading(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC, and O_NOFOLLOW
        var flags = OperatingSystem.IsLinux() ? 0x800 | 0x100 | 0x80000 : 0x4 | 0x20000 | 0x1000000;
        if (!followLinks)
        {
            flags |= OperatingSystem.IsLinux() ? 0x20000 : 0x100;
        }

        return Open(path, flags, 0);
    }

    /// <summary>
    /// Opens for reading and writing, creating the file if it is not there, never through a link
    /// in its place and without waiting on a named pipe. The caller checks what it opened.
    /// </summary>
    public static SafeFileHandle OpenForWriting(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }

        // O_RDWR | O_CREAT | O_NONBLOCK | O_NOCTTY | O_NOFOLLOW | O_CLOEXEC
        var flags = OperatingSystem.IsLinux() ? 0x2 | 0x40 | 0x800 | 0x100 | 0x20000 | 0x80000 : 0x2 | 0x200 | 0x4 | 0x20000 | 0x100 | 0x1000000;
        return Open(path, flags, 0x1A4);
    }

    private static SafeFileHandle Open(string path, int flags, int mode)
    {
        var fd = open(path, flags, mode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void free(IntPtr p);
}
