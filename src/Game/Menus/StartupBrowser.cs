using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Game.Menus;

/// <summary>
/// The screens' one way into the browser: the address must be an absolute https address
/// with nothing but printable characters, else it is refused with a log line and nothing
/// starts. Addresses go to the run's <see cref="IUrlOpener"/> (a recording one when none is installed).
/// </summary>
public static class StartupBrowser
{
    public const string RefusedWarning = "Refused to open the address '{0}': only https addresses are opened";

    public static IUrlOpener Opener => Runtime.Current.GetOrSetService<IUrlOpener>(_ => new RecordingUrlOpener());

    /// <summary>Opens <paramref name="address"/>; false (and a warning) when it is refused.</summary>
    public static bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Log.Warning(string.Format(RefusedWarning, Printable(address ?? string.Empty)));
            return false;
        }

        Opener.Open(uri);
        return true;
    }

    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address) || address.Length > 2000)
        {
            return false;
        }

        // No spaces or control characters: what reaches the browser is exactly what was checked.
        foreach (var c in address)
        {
            if (c <= ' ' || c == '\u007f' || char.IsControl(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    private static string Printable(string text)
    {
        var s = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 200 ? s[..200] + "..." : s;
    }
}
