/*
 * Drives the push listener by dropping JSON files into an inbox under the fixture's temporary data
 * folder, then checks the info and warning logs and the place each file ends up. Most tests get a
 * ready listener, clear the log so that start-up lines do not count, drop a file and step the
 * runtime a little over two seconds. That wait matters, because the listener leaves a file alone
 * until it has stopped changing. Accepted files go to the handled folder and refused ones to
 * rejected, both inside the inbox.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Services;
using Veskfront.Packages.Push;

namespace Veskfront.Game.Tests.Services;

public sealed class PushNotificationsTests : ServicesFixture
{
    private string Inbox => Path.Combine(Folder, InboxPushClient.FolderName);

    /// <summary>
    /// Creating a folder that exists does nothing, so this can be called repeatedly. Writing
    /// replaces a file of the same name, so a second drop makes a new message only once the first
    /// has been moved away.
    /// </summary>
    private void Drop(string name, string json)
    {
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(Path.Combine(Inbox, name), json);
    }

    /// <summary>
    /// Takes in info lines from any source, not just the listener, which is why tests that compare
    /// the whole list clear the log first.
    /// </summary>
    private List<string> PushLines() => Rt.Log.Messages(LogLevel.Info).ToList();

    /// <summary>
    /// One step after the services are made is enough for the listener to become ready while
    /// analytics is enabled. Asserting it here keeps a start-up failure from looking like a lost
    /// message.
    /// </summary>
    private PushNotifications ReadyListener()
    {
        var (_, push) = Services();
        Rt.Step();
        Assert.True(push.isReady);
        return push;
    }

    /// <summary>
    /// Each row pairs a file's text with the exact lines expected. Data keeps the file's order (b
    /// before a), and absent parts or an empty "from" give no line, but a notification without a
    /// body still gives "body: ". Line breaks and tabs are written as escapes, so one field stays
    /// on one log line.
    /// </summary>
    public static TheoryData<string, string[]> Messages => new()
    {
        {
            """{"notification":{"title":"Double coins","body":"This weekend only","android":{"channel_id":"offers"}},"from":"studio","link":"https://example.org/event","data":{"b":"2","a":"1"}}""",
            ["Received a new message", "title: Double coins", "body: This weekend only", "android channel_id: offers", "from: studio", "link: https://example.org/event", "data:", "  b: 2", "  a: 1"]
        },
        {
            """{"data":{"reward":"coins","amount":"50"}}""",
            ["Received a new message", "data:", "  reward: coins", "  amount: 50"]
        },
        {
            """{"notification":{"title":"Hi"},"from":""}""",
            ["Received a new message", "title: Hi", "body: "]
        },
        {
            """{"notification":{"title":"two\nlines","body":"tab\there"}}""",
            ["Received a new message", "title: two\\nlines", "body: tab\\there"]
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_is_written_to_the_log_line_by_line_and_moved_to_handled(string json, string[] lines)
    {
        ReadyListener();
        Rt.Log.Clear();
        Drop("m1.json", json);
        Rt.StepSeconds(2.1f);

        Assert.Equal(lines, PushLines());
        Assert.True(File.Exists(Path.Combine(Inbox, "handled", "m1.json")));
        Assert.False(File.Exists(Path.Combine(Inbox, "m1.json")));
    }

    /// <summary>
    /// In order: text that is no JSON, an array at the root, a number as a data value, a link that
    /// is no address, a notification that is no object, and half of a surrogate pair, which is not
    /// valid text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"data":{"a":1}}""")]
    [InlineData("""{"link":"no address"}""")]
    [InlineData("""{"notification":"text"}""")]
    [InlineData("""{"from":"\uD800"}""")]
    public void A_file_that_is_not_a_message_is_set_aside_with_a_warning_and_the_next_one_still_arrives(string json)
    {
        ReadyListener();
        Rt.Log.Clear();
        Drop("a.json", json);
        Drop("b.json", """{"from":"studio"}""");
        Rt.StepSeconds(2.1f);

        Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.True(File.Exists(Path.Combine(Inbox, "rejected", "a.json")));
        // Both files were waiting together, so the exact list shows that a.json wrote no info line
        // of its own and did not hold up b.json.
        Assert.Equal(["Received a new message", "from: studio"], PushLines());
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    [InlineData("huge")]
    public void A_pipe_a_link_or_a_huge_file_in_the_inbox_is_set_aside_without_hanging(string kind)
    {
        ReadyListener();
        Directory.CreateDirectory(Inbox);
        var path = Path.Combine(Inbox, "odd.json");
        switch (kind)
        {
            case "pipe":
                // Opening a pipe for reading blocks until something writes to it, so a plain read
                // of this file would hang the test. It needs the mkfifo command.
                System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "link":
                var secret = Path.Combine(Folder, "secret.json");
                // The link's target is a valid message, so following the link would put a "from:"
                // line in the log and fail the check below.
                File.WriteAllText(secret, """{"from":"not for the log"}""");
                File.CreateSymbolicLink(path, secret);
                break;
            default:
                // This is well-formed JSON of MaxBytes + 11 bytes, so size is the only ground for
                // refusing it.
                File.WriteAllText(path, "{\"from\":\"" + new string('x', PushMessageFile.MaxBytes) + "\"}");
                break;
        }

        Rt.StepSeconds(2.1f);

        Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.DoesNotContain(PushLines(), l => l.StartsWith("from:", StringComparison.Ordinal));
        // LinkTarget is asked as well, so that a link left in the inbox counts whatever has become
        // of its target.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget != null);
    }

    [Fact]
    public void The_token_is_announced_once_and_its_value_is_never_logged()
    {
        ReadyListener();
        // Further steps give a repeated announcement the chance to appear; Single fails on none as
        // well as on two.
        Rt.Step(3);

        Assert.Single(Rt.Log.Entries, e => e.Message == PushNotifications.TokenReceivedLine);
        var client = (InboxPushClient)InboxPushClient.For(Rt.Runtime);
        string? token = null;
        // A handler added after the announcement is still given the token on the next step, which
        // is how the test learns the value to search for.
        client.TokenReceived += t => token = t;
        Rt.Step();
        Assert.NotNull(token);
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Message.Contains(token!, StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_taken_from_the_inbox_before_analytics_is_ready_or_after_the_listener_is_gone()
    {
        var (analytics, push) = Services();
        analytics.Enabled = false;
        Drop("early.json", """{"from":"studio"}""");
        Rt.StepSeconds(2f);
        Assert.False(push.isReady);
        Assert.True(File.Exists(Path.Combine(Inbox, "early.json")));

        analytics.Enabled = true;
        // The early file was left waiting rather than dropped, so it arrives once analytics lets
        // the listener become ready.
        Rt.StepSeconds(2.1f);
        Assert.Contains("from: studio", PushLines());

        push.GameObject.Destroy();
        // This step lets the destruction run before the log is cleared, so lines from that frame
        // do not count.
        Rt.Step();
        Rt.Log.Clear();
        Drop("late.json", """{"from":"studio"}""");
        Rt.StepSeconds(2f);
        Assert.Empty(PushLines());
    }

    [Fact]
    public void A_paused_game_still_takes_its_messages()
    {
        ReadyListener();
        // Scaled time stands still at zero, so the message arrives only if the listener's wait
        // does not depend on it.
        Rt.Runtime.Clock.TimeScale = 0f;
        Rt.Log.Clear();
        Drop("m.json", """{"from":"studio"}""");
        Rt.StepSeconds(2.1f);
        Assert.Equal(["Received a new message", "from: studio"], PushLines());
    }

    [Theory]
    [InlineData("written in place in three parts")]
    [InlineData("renamed in")]
    public void A_message_is_taken_only_once_it_has_stopped_changing_however_it_is_delivered(string how)
    {
        ReadyListener();
        Rt.Log.Clear();
        Directory.CreateDirectory(Inbox);
        var path = Path.Combine(Inbox, "m.json");
        const string Json = """{"from":"studio","data":{"a":"1"}}""";
        if (how == "renamed in")
        {
            var outside = Path.Combine(Folder, "m.tmp");
            File.WriteAllText(outside, Json);
            File.Move(outside, path);
        }
        else
        {
            // A look between each part: a half-made file must wait, not be rejected.
            foreach (var part in new[] { Json[..10], Json[10..20], Json[20..] })
            {
                File.AppendAllText(path, part);
                // Each part changes the file and starts the wait again. Even after the third, when
                // the JSON is whole and 3.15 s have gone by, 1.05 s of quiet is too short for it
                // to be taken.
                Rt.StepSeconds(1.05f);
                Assert.Empty(PushLines());
            }
        }

        Rt.StepSeconds(2.1f);

        Assert.Equal(["Received a new message", "from: studio", "data:", "  a: 1"], PushLines());
        Assert.Empty(Rt.Log.Messages(LogLevel.Warning));
        Assert.Equal(Json, File.ReadAllText(Path.Combine(Inbox, "handled", "m.json")));
    }

    [Fact]
    public void A_message_that_cannot_be_moved_aside_is_said_to_stay_where_it_is_and_is_taken_once()
    {
        ReadyListener();
        Rt.Log.Clear();
        Directory.CreateDirectory(Inbox);
        // A file of this name prevents a folder from being made there, so the move must fail.
        File.WriteAllText(Path.Combine(Inbox, "rejected"), "a file where the folder should be");
        Drop("bad.json", "not json");
        // Long enough for several looks at bad.json, which stays in the inbox; the single warning
        // shows it is not taken again.
        Rt.StepSeconds(5f);

        var warning = Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.Contains("could not be moved to inbox/rejected", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("was moved", warning, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(Inbox, "bad.json")));
    }

    [Fact]
    public void A_second_message_of_the_same_name_is_a_new_message()
    {
        ReadyListener();
        Rt.Log.Clear();
        Drop("m.json", """{"from":"first"}""");
        Rt.StepSeconds(2.1f);
        Drop("m.json", """{"from":"second"}""");
        Rt.StepSeconds(2.1f);

        Assert.Equal(["Received a new message", "from: first", "Received a new message", "from: second"], PushLines());
        // The earlier m.json already holds that name in handled, so the second is numbered instead
        // of overwriting it.
        Assert.True(File.Exists(Path.Combine(Inbox, "handled", "m.1.json")));
    }
}
