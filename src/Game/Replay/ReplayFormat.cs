namespace Veskfront.Game.Replay;

/// <summary>
/// The replay file, version 1, all numbers little-endian. It is written as the match is
/// played, one block per frame, so a recording that is cut off (the game killed, the disk
/// full) is still readable up to its last whole frame.
///
/// Header: the 8 bytes "VFREPLAY", the version (u16), the length of the start text (u16),
/// the start text (UTF-8 JSON: seed, scene and match options), then a CRC-32 of everything
/// before it (u32).
///
/// Blocks, until the file ends: a kind (one byte), the payload's length (u16), the payload,
/// then a CRC-32 of kind, length and payload (u32). Kinds:
/// 'N' a name: 0 button or 1 axis (u8), its number (u16, the next free one), its UTF-8 text;
/// 'F' a frame: the frame time (f32), flags (u8: 1 pointer down, 2 cursor captured, 4 cursor
///     wanted, 8 screen size follows), the pointer (2 x f32), [the screen size (2 x u16)], the
///     number of changes (u16), then each change: a name's number (u16) and its value (f32;
///     a button is 0 or 1); names not mentioned keep the value they had (the developer keys
///     that change what is drawn, such as the bots' debug view, are buttons like any other, so
///     a replay shows what the recording showed; a file without them reads as before);
/// 'C' a checkpoint: its number (u32) and the match state's hash (u64);
/// 'E' the end: the number of frames (u32); nothing may follow it.
///
/// A file that ends inside a block was cut while it was written: it is read up to the last
/// whole block and said to be cut. A whole block that fails its checksum, anything unknown
/// or out of range, or bytes after the end make the file damaged, and it is refused.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 1;

    public const string Extension = ".vfreplay";

    /// <summary>Over an hour of play at 60 frames a second with every control moving every frame.</summary>
    public const int MaxFileBytes = 64 << 20;

    public const int HeaderFixedBytes = 8 + 2 + 2;

    public const int MaxStartTextBytes = 4096;

    public const int MaxNames = 512;

    public const int MaxNameBytes = 64;

    /// <summary>Longest frame time kept (the window never steps more than a tenth of a second).</summary>
    public const float MaxFrameTime = 1f;

    public const int BlockOverhead = 1 + 2 + 4;

    public const byte NameBlock = (byte)'N';

    public const byte FrameBlock = (byte)'F';

    public const byte CheckpointBlock = (byte)'C';

    public const byte EndBlock = (byte)'E';

    public const byte PointerDownFlag = 1;

    public const byte CursorLockedFlag = 2;

    public const byte CursorWantedFlag = 4;

    public const byte ScreenSizeFlag = 8;

    public static ReadOnlySpan<byte> Magic => "VFREPLAY"u8;
}
