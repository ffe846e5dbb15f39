/*
 * Puts links to devices, a named pipe, broken links, oversized files or a folder at a path that
 * loading code will open. Make first clears the path through Remove, then creates the one thing
 * its kind text selects. Remove also deletes the second link that a loop leaves beside the path.
 * No state is kept between calls except what is on disk.
 */
using System.Runtime.InteropServices;

namespace Veskfront.Reliability;

/// <summary>Puts something that is not a small regular file where the game expects one of its files.</summary>
public static class HostileFile
{
    /// <summary>The kinds, each readable as a name in a report.</summary>
    public static readonly string[] Kinds =
    {
        "link to /dev/zero", "link to /dev/urandom", "link to /dev/full", "named pipe", "link to nothing", "link loop", "huge sparse file", "file over the size limit",
    };

    /// <summary>Replaces whatever is at <paramref name="path"/> with the given kind.</summary>
    public static void Make(string path, string kind)
    {
        Remove(path);
        switch (kind)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "named pipe":
                // 0x1B6 is octal 666, read and write for everyone, which the process's umask then
                // narrows.
                if (mkfifo(path, 0x1B6) != 0)
                {
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                }

                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            case "huge sparse file":
                using (var f = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    // Sets a length of 1 TiB without writing data, so a file system with sparse
                    // files uses almost no space.
                    f.SetLength(1L << 40);
                }

                break;
            case "file over the size limit":
                // Two braces around 4,194,320 spaces give 4,194,322 bytes of valid JSON, so only
                // the size is unusual.
                File.WriteAllText(path, "{" + new string(' ', (4 << 20) + 16) + "}");
                break;
            // Kinds does not list this one, so a random draw from it cannot give a folder; a
            // caller has to name it.
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"no hostile file of kind '{kind}'", nameof(kind));
        }
    }

    /// <summary>Removes a file, link, pipe or folder at <paramref name="path"/> (and a loop's partner).</summary>
    public static void Remove(string path)
    {
        // Directory.Exists follows links, so the LinkTarget test keeps a link to a folder away
        // from the recursive delete.
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
        {
            Directory.Delete(path, recursive: true);
        }
        else if (new FileInfo(path).Exists || new FileInfo(path).LinkTarget != null)
        {
            File.Delete(path);
        }

        if (new FileInfo(path + ".loop").LinkTarget != null)
        {
            File.Delete(path + ".loop");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
