using Veskfront.Engine.Storage;
using Veskfront.Game.Progress;

namespace Veskfront.Desktop.Hosting;

/// <summary>
/// The scratch data folders of replays run without --data-dir, in the temporary folder. Each
/// is held by its game's folder lock while the replay runs and removed when it ends; one whose
/// game was killed is removed by the next replay, once no game holds it.
/// </summary>
public static class ReplayScratch
{
    public const string Prefix = "veskfront-replay-";

    /// <summary>A folder just made is given this long to be locked by its game before it counts as left behind.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMinutes(1);

    /// <summary>Makes a new scratch folder; null and why when none can be made.</summary>
    public static string? Create(out string? problem)
    {
        try
        {
            problem = null;
            return Directory.CreateTempSubdirectory(Prefix).FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Removes the scratch folders in <paramref name="tempFolder"/> that no running game holds:
    /// unlocked ones, and ones without a lock file older than <see cref="Grace"/>. Links and
    /// folders it may not remove are left alone. Returns how many it removed.
    /// </summary>
    public static int RemoveLeftovers(string tempFolder, Func<DateTime>? utcNow = null)
    {
        var now = (utcNow ?? (() => DateTime.UtcNow))();
        var removed = 0;
        IEnumerable<string> found;
        try
        {
            found = Directory.EnumerateDirectories(tempFolder, Prefix + "*").ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        foreach (var folder in found)
        {
            try
            {
                var info = new DirectoryInfo(folder);
                if (info.LinkTarget != null)
                {
                    continue;
                }

                var locked = File.Exists(Path.Combine(folder, GameInfo.LockFileName));
                if (locked ? DataFolderLock.IsHeld(folder, GameInfo.LockFileName) : now - info.LastWriteTimeUtc < Grace)
                {
                    continue;
                }

                Directory.Delete(folder, recursive: true);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another user's, or going away as we look: not ours to force.
            }
        }

        return removed;
    }

    /// <summary>Removes a scratch folder at the end of its replay; a message when it could not.</summary>
    public static string? Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
