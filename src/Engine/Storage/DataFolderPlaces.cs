using Microsoft.Win32.SafeHandles;

namespace Veskfront.Engine.Storage;

/// <summary>
/// Keeps what the game writes inside its data folder. A folder the game writes in must be a
/// real folder at every step below the data folder, no link, and its real path must lie inside
/// the data folder's (the data folder itself may be a link); a file it writes must be a regular
/// file or nothing yet, no link. The checks look at the entries themselves (a link is never
/// followed); opening without following links (<see cref="UnixFiles.OpenForWriting"/>) closes
/// the gap between the check and the use.
/// </summary>
public static class DataFolderPlaces
{
    /// <summary>
    /// Null when <paramref name="folder"/>, inside <paramref name="dataFolder"/>, is a folder the
    /// game may write in (made when <paramref name="create"/> and missing); otherwise what is wrong
    /// with it, as the end of a sentence that names it ("is a link ...").
    /// </summary>
    public static string? FolderProblem(string dataFolder, string folder, bool create)
    {
        var relative = Path.GetRelativePath(dataFolder, folder);
        if (relative == ".")
        {
            return null;
        }

        if (Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return "lies outside the data folder";
        }

        try
        {
            var at = dataFolder;
            foreach (var step in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            {
                at = Path.Combine(at, step);
                var entry = UnixFiles.EntryOf(at);
                if (!entry.Exists)
                {
                    if (!create)
                    {
                        return "does not exist";
                    }

                    // One level at a time: mkdir makes no folder through a link, not even a dangling one.
                    System.IO.Directory.CreateDirectory(at);
                    entry = UnixFiles.EntryOf(at);
                }

                if (entry.IsLink)
                {
                    return at == folder ? "is a link; the game follows no link in its data folder" : $"lies under {at}, which is a link; the game follows no link in its data folder";
                }

                if (!entry.IsFolder)
                {
                    return at == folder ? $"is {entry.Kind}, not a folder" : $"lies under {at}, which is {entry.Kind}, not a folder";
                }
            }

            var real = UnixFiles.RealPath(folder);
            var realData = UnixFiles.RealPath(dataFolder);
            if (real == null || realData == null || !real.StartsWith(Path.TrimEndingDirectorySeparator(realData) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return $"lies outside the data folder (it is {real ?? "nowhere"})";
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot be used: {ex.Message}";
        }
    }

    /// <summary>Null when <paramref name="path"/> holds a regular file or nothing; otherwise what it is instead ("is a link", "is a named pipe, not a file").</summary>
    public static string? FileProblem(string path)
    {
        var entry = UnixFiles.EntryOf(path);
        return !entry.Exists || entry.IsRegularFile ? null
            : entry.IsLink ? "is a link; the game follows no link in its data folder"
            : $"is {entry.Kind}, not a regular file";
    }

    /// <summary>Whether anything at all is at <paramref name="path"/>, a dangling link included.</summary>
    public static bool EntryExists(string path) => UnixFiles.EntryOf(path).Exists;

    /// <summary>The entry at <paramref name="path"/> itself, a link not followed.</summary>
    public static FileEntry EntryOf(string path) => UnixFiles.EntryOf(path);

    /// <summary>
    /// Opens a regular file for reading and writing, making it if it is not there; a link in its
    /// place fails the open, and anything else that is no regular file (a pipe, a device) is
    /// closed again at once. Throws IOException with the reason.
    /// </summary>
    public static SafeFileHandle OpenFileForWriting(string path)
    {
        var handle = UnixFiles.OpenForWriting(path);
        if (UnixFiles.TypeOf(handle) is { } type && type != UnixFiles.RegularFile)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return handle;
    }
}
