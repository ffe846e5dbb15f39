namespace Veskfront.Engine.Storage;

/// <summary>What is at a path itself, a link not followed: its type bits, size and time of last change (0 where unknown).</summary>
public readonly record struct FileEntry(ushort Type, long Size, long ChangedAt)
{
    public static readonly FileEntry Missing = new(0, 0, 0);

    public bool Exists => Type != 0;

    public bool IsLink => Type == UnixFiles.Link;

    public bool IsFolder => Type == UnixFiles.Folder;

    public bool IsRegularFile => Type == UnixFiles.RegularFile;

    /// <summary>What the entry is, for a message: "a link", "a folder", "a named pipe" ...</summary>
    public string Kind => Type switch
    {
        0xA000 => "a link",
        0x4000 => "a folder",
        0x8000 => "a file",
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        0x2000 or 0x6000 => "a device",
        _ => "not a file",
    };
}
