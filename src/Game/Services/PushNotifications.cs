using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Packages.Push;

namespace Veskfront.Game.Services;

/// <summary>
/// Writes what the push-messaging client delivers to the log, once analytics is ready.
/// Messages trigger nothing else. The registration token is never written anywhere. A
/// message's fields come from outside: the log escapes their line breaks, so each stays one line.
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
            DebugLog("title: " + message.Notification.Title);
            DebugLog("body: " + message.Notification.Body);
            if (message.Notification.AndroidChannelId != null)
            {
                DebugLog("android channel_id: " + message.Notification.AndroidChannelId);
            }
        }

        if (!string.IsNullOrEmpty(message.From))
        {
            DebugLog("from: " + message.From);
        }

        if (message.Link != null)
        {
            DebugLog("link: " + message.Link.ToString());
        }

        if (message.Data.Count > 0)
        {
            DebugLog("data:");
            foreach (var pair in message.Data)
            {
                DebugLog("  " + pair.Key + ": " + pair.Value);
            }
        }
    }
}
