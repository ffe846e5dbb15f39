/*
 * Decodes a recorded run into the names, frames, changes and checkpoints that InputReplayer and
 * other code look up by index or number. Read fetches the bytes and words the errors, while Parse
 * checks the header and then walks the checksummed blocks, passing each payload to Add, which
 * fills the lists of the one instance being built. Order matters: a name block must come before
 * the first frame that uses its number, and the end block must be last. A file that simply stops
 * early is accepted and marked as cut, but one that contradicts itself is refused.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Game.Replay;

/// <summary>
/// A replay file read and checked whole (see <see cref="ReplayFormat"/>): either all of it is
/// usable, or <see cref="Read"/> refuses it with one sentence saying why. Never throws on a
/// bad file and never reads more than <see cref="ReplayFormat.MaxFileBytes"/>.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, so
    /// AddName can refuse the name, and two different broken names cannot decode to the same text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<ReplayName> _names = [];
    private readonly List<ReplayFrame> _frames = [];
    /// <summary>
    /// One flat list for the whole recording; each frame holds only its start index and count in
    /// it.
    /// </summary>
    private readonly List<ReplayChange> _changes = [];
    private readonly Dictionary<int, ulong> _checkpoints = [];

    private ReplayFile(ReplayStart start) => Start = start;

    public ReplayStart Start { get; }

    public IReadOnlyList<ReplayName> Names => _names;

    public IReadOnlyList<ReplayFrame> Frames => _frames;

    public IReadOnlyList<ReplayChange> Changes => _changes;

    /// <summary>The match state's hash at each checkpoint the recording passed.</summary>
    public IReadOnlyDictionary<int, ulong> Checkpoints => _checkpoints;

    /// <summary>The recording has no end mark: it was cut while it was written, and holds what was whole by then.</summary>
    public bool Cut { get; private set; }

    /// <summary>Whether the file at <paramref name="path"/> begins as a replay does (so it may be replaced by a new recording).</summary>
    public static bool LooksLikeReplay(string path)
    {
        // Only the opening magic is compared, so a damaged replay or one of another format version
        // still counts as a replay. When no bytes come back, the answer is false.
        var read = SmallFile.Read(path, ReplayFormat.MaxFileBytes);
        return read.Bytes is { } bytes && bytes.AsSpan().StartsWith(ReplayFormat.Magic);
    }

    /// <summary>Reads the replay at <paramref name="path"/>; null and a message for the player when it cannot be played.</summary>
    public static ReplayFile? Read(string path, out string? error)
    {
        var read = SmallFile.Read(path, ReplayFormat.MaxFileBytes);
        if (read.IsMissing)
        {
            error = $"{OneLine.Of(path)} does not exist";
            return null;
        }

        if (read.Bytes is not { } bytes)
        {
            error = $"{OneLine.Of(path)} cannot be read: {read.Problem}";
            return null;
        }

        var file = Parse(bytes, out var problem);
        // Parse's phrases start with a verb so that they read on from the path, as in "x is not a
        // replay file". A problem is set exactly when the file is null.
        error = problem == null ? null : $"{OneLine.Of(path)} {problem}";
        return file;
    }

    /// <summary>Checks and decodes a replay's bytes; null and what is wrong (a phrase after the file's name) when they are no playable replay.</summary>
    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (!bytes.StartsWith(ReplayFormat.Magic))
        {
            problem = "is not a replay file";
            return null;
        }

        // The 4 is the header's checksum. This length must be known before the version and text
        // length are read at their fixed offsets.
        if (bytes.Length < ReplayFormat.HeaderFixedBytes + 4)
        {
            problem = "is damaged: its header is cut short";
            return null;
        }

        // Checked before the rest of the header, so a replay of another format is reported as that
        // and not as damage.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != ReplayFormat.Version)
        {
            problem = $"is a replay of format {version}, made by another version of the game; this one plays format {ReplayFormat.Version}";
            return null;
        }

        var textLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes[10..]);
        var headerEnd = ReplayFormat.HeaderFixedBytes + textLength;
        if (textLength > ReplayFormat.MaxStartTextBytes || bytes.Length < headerEnd + 4)
        {
            problem = "is damaged: its header is cut short or too long";
            return null;
        }

        // The checksum covers everything before it, magic and version included, and is compared
        // before the start text is parsed.
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[headerEnd..]) != Crc32.Of(bytes[..headerEnd]))
        {
            problem = "is damaged: its header does not match its checksum";
            return null;
        }

        if (ReplayStart.FromJson(bytes[ReplayFormat.HeaderFixedBytes..headerEnd], out var startProblem) is not { } start)
        {
            problem = $"is damaged: {startProblem}";
            return null;
        }

        var file = new ReplayFile(start);
        var at = headerEnd + 4;
        var ended = false;
        while (at < bytes.Length)
        {
            if (ended)
            {
                problem = $"is damaged: there is more after its end, at byte {at}";
                return null;
            }

            // A block opens with one byte of kind and two of length; fewer bytes than that cannot
            // be read as a block, so the tail is dropped and the blocks before it stay usable.
            if (bytes.Length - at < 3)
            {
                file.Cut = true;
                break;
            }

            var kind = bytes[at];
            var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(at + 1)..]);
            if (bytes.Length - at < ReplayFormat.BlockOverhead + length)
            {
                // Ends inside this block: the recording stopped while it wrote it.
                file.Cut = true;
                break;
            }

            // Kind, length and payload are all under the checksum; only the payload, from byte 3
            // on, goes to Add.
            var block = bytes.Slice(at, 3 + length);
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 3 + length)..]) != Crc32.Of(block))
            {
                problem = $"is damaged: the block at byte {at} does not match its checksum";
                return null;
            }

            var blockProblem = file.Add(kind, block[3..], ref ended);
            if (blockProblem != null)
            {
                problem = $"is damaged: the block at byte {at} {blockProblem}";
                return null;
            }

            at += ReplayFormat.BlockOverhead + length;
        }

        // Covers a recording that stops exactly between two blocks, or right after the header,
        // where neither break above is reached.
        file.Cut |= !ended;
        return file;
    }

    /// <summary>
    /// Returns null when the block is taken, otherwise a phrase that completes "the block at byte N
    /// ...". Parse then drops the whole instance, so entries already added by a refused block are
    /// never seen.
    /// </summary>
    private string? Add(byte kind, ReadOnlySpan<byte> p, ref bool ended)
    {
        switch (kind)
        {
            case ReplayFormat.NameBlock:
                return AddName(p);
            case ReplayFormat.FrameBlock:
                return AddFrame(p);
            case ReplayFormat.CheckpointBlock:
                if (p.Length != 12)
                {
                    return "is a checkpoint of the wrong length";
                }

                // The number is unsigned in the file, so values past the int range are capped at
                // int.MaxValue instead of turning negative. A repeated number overwrites the
                // earlier hash.
                _checkpoints[(int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(p), int.MaxValue)] = BinaryPrimitives.ReadUInt64LittleEndian(p[4..]);
                return null;
            case ReplayFormat.EndBlock:
                // The stored count must equal the frames decoded so far, which catches whole frame
                // blocks lost or added even though each remaining block passes its own checksum.
                if (p.Length != 4 || BinaryPrimitives.ReadUInt32LittleEndian(p) != (uint)_frames.Count)
                {
                    return "is an end that does not count the frames before it";
                }

                ended = true;
                return null;
            default:
                return "is of no known kind";
        }
    }

    private string? AddName(ReadOnlySpan<byte> p)
    {
        // One byte of kind (0 button, 1 axis), two of number, then at least one byte of text.
        if (p.Length < 4 || p.Length > 3 + ReplayFormat.MaxNameBytes || p[0] > 1)
        {
            return "is not a name";
        }

        // The stored number must be the next free index, since changes refer to names by their
        // position in this list.
        if (BinaryPrimitives.ReadUInt16LittleEndian(p[1..]) != _names.Count || _names.Count >= ReplayFormat.MaxNames)
        {
            return "names a control out of order or one too many";
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(p[3..]);
        }
        catch (DecoderFallbackException)
        {
            return "is a name that is not UTF-8 text";
        }

        var isAxis = p[0] == 1;
        // Kind and text are compared together, so a button and an axis may share a text.
        if (_names.Contains(new ReplayName(isAxis, text)))
        {
            return $"names '{OneLine.Of(text)}' a second time";
        }

        _names.Add(new ReplayName(isAxis, text));
        return null;
    }

    private string? AddFrame(ReadOnlySpan<byte> p)
    {
        // Time step, flags and the pointer's two coordinates; the 2 added below is the change
        // count that every frame carries.
        const int fixedBytes = 4 + 1 + 8;
        if (p.Length < fixedBytes + 2)
        {
            return "is a frame cut short";
        }

        var dt = BinaryPrimitives.ReadSingleLittleEndian(p);
        var flags = p[4];
        var x = BinaryPrimitives.ReadSingleLittleEndian(p[5..]);
        var y = BinaryPrimitives.ReadSingleLittleEndian(p[9..]);
        // The time step's test is written as a negated range so that NaN, which fails both
        // comparisons, is refused too. Flags above 15 would use bits beyond the lowest four.
        if (!(dt >= 0f && dt <= ReplayFormat.MaxFrameTime) || !float.IsFinite(x) || !float.IsFinite(y) || flags > 15)
        {
            return "is a frame with a time step, pointer or flags out of range";
        }

        var at = fixedBytes;
        int width = 0, height = 0;
        if ((flags & ReplayFormat.ScreenSizeFlag) != 0)
        {
            // Four bytes of size plus the two of the change count, so the count read below stays
            // within the payload.
            if (p.Length < at + 6)
            {
                return "is a frame cut short";
            }

            width = BinaryPrimitives.ReadUInt16LittleEndian(p[at..]);
            height = BinaryPrimitives.ReadUInt16LittleEndian(p[(at + 2)..]);
            at += 4;
            if (width == 0 || height == 0)
            {
                return "is a frame with no screen size";
            }
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(p[at..]);
        at += 2;
        // Each change takes 6 bytes: a 2-byte name number and a 4-byte value. A frame with two
        // changes is 13 + 2 + 12 = 27 bytes long, or 31 with a screen size. An exact match also
        // keeps the loop's reads in bounds.
        if (p.Length != at + (count * 6))
        {
            return "is a frame whose changes do not fill it";
        }

        // Where this frame's run of changes begins: if the first frame has three changes and the
        // second two, they get start 0 with count 3 and start 3 with count 2.
        var first = _changes.Count;
        for (var i = 0; i < count; i++, at += 6)
        {
            var name = BinaryPrimitives.ReadUInt16LittleEndian(p[at..]);
            var value = BinaryPrimitives.ReadSingleLittleEndian(p[(at + 2)..]);
            // Only names already read count, so InputReplayer can index its value array with this
            // number unchecked.
            if (name >= _names.Count)
            {
                return "changes a control it never named";
            }

            // An axis must be finite and within a million either way; a button must be exactly 0
            // or 1.
            if (_names[name].IsAxis ? !float.IsFinite(value) || MathF.Abs(value) > 1e6f : value is not (0f or 1f))
            {
                return $"gives '{OneLine.Of(_names[name].Text)}' the value {value.ToString(CultureInfo.InvariantCulture)}";
            }

            _changes.Add(new ReplayChange(name, value));
        }

        _frames.Add(new ReplayFrame(dt, flags, x, y, width, height, first, count));
        return null;
    }
}
