namespace Veskfront.Packages.Push;

/// <summary>The push-messaging back end: a registration token once subscribed, then messages as they arrive.</summary>
public interface IPushClient
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
