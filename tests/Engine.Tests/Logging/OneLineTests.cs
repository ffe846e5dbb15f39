/*
 * Checks that text from outside cannot break a log entry over several lines. Each row goes through
 * OneLine.Of directly, then through a Logger that feeds a capturing sink and a file sink, so the
 * escaping is also checked in the written file.
 */
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Engine.Tests.Logging;

public sealed class OneLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vf-oneline-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Line breaks, control characters and lone surrogates are escaped; a valid surrogate pair,
    /// accented letters and a plain backslash stay as they are.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain name.json", "plain name.json" },
        { "two\nlines", "two\\nlines" },
        { "cr\rlf\r\n", "cr\\rlf\\r\\n" },
        { "tab\there", "tab\\there" },
        { "esc\u001b[31mred", "esc\\u001b[31mred" },
        { "next line\u0085", "next line\\u0085" },
        { "line\u2028paragraph\u2029", "line\\u2028paragraph\\u2029" },
        { "lone \uD800 and \uDC00", "lone \\ud800 and \\udc00" },
        { "a pair \uD83D\uDE00 stays", "a pair \uD83D\uDE00 stays" },
        { "back\\slash and \u00e9", "back\\slash and \u00e9" },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Outside_text_is_escaped_so_one_entry_is_one_line_in_the_file(string text, string escaped)
    {
        Assert.Equal(escaped, OneLine.Of(text));

        var log = new Logger();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        var path = Path.Combine(_dir, "game.log");
        // The file sink is disposed at the end of this block, before the file is read back.
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.Info("before");
            log.Warning($"Push message {text} is not a message");
            log.Info("after");
        }

        Assert.Equal($"Push message {escaped} is not a message", capture.Messages(LogLevel.Warning).Single());
        var lines = File.ReadAllText(path).Split('\n');
        // Three entries, each ended by a newline, split into four pieces with the last one empty;
        // an unescaped newline in the text would add a fifth.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith($"warning Push message {escaped} is not a message", lines[1], StringComparison.Ordinal);
    }
}
