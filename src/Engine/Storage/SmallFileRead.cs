namespace Veskfront.Engine.Storage;

/// <summary>
/// What <see cref="SmallFile"/> found: the content (<see cref="Bytes"/>, and <see cref="Text"/>
/// when read as text), or nothing at the path, or a folder there, or something that is not a
/// readable file of the game (<see cref="Problem"/> says what).
/// </summary>
public sealed class SmallFileRead
{
    private SmallFileRead(byte[]? bytes, string? text, string? problem, bool missing, bool isFolder)
    {
        Bytes = bytes;
        Text = text;
        Problem = problem;
        IsMissing = missing;
        IsFolder = isFolder;
    }

    public byte[]? Bytes { get; }

    public string? Text { get; }

    /// <summary>Why the file is unusable, or null.</summary>
    public string? Problem { get; }

    public bool IsMissing { get; }

    public bool IsFolder { get; }

    public bool IsDamaged => Problem != null && !IsFolder;

    internal static SmallFileRead Of(byte[] bytes, string? text = null) => new(bytes, text, null, false, false);

    internal static SmallFileRead Missing() => new(null, null, null, true, false);

    internal static SmallFileRead Folder() => new(null, null, "it is a folder, not a file", false, true);

    internal static SmallFileRead Damaged(string problem) => new(null, null, problem, false, false);
}
