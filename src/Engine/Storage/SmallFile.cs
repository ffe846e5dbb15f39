using System.Text;

namespace Veskfront.Engine.Storage;

/// <summary>
/// Reads a small file that comes from outside (the save, the preferences, the settings)
/// without trusting what it is: only a regular file is read, and at most
/// <see cref="MaxBytes"/> of it, so a link to an endless device, a named pipe or a huge file
/// can neither hang the start nor run it out of memory. Never throws.
/// </summary>
public static class SmallFile
{
    /// <summary>Far above any file the game writes (a save is well under a kilobyte).</summary>
    public const int MaxBytes = 4 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the file's bytes; see <see cref="SmallFileRead"/> for what can come back. A file of
    /// the data folder is read with <paramref name="followLinks"/> false: a link in its place
    /// is damaged, whatever it points to.
    /// </summary>
    public static SmallFileRead Read(string path, int maxBytes = MaxBytes, bool followLinks = true)
    {
        try
        {
            var entry = new FileInfo(path);
            if (!followLinks && UnixFiles.EntryOf(path).IsLink)
            {
                return SmallFileRead.Damaged($"it is a link (to {entry.LinkTarget}), and the game follows no link in its data folder");
            }

            if (System.IO.Directory.Exists(path))
            {
                return SmallFileRead.Folder();
            }

            if (!entry.Exists)
            {
                return SmallFileRead.Missing();
            }

            if (entry.LinkTarget != null)
            {
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (target == null || !target.Exists)
                {
                    return SmallFileRead.Damaged($"it is a link to {entry.LinkTarget}, which does not exist");
                }
            }

            // Asked before opening: opening a device can have effects of its own.
            if (UnixFiles.TypeOf(path) is { } type && type != UnixFiles.RegularFile)
            {
                return SmallFileRead.Damaged("it is not a regular file (a device, pipe or socket)");
            }

            using var handle = UnixFiles.OpenForReading(path, followLinks);
            // Asked again of the open file, which cannot have been swapped since.
            if (UnixFiles.TypeOf(handle) is { } openType && openType != UnixFiles.RegularFile)
            {
                return SmallFileRead.Damaged("it is not a regular file (a device, pipe or socket)");
            }

            long length;
            try
            {
                length = RandomAccess.GetLength(handle);
            }
            catch (NotSupportedException)
            {
                return SmallFileRead.Damaged("it is not a regular file (a pipe or socket)");
            }

            if (length > maxBytes)
            {
                return SmallFileRead.Damaged($"it is {length} bytes long, more than the {maxBytes} a file of the game can be");
            }

            // Where the type cannot be asked, a device reports no length: reading no further than
            // the length keeps an endless one from streaming.
            var bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            return SmallFileRead.Of(read == bytes.Length ? bytes : bytes[..read]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return SmallFileRead.Damaged(ex.Message);
        }
    }

    /// <summary>Reads the file as UTF-8 text (a leading byte order mark is skipped); invalid UTF-8 makes it damaged.</summary>
    public static SmallFileRead ReadText(string path, int maxBytes = MaxBytes, bool followLinks = true)
    {
        var read = Read(path, maxBytes, followLinks);
        if (read.Bytes is not { } bytes)
        {
            return read;
        }

        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try
        {
            return SmallFileRead.Of(bytes, StrictUtf8.GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException)
        {
            return SmallFileRead.Damaged("it is not UTF-8 text");
        }
    }
}
