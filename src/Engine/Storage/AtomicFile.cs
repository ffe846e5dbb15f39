using System.Text;

namespace Veskfront.Engine.Storage;

/// <summary>
/// Replaces a small text file so that a crash, a kill or a full disk at any moment leaves
/// either the old or the new content in place, never a torn file. The previous content can
/// be kept beside it as <c>name.bak</c>.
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
                string current;
                try
                {
                    current = File.ReadAllText(path, Encoding.UTF8);
                }
                catch (IOException)
                {
                    current = string.Empty;
                }

                if (keepBackupIf(current))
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

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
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
