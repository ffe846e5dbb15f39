using System.Text;

namespace Veskfront.Engine.Storage;

/// <summary>
/// Replaces a small text file so that a crash, a kill or a full disk at any moment leaves
/// either the old or the new content in place, never a torn file. The previous content can
/// be kept beside it as <c>name.bak</c>. Nothing is written through a link: the new content is
/// made in a new file and renamed into place, which replaces a link there rather than its target.
/// </summary>
public static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8, no byte order mark) to <paramref name="path"/>.
    /// When <paramref name="keepBackupIf"/> is given and accepts the current file's text, that
    /// text becomes the backup first. Throws IOException or UnauthorizedAccessException on
    /// failure, with the target and its backup untouched.
    /// </summary>
    public static void Write(string path, string text, Func<string, bool>? keepBackupIf = null)
    {
        var tmp = TempPath(path);
        try
        {
            WriteDurably(tmp, Encoding.UTF8.GetBytes(text));
            if (keepBackupIf != null && File.Exists(path))
            {
                // The current file may be anything by now; only an intact one becomes the backup.
                var current = SmallFile.ReadText(path, followLinks: false).Text;
                if (current != null && keepBackupIf(current))
                {
                    var bak = BackupPath(path);
                    var bakTmp = bak + ".tmp";
                    WriteDurably(bakTmp, Encoding.UTF8.GetBytes(current));
                    File.Move(bakTmp, bak, overwrite: true);
                }
            }

            // rename(2) replaces the target atomically on the same file system.
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            TryDelete(BackupPath(path) + ".tmp");
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/> and keeps what was there under
    /// <paramref name="setAsideAs"/>, whatever it is (a damaged file, a link, a pipe): the new
    /// content is complete on disk before the old entry is renamed aside, and is renamed into
    /// place right after, so at worst a kill leaves <paramref name="path"/> missing for that
    /// instant, never torn. Returns false when the old entry could not be set aside (it is then
    /// replaced). Throws IOException or UnauthorizedAccessException when the new content could
    /// not be put in place.
    /// </summary>
    public static bool Replace(string path, string text, string setAsideAs)
    {
        var tmp = TempPath(path);
        try
        {
            WriteDurably(tmp, Encoding.UTF8.GetBytes(text));
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }

        var keptAside = true;
        try
        {
            File.Move(path, setAsideAs, overwrite: true);
        }
        catch (FileNotFoundException)
        {
            // Nothing was there to keep.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            keptAside = false;
        }

        try
        {
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }

        return keptAside;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        // A temporary file is always made anew, never opened where it stands: whatever is in its
        // place (a stale one, a link to a file elsewhere) goes first, and creating it exclusively
        // follows no link that appears meanwhile.
        if (DataFolderPlaces.EntryExists(path))
        {
            File.Delete(path);
        }

        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; a stale temporary file is harmless.
        }
    }
}
