/*
 * Feeds damaged replays to the parser and compares each result with what the damage allows. Run
 * records one short replay, keeps its blocks as a shared body, and for each case lets StartCase,
 * RawStartCase or BlockCase build a new file around that body, with a label and a Want. Check
 * parses the bytes and judges the result against the Want; a sample of the cases that pass goes on
 * to StartProgram, which runs the game on the same bytes. All draws come from one Random in case
 * order, so a case can be repeated only by running from the first one with the same seed.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Menus;
using Veskfront.Game.Replay;

namespace Veskfront.Reliability;

/// <summary>
/// Hostile replay files, each with checksums that hold, read as the game reads them: the
/// header's start text with fields of every wrong kind, hostile strings (halves of characters,
/// line breaks, bytes that are no UTF-8), members missing, doubled or unknown; and blocks whose
/// bytes are changed and signed again. Reading never throws: a file is either refused in one
/// sentence, or read whole with a start the game can play. Some cases also hand the file to the
/// game itself, which must refuse it with one line and exit 2 and write nothing, or play it.
/// </summary>
public static class ReplayFuzzTrial
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The start that unchanged cases must give back. BaseMembers spells out the same values as
    /// JSON text, so the two must be edited together: Check compares accepted starts with this one,
    /// and a difference would fail every case that should be accepted.
    /// </summary>
    private static readonly ReplayStart BaseStart = new(77, "GamePlay", new MatchChoice { Mode = 1, Environment = 2, Level = 1, Gun = 3, Team = 0, MatchSize = 1 }, AutoFire: true, AimAssist: false);

    /// <summary>
    /// What a case's damage allows. Check still examines the wording of a refusal and the bounds of
    /// a file that was read, whichever of these a case carries.
    /// </summary>
    private enum Want
    {
        /// <summary>
        /// The file must be read and its start must equal BaseStart, so this fits only changes that
        /// leave the meaning alone.
        /// </summary>
        Accept,
        Refuse,
        /// <summary>
        /// The damage may or may not leave a playable file, so both endings pass if they are well
        /// formed.
        /// </summary>
        Either,
    }

    /// <summary>
    /// Cases run one after another on the caller's thread, which lets them share the random
    /// sequence and the one program folder.
    /// </summary>
    public static TrialReport Run(int cases, int seed, int programStarts)
    {
        var report = new TrialReport("reliability.replay", seed);
        var root = Directory.CreateTempSubdirectory("vf-replay-fuzz-").FullName;
        try
        {
            // Recorded once, before the loop. A failure here is outside the handler for single
            // cases and ends the whole trial.
            var body = Body(Path.Combine(root, "base.vfreplay"));
            var rng = new Random(seed);
            // Spreads the game starts evenly over the run: 1000 cases with 50 starts give every
            // 20th case. With fewer cases than starts the division gives 0, and Max lifts it to 1,
            // so that the remainder below never divides by zero.
            var startEvery = programStarts <= 0 ? int.MaxValue : Math.Max(1, cases / programStarts);
            for (var i = 0; i < cases; i++)
            {
                var roll = rng.Next(100);
                // Out of 100 rolls, 65 change the start member by member, 15 damage its raw bytes
                // and 20 damage a block.
                var (what, bytes, want) = roll < 65 ? StartCase(rng, body)
                    : roll < 80 ? RawStartCase(rng, body)
                    : BlockCase(rng, body);
                try
                {
                    var problem = Check(bytes, want, out var outcome);
                    // Only a case that passed Check goes to the game, so a parser failure is
                    // reported by itself and the outcome handed over is known to be sound.
                    if (problem == null && i % startEvery == 0)
                    {
                        problem = StartProgram(bytes, outcome, Path.Combine(root, "program"));
                        // Added after the call, because StartProgram compares the outcome with the
                        // exact word "refused". The longer text also keeps these cases apart from
                        // those that were only parsed.
                        outcome += ", by the game too";
                    }

                    if (problem != null)
                    {
                        report.Failed($"case {i}: {what}: {problem}");
                    }
                    else
                    {
                        report.Passed(outcome);
                    }
                }
                catch (Exception ex)
                {
                    report.Failed($"case {i}: {what}: reading threw {ex}");
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    /// <summary>Null when reading <paramref name="bytes"/> ended as it must; <paramref name="outcome"/> says how it ended.</summary>
    private static string? Check(byte[] bytes, Want want, out string outcome)
    {
        var file = ReplayFile.Parse(bytes, out var problem);
        if (file == null)
        {
            outcome = "refused";
            // The refusal is worded to follow a file's name, hence the leading "is ". Control
            // characters would break it over lines, and half a surrogate pair could come from
            // hostile text quoted in it.
            if (string.IsNullOrWhiteSpace(problem) || !problem.StartsWith("is ", StringComparison.Ordinal) || problem.Any(char.IsControl) || !WholeText.Is(problem))
            {
                return $"refused without one sentence: '{problem}'";
            }

            return want == Want.Accept ? $"a start the game can play was refused: {problem}" : null;
        }

        outcome = file.Start == BaseStart ? "read, the start as recorded" : "read, another start";
        if (problem != null)
        {
            return $"read, yet with a problem: {problem}";
        }

        if (want == Want.Refuse)
        {
            return $"a start the game cannot play was read: {file.Start}";
        }

        if (want == Want.Accept && file.Start != BaseStart)
        {
            return $"the start read is not the one written: {file.Start}";
        }

        var s = file.Start;
        // The scene's limit counts UTF-8 bytes, not characters: 40 times 'é' is only 40 characters
        // but 80 bytes, so it must not get through, just like 65 times 'x'.
        var sceneOk = s.Scene.Length > 0 && Encoding.UTF8.GetByteCount(s.Scene) <= 64 && !s.Scene.Any(char.IsControl) && WholeText.Is(s.Scene);
        // A start without a match is fine; with one, every field must lie in its range. These
        // bounds are written out here rather than taken from the parser, so a change to the
        // allowed ranges has to be made here too.
        var matchOk = s.Match is not { } m || (m.Mode is >= 0 and <= 2 && m.Environment is >= 0 and <= 3 && m.Level is >= 1 and <= 20 && m.Gun is >= 0 and <= 9 && m.Team is 0 or 1 && m.MatchSize is 0 or 1);
        // The range patterns are false for NaN, so a NaN frame time fails. A screen size counts
        // only in frames that carry its flag. The index of a change is tested before it is used to
        // look up the name, whose kind decides the rule: an axis takes any finite value, a button
        // only 0 or 1.
        var blocksOk = file.Frames.All(f => f.FrameTime is >= 0f and <= ReplayFormat.MaxFrameTime && ((f.Flags & ReplayFormat.ScreenSizeFlag) == 0 || (f.ScreenWidth > 0 && f.ScreenHeight > 0)))
            && file.Changes.All(c => c.Name < file.Names.Count && (file.Names[c.Name].IsAxis ? float.IsFinite(c.Value) : c.Value is 0f or 1f))
            && file.Names.Select(n => n).Distinct().Count() == file.Names.Count;
        return sceneOk && matchOk && blocksOk ? null : $"read a file the game cannot use: {s}";
    }

    // --- the start text, member by member ---

    /// <summary>Hostile strings, as the bytes that go between the quotes (escapes spelled out, raw bytes raw).</summary>
    private static readonly byte[][] HostileStrings =
    [
        "\\uD800"u8.ToArray(), "\\uDFFF"u8.ToArray(), "Game\\uD83DPlay"u8.ToArray(), "\\uDE00\\uD83D"u8.ToArray(),
        "Game\\nPlay"u8.ToArray(), "\\r\\n2027-01-01T00:00:00.000Z error forged"u8.ToArray(), "\\u0000"u8.ToArray(), "\\t"u8.ToArray(), "\\u2028"u8.ToArray(),
        [0xff], [0xc0, 0x80], [0xe2, 0x82], [0xed, 0xa0, 0x80], [0xf4, 0x90, 0x80, 0x80], [.. "Vesk"u8, 0x80, .. "front"u8],
        [], " "u8.ToArray(), "\\\""u8.ToArray(), "\\\\"u8.ToArray(), "GamePlay"u8.ToArray(), "Veskfront"u8.ToArray(), "5"u8.ToArray(), "null"u8.ToArray(),
        Encoding.UTF8.GetBytes(new string('x', 65)), Encoding.UTF8.GetBytes(new string('é', 40)), "../../etc/passwd"u8.ToArray(), "Game\\u0050lay"u8.ToArray(),
        "戦場"u8.ToArray(), "😀"u8.ToArray(), "\\ud83d\\ude00"u8.ToArray(),
    ];

    /// <summary>A value of a random kind: every JSON kind, numbers at and past every bound, hostile strings, nesting.</summary>
    private static byte[] AnyValue(Random rng, int depth = 0)
    {
        // Below depth 2 only the first six cases can be drawn, and none of them nests, so the
        // recursion ends at depth 3 at the latest.
        switch (rng.Next(depth > 2 ? 6 : 9))
        {
            case 0:
                return "null"u8.ToArray();
            case 1:
                return rng.Next(2) == 0 ? "true"u8.ToArray() : "false"u8.ToArray();
            case 2:
                // Many of these sit on either side of a limit tested in Check, such as 20 and 21
                // for the level or 9 and 10 for the gun; 2147483647 and 2147483648 are the largest
                // int and one past it.
                string[] numbers = ["0", "1", "-1", "2", "3", "4", "9", "10", "20", "21", "1.5", "1e3", "-0", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1E400", "0.0", "5.0"];
                return Encoding.UTF8.GetBytes(numbers[rng.Next(numbers.Length)]);
            case 3:
            case 4:
                // The chosen bytes go between the quotes as they are, without escaping, so invalid
                // UTF-8 and ready-made escapes both reach the parser.
                return [(byte)'"', .. HostileStrings[rng.Next(HostileStrings.Length)], (byte)'"'];
            case 5:
                return Encoding.UTF8.GetBytes(rng.Next(-5, 30).ToString(CultureInfo.InvariantCulture));
            case 6:
                return [(byte)'[', .. rng.Next(2) == 0 ? [] : AnyValue(rng, depth + 1), (byte)']'];
            case 7:
                return [.. "{ \"mode\": "u8, .. AnyValue(rng, depth + 1), (byte)'}'];
            default:
                // Seventy arrays inside one another, built directly, since the depth limit on the
                // recursion would never let it get this deep.
                return [.. Encoding.UTF8.GetBytes(new string('[', 70)), .. Encoding.UTF8.GetBytes(new string(']', 70))];
        }
    }

    /// <summary>
    /// A JSON object kept as an ordered list of raw names and values instead of a dictionary, so
    /// that it can hold the same name twice, names that are no valid text, and any order.
    /// </summary>
    private sealed class Members
    {
        public readonly List<(byte[] Name, byte[] Value)> List = [];

        public void Set(string name, byte[] value)
        {
            // Finds the first member of that name. If an earlier change doubled the member, the
            // second copy keeps its value.
            var at = List.FindIndex(m => m.Name.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(name)));
            if (at >= 0)
            {
                List[at] = (List[at].Name, value);
            }
            else
            {
                List.Add((Encoding.UTF8.GetBytes(name), value));
            }
        }

        /// <summary>
        /// Joins the members without escaping or checking anything; names and values must already
        /// be in the form they take in the file.
        /// </summary>
        public byte[] Write()
        {
            var w = new List<byte> { (byte)'{' };
            for (var i = 0; i < List.Count; i++)
            {
                if (i > 0)
                {
                    w.AddRange(", "u8.ToArray());
                }

                w.Add((byte)'"');
                w.AddRange(List[i].Name);
                w.AddRange("\": "u8.ToArray());
                w.AddRange(List[i].Value);
            }

            w.Add((byte)'}');
            return [.. w];
        }
    }

    /// <summary>
    /// The match is returned apart from the root and not yet placed in it, so that StartCase can go
    /// on changing it until the text is written.
    /// </summary>
    private static (Members Root, Members Match) BaseMembers()
    {
        var match = new Members();
        foreach (var (name, value) in new[] { ("mode", "1"), ("environment", "2"), ("level", "1"), ("gun", "3"), ("team", "0"), ("matchSize", "1"), ("autoFire", "true"), ("aimAssist", "false") })
        {
            match.Set(name, Encoding.UTF8.GetBytes(value));
        }

        var root = new Members();
        root.Set("game", "\"Veskfront\""u8.ToArray());
        root.Set("seed", "77"u8.ToArray());
        root.Set("scene", "\"GamePlay\""u8.ToArray());
        return (root, match);
    }

    private static readonly string[] RootFields = ["game", "seed", "scene", "match"];

    private static readonly string[] MatchFields = ["mode", "environment", "level", "gun", "team", "matchSize", "autoFire", "aimAssist"];

    /// <summary>The start text changed in one to three ways, with what the game must make of it.</summary>
    private static (string, byte[], Want) StartCase(Random rng, byte[] body)
    {
        var (root, match) = BaseMembers();
        var want = Want.Accept;
        var done = new List<string>();
        var matchWhole = true;
        // One to three changes pile up on the same members, so each turn must also leave a Want
        // that holds for the turns before it.
        for (var n = rng.Next(1, 4); n > 0; n--)
        {
            switch (rng.Next(8))
            {
                case 0:
                case 1:
                    {
                        // A field of the start given a value of another kind (or a string where one belongs).
                        var field = RootFields[rng.Next(RootFields.Length)];
                        var value = AnyValue(rng);
                        if (field == "match")
                        {
                            // Marks the match as replaced, so that the step after the loop does
                            // not write the well-formed one over this value.
                            matchWhole = false;
                            root.Set("match", value);
                        }
                        else
                        {
                            root.Set(field, value);
                        }

                        done.Add($"{field} = {Show(value)}");
                        want = Want.Either;
                        break;
                    }

                case 2:
                case 3:
                    {
                        var field = MatchFields[rng.Next(MatchFields.Length)];
                        var value = AnyValue(rng);
                        match.Set(field, value);
                        done.Add($"match.{field} = {Show(value)}");
                        // The random value may happen to be valid, for instance 2 for the mode,
                        // which is why the case cannot demand a refusal.
                        want = Want.Either;
                        break;
                    }

                case 4:
                    {
                        // A field left out: without it the start cannot be played (only the match may be missing).
                        var inMatch = rng.Next(2) == 0;
                        // Next(3) draws only game, seed or scene, which relies on match being the
                        // last entry of RootFields.
                        var field = inMatch ? MatchFields[rng.Next(MatchFields.Length)] : RootFields[rng.Next(3)];
                        (inMatch ? match : root).List.RemoveAll(m => m.Name.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(field)));
                        done.Add($"no {(inMatch ? "match." : string.Empty)}{field}");
                        // Doubled copies went too, so nothing by that name is left in the list. A
                        // later turn may put the field back, and then sets the Want to Either
                        // itself.
                        want = Want.Refuse;
                        break;
                    }

                case 5:
                    {
                        // An unknown member with a hostile name: a name that is no whole text is refused, any other is ignored.
                        var name = HostileStrings[rng.Next(HostileStrings.Length)];
                        var target = rng.Next(2) == 0 ? root : match;
                        var harmless = IsHarmlessName(name) && rng.Next(2) == 0;
                        string[] plain = ["null", "1", "\"text\"", "[]", "{}", "[1, {\"a\": null}]"];
                        var value = harmless ? Encoding.UTF8.GetBytes(plain[rng.Next(plain.Length)]) : AnyValue(rng);
                        target.List.Add((name, value));
                        done.Add($"member '{Show(name)}' = {Show(value)} added");
                        // A harmless member keeps Accept only if nothing before it spoiled the
                        // start; an earlier Refuse is loosened to Either.
                        want = want == Want.Accept && harmless ? Want.Accept : Want.Either;
                        break;
                    }

                case 6:
                    {
                        // The members in another order change nothing.
                        var target = rng.Next(2) == 0 ? root : match;
                        // The list is copied before it is cleared, because OrderBy is lazy and
                        // would otherwise read the emptied list.
                        var shuffled = target.List.OrderBy(_ => rng.Next()).ToList();
                        target.List.Clear();
                        target.List.AddRange(shuffled);
                        done.Add("members reordered");
                        break;
                    }

                default:
                    {
                        // A member written twice.
                        var target = rng.Next(2) == 0 ? root : match;
                        // The root can be empty here: two earlier turns remove at most two of its
                        // three fields, but the check also keeps Next from being asked for an
                        // index when nothing is left.
                        if (target.List.Count > 0)
                        {
                            var m = target.List[rng.Next(target.List.Count)];
                            // The copy can land before or after the first one, so the case does
                            // not depend on whether the first or the last of two values wins.
                            target.List.Insert(rng.Next(target.List.Count + 1), (m.Name, AnyValue(rng)));
                            done.Add($"'{Show(m.Name)}' twice");
                            want = Want.Either;
                        }

                        break;
                    }
            }
        }

        if (matchWhole)
        {
            // Written after the loop, so it holds every change made to the match, whichever turn
            // made it.
            root.Set("match", match.Write());
        }

        var text = root.Write();
        // A text over the size limit has to be refused even if its members are all good, so length
        // overrides the Want gathered above.
        return ($"start {string.Join(", ", done)}", Header(text, body), text.Length > ReplayFormat.MaxStartTextBytes ? Want.Refuse : want);
    }

    private static bool IsHarmlessName(byte[] name)
    {
        // Invalid bytes decode to U+FFFD, which is no ASCII letter or digit, so such names fail
        // the test. Names with a backslash escape fail it too, even where the escape stands for a
        // plain letter.
        var text = Encoding.UTF8.GetString(name);
        return text is "x" or "5" or "null" or " " || (text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '/') && !RootFields.Contains(text) && !MatchFields.Contains(text));
    }

    /// <summary>The start text with bytes flipped, put in, taken out or cut; the checksum signed again.</summary>
    private static (string, byte[], Want) RawStartCase(Random rng, byte[] body)
    {
        var text = BaseStart.ToJson().ToList();
        var done = new List<string>();
        // A cut at 0 empties the text, and the count check then ends the loop before Next is asked
        // for a position in nothing.
        for (var n = rng.Next(1, 4); n > 0 && text.Count > 0; n--)
        {
            var at = rng.Next(text.Count);
            switch (rng.Next(4))
            {
                case 0:
                    text[at] ^= (byte)(1 << rng.Next(8));
                    done.Add($"bit flipped at {at}");
                    break;
                case 1:
                    byte[] odd = [0x00, 0x0a, 0x22, 0x5c, 0x7b, 0x7d, 0x80, 0xc3, 0xed, 0xff];
                    text.Insert(at, odd[rng.Next(odd.Length)]);
                    done.Add($"byte put in at {at}");
                    break;
                case 2:
                    text.RemoveAt(at);
                    done.Add($"byte taken out at {at}");
                    break;
                default:
                    text.RemoveRange(at, text.Count - at);
                    done.Add($"cut at {at}");
                    break;
            }
        }

        // Damage can leave a valid start: flipping the lowest bit of a '7' (0x37) gives '6'
        // (0x36), so seed 77 becomes 76 and is rightly read.
        return ($"start bytes {string.Join(", ", done)}", Header([.. text], body), Want.Either);
    }

    /// <summary>One block's payload changed and signed again, as a writer gone wrong would leave it.</summary>
    private static (string, byte[], Want) BlockCase(Random rng, byte[] body)
    {
        var bytes = Header(BaseStart.ToJson(), body);
        var blocks = new List<int>();
        // Walks the blocks by their own lengths. The start text's length is at offset 10, and four
        // bytes follow that text before the first block; within a block, a kind byte comes first,
        // then two length bytes, the payload and a four-byte CRC.
        for (var at = ReplayFormat.HeaderFixedBytes + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(10)) + 4; at < bytes.Length;)
        {
            blocks.Add(at);
            at += ReplayFormat.BlockOverhead + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 1));
        }

        var block = blocks[rng.Next(blocks.Count)];
        var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(block + 1));
        // A view into the file's bytes, not a copy, so the writes below change the file itself.
        // Kind and length stay untouched, which keeps the block boundaries valid.
        var payload = bytes.AsSpan(block + 3, length);
        var done = new List<string>();
        for (var n = rng.Next(1, 4); n > 0 && length > 0; n--)
        {
            var at = rng.Next(length);
            byte[] values = [0, 1, 2, 8, 15, 16, 0x7f, 0x80, 0xff, (byte)(payload[at] ^ (1 << rng.Next(8)))];
            payload[at] = values[rng.Next(values.Length)];
            done.Add($"byte {at} = {payload[at]}");
        }

        // Now and then a float made hostile outright (the time step, the pointer, a value).
        if (length >= 4 && rng.Next(3) == 0)
        {
            // Gives offsets 0 to length - 4, so four bytes always fit; a payload of 4 allows only
            // 0. The offset follows no field boundary, so the float may straddle two fields.
            var at = rng.Next(length - 3);
            float[] floats = [float.NaN, float.PositiveInfinity, -1f, 2f, 0.5f, 1e7f, -0f];
            BinaryPrimitives.WriteSingleLittleEndian(payload[at..], floats[rng.Next(floats.Length)]);
            done.Add($"float at {at}");
        }

        // Must come after all changes. The CRC covers kind, length and payload, and without a
        // fresh one the file would be refused for its checksum before the changed values were
        // looked at.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(block + 3 + length), Crc32.Of(bytes.AsSpan(block, 3 + length)));
        return ($"block '{(char)bytes[block]}' at {block}: {string.Join(", ", done)}", bytes, Want.Either);
    }

    /// <summary>
    /// Bytes that are no UTF-8 appear as U+FFFD, so two different values can look alike in a
    /// report.
    /// </summary>
    private static string Show(byte[] value) => OneLine.Of(Encoding.UTF8.GetString(value));

    /// <summary>A replay of <paramref name="body"/>'s blocks under a header around <paramref name="text"/> (cut at the longest a header can say), its checksum right.</summary>
    private static byte[] Header(byte[] text, byte[] body) => [.. ReplayWriter.Header(text.AsSpan(0, Math.Min(text.Length, ushort.MaxValue))), .. body];

    /// <summary>The blocks of a short recording: two buttons and an axis, a screen size, changes, a checkpoint, the end.</summary>
    private static byte[] Body(string path)
    {
        var writer = ReplayWriter.Create(path, BaseStart, out var error) ?? throw new InvalidOperationException(error);
        writer.Name(0, 0, "Fire");
        writer.Name(1, 1, "LookX");
        writer.Name(0, 2, "Jump");
        for (var f = 0; f < 30; f++)
        {
            // The size is passed on every frame but flagged only on the first, so the recording
            // holds frames with and without the flag.
            writer.BeginFrame(1f / 60f, (byte)(f == 0 ? ReplayFormat.ScreenSizeFlag | ReplayFormat.CursorLockedFlag : ReplayFormat.CursorLockedFlag), f * 3f, 100f, 1280, 720);
            // Fire is held for two frames and released for two, while the axis steps from -3 to 3
            // over seven frames.
            writer.Change(0, f % 4 < 2 ? 1f : 0f);
            writer.Change(1, (f % 7) - 3f);
            if (f % 10 == 0)
            {
                writer.Change(2, 1f);
            }

            writer.EndFrame();
            if (f == 20)
            {
                writer.Checkpoint(1, 0x0123456789abcdefUL);
            }
        }

        // The writer is closed before the file is read back, so that the bytes include everything
        // it still had to write.
        writer.Dispose();
        var bytes = File.ReadAllBytes(path);
        // Cuts off the header by the same sum that BlockCase uses to find the first block; the two
        // must change together if the layout does.
        return bytes[(ReplayFormat.HeaderFixedBytes + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(10)) + 4)..];
    }

    /// <summary>
    /// Hands the file to the game: a refused file is one line on the error output and exit 2,
    /// and the data folder is never made; a read one plays (exit 0 or 1) or is refused for its scene.
    /// </summary>
    private static string? StartProgram(byte[] bytes, string outcome, string dir)
    {
        // All game starts share this folder, so leftovers are cleared first; an old data folder
        // would look as if this run had made it.
        HostileFile.Remove(dir);
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "case.vfreplay");
            File.WriteAllBytes(file, bytes);
            // Only named here, never created, so its existence after the run shows that the game
            // made it.
            var data = Path.Combine(dir, "data");
            var run = GameRun.Start(["--headless", "--quit-after", "0.2", "--data-dir", data, "--replay", file], ProgramTimeout);
            if (run.TimedOut)
            {
                return $"the game did not quit within {ProgramTimeout.TotalSeconds} s";
            }

            // Empty output still splits into one empty string, so a count of one does not prove
            // that a line was printed; the prefix test below settles that.
            var errors = run.Errors.TrimEnd('\n').Split('\n');
            if (run.Crashed)
            {
                return $"the game crashed with {run.ExitCode}: {run.Errors}";
            }

            // A file that Check read may still end with 2, and is then held to the same rule as a
            // refused one: one prefixed line and no data folder.
            if (outcome == "refused" || run.ExitCode == 2)
            {
                if (run.ExitCode != 2 || errors.Length != 1 || !errors[0].StartsWith("veskfront: --replay: ", StringComparison.Ordinal))
                {
                    return $"a refused replay ended with {run.ExitCode} and said: {run.Errors}";
                }

                return Directory.Exists(data) ? "a refused replay made the data folder" : null;
            }

            return run.ExitCode is 0 or 1 ? null : $"the game exited with {run.ExitCode}: {run.Errors}";
        }
        finally
        {
            HostileFile.Remove(dir);
        }
    }
}
