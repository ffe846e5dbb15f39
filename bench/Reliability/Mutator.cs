/*
 * Builds one random damaged or rewritten version of a game file, paired with the outcome its load
 * is expected to have. Pick draws a choice, computes the mutated content from the base texts at
 * once, and returns a Mutation whose Apply delegate later writes it into a given folder. No Apply
 * delegate draws from the random source, so the description always matches what gets written. The
 * text helpers at the end edit JSON by pattern rather than by parsing, so they depend on the
 * layout of the base files: one space after a colon, line feeds, and two spaces of indent for
 * top-level members.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;

namespace Veskfront.Reliability;

/// <summary>
/// Makes mutations of real save, preferences and settings files: cut short, bits flipped,
/// bytes inserted, removed or repeated, escapes, huge numbers, wrong types, deep nesting,
/// huge files, special files, harmless rewrites, hand edits with and without a new digest.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// JSON punctuation, whitespace, digits and the letters of true, false and null, so that an
    /// insertion often comes close to valid syntax. The last character takes two bytes in UTF-8.
    /// </summary>
    private const string Junk = "{}[]\",:\\ \n\t0123456789eE+-.truefalsn\u00e9";

    /// <summary>
    /// These are JSON escapes spelled out in ASCII, not real surrogate characters, which the UTF-8
    /// encoder would replace before they reached the file. The longer two are a high half followed
    /// by a plain letter, and a pair in the wrong order.
    /// </summary>
    private static readonly string[] Surrogates = { "\\uD800", "\\uDFFF", "\\uDBFF\\u0041", "\\uDC00\\uD800" };

    private static readonly string[] WrongForNumber = { "\"12\"", "[]", "{}", "null", "true", "[1]", "{\"a\": 1}" };

    /// <summary>
    /// 2147483648 and -2147483649 lie one step outside the int range. 1e3 and 1.5 are valid JSON
    /// numbers but not written as integers, while 0x10, NaN, Infinity and 01 are not JSON numbers
    /// at all.
    /// </summary>
    private static readonly string[] HugeIntegers = { "1e400", "-1e400", "99999999999999999999", "2147483648", "-2147483649", "1e3", "1.5", "0x10", "NaN", "Infinity", "01" };

    /// <summary>
    /// Each name here must hold an integer in the base save, because the hand edit parses its value
    /// as an int and adds one.
    /// </summary>
    private static readonly string[] ScalarSaveMembers = { "Mode1Level", "Mode2Level", "Mode3Level", "Mode4Level", "Coins", "BestKill", "Quality", "ModeNo" };

    /// <summary>Picks a mutation of <paramref name="file"/> ("save", "preferences", "settings" or "ads").</summary>
    public static Mutation Pick(Random rng, string file, BaseFiles files)
    {
        // A name that is none of the first three falls through to the settings file, here and in
        // the next line, so the two switches must keep the same cases.
        var name = file switch { "save" => Vesk_SaveLoad.FileName, "preferences" => "Preferences.json", "ads" => AdSdkSettings.FileName, _ => "settings.json" };
        var text = file switch { "save" => files.Save, "preferences" => files.Preferences, "ads" => files.Ads, _ => files.Settings };
        var strict = file == "save";
        // Settings and ad settings check each value's range and only note one that is out of it.
        var lenient = file is "settings" or "ads";
        // The generic mutations first, then those that know the save's members or the ad settings' ranges.
        var choice = rng.Next(strict ? 24 : file == "ads" ? 18 : 14);
        // Keeps the same bytes as Content that Apply writes. Mutations built without this helper
        // leave Content null, except those from AdBound, which sets it itself.
        Mutation Bytes(string what, Expect expect, byte[] mutated) => new(file, what, expect, dir => File.WriteAllBytes(Path.Combine(dir, name), mutated), Content: mutated);
        Mutation Text(string what, Expect expect, string mutated) => Bytes(what, expect, Encoding.UTF8.GetBytes(mutated));
        var bytes = Encoding.UTF8.GetBytes(text);
        // Ad settings draw from 0 to 17, so 4 choices in 18 come here; from 14 up the cases below
        // edit members of the save.
        if (file == "ads" && choice >= 14)
        {
            return AdBound(rng, text);
        }

        switch (choice)
        {
            case 0:
                {
                    // The cut is below the full length, so at least one byte goes, and a cut of 0
                    // leaves an empty file.
                    var cut = rng.Next(bytes.Length);
                    // The save has no line break after its last brace, so any cut damages it.
                    return Bytes($"cut to {cut} of {bytes.Length} bytes", strict ? Expect.Restored : Expect.Any, bytes[..cut]);
                }

            case 1:
                {
                    var flipped = (byte[])bytes.Clone();
                    // One to three flips. Two can hit the same bit and cancel out, or change only
                    // a digit or a space, so no single outcome can be demanded.
                    var flips = rng.Next(1, 4);
                    for (var k = 0; k < flips; k++)
                    {
                        flipped[rng.Next(flipped.Length)] ^= (byte)(1 << rng.Next(8));
                    }

                    return Bytes($"{flips} bits flipped", Expect.Any, flipped);
                }

            case 2:
                {
                    // The extra 1 lets the insertion land after the last byte. Half the time the
                    // bytes come from Junk, otherwise they are arbitrary and may not be valid
                    // UTF-8.
                    var at = rng.Next(bytes.Length + 1);
                    var insert = rng.Next(2) == 0
                        ? Encoding.UTF8.GetBytes(new string(Enumerable.Range(0, rng.Next(1, 9)).Select(_ => Junk[rng.Next(Junk.Length)]).ToArray()))
                        : Enumerable.Range(0, rng.Next(1, 9)).Select(_ => (byte)rng.Next(256)).ToArray();
                    return Bytes($"{insert.Length} bytes inserted at {at}", Expect.Any, [.. bytes[..at], .. insert, .. bytes[at..]]);
                }

            case 3:
                {
                    var at = rng.Next(bytes.Length);
                    // Caps the count at what is left after the position: at the last byte the
                    // range is 1 to 1, so the slice never runs past the end.
                    var count = rng.Next(1, Math.Min(40, bytes.Length - at) + 1);
                    return Bytes($"{count} bytes deleted at {at}", Expect.Any, [.. bytes[..at], .. bytes[(at + count)..]]);
                }

            case 4:
                {
                    var at = rng.Next(bytes.Length);
                    var count = rng.Next(1, Math.Min(60, bytes.Length - at) + 1);
                    // The two slices overlap by the chosen count, which doubles that stretch:
                    // "abcd" at 1 with count 2 becomes "abcbcd".
                    return Bytes($"{count} bytes repeated at {at}", Expect.Any, [.. bytes[..(at + count)], .. bytes[at..]]);
                }

            case 5:
                {
                    // A lone surrogate in the first member name.
                    var escape = Surrogates[rng.Next(Surrogates.Length)];
                    var first = text.IndexOf('"') + 1;
                    return Text($"lone surrogate {escape} in a member name", Expect.Restored, text.Insert(first + 1, escape));
                }

            case 6:
                {
                    // The shallow range starts at 65, one past the default depth limit of
                    // System.Text.Json; the deep one puts far more strain on a recursive reader.
                    var depth = rng.Next(2) == 0 ? rng.Next(65, 200) : rng.Next(1000, 100_000);
                    var nested = new string('[', depth) + new string(']', depth);
                    return Text($"a value nested {depth} deep", Expect.Restored, ReplaceFirstValue(text, nested));
                }

            case 7:
                {
                    var huge = HugeIntegers[rng.Next(HugeIntegers.Length)];
                    // Settings read their one number as a double and check its range, so they only note it.
                    return Text($"the first number replaced by {huge}", lenient ? Expect.Any : Expect.Restored, ReplaceFirstNumber(text, huge));
                }

            case 8:
                {
                    var wrong = WrongForNumber[rng.Next(WrongForNumber.Length)];
                    return Text($"the first number replaced by {wrong}", lenient ? Expect.Any : Expect.Restored, ReplaceFirstNumber(text, wrong));
                }

            case 9:
                {
                    var kind = HostileFile.Kinds[rng.Next(HostileFile.Kinds.Length)];
                    return new(file, kind, Expect.Restored, dir => HostileFile.Make(Path.Combine(dir, name), kind));
                }

            case 10:
                return new(file, "a folder", Expect.Folder, dir => HostileFile.Make(Path.Combine(dir, name), "folder"));

            case 11:
                {
                    // Whitespace is harmless however much of it there is, up to the size limit.
                    var pad = rng.Next(1, file == "ads" ? AdSdkSettings.MaxFileBytes - bytes.Length : 3 << 20);
                    // The first comma must stand between members, not inside a string, or the
                    // padding would change a value. With no comma the index is -1 and the spaces
                    // go before the document, which is harmless as well.
                    var at = text.IndexOf(',');
                    return Text($"{pad} spaces of padding", Expect.Unchanged, text.Insert(at + 1, new string(' ', pad)));
                }

            case 12:
                {
                    var rewrite = rng.Next(3);
                    // The encoder adds no byte order mark of its own, so the first rewrite is the
                    // only source of one. The third also touches a colon and space inside a
                    // string, so it is harmless only while the base texts have none there.
                    var mutated = rewrite switch
                    {
                        0 => "\uFEFF" + text,
                        1 => Regex.Replace(text, @"\n\s*", string.Empty),
                        _ => text.Replace("\n", "\r\n", StringComparison.Ordinal).Replace(": ", " :\t", StringComparison.Ordinal),
                    };
                    return Text(rewrite switch { 0 => "a byte order mark", 1 => "all on one line", _ => "other line breaks and spacing" }, Expect.Unchanged, mutated);
                }

            case 13:
                {
                    var escape = Surrogates[rng.Next(Surrogates.Length)];
                    // In a string value: a character name, a control name, or a preference's name.
                    var quote = text.IndexOf(file == "preferences" ? "\"" : ": \"", StringComparison.Ordinal) + (file == "preferences" ? 1 : 3);
                    return Text($"lone surrogate {escape} in a string", Expect.Restored, text.Insert(quote, escape));
                }

            case 14:
            case 15:
                {
                    // Changes one number and leaves the stored digest as it was, so the two no
                    // longer agree. Two case labels give this edit 2 chances in 24.
                    var member = ScalarSaveMembers[rng.Next(ScalarSaveMembers.Length)];
                    var value = int.Parse(MemberValue(text, member), CultureInfo.InvariantCulture);
                    return Text($"{member} edited by hand from {value} to {value + 1}", Expect.Reset, SetMember(text, member, (value + 1).ToString(CultureInfo.InvariantCulture)));
                }

            case 16:
                {
                    // Only the edit that is drawn runs. Each must really alter the base save for
                    // the expected outcome to hold: it needs a locked character, and a digest with
                    // at least one letter for the upper-case edit. Removing the digest takes the
                    // comma before it too, which keeps the JSON valid.
                    var edits = new (string What, Func<string, string> Edit)[]
                    {
                        ("AutoAim flipped", t => SetMember(t, "AutoAim", MemberValue(t, "AutoAim") == "true" ? "false" : "true")),
                        ("a character unlocked", t => ReplaceOnce(t, "\"Lock\": true", "\"Lock\": false")),
                        ("the digest removed", t => Regex.Replace(t, ",\\s*\"hashOfSaveData\": \"[0-9a-f]*\"", string.Empty)),
                        ("the digest in upper case", t => SetMember(t, "hashOfSaveData", $"\"{MemberValue(t, "hashOfSaveData").ToUpperInvariant()}\"")),
                        ("the digest emptied", t => SetMember(t, "hashOfSaveData", "\"\"")),
                        ("the volume edited", t => SetMember(t, "Volume", "0.25")),
                    };
                    var (what, edit) = edits[rng.Next(edits.Length)];
                    return Text(what, Expect.Reset, edit(text));
                }

            case 17:
                {
                    var member = new[] { "Volume", "AutoShoots", "AutoAim", "Players", "hashOfSaveData" }[rng.Next(5)];
                    // The file stays valid JSON, but the value has the wrong type or size: 1e39,
                    // for example, is above the largest float, about 3.4e38. The last arm serves
                    // both AutoShoots and AutoAim.
                    var wrong = member switch
                    {
                        "Volume" => new[] { "\"0.5\"", "[]", "{}", "null", "true", "1e39", "-1e400" },
                        "Players" => new[] { "{}", "1", "\"x\"", "null", "[null]", "[1]", "[{\"Name\": 1}]", "[{\"Name\": null}]", "[{\"Lock\": \"no\"}]", "[[]]" },
                        "hashOfSaveData" => new[] { "1", "null", "[]", "{}", "true" },
                        _ => new[] { "1", "0", "\"true\"", "null", "[]", "{}" },
                    };
                    var value = wrong[rng.Next(wrong.Length)];
                    return Text($"{member} set to {value}", Expect.Restored, SetMember(text, member, value));
                }

            case 18:
                {
                    var rewrite = rng.Next(4);
                    // All four keep the same progress. The unknown member nests 30 deep, well
                    // under 64, and the repeated Coins carries the value already there, so it does
                    // not matter which of the two a reader keeps. Inserting at 1 needs the text to
                    // start with its opening brace.
                    var mutated = rewrite switch
                    {
                        0 => Reversed(text),
                        1 => text.Insert(1, "\"Unknown\": " + new string('[', 30) + "1" + new string(']', 30) + ","),
                        2 => text.Replace("\\u00D6", "\u00d6", StringComparison.Ordinal),
                        _ => text.Insert(1, $"\"Coins\": {MemberValue(text, "Coins")},"),
                    };
                    return Text(rewrite switch { 0 => "members in reverse order", 1 => "an unknown member", 2 => "an escape written as the character", _ => "a member given twice" }, Expect.Unchanged, mutated);
                }

            case 19:
                // Only the main file goes; the backup beside it stays in place for the load to
                // restore from.
                return new(file, "the file removed", Expect.Restored, dir => File.Delete(Path.Combine(dir, name)));

            case 20:
            case 21:
                {
                    // Drawn before the delegate is made, so that the name and the written backup
                    // agree. Both copies are spoilt, leaving no progress to recover; the edited
                    // backup keeps its old digest, and so must not already hold 5 coins.
                    var backupKind = rng.Next(3);
                    return new(file, $"the file cut short and the backup {(backupKind == 0 ? "cut short" : backupKind == 1 ? "edited" : "a named pipe")}", Expect.NewGame, dir =>
                    {
                        File.WriteAllText(Path.Combine(dir, name), text[..(text.Length / 2)]);
                        var backup = Path.Combine(dir, name + ".bak");
                        switch (backupKind)
                        {
                            case 0:
                                File.WriteAllText(backup, files.Backup[..(files.Backup.Length / 3)]);
                                break;
                            case 1:
                                File.WriteAllText(backup, SetMember(files.Backup, "Coins", "5"));
                                break;
                            default:
                                HostileFile.Make(backup, "named pipe");
                                break;
                        }
                    });
                }

            default:
                {
                    // Takes the draws 22 and 23. The amount goes along as ResignedCoins, since the
                    // base save cannot tell a check what this file should hold.
                    var coins = rng.Next(0, 100_000);
                    return new(file, $"coins edited to {coins} and signed again", Expect.Resigned, dir => File.WriteAllText(Path.Combine(dir, name), files.Resigned(coins)), coins);
                }
        }
    }

    /// <summary>
    /// An ad setting set to one end of its range, or just past it: by the smallest step a double
    /// can take, or by a step a person would write. What the load must make of it is worked out
    /// from the ranges by the check.
    /// </summary>
    private static Mutation AdBound(Random rng, string text)
    {
        var (member, min, max) = AdSdkSettings.Bounds.All[rng.Next(AdSdkSettings.Bounds.All.Count)];
        var end = rng.Next(2) == 0 ? min : max;
        // Steps away from the range: down from the minimum, up from the maximum. With a range of 0
        // to 1, the draws at the upper end give 1, the next double above 1, 1.001 and 2.
        var outward = end == min ? -1 : 1;
        var value = rng.Next(4) switch
        {
            0 => end,
            1 => outward < 0 ? Math.BitDecrement(end) : Math.BitIncrement(end),
            2 => end + (outward * 0.001),
            _ => end + (outward * 1),
        };
        // The round-trip format keeps even the smallest step; a shorter one could round the value
        // back onto the bound.
        var written = value.ToString("R", CultureInfo.InvariantCulture);
        // A setting absent from the text goes in as the first member. Its trailing comma needs
        // another member after it.
        var mutated = text.Contains($"\"{member}\"", StringComparison.Ordinal) ? SetMember(text, member, written) : text.Insert(1, $"\"{member}\": {written},");
        return new("ads", $"{member} set to {written}", Expect.Any, dir => File.WriteAllText(Path.Combine(dir, AdSdkSettings.FileName), mutated), Content: Encoding.UTF8.GetBytes(mutated));
    }

    /// <summary>
    /// Reads up to the next comma or line end and strips the quotes, so a string comes back bare
    /// and must be quoted again before SetMember. A missing member gives an empty string.
    /// </summary>
    public static string MemberValue(string text, string member) =>
        Regex.Match(text, $"\"{member}\": ([^,\\n]*)").Groups[1].Value.Trim().Trim('"');

    /// <summary>
    /// Replaces the first match only and leaves the comma after it. A member that is not found
    /// leaves the text unchanged. For Players the match ends at the first closing bracket, so no
    /// player's data may contain one.
    /// </summary>
    public static string SetMember(string text, string member, string value)
    {
        // Players spans several lines; everything else sits on its member's line.
        var pattern = member == "Players" ? "\"Players\": \\[(?:[^\\]]|\\n)*?\\]" : $"\"{member}\": [^,\\n]*";
        // A dollar sign has a meaning in a regex replacement, so it is doubled to come out as
        // itself.
        return new Regex(pattern).Replace(text, $"\"{member}\": {value.Replace("$", "$$", StringComparison.Ordinal)}", 1);
    }

    private static string ReplaceOnce(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        // Returns the text as it came when the search finds nothing.
        return at < 0 ? text : text[..at] + with + text[(at + what.Length)..];
    }

    /// <summary>
    /// Needs a digit, or a minus and a digit, right after the colon and space, which passes over
    /// strings, literals and containers: "Coins": 12 becomes "Coins": 1e400.
    /// </summary>
    private static string ReplaceFirstNumber(string text, string with) =>
        new Regex(": -?[0-9][0-9.eE+-]*").Replace(text, ": " + with, 1);

    /// <summary>
    /// Skips members whose value opens an object or array, and replaces the first simple value up
    /// to its comma or line end.
    /// </summary>
    private static string ReplaceFirstValue(string text, string with) =>
        new Regex(": [^,\\n{\\[]+").Replace(text, ": " + with, 1);

    private static string Reversed(string text)
    {
        // Splits only at top-level members, because nested ones are indented deeper than two
        // spaces. The separator swallows each following name's opening quote, so the first piece
        // has its own trimmed to match, and the join puts them all back. Members A, B, C come out
        // as C, B, A.
        var lines = text.Trim().TrimStart('{').TrimEnd('}').Split(",\n  \"").Select(l => l.Trim().TrimStart('"')).Reverse();
        return "{\n  \"" + string.Join(",\n  \"", lines) + "\n}";
    }
}
