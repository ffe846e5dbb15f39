using System.Text;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Packages.Push;

namespace Veskfront.Game.Services;

/// <summary>
/// Writes what the push-messaging client delivers to the log, once analytics is ready.
/// Messages trigger nothing else. The registration token is never written anywhere.
/// </summary>
public sealed class PushNotifications : Component
{
    public const string TokenReceivedLine = "Received a registration token";

    public bool isReady;

    private IPushClient? _client;

    public void Init()
    {
        if (isReady)
        {
            return;
        }

        _client = InboxPushClient.For(Runtime.Current);
        _client.TokenReceived += OnTokenReceived;
        _client.MessageReceived += OnMessageReceived;
        isReady = true;
    }

    public void DebugLog(string s) => Log.Info(s);

    protected override void OnDestroy()
    {
        if (isReady && _client != null)
        {
            _client.TokenReceived -= OnTokenReceived;
            _client.MessageReceived -= OnMessageReceived;
            isReady = false;
        }
    }

    private void OnTokenReceived(string token) => DebugLog(TokenReceivedLine);

    private void OnMessageReceived(PushMessage message)
    {
        DebugLog("Received a new message");
        if (message.Notification != null)
        {
            DebugLog("title: " + Printable(message.Notification.Title));
            DebugLog("body: " + Printable(message.Notification.Body));
            if (message.Notification.AndroidChannelId != null)
            {
                DebugLog("android channel_id: " + Printable(message.Notification.AndroidChannelId));
            }
        }

        if (!string.IsNullOrEmpty(message.From))
        {
            DebugLog("from: " + Printable(message.From));
        }

        if (message.Link != null)
        {
            DebugLog("link: " + Printable(message.Link.ToString()));
        }

        if (message.Data.Count > 0)
        {
            DebugLog("data:");
            foreach (var pair in message.Data)
            {
                DebugLog("  " + Printable(pair.Key) + ": " + Printable(pair.Value));
            }
        }
    }

    /// <summary>
    /// The text with control characters escaped: a message comes from outside, and a line
    /// break in it must not start a log line of its own that looks like the game's.
    /// </summary>
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }
}
