namespace Veskfront.Engine.Storage;

/// <summary>
/// Holds a data folder for one running game: an exclusive lock on a file inside it. The
/// operating system drops the lock when the process ends, however it ends, so a game that was
/// killed never keeps its folder locked. The file itself stays (removing it would race with
/// the next game taking it); it is empty and means nothing while no game holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Why the folder could not be taken: another game holds it, or the lock file cannot be used.</summary>
    public enum Refusal
    {
        None,
        InUse,
        Unusable,
    }

    /// <summary>
    /// Takes <paramref name="folder"/> (which must exist) through the lock file
    /// <paramref name="fileName"/> in it; null, why and what was wrong when it cannot.
    /// </summary>
    public static DataFolderLock? Take(string folder, string fileName, out Refusal refusal, out string? problem)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            // Never through a link: the lock is taken in this folder or not at all.
            if (new FileInfo(path).LinkTarget != null)
            {
                (refusal, problem) = (Refusal.Unusable, $"its lock file {path} is a link");
                return null;
            }

            // On Unix an unshared open is an exclusive flock on the file, dropped when the process dies.
            var file = new FileStream(path, new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None });
            (refusal, problem) = (Refusal.None, null);
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path) && IsSharingViolation(ex))
        {
            (refusal, problem) = (Refusal.InUse, "another running game is using it");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            (refusal, problem) = (Refusal.Unusable, $"its lock file {path} cannot be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>Whether a game holds <paramref name="folder"/> now (false when nothing holds it, or it has no lock file).</summary>
    public static bool IsHeld(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path))
        {
            return false;
        }

        using var held = Take(folder, fileName, out var refusal, out _);
        return refusal == Refusal.InUse;
    }

    public void Dispose() => _file.Dispose();

    // The lock is held elsewhere: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a sharing violation on Windows.
    private static bool IsSharingViolation(IOException ex) => ex.GetType() == typeof(IOException) && (ex.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
