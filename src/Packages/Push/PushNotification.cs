namespace Veskfront.Packages.Push;

/// <summary>The visible part of a push message; <see cref="AndroidChannelId"/> is null when the message names no channel.</summary>
public sealed record PushNotification(string Title, string Body, string? AndroidChannelId);
