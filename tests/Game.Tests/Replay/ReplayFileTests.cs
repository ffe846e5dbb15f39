/*
 * Checks the replay format from both ends: what the recorder writes must read back and play the
 * same input, and damaged or impossible files must be refused with a reason. Record makes a small
 * good file of three frames, which some tests cut or alter byte by byte. Others use ReplayWriter
 * directly to make blocks or start texts whose checksums hold, so that the refusal has to come
 * from checking the content. ReplayFile reports a problem through its out parameter and returns
 * null, while a file that merely ends early is still returned, marked as Cut.
 */
using System.Buffers.Binary;
using System.Text;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Menus;
using Veskfront.Game.Replay;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Replay;

/// <summary>The replay file: what a recording holds, and every kind of bad file refused with one sentence.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// A folder for this test alone, since xUnit makes a new instance per test; Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-replay-file-").FullName;

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>Records three frames of scripted input; returns the file's bytes.</summary>
    private byte[] Record(string name = "r.vfreplay")
    {
        var rt = new TestRuntime(seed: 9);
        var writer = ReplayWriter.Create(PathOf(name), new ReplayStart(9, "GamePlay", new MatchChoice { Mode = 1, Environment = 2, Gun = 4 }, AutoFire: true), out var error);
        Assert.Null(error);
        // The recorder sits in the final place, behind whichever back end is current, and must be
        // there before the first step.
        rt.Runtime.Input.FinalBackend = new InputRecorder(rt.Runtime, writer!);
        rt.Input.Hold(InputNames.Fire);
        rt.Input.PulseAxis(InputNames.LookX, 2.5f);
        rt.Runtime.Step(0.02f);
        rt.Input.Release(InputNames.Fire);
        // In this second frame Fire is up and the look pulse is over, so its axis reads 0 again.
        rt.Runtime.Step(0.03f);
        // A back end put in later (a pilot taking over) is recorded as well.
        var pilot = new ScriptedInput();
        pilot.Hold(InputNames.Jump);
        pilot.Pointer(new System.Numerics.Vector2(100f, 50f), true);
        // Only Backend is replaced; FinalBackend stays the recorder, which is why the third frame
        // holds the pilot's jump and pointer.
        rt.Runtime.Input.Backend = pilot;
        rt.Runtime.Step(0.04f);
        writer!.Checkpoint(1, 0xdeadbeef12345678UL);
        // The writer must be disposed before the bytes are read, or the file would lack its proper
        // end and count as cut.
        writer.Dispose();
        return File.ReadAllBytes(PathOf(name));
    }

    [Fact]
    public void A_recording_reads_back_and_plays_the_same_input()
    {
        Record();
        var file = ReplayFile.Read(PathOf("r.vfreplay"), out var error);

        Assert.Null(error);
        Assert.False(file!.Cut);
        Assert.Equal(new ReplayStart(9, "GamePlay", new MatchChoice { Mode = 1, Environment = 2, Gun = 4 }, AutoFire: true), file.Start);
        // The three frame times differ, so a swapped or repeated frame would show.
        Assert.Equal([0.02f, 0.03f, 0.04f], file.Frames.Select(f => f.FrameTime));
        Assert.Equal(0xdeadbeef12345678UL, file.Checkpoints[1]);

        var rt = new TestRuntime();
        var replayer = new InputReplayer(rt.Runtime, file);
        rt.Runtime.Input.FinalBackend = replayer;
        var seen = new List<(bool Down, bool Held, float Look, bool Pointer, bool Jump)>();
        // NextFrameTime turns null after the last recorded frame; stepping by the recorded time
        // keeps the replay's clock equal to the recording's.
        while (replayer.NextFrameTime is { } dt)
        {
            rt.Runtime.Step(dt);
            var input = rt.Runtime.Input;
            seen.Add((input.GetButtonDown(InputNames.Fire), input.GetButton(InputNames.Fire), input.GetAxis(InputNames.LookX), input.PointerPressed, input.GetButton(InputNames.Jump)));
        }

        // Frame 1 has Fire newly down with the look at 2.5, frame 2 has nothing held, and frame 3
        // has the pilot's pointer press and jump.
        Assert.Equal([(true, true, 2.5f, false, false), (false, false, 0f, false, false), (false, false, 0f, true, true)], seen);
        Assert.False(replayer.OutOfStep);
    }

    [Fact]
    public void A_recording_cut_anywhere_reads_up_to_its_last_whole_frame()
    {
        var bytes = Record();
        // The shortest cut tried is the whole header: its fixed bytes, the text whose 16-bit
        // length stands at offset 10, and 4 bytes more. A cut inside the header is refused
        // instead, as the bad files show.
        var header = ReplayFormat.HeaderFixedBytes + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(10)) + 4;
        var frames = new List<int>();
        for (var cut = header; cut < bytes.Length; cut++)
        {
            var file = ReplayFile.Parse(bytes.AsSpan(0, cut), out var problem);
            Assert.True(problem == null, $"cut at {cut}: {problem}");
            // Holds even with one byte missing, since only a file with its end block whole counts
            // as complete.
            Assert.True(file!.Cut);
            frames.Add(file.Frames.Count);
        }

        // Every frame whole before the cut is kept, and only those.
        Assert.Equal([0, 1, 2, 3], frames.Distinct());
        Assert.False(ReplayFile.Parse(bytes, out _)!.Cut);
    }

    /// <summary>
    /// Each row gives a name, a change made to a good recording and a part of the expected reason.
    /// Offset 8 holds the version, and the last 11 bytes are the end block, which one row repeats
    /// after the end. The row with kind 'Z' goes through Reblock, because with a stale checksum the
    /// file would be refused for that and the kind never looked at.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "is not a replay file" },
        { "a save file", _ => Encoding.UTF8.GetBytes("{ \"Coins\": 5 }"), "is not a replay file" },
        { "another version", b => Set(b, 8, 2), "made by another version of the game" },
        { "header cut short", b => b[..14], "header is cut short" },
        { "header edited", b => Flip(b, 20), "header does not match its checksum" },
        { "a frame edited", b => Flip(b, b.Length - 40), "does not match its checksum" },
        { "bytes after the end", b => [.. b, .. b[^11..]], "more after its end" },
        { "a block of no known kind", b => Reblock(b, b.Length - 11, 'Z'), "no known kind" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        // The row's name becomes the file's name, so the spoiled copy lies beside the good
        // recording and a failure tells which case it was.
        var path = PathOf(what + ".vfreplay");
        File.WriteAllBytes(path, spoil(Record()));

        Assert.Null(ReplayFile.Read(path, out var error));
        // The message opens with the path and goes on with the reason, so the two read as one
        // sentence.
        Assert.StartsWith(path + " ", error);
        Assert.Contains(reason, error);
    }

    /// <summary>Blocks that pass their checksums but say what no recorder writes, each written by a writer told to.</summary>
    public static TheoryData<string, Action<ReplayWriter>, string> BadBlocks => new()
    {
        { "names out of order", w => w.Name(0, 1, "Fire"), "names a control out of order" },
        { "a control named twice", w => { w.Name(0, 0, "Fire"); w.Name(0, 1, "Fire"); }, "names 'Fire' a second time" },
        { "a zero screen width", w => Frame(w, ReplayFormat.ScreenSizeFlag, 0, 720), "is a frame with no screen size" },
        { "a zero screen height", w => Frame(w, ReplayFormat.ScreenSizeFlag, 1280, 0), "is a frame with no screen size" },
        { "a button value of 2", w => { w.Name(0, 0, "Fire"); Frame(w, 0, 0, 0, (0, 2f)); }, "gives 'Fire' the value 2" },
        { "a button value of 0.5", w => { w.Name(0, 0, "Fire"); Frame(w, 0, 0, 0, (0, 0.5f)); }, "gives 'Fire' the value 0.5" },
        { "an axis beyond a million", w => { w.Name(1, 0, "LookX"); Frame(w, 0, 0, 0, (0, 2e6f)); }, "gives 'LookX' the value" },
        { "a change of a control never named", w => Frame(w, 0, 0, 0, (0, 1f)), "changes a control it never named" },
        { "a name with a line break shown escaped", w => { w.Name(0, 0, "Fire\nwarning forged"); w.Name(0, 1, "Fire\nwarning forged"); }, "names 'Fire\\nwarning forged' a second time" },
    };

    [Theory]
    [MemberData(nameof(BadBlocks))]
    public void A_block_no_recorder_writes_is_refused_with_a_reason(string what, Action<ReplayWriter> write, string reason)
    {
        var path = PathOf(what + ".vfreplay");
        // The start itself is good and has no match, so the block written next is the only thing
        // to refuse.
        var writer = ReplayWriter.Create(path, new ReplayStart(1, "GamePlay", null), out _)!;
        write(writer);
        // Closes the file before it is read back.
        writer.Dispose();

        Assert.Null(ReplayFile.Read(path, out var error));
        Assert.Contains(reason, error);
        // A control name comes from the file and may hold a line break; it must be shown escaped,
        // or a file could add lines of its own to the log.
        Assert.DoesNotContain("\n", error!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes one frame with the values exactly as given. In changes, Name is the number a control
    /// got as the second argument of an earlier w.Name call: after w.Name(0, 0, "Fire"), the pair
    /// (0, 2f) sets Fire to 2.
    /// </summary>
    private static void Frame(ReplayWriter w, byte flags, int width, int height, params (int Name, float Value)[] changes)
    {
        // A frame is opened, given its changes and closed, in that order; the time of 0.02 s is
        // ordinary, so it gives no reason for refusal.
        w.BeginFrame(0.02f, flags, 0f, 0f, width, height);
        foreach (var (name, value) in changes)
        {
            w.Change(name, value);
        }

        w.EndFrame();
    }

    /// <summary>Start texts whose header checksum holds but which this game cannot start from.</summary>
    public static TheoryData<string, byte[]> HostileStarts => new()
    {
        { "match null", Start("\"match\": null") },
        { "match a number", Start("\"match\": 5") },
        { "match a list", Start("\"match\": [1, 2]") },
        { "match a string", Start("\"match\": \"ffa\"") },
        { "match without its switches", Start("\"match\": { \"mode\": 1 }") },
        { "a switch a number", Start(Match("\"autoFire\": 1")) },
        { "a mode a string", Start(Match("\"mode\": \"1\"")) },
        { "a mode null", Start(Match("\"mode\": null")) },
        { "a mode a fraction", Start(Match("\"mode\": 1.5")) },
        { "a mode out of range", Start(Match("\"mode\": 3")) },
        { "seed a string", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": \"5\", \"scene\": \"GamePlay\" }") },
        { "seed null", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": null, \"scene\": \"GamePlay\" }") },
        { "seed too big", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 99999999999, \"scene\": \"GamePlay\" }") },
        { "scene a number", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": 4 }") },
        { "scene a list", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": [] }") },
        { "game an object", Encoding.UTF8.GetBytes("{ \"game\": {}, \"seed\": 5, \"scene\": \"GamePlay\" }") },
        { "a lone surrogate in the game", Encoding.UTF8.GetBytes("{ \"game\": \"Vesk\\uD800front\", \"seed\": 5, \"scene\": \"GamePlay\" }") },
        { "a lone surrogate in the scene", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": \"Game\\uDC00Play\" }") },
        { "a lone surrogate in a member name", Start("\"x\\uD800y\": 1") },
        { "a lone surrogate in the match's member name", Start(Match("\"mo\\uD800de\": 1")) },
        { "a line break in the scene", Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": \"Game\\nPlay\" }") },
        { "invalid UTF-8 in a string", [.. "{ \"game\": \"Vesk"u8, 0xff, 0xfe, .. "\", \"seed\": 5, \"scene\": \"GamePlay\" }"u8] },
        { "invalid UTF-8 in a member name", [.. "{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": \"GamePlay\", \"x"u8, 0xc3, .. "\": 1 }"u8] },
        { "root a list", "[1]"u8.ToArray() },
        { "root null", "null"u8.ToArray() },
        { "nested too deep", Start("\"match\": " + new string('[', 200) + new string(']', 200)) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(HostileStarts))]
    public void A_start_text_this_game_cannot_start_from_is_refused_in_one_sentence(string what, byte[] text)
    {
        // Header wraps the text with a checksum that fits, so the refusal comes from reading the
        // text. Parse works on bytes alone, so the problem has no path in front.
        Assert.Null(ReplayFile.Parse(ReplayWriter.Header(text), out var problem));
        Assert.False(string.IsNullOrEmpty(problem), what);
        Assert.StartsWith("is damaged: its ", problem);
        Assert.DoesNotContain("\n", problem!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_text_with_unknown_members_and_another_order_still_plays()
    {
        // The unknown member holds a list with null and an object, which the reader has to skip
        // whole.
        var text = Encoding.UTF8.GetBytes("{ \"scene\": \"GamePlay\", \"future\": [null, {}], \"seed\": -3, " + Match("\"mode\": 1") + ", \"game\": \"Veskfront\" }");

        var file = ReplayFile.Parse(ReplayWriter.Header(text), out var problem);

        Assert.Null(problem);
        // Mode comes from the text and the rest from Match's defaults, such as Level 1; the last
        // two values are its autoFire, false, and aimAssist, true.
        Assert.Equal(new ReplayStart(-3, "GamePlay", new MatchChoice { Mode = 1, Environment = 0, Level = 1, Gun = 0, Team = 0, MatchSize = 0 }, false, true), file!.Start);
    }

    /// <summary>A start of this game with <paramref name="member"/> added (or replacing one of the same name).</summary>
    private static byte[] Start(string member) =>
        Encoding.UTF8.GetBytes("{ \"game\": \"Veskfront\", \"seed\": 5, \"scene\": \"GamePlay\", " + member + " }");

    /// <summary>A whole match member with <paramref name="field"/> put in place of the one of its name.</summary>
    private static string Match(string field)
    {
        // A complete set of members that is accepted as it stands, so a refused row fails for its
        // replaced or added field alone.
        var fields = new List<string> { "\"mode\": 0", "\"environment\": 0", "\"level\": 1", "\"gun\": 0", "\"team\": 0", "\"matchSize\": 0", "\"autoFire\": false", "\"aimAssist\": true" };
        // Takes the name with its quotes and colon, so "mode": 3 gives "mode": and can match only
        // the member of exactly that name.
        var name = field[..(field.IndexOf(':', StringComparison.Ordinal) + 1)];
        var at = fields.FindIndex(f => f.StartsWith(name, StringComparison.Ordinal));
        if (at >= 0)
        {
            fields[at] = field;
        }
        else
        {
            // A name not in the list is added as a ninth member, as with the one holding a lone
            // surrogate.
            fields.Add(field);
        }

        return "\"match\": { " + string.Join(", ", fields) + " }";
    }


    [Fact]
    public void Files_that_cannot_be_replays_are_refused_without_reading_them_whole()
    {
        var big = PathOf("big.vfreplay");
        using (var f = File.Create(big))
        {
            // Sets the length one byte above the limit without writing any content, so the test
            // needs no large buffer.
            f.SetLength(ReplayFormat.MaxFileBytes + 1L);
        }

        Assert.Contains("more than", Error(big));
        Assert.Contains("does not exist", Error(PathOf("none.vfreplay")));
        Assert.Contains("folder", Error(_folder));
        // This device never comes to an end, so it has to be refused for what it is before any
        // attempt to read it whole.
        Assert.Contains("not a regular file", Error("/dev/zero"));

        static string? Error(string path)
        {
            ReplayFile.Read(path, out var error);
            return error;
        }
    }

    [Fact]
    public void A_recording_that_reaches_the_largest_size_stops_and_still_plays()
    {
        var rt = new TestRuntime();
        var path = PathOf("long.vfreplay");
        using var session = ReplaySession.Record(path, new ReplayStart(1, "GamePlay", null), out _)!;
        session.Attach(rt.Runtime);
        var writer = session.Writer!;
        // Leaves room for 400 bytes beyond what is on disk now, which the 100 frames below
        // overrun. It has to be set before the first step.
        writer.MaxBytes = new FileInfo(path).Length + 400;
        rt.Input.SetAxis(InputNames.MoveY, 1f);
        rt.Step(100);

        // Finish answers 1 because the recording stopped early; a run that completes answers 0.
        Assert.Equal(1, session.Finish());
        Assert.Contains(rt.Log.Entries, e => e.Message.StartsWith($"Recording stopped after {writer.Frames} frames: the recording reached the largest size", StringComparison.Ordinal));
        var file = ReplayFile.Read(path, out var error);
        Assert.Null(error);
        // The file has no proper end, yet it reads without error and holds exactly the frames the
        // writer counted.
        Assert.True(file!.Cut);
        Assert.Equal(writer.Frames, file.Frames.Count);
        Assert.InRange(new FileInfo(path).Length, 300, writer.MaxBytes);
    }

    [Fact]
    public void A_new_recording_replaces_an_old_one_but_never_another_file()
    {
        Record("old.vfreplay");
        // The second call finds a replay under that name and may replace it; Record itself asserts
        // that no error came back.
        Record("old.vfreplay");
        var save = PathOf("SavedGame.json");
        File.WriteAllText(save, "{ \"Coins\": 5 }");

        Assert.Null(ReplayWriter.Create(save, new ReplayStart(1, "GamePlay", null), out var error));
        Assert.Contains("is not a replay", error);
        // The refusal must come before the file is opened for writing, or the save would already
        // be emptied.
        Assert.Equal("{ \"Coins\": 5 }", File.ReadAllText(save));
    }

    private static byte[] Set(byte[] b, int at, byte value)
    {
        // Changes a copy, so the array passed in keeps its bytes.
        var copy = b.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Exclusive-or with one bit always changes the byte, whatever it held: 0x41 becomes 0x51.
    /// </summary>
    private static byte[] Flip(byte[] b, int at) => Set(b, at, (byte)(b[at] ^ 0x10));

    /// <summary>Gives the block at <paramref name="at"/> another kind with a checksum that fits it, as a newer writer might.</summary>
    private static byte[] Reblock(byte[] b, int at, char kind)
    {
        var copy = b.ToArray();
        copy[at] = (byte)kind;
        // A block is one byte of kind, two of length, the body, then a checksum over all of these.
        // For a body of 4 bytes the sum covers 7, stands at offset 7 and ends the block at 11,
        // which is why callers pass b.Length - 11 for the last one.
        var length = BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(at + 1));
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at + 3 + length), Crc32.Of(copy.AsSpan(at, 3 + length)));
        return copy;
    }

    /// <summary>
    /// Runs after each test, so files opened in a test must be closed by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
