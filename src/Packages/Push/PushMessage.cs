namespace Veskfront.Packages.Push;

/// <summary>
/// A received push message. Every part is optional: <see cref="Notification"/> and
/// <see cref="Link"/> may be null, <see cref="From"/> empty and <see cref="Data"/> empty;
/// <see cref="Data"/> keeps the order the sender wrote.
/// </summary>
public sealed record PushMessage(PushNotification? Notification, string From, Uri? Link, IReadOnlyList<KeyValuePair<string, string>> Data);
