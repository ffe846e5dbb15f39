using System.Buffers.Binary;
using System.Text;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Game.Replay;

/// <summary>
/// Writes a replay file as it is played (see <see cref="ReplayFormat"/>): each block goes to
/// the file in one write as soon as it is complete, so a kill loses at most the frame being
/// written, and what is on disk is always the header and whole blocks, maybe one cut one.
/// A write that fails (disk full, file gone) stops the recording with <see cref="Error"/>;
/// the game goes on. Allocates nothing per frame.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _block = new byte[ReplayFormat.BlockOverhead + ushort.MaxValue];
    private int _length;
    private int _changes;
    private int _changeCountAt;
    private long _bytes;

    private const int EndBlockBytes = ReplayFormat.BlockOverhead + 4;

    private ReplayWriter(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    public int Frames { get; private set; }

    /// <summary>Why the recording stopped early, or null while it goes on.</summary>
    public string? Error { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>The file's largest size, short of which the recording stops (tests make it small).</summary>
    internal long MaxBytes { get; set; } = ReplayFormat.MaxFileBytes;

    /// <summary>
    /// Starts a recording at <paramref name="path"/>. A replay already there is replaced; any
    /// other file is left alone and refused, so a slip of the name cannot overwrite a save.
    /// </summary>
    public static ReplayWriter? Create(string path, ReplayStart start, out string? error)
    {
        error = CheckTarget(path);
        if (error != null)
        {
            return null;
        }

        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var header = Header(start.ToJson());
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var writer = new ReplayWriter(file, full);
            file.Write(header);
            writer._bytes = header.Length;
            return writer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{OneLine.Of(path)} cannot be written: {ex.Message}";
            return null;
        }
    }

    /// <summary>The header of a replay whose start text is <paramref name="startText"/> (at most 65,535 bytes), its checksum included.</summary>
    public static byte[] Header(ReadOnlySpan<byte> startText)
    {
        var header = new byte[ReplayFormat.HeaderFixedBytes + startText.Length + 4];
        ReplayFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(8), ReplayFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(10), checked((ushort)startText.Length));
        startText.CopyTo(header.AsSpan(ReplayFormat.HeaderFixedBytes));
        var body = header.Length - 4;
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(body), Crc32.Of(header.AsSpan(0, body)));
        return header;
    }

    /// <summary>
    /// Why a recording cannot be started at <paramref name="path"/> (a folder, a file that is no
    /// replay, a folder that does not exist), or null; looks and writes nothing, so a run can be
    /// refused before it has written anything.
    /// </summary>
    public static string? CheckTarget(string path)
    {
        var shown = OneLine.Of(path);
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"{shown} is a folder";
            }

            if (File.Exists(full) && !ReplayFile.LooksLikeReplay(full))
            {
                return $"{shown} exists and is not a replay; it is left as it is (choose another name)";
            }

            var folder = System.IO.Path.GetDirectoryName(full);
            return folder == null || Directory.Exists(folder) ? null : $"{shown} cannot be written: the folder {OneLine.Of(folder)} does not exist";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{shown} cannot be written: {ex.Message}";
        }
    }

    public void Name(int kind, int number, string name)
    {
        Begin(ReplayFormat.NameBlock);
        _block[_length++] = (byte)kind;
        U16(number);
        _length += Encoding.UTF8.GetBytes(name, _block.AsSpan(_length));
        End();
    }

    /// <summary>Starts a frame; then <see cref="Change"/> for each control that changed, then <see cref="EndFrame"/>.</summary>
    public void BeginFrame(float frameTime, byte flags, float pointerX, float pointerY, int screenWidth, int screenHeight)
    {
        Begin(ReplayFormat.FrameBlock);
        F32(frameTime);
        _block[_length++] = flags;
        F32(pointerX);
        F32(pointerY);
        if ((flags & ReplayFormat.ScreenSizeFlag) != 0)
        {
            U16(screenWidth);
            U16(screenHeight);
        }

        _changeCountAt = _length;
        _changes = 0;
        U16(0);
    }

    public void Change(int number, float value)
    {
        U16(number);
        F32(value);
        _changes++;
    }

    public void EndFrame()
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_block.AsSpan(_changeCountAt), (ushort)_changes);
        if (End())
        {
            Frames++;
        }
    }

    public void Checkpoint(int number, ulong hash)
    {
        Begin(ReplayFormat.CheckpointBlock);
        BinaryPrimitives.WriteUInt32LittleEndian(_block.AsSpan(_length), (uint)number);
        BinaryPrimitives.WriteUInt64LittleEndian(_block.AsSpan(_length + 4), hash);
        _length += 12;
        End();
    }

    /// <summary>Marks the recording whole and puts it on the disk; a file without the end mark reads as cut.</summary>
    public void Dispose()
    {
        if (Closed)
        {
            return;
        }

        if (Error == null)
        {
            Begin(ReplayFormat.EndBlock);
            BinaryPrimitives.WriteUInt32LittleEndian(_block.AsSpan(_length), (uint)Frames);
            _length += 4;
            End();
        }

        try
        {
            _file.Flush(flushToDisk: true);
        }
        catch (IOException ex)
        {
            Error ??= ex.Message;
        }

        _file.Dispose();
        Closed = true;
    }

    private void Begin(byte kind)
    {
        _block[0] = kind;
        _length = 3;
    }

    /// <summary>Writes the block; false when the recording has stopped.</summary>
    private bool End()
    {
        if (Error != null || Closed)
        {
            return false;
        }

        // A recording stops short of the size a replay may have, so it always plays (as cut).
        var room = _block[0] == ReplayFormat.EndBlock ? 0 : EndBlockBytes;
        if (_bytes + _length + 4 > MaxBytes - room)
        {
            Error = $"the recording reached the largest size a replay may have ({MaxBytes} bytes)";
            return false;
        }

        BinaryPrimitives.WriteUInt16LittleEndian(_block.AsSpan(1), (ushort)(_length - 3));
        BinaryPrimitives.WriteUInt32LittleEndian(_block.AsSpan(_length), Crc32.Of(_block.AsSpan(0, _length)));
        try
        {
            _file.Write(_block, 0, _length + 4);
            _bytes += _length + 4;
            return true;
        }
        catch (IOException ex)
        {
            Error = ex.Message;
            return false;
        }
    }

    private void U16(int v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_block.AsSpan(_length), (ushort)v);
        _length += 2;
    }

    private void F32(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_block.AsSpan(_length), v);
        _length += 4;
    }
}
