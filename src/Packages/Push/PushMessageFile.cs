using System.Text.Json;

namespace Veskfront.Packages.Push;

/// <summary>
/// Reads one message file of the inbox:
/// <code>
/// { "notification": { "title": "...", "body": "...", "android": { "channel_id": "..." } },
///   "from": "...", "link": "https://...", "data": { "key": "value" } }
/// </code>
/// Every member is optional and unknown members are ignored; a member of the wrong type,
/// a link that is not an absolute address, or text that is not JSON makes the file malformed.
/// </summary>
public static class PushMessageFile
{
    /// <summary>Files larger than this are not messages.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>The message in <paramref name="json"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static PushMessage? Parse(ReadOnlyMemory<byte> json, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            return FromRoot(doc.RootElement, out error);
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
        catch (ArgumentException ex)
        {
            // Text that is not valid UTF-8 or UTF-16 (a lone surrogate escape).
            error = ex.Message;
            return null;
        }
        catch (InvalidOperationException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    private static PushMessage? FromRoot(JsonElement root, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "a message is a JSON object";
            return null;
        }

        PushNotification? notification = null;
        if (root.TryGetProperty("notification", out var n))
        {
            if (n.ValueKind != JsonValueKind.Object)
            {
                error = "\"notification\" must be an object";
                return null;
            }

            string? channel = null;
            if (n.TryGetProperty("android", out var android))
            {
                if (android.ValueKind != JsonValueKind.Object || !OptionalString(android, "channel_id", out channel, out error))
                {
                    error = "\"notification.android\" must be an object with a text \"channel_id\"";
                    return null;
                }
            }

            if (!OptionalString(n, "title", out var title, out error) || !OptionalString(n, "body", out var body, out error))
            {
                return null;
            }

            notification = new PushNotification(title ?? string.Empty, body ?? string.Empty, channel);
        }

        if (!OptionalString(root, "from", out var from, out error) || !OptionalString(root, "link", out var linkText, out error))
        {
            return null;
        }

        Uri? link = null;
        if (linkText != null && !Uri.TryCreate(linkText, UriKind.Absolute, out link))
        {
            error = "\"link\" must be an absolute address";
            return null;
        }

        var data = new List<KeyValuePair<string, string>>();
        if (root.TryGetProperty("data", out var d))
        {
            if (d.ValueKind != JsonValueKind.Object)
            {
                error = "\"data\" must be an object of texts";
                return null;
            }

            foreach (var pair in d.EnumerateObject())
            {
                if (pair.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"\"data.{pair.Name}\" must be a text";
                    return null;
                }

                data.Add(new KeyValuePair<string, string>(pair.Name, pair.Value.GetString()!));
            }
        }

        error = string.Empty;
        return new PushMessage(notification, from ?? string.Empty, link, data);
    }

    private static bool OptionalString(JsonElement parent, string name, out string? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (!parent.TryGetProperty(name, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return true;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            error = $"\"{name}\" must be a text";
            return false;
        }

        value = element.GetString();
        return true;
    }
}
